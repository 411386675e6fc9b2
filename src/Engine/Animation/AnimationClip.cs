namespace Motorsmith.Engine;

/// <summary>
/// Keyframed tracks and timed events, built by code. Its length is the last key or event unless
/// set; a looping clip starts again at 0 after each pass.
/// </summary>
[SharedAsset]
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();
    private float? _length;

    public AnimationClip(string name, bool loop = false)
    {
        Name = name;
        Loop = loop;
    }

    public string Name { get; }

    public bool Loop { get; set; }

    /// <summary>Seconds of one pass.</summary>
    public float Length
    {
        get
        {
            if (_length is float set)
            {
                return set;
            }

            float end = 0f;
            foreach (var t in _tracks)
            {
                end = MathF.Max(end, t.EndTime);
            }

            foreach (var e in _events)
            {
                end = MathF.Max(end, e.Time);
            }

            return end;
        }

        set => _length = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "A clip's length must not be negative.");
    }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>In time order; events at one time keep the order they were added in.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>A new track of the property on the object at the path below the animator's ("" for its own).</summary>
    public AnimationTrack Track(string path, AnimatedProperty property)
    {
        var track = new AnimationTrack(path ?? string.Empty, property);
        _tracks.Add(track);
        return track;
    }

    /// <summary>A new track of the public float field or property <paramref name="member"/> of a component on the object at the path.</summary>
    public AnimationTrack FloatTrack(string path, string member)
    {
        ArgumentException.ThrowIfNullOrEmpty(member);
        var track = new AnimationTrack(path ?? string.Empty, AnimatedProperty.Float, member);
        _tracks.Add(track);
        return track;
    }

    public AnimationClip AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        TimeOrder.Insert(_events, animationEvent, animationEvent.Time, static e => e.Time, "event");
        return this;
    }

    public AnimationClip AddEvent(float time, string method) => AddEvent(new AnimationEvent(time, method));
}
