using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>Moves and turns an object through keys (local position and rotation), eased between them by <see cref="Ease"/>.</summary>
public sealed class TransformTrack(Transform target) : TimelineTrack
{
    public Transform Target { get; } = target;

    /// <summary>Keys in time order.</summary>
    public List<(double Time, Vector3 Position, Quaternion Rotation)> Keys { get; } = new();

    /// <summary>How each step between two keys runs, 0..1 to 0..1; null: straight.</summary>
    public AnimationCurve? Ease { get; set; }

    public override void Evaluate(TimelinePlayer player, double previous, double time)
    {
        if (Keys.Count == 0 || Target.IsDestroyed)
        {
            return;
        }

        int next = 0;
        while (next < Keys.Count && Keys[next].Time <= time)
        {
            next++;
        }

        if (next == 0 || next == Keys.Count)
        {
            var key = Keys[next == 0 ? 0 : Keys.Count - 1];
            Target.LocalPosition = key.Position;
            Target.LocalRotation = key.Rotation;
            return;
        }

        var a = Keys[next - 1];
        var b = Keys[next];
        float s = (float)((time - a.Time) / (b.Time - a.Time));
        if (Ease != null)
        {
            s = Ease.Evaluate(s);
        }

        Target.LocalPosition = Vector3.Lerp(a.Position, b.Position, s);
        Target.LocalRotation = Quaternion.Slerp(a.Rotation, b.Rotation, s);
    }
}
