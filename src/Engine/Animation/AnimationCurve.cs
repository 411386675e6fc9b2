namespace Motorsmith.Engine;

/// <summary>
/// A value over time through keyframes, cubic Hermite between each pair by their tangents, held at
/// the first and last key's value outside them.
/// </summary>
[Serializable]
public sealed class AnimationCurve
{
    private Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = (Keyframe[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0 : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>From (t0, v0) to (t1, v1) starting and ending at rest.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public static AnimationCurve Constant(float value) => new(new Keyframe(0, value));

    public float Duration => _keys.Length == 0 ? 0 : _keys[^1].Time - _keys[0].Time;

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0)
        {
            return 0;
        }

        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        if (time >= keys[^1].Time)
        {
            return keys[^1].Value;
        }

        int hi = 1;
        while (keys[hi].Time < time)
        {
            hi++;
        }

        var a = keys[hi - 1];
        var b = keys[hi];
        float dt = b.Time - a.Time;
        if (dt <= 0)
        {
            return b.Value;
        }

        float s = (time - a.Time) / dt;
        float s2 = s * s;
        float s3 = s2 * s;
        float h00 = (2 * s3) - (3 * s2) + 1;
        float h10 = s3 - (2 * s2) + s;
        float h01 = (-2 * s3) + (3 * s2);
        float h11 = s3 - s2;
        return (h00 * a.Value) + (h10 * dt * a.OutTangent) + (h01 * b.Value) + (h11 * dt * b.InTangent);
    }
}
