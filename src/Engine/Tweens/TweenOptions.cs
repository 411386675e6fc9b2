namespace Motorsmith.Engine;

/// <summary>
/// The settings of a tween, chained after it is made: <c>t.TweenScale(0, 0.35f).SetEase(Ease.InBack).OnComplete(Close)</c>.
/// Set them before the tween goes into a sequence. Callbacks add up; none replaces another.
/// </summary>
public static class TweenOptions
{
    /// <summary>
    /// The curve; <paramref name="parameter"/> is the overshoot of the back curves or the amplitude of
    /// the elastic ones, <paramref name="period"/> the period of the elastic ones.
    /// </summary>
    public static T SetEase<T>(this T tween, Ease ease, float parameter = float.NaN, float period = float.NaN)
        where T : Tween
    {
        tween.Ease = ease;
        tween.EaseParameter = parameter;
        tween.EasePeriod = period;
        return tween;
    }

    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        if (!(seconds >= 0))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay cannot be negative.");
        }

        EnsureNotInSequence(tween);
        tween.Delay = seconds;
        return tween;
    }

    /// <summary>Plays the tween <paramref name="loops"/> times (-1: for ever).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart)
        where T : Tween
    {
        EnsureNotInSequence(tween);
        tween.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.LoopType = type;
        return tween;
    }

    public static T SetIgnoreTimeScale<T>(this T tween, bool ignore = true)
        where T : Tween
    {
        tween.IgnoreTimeScale = ignore;
        return tween;
    }

    public static T SetTarget<T>(this T tween, object? target)
        where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Takes the end value as a change from the start value.</summary>
    public static Tweener<TValue> SetRelative<TValue>(this Tweener<TValue> tween, bool relative = true)
    {
        tween.SetRelative(relative);
        return tween;
    }

    /// <summary>Runs when the delay is over and the tween begins to move.</summary>
    public static T OnStart<T>(this T tween, Action callback)
        where T : Tween
    {
        tween.StartCallbacks += callback;
        return tween;
    }

    /// <summary>Runs after every step of the tween.</summary>
    public static T OnUpdate<T>(this T tween, Action callback)
        where T : Tween
    {
        tween.UpdateCallbacks += callback;
        return tween;
    }

    /// <summary>Runs when the tween reaches its end, or is killed with completion.</summary>
    public static T OnComplete<T>(this T tween, Action callback)
        where T : Tween
    {
        tween.CompleteCallbacks += callback;
        return tween;
    }

    /// <summary>Runs when the tween ends in any way but the quiet death of a destroyed target.</summary>
    public static T OnKill<T>(this T tween, Action callback)
        where T : Tween
    {
        tween.KillCallbacks += callback;
        return tween;
    }

    // The sequence has laid out its timeline with the tween's length.
    private static void EnsureNotInSequence(Tween tween)
    {
        if (tween.Parent != null)
        {
            throw new InvalidOperationException("Set a tween's delay and loops before adding it to a sequence.");
        }
    }
}
