namespace Motorsmith.Engine;

/// <summary>
/// Named signals at times; each fires once when the playhead passes it, in time order, through
/// the handler the player has for its name (<see cref="TimelinePlayer.On"/>).
/// </summary>
public sealed class SignalTrack : TimelineTrack
{
    private readonly List<(double Time, string Name)> _signals = new();

    public IReadOnlyList<(double Time, string Name)> Signals => _signals;

    public SignalTrack Add(double time, string name)
    {
        int at = 0;
        while (at < _signals.Count && _signals[at].Time <= time)
        {
            at++;
        }

        _signals.Insert(at, (time, name));
        return this;
    }

    public override void Evaluate(TimelinePlayer player, double previous, double time)
    {
        foreach (var (at, name) in _signals)
        {
            if (at > previous && at <= time)
            {
                player.Raise(name);
            }
        }
    }
}
