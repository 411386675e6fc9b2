namespace Motorsmith.Engine;

/// <summary>Drives the tweens of a world once a frame, after Update. Every host installs one.</summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<Tween> _tweens = new();

    public override FramePhase Phase => FramePhase.AfterUpdate;

    /// <summary>Tweens that are running or waiting for their first frame.</summary>
    public int ActiveCount => _tweens.Count(t => t.IsActive && t.Parent == null);

    internal static TweenSystem Current =>
        Find<TweenSystem>() ?? throw new InvalidOperationException("Tweens need a host: no tween system is installed in this world.");

    public override void Run(in FrameContext context)
    {
        var time = context.World.Time;
        int frame = time.FrameCount;

        // Tweens made while this runs (in callbacks) are appended and wait for the next frame.
        for (int i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsActive && tween.Parent == null && !tween.IsPaused && tween.CreatedFrame < frame)
            {
                Step(tween, tween.IgnoreTimeScale ? time.UnscaledDeltaTime : time.DeltaTime);
            }
        }

        _tweens.RemoveAll(static t => !t.IsActive || t.Parent != null);
    }

    internal void Add(Tween tween) => _tweens.Add(tween);

    internal int Kill(Func<Tween, bool> which, bool complete)
    {
        int count = 0;
        foreach (var tween in _tweens.ToArray())
        {
            if (tween.IsActive && tween.Parent == null && which(tween))
            {
                tween.Kill(complete);
                count++;
            }
        }

        return count;
    }

    private static void Step(Tween tween, double delta)
    {
        if (tween.IsTargetDestroyed())
        {
            tween.DieQuietly();
            return;
        }

        try
        {
            tween.GotoTime(tween.Position + delta);
            if (tween.IsComplete)
            {
                tween.Finish();
            }
        }
        catch (Exception e)
        {
            // A setter that throws would throw every frame: the tween stops here.
            EngineLog.Exception($"Tween on {tween.Target ?? "no target"}", e);
            tween.DieQuietly();
        }
    }
}
