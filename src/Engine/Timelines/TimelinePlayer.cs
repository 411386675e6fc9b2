namespace Motorsmith.Engine;

/// <summary>
/// Plays a timeline on its object: from the start when the object becomes active (with
/// <see cref="PlayOnEnable"/>) or on <see cref="Play"/>, one step a frame in the update, and stops
/// at the end (or holds the last frame with <see cref="HoldAtEnd"/>).
/// </summary>
public sealed class TimelinePlayer : Behaviour
{
    [NonSerialized]
    private readonly Dictionary<string, Action> _handlers = new(StringComparer.Ordinal);
    [NonSerialized]
    private double _previous = -1;

    public Timeline? Timeline { get; set; }

    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Stays at the end, tracks applied, instead of stopping.</summary>
    public bool HoldAtEnd { get; set; }

    /// <summary>Plays in unscaled time.</summary>
    public bool IgnoreTimeScale { get; set; }

    [field: NonSerialized]
    public double Time { get; private set; }

    [field: NonSerialized]
    public bool IsPlaying { get; private set; }

    /// <summary>Raised once when the timeline reaches its end.</summary>
    public event Action<TimelinePlayer>? Finished;

    /// <summary>Sets the handler of a signal name (replacing any), called when a signal track passes it.</summary>
    public void On(string signal, Action handler) => _handlers[signal] = handler;

    public void Play()
    {
        Time = 0;
        _previous = -1;
        IsPlaying = Timeline != null;
        if (IsPlaying)
        {
            Advance(0);
        }
    }

    public void Stop() => IsPlaying = false;

    internal void Raise(string signal)
    {
        if (!_handlers.TryGetValue(signal, out var handler))
        {
            EngineLog.Warning($"The timeline '{Timeline?.Name}' on '{Name}' raised '{signal}', which nothing handles.");
            return;
        }

        try
        {
            handler();
        }
        catch (Exception e)
        {
            EngineLog.Exception($"Timeline signal '{signal}'", e);
        }
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected override void OnDisable() => IsPlaying = false;

    protected override void Update()
    {
        if (IsPlaying)
        {
            Advance(IgnoreTimeScale ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime);
        }
    }

    private void Advance(double delta)
    {
        var timeline = Timeline!;
        double before = _previous;
        Time = Math.Min(Time + delta, timeline.Duration);
        var tracks = timeline.Tracks;
        for (int i = 0; i < tracks.Count && IsPlaying; i++)
        {
            tracks[i].Evaluate(this, before, Time);
        }

        _previous = Time;
        if (IsPlaying && Time >= timeline.Duration && before < timeline.Duration)
        {
            IsPlaying = HoldAtEnd;
            try
            {
                Finished?.Invoke(this);
            }
            catch (Exception e)
            {
                EngineLog.Exception("TimelinePlayer.Finished", e);
            }
        }
    }
}
