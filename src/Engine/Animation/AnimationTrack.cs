using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>The keys of one property of one object, named by its path from the animator's object ("" for that object).</summary>
public sealed class AnimationTrack
{
    private readonly List<AnimationKey> _keys = new();

    internal AnimationTrack(string path, AnimatedProperty property, string member = "")
    {
        Path = path;
        Property = property;
        Member = member;
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    /// <summary>The float member a <see cref="AnimatedProperty.Float"/> track sets; empty for the others.</summary>
    public string Member { get; }

    public IReadOnlyList<AnimationKey> Keys => _keys;

    /// <summary>Whether the property jumps from key to key instead of blending.</summary>
    public bool Steps => Property is AnimatedProperty.Active or AnimatedProperty.Sprite;

    public float EndTime => _keys.Count == 0 ? 0f : _keys[^1].Time;

    public AnimationTrack Key(float time, float x, float y = 0f, float z = 0f, float w = 0f, Ease ease = Ease.Linear) =>
        Add(new AnimationKey(time, new Vector4(x, y, z, w), ease));

    public AnimationTrack Key(float time, Vector2 value, Ease ease = Ease.Linear) => Key(time, value.X, value.Y, 0f, 0f, ease);

    public AnimationTrack Key(float time, Vector3 value, Ease ease = Ease.Linear) => Key(time, value.X, value.Y, value.Z, 0f, ease);

    public AnimationTrack Key(float time, Color value, Ease ease = Ease.Linear) =>
        Key(time, value.R / 255f, value.G / 255f, value.B / 255f, value.A / 255f, ease);

    public AnimationTrack Key(float time, bool active) => Key(time, active ? 1f : 0f);

    public AnimationTrack Key(float time, Sprite? sprite) => Add(new AnimationKey(time, Vector4.Zero, Ease.Linear, sprite));

    /// <summary>The value at a time: held before the first key and after the last.</summary>
    internal AnimationKey Evaluate(float time)
    {
        if (_keys.Count == 0)
        {
            return default;
        }

        if (time <= _keys[0].Time)
        {
            return _keys[0];
        }

        int i = _keys.Count - 1;
        while (i > 0 && _keys[i].Time > time)
        {
            i--;
        }

        if (i == _keys.Count - 1 || Steps)
        {
            return _keys[i];
        }

        var from = _keys[i];
        var to = _keys[i + 1];
        float span = to.Time - from.Time;
        float u = span <= 0 ? 1f : Easing.Evaluate(to.Ease, (time - from.Time) / span);
        return new AnimationKey(from.Time, from.Value + ((to.Value - from.Value) * u), from.Ease, from.Sprite);
    }

    private AnimationTrack Add(AnimationKey key)
    {
        TimeOrder.Insert(_keys, key, key.Time, static k => k.Time, "key");
        return this;
    }
}
