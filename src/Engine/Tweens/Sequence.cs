namespace Motorsmith.Engine;

/// <summary>
/// Tweens and callbacks on one timeline. Build it in the frame it is made: once it has started it
/// cannot change. The tweens in it are driven by it alone and must not loop for ever; the timeline
/// itself runs evenly (ease the tweens in it, not the sequence).
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> _items = new();
    private double _lastTweenStart;

    public Sequence()
        : base(0)
    {
        Ease = Ease.Linear;
    }

    /// <summary>Adds the tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Adds the tween at the start of the tween added last, so the two play together.</summary>
    public Sequence Join(Tween tween) => Insert((float)_lastTweenStart, tween);

    /// <summary>Adds the tween at <paramref name="atTime"/> seconds from the start of the timeline.</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureEditable();
        if (!(atTime >= 0))
        {
            throw new ArgumentOutOfRangeException(nameof(atTime), atTime, "A time in a sequence cannot be negative.");
        }

        if (ReferenceEquals(tween, this) || tween.Parent != null || !tween.IsActive || tween.HasStarted || tween.Position > 0)
        {
            throw new InvalidOperationException("Only a new tween that is in no other sequence can be added to a sequence.");
        }

        if (double.IsPositiveInfinity(tween.TotalDuration))
        {
            throw new InvalidOperationException("A tween that loops for ever cannot be part of a sequence.");
        }

        tween.Parent = this;
        Add(new Item(atTime, tween, null));
        _lastTweenStart = atTime;
        Duration = (float)Math.Max(Duration, atTime + tween.TotalDuration);
        return this;
    }

    /// <summary>Lengthens the timeline by a pause.</summary>
    public Sequence AppendInterval(float seconds)
    {
        EnsureEditable();
        if (!(seconds >= 0))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "An interval cannot be negative.");
        }

        Duration += seconds;
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>Runs the callback when the timeline passes <paramref name="atTime"/>.</summary>
    public Sequence InsertCallback(float atTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureEditable();
        if (!(atTime >= 0))
        {
            throw new ArgumentOutOfRangeException(nameof(atTime), atTime, "A time in a sequence cannot be negative.");
        }

        Add(new Item(atTime, null, callback));
        Duration = Math.Max(Duration, atTime);
        return this;
    }

    protected override void Startup()
    {
    }

    // Forward, the tweens are brought to each callback's time before it runs; backward (the return
    // of a yoyo loop) they are met in reverse, and callbacks run only forward.
    protected override void Render(double from, double to, bool includeFrom)
    {
        if (to < from)
        {
            for (int i = _items.Count - 1; i >= 0; i--)
            {
                var item = _items[i];
                var tween = item.Tween;
                if (tween != null && tween.IsActive && item.Start <= from && item.Start + tween.TotalDuration >= to)
                {
                    tween.GotoTime(to - item.Start);
                }
            }

            return;
        }

        foreach (var item in _items)
        {
            if (item.Callback != null && (item.Start > from || (includeFrom && item.Start == from)) && item.Start <= to)
            {
                RenderTweens(from, item.Start, includeFrom);
                from = item.Start;
                includeFrom = false;
                Invoke(item.Callback, "sequence");
            }
        }

        RenderTweens(from, to, includeFrom);
    }

    private void RenderTweens(double from, double to, bool includeFrom)
    {
        foreach (var item in _items)
        {
            var tween = item.Tween;
            if (tween == null || !tween.IsActive || item.Start > to)
            {
                continue;
            }

            double end = item.Start + tween.TotalDuration;
            if (end < from || (end == from && !includeFrom && tween.IsComplete))
            {
                continue;
            }

            tween.GotoTime(to - item.Start);
        }
    }

    protected override void RewindContent(bool resetStart)
    {
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            _items[i].Tween?.Rewind(resetStart);
        }
    }

    protected override void RestartLoop() => RewindContent(resetStart: false);

    internal override bool IsTargetDestroyed()
    {
        if (base.IsTargetDestroyed())
        {
            return true;
        }

        foreach (var item in _items)
        {
            if (item.Tween is { IsActive: true } tween && tween.IsTargetDestroyed())
            {
                return true;
            }
        }

        return false;
    }

    internal override bool Animates(object target)
    {
        if (base.Animates(target))
        {
            return true;
        }

        foreach (var item in _items)
        {
            if (item.Tween != null && item.Tween.Animates(target))
            {
                return true;
            }
        }

        return false;
    }

    internal override void Finish()
    {
        if (!IsActive)
        {
            return;
        }

        base.Finish();
        foreach (var item in _items)
        {
            item.Tween?.Finish();
        }
    }

    internal override void DieQuietly()
    {
        base.DieQuietly();
        foreach (var item in _items)
        {
            item.Tween?.DieQuietly();
        }
    }

    private void EnsureEditable()
    {
        if (HasStarted || Position > 0)
        {
            throw new InvalidOperationException("A sequence cannot change once it has started.");
        }
    }

    // Stable: an item goes after every item that starts at the same time or earlier.
    private void Add(Item item)
    {
        int index = _items.Count;
        while (index > 0 && _items[index - 1].Start > item.Start)
        {
            index--;
        }

        _items.Insert(index, item);
    }

    private readonly record struct Item(double Start, Tween? Tween, Action? Callback);
}
