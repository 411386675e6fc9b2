namespace Motorsmith.Engine;

/// <summary>
/// Animates one value from where it is when the tween starts (after its delay) to an end value,
/// through a getter and a setter.
/// </summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _interpolate;
    private readonly Func<T, T, T>? _add;
    private T _end;

    internal Tweener(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> interpolate, Func<T, T, T>? add)
        : base(duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _getter = getter;
        _setter = setter;
        _interpolate = interpolate;
        _add = add;
        EndValue = end;
        _end = end;
        StartValue = default!;
    }

    /// <summary>The end as given; for a relative tween, the change.</summary>
    public T EndValue { get; }

    /// <summary>The value read when the tween started.</summary>
    public T StartValue { get; private set; }

    /// <summary>The end is taken as a change from the start value.</summary>
    public bool IsRelative { get; private set; }

    internal void SetRelative(bool relative)
    {
        if (relative && _add == null)
        {
            throw new NotSupportedException($"A tween of {typeof(T).Name} values cannot be relative.");
        }

        IsRelative = relative;
    }

    protected override void Startup()
    {
        StartValue = _getter();
        _end = IsRelative ? _add!(StartValue, EndValue) : EndValue;
    }

    protected override void Render(double from, double to, bool includeFrom)
    {
        float share = Duration > 0 ? (float)(to / Duration) : 1f;
        _setter(_interpolate(StartValue, _end, Easing.Evaluate(Ease, share, EaseParameter, EasePeriod)));
    }

    protected override void RewindContent(bool resetStart) => _setter(_interpolate(StartValue, _end, 0f));
}
