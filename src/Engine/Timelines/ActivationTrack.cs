/*
 * Derives the target's state afresh from the current time at each evaluation, ignoring the
 * previous time, so overlapping clips simply combine and an empty clip list leaves it inactive.
 */
namespace Motorsmith.Engine;

/// <summary>Keeps an object active inside its clips and inactive outside them.</summary>
public sealed class ActivationTrack(GameObject target) : TimelineTrack
{
    public GameObject Target { get; } = target;

    public List<TimeRange> Clips { get; } = new();

    public override void Evaluate(TimelinePlayer player, double previous, double time)
    {
        bool active = false;
        foreach (var clip in Clips)
        {
            // A clip's end is exclusive unless it reaches the timeline's end: with duration 5, a
            // clip from 3 to 5 still counts at 5, so the object stays active on a held last frame.
            active |= clip.Covers(time, player.Timeline?.Duration ?? 0);
        }

        if (Target.ActiveSelf != active && !Target.IsDestroyed)
        {
            Target.SetActive(active);
        }
    }
}
