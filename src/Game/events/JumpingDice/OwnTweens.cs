using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The tweens one window started, so it can stop its own animations and leave every other
/// window's, the board's labels and the counters running.
/// </summary>
public sealed class OwnTweens
{
    private readonly List<Tween> _tweens = new();

    public T Add<T>(T tween)
        where T : Tween
    {
        _tweens.RemoveAll(static t => !t.IsActive);
        _tweens.Add(tween);
        return tween;
    }

    public bool AnyRunning => _tweens.Any(static t => t.IsActive);

    public void KillAll()
    {
        foreach (var tween in _tweens)
        {
            tween.Kill();
        }

        _tweens.Clear();
    }
}
