using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>
/// A running animation: a value tween (<see cref="Tweener{T}"/>) or a <see cref="Sequence"/>.
/// Tweens are driven by the frame loop after Update; a tween made during a frame starts moving in
/// the next one. A finished or killed tween is inactive for good. A tween whose target object has
/// been destroyed dies quietly: no setter and no callback runs for it again.
/// </summary>
public abstract class Tween
{
    /// <summary>The ease of a tween that is not given one.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private const double EndTolerance = 1e-6;

    private double _position;
    private bool _started;
    private bool _fresh = true;

    private protected Tween(float duration)
    {
        if (!(duration >= 0))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration cannot be negative.");
        }

        Duration = duration;
        var system = TweenSystem.Current;
        CreatedFrame = World.Current.Time.FrameCount;
        system.Add(this);
    }

    /// <summary>Seconds of one loop, without the delay.</summary>
    public float Duration { get; private protected set; }

    public float Delay { get; internal set; }

    /// <summary>How many times the tween plays; -1 for ever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    public Ease Ease { get; internal set; } = DefaultEase;

    /// <summary>Advances with unscaled time, so it also runs while the game's time scale is 0.</summary>
    public bool IgnoreTimeScale { get; internal set; }

    /// <summary>What the tween animates; killing by target and the destroyed-target check use it.</summary>
    public object? Target { get; internal set; }

    /// <summary>Neither finished nor killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsPaused { get; private set; }

    public bool IsPlaying => IsActive && !IsPaused;

    /// <summary>Reached its end (killing it with completion counts).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Delay and every loop; infinity for a tween that loops for ever.</summary>
    public double TotalDuration => Loops < 0 && Duration > 0 ? double.PositiveInfinity : Delay + (Duration * Math.Max(1, Loops));

    internal float EaseParameter { get; set; } = float.NaN;

    internal float EasePeriod { get; set; } = float.NaN;

    internal Action? StartCallbacks { get; set; }

    internal Action? UpdateCallbacks { get; set; }

    internal Action? CompleteCallbacks { get; set; }

    internal Action? KillCallbacks { get; set; }

    internal Sequence? Parent { get; set; }

    internal int CreatedFrame { get; private set; }

    /// <summary>Seconds played so far, delay included.</summary>
    internal double Position => _position;

    internal bool HasStarted => _started;

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        new(getter, setter, end, duration, static (a, b, t) => a + ((b - a) * t), static (a, b) => a + b);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        new(getter, setter, end, duration, Vector2.Lerp, static (a, b) => a + b);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        new(getter, setter, end, duration, Vector3.Lerp, static (a, b) => a + b);

    /// <summary>Turns the shortest way; a relative rotation is applied after the start rotation.</summary>
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        new(getter, setter, end, duration, Quaternion.Slerp, static (a, b) => a * b);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        new(getter, setter, end, duration, Color.Lerp, null);

    /// <summary>Steps through whole numbers, rounding to the nearest.</summary>
    public static Tweener<int> To(Func<int> getter, Action<int> setter, int end, float duration) =>
        new(getter, setter, end, duration, static (a, b, t) => (int)Math.Round(a + ((b - (double)a) * t), MidpointRounding.AwayFromZero), static (a, b) => a + b);

    /// <summary>Counts from one number to another, handing each value to <paramref name="onValue"/>.</summary>
    public static Tweener<float> Counter(float from, float to, float duration, Action<float> onValue) => To(() => from, onValue, to, duration);

    public static Tweener<int> Counter(int from, int to, float duration, Action<int> onValue) => To(() => from, onValue, to, duration);

    /// <summary>
    /// Shakes a vector value by up to <paramref name="punch"/> with <paramref name="vibrato"/> swings
    /// that die away, ending where it started; linear in time unless given another ease.
    /// </summary>
    public static Tweener<Vector3> Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1) =>
        new Tweener<Vector3>(getter, setter, punch, duration, (start, p, t) => start + (p * TweenCurves.Punch(t, vibrato, elasticity)), null)
            .SetEase(Ease.Linear);

    /// <summary>
    /// Shakes a position on top of whatever else moves it: <paramref name="apply"/> is handed the
    /// change of offset each frame, so the shake's share leaves the value where it found it. The swings,
    /// <paramref name="vibrato"/> a second, reach <paramref name="strength"/> on each axis (0 keeps an axis
    /// still) in directions drawn from <paramref name="random"/> with up to <paramref name="randomness"/>
    /// degrees of play; <paramref name="snapping"/> keeps whole units, <paramref name="fadeOut"/> lets the
    /// swings die away. Linear in time unless given another ease.
    /// </summary>
    public static Tweener<Vector3> Shake(Action<Vector3> apply, float duration, Vector3 strength, int vibrato, float randomness, Random random, bool snapping = false, bool fadeOut = false)
    {
        ArgumentNullException.ThrowIfNull(apply);
        var path = new ShakePath(duration, strength, vibrato, randomness, random, snapping, fadeOut);
        var applied = Vector3.Zero;
        return new Tweener<Vector3>(
            static () => Vector3.Zero,
            offset =>
            {
                apply(offset - applied);
                applied = offset;
            },
            Vector3.Zero,
            duration,
            (_, _, t) => path.At(t),
            null).SetEase(Ease.Linear);
    }

    /// <summary>Runs the action once after the delay; killing it first means the action never runs.</summary>
    public static Sequence DelayedCall(float seconds, Action action, bool ignoreTimeScale = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        return new Sequence().AppendInterval(seconds).SetIgnoreTimeScale(ignoreTimeScale).OnComplete(action);
    }

    /// <summary>Kills the running tweens of the target, and the sequences that animate it; returns how many.</summary>
    public static int KillTweensOf(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return TweenSystem.Current.Kill(t => t.Animates(target), complete);
    }

    /// <summary>Kills every running tween; returns how many.</summary>
    public static int KillAll(bool complete = false) => TweenSystem.Current.Kill(static _ => true, complete);

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    /// <summary>Puts the animated values back to where the tween started and plays it again from its delay.</summary>
    public void Restart()
    {
        if (!IsActive)
        {
            return;
        }

        Rewind(resetStart: true);
        IsPaused = false;
    }

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> it first jumps to its end (a tween looping
    /// for ever: to the end of the current loop) and runs its completion callbacks. Kill callbacks run
    /// either way.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete)
        {
            CompleteNow();
        }

        Finish();
    }

    /// <summary>For a routine: <c>yield return tween.WaitForEnd();</c> resumes once the tween has finished or been killed.</summary>
    public WaitWhile WaitForEnd() => new(() => IsActive);

    /// <summary>
    /// Completes, in a later frame, once the tween has finished or been killed. Cancelling the token
    /// kills the tween where it is and ends the wait with <see cref="OperationCanceledException"/>.
    /// </summary>
    public Task AwaitEnd(CancellationToken cancellationToken = default)
    {
        var wait = MainThread.WaitUntil(() => !IsActive, cancellationToken);
        if (cancellationToken.CanBeCanceled)
        {
            var registration = cancellationToken.Register(static s => ((Tween)s!).KillFromAnyThread(), this);
            wait.ContinueWith(_ => registration.Dispose(), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }

        return wait;
    }

    /// <summary>Moves the play head to <paramref name="time"/> seconds (delay included), rendering what lies between.</summary>
    internal void GotoTime(double time)
    {
        double total = TotalDuration;
        time = Math.Clamp(time, 0, total);

        // Frame times summed in floating point fall a hair short of round durations.
        if (total - time < EndTolerance)
        {
            time = total;
        }
        double previous = _position;
        _position = time;
        if (time < Delay)
        {
            // Played back into its delay (by a yoyo sequence): it shows its start again.
            if (_started && previous >= Delay)
            {
                RenderLoops(Math.Max(0, previous - Delay), 0, false);
            }

            IsComplete = false;
            return;
        }

        if (!_started)
        {
            _started = true;
            previous = Delay;
            Startup();
            Invoke(StartCallbacks, "start");
        }

        bool includeFrom = _fresh;
        _fresh = false;
        RenderLoops(Math.Max(0, previous - Delay), time - Delay, includeFrom);
        Invoke(UpdateCallbacks, "update");

        if (time < total)
        {
            IsComplete = false;
        }
        else if (!IsComplete)
        {
            IsComplete = true;
            Invoke(CompleteCallbacks, "complete");
        }
    }

    /// <summary>Captures the start values; runs when the delay is over.</summary>
    protected abstract void Startup();

    /// <summary>
    /// Shows the tween's state at play position <paramref name="to"/> (0 to <see cref="Duration"/>)
    /// coming from <paramref name="from"/>; <paramref name="includeFrom"/> is true at the start of a loop.
    /// </summary>
    protected abstract void Render(double from, double to, bool includeFrom);

    /// <summary>Puts the animated values back to their start, for a restart or for a new loop of the sequence it is in.</summary>
    internal void Rewind(bool resetStart)
    {
        _position = 0;
        _fresh = true;
        IsComplete = false;
        if (_started)
        {
            RewindContent(resetStart);
        }

        if (resetStart)
        {
            _started = false;
        }
    }

    /// <summary>Shows the start values again.</summary>
    protected abstract void RewindContent(bool resetStart);

    /// <summary>Called at the start of each later loop of a restarting tween.</summary>
    protected virtual void RestartLoop()
    {
    }

    internal virtual bool IsTargetDestroyed() => Target is EngineObject o && o.IsDestroyed;

    internal virtual bool Animates(object target) => ReferenceEquals(Target, target);

    internal void CompleteNow()
    {
        if (!double.IsPositiveInfinity(TotalDuration))
        {
            GotoTime(TotalDuration);
            return;
        }

        if (!_started)
        {
            GotoTime(Delay);
        }

        double local = Math.Max(0, _position - Delay);
        int loop = LoopOf(local);
        _position = Delay + ((loop + 1) * (double)Duration);
        Render(PlayPosition(loop, PositionIn(local, loop)), PlayPosition(loop, Duration), _fresh);
        _fresh = false;
        Invoke(UpdateCallbacks, "update");
        IsComplete = true;
        Invoke(CompleteCallbacks, "complete");
    }

    /// <summary>Ends the tween with its kill callbacks.</summary>
    internal virtual void Finish()
    {
        if (!IsActive)
        {
            return;
        }

        IsActive = false;
        Invoke(KillCallbacks, "kill");
    }

    /// <summary>Ends the tween without any callback.</summary>
    internal virtual void DieQuietly() => IsActive = false;

    internal static void Invoke(Action? callbacks, string what)
    {
        if (callbacks == null)
        {
            return;
        }

        // One failing callback must not keep the others, or the tween's own bookkeeping, from running.
        foreach (Action callback in callbacks.GetInvocationList())
        {
            try
            {
                callback();
            }
            catch (Exception e)
            {
                EngineLog.Exception($"Tween {what} callback", e);
            }
        }
    }

    private void RenderLoops(double fromLocal, double toLocal, bool includeFrom)
    {
        if (Duration <= 0)
        {
            Render(0, 0, includeFrom);
            return;
        }

        int fromLoop = LoopOf(fromLocal);
        int toLoop = LoopOf(toLocal);
        if (toLoop <= fromLoop)
        {
            Render(PlayPosition(fromLoop, PositionIn(fromLocal, fromLoop)), PlayPosition(toLoop, PositionIn(toLocal, toLoop)), includeFrom);
            return;
        }

        Render(PlayPosition(fromLoop, PositionIn(fromLocal, fromLoop)), PlayPosition(fromLoop, Duration), includeFrom);

        // A frame far longer than the loop only needs the loops that can still be seen.
        int firstLoop = Math.Max(fromLoop + 1, toLoop - 2);
        for (int loop = firstLoop; loop <= toLoop; loop++)
        {
            if (LoopType == LoopType.Restart)
            {
                RestartLoop();
            }

            double to = loop == toLoop ? PositionIn(toLocal, loop) : Duration;
            Render(PlayPosition(loop, 0), PlayPosition(loop, to), true);
        }
    }

    private int LoopOf(double local)
    {
        int loop = (int)Math.Min(int.MaxValue - 1, Math.Floor(local / Duration));
        return Loops > 0 ? Math.Min(loop, Loops - 1) : loop;
    }

    private double PositionIn(double local, int loop) => Math.Clamp(local - (loop * (double)Duration), 0, Duration);

    private double PlayPosition(int loop, double position) =>
        LoopType == LoopType.Yoyo && loop % 2 == 1 ? Duration - position : position;

    private void KillFromAnyThread()
    {
        if (MainThread.IsMainThread)
        {
            Kill();
        }
        else
        {
            MainThread.Post(() => Kill());
        }
    }
}
