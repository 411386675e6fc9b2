namespace Motorsmith.Engine;

/// <summary>
/// Shows the virtual camera of the clip the playhead is in, by activating its object and
/// deactivating the others of the track; the camera brain moves the real camera to it.
/// </summary>
public sealed class CameraCutTrack : TimelineTrack
{
    public List<(TimeRange Range, VirtualCamera Camera)> Clips { get; } = new();

    public override void Evaluate(TimelinePlayer player, double previous, double time)
    {
        VirtualCamera? shown = null;
        foreach (var (range, camera) in Clips)
        {
            if (range.Covers(time, player.Timeline?.Duration ?? 0))
            {
                shown = camera;
            }
        }

        foreach (var (_, camera) in Clips)
        {
            bool active = camera == shown;
            if (!camera.IsDestroyed && camera.GameObject.ActiveSelf != active)
            {
                camera.GameObject.SetActive(active);
            }
        }
    }
}
