namespace Motorsmith.Engine;

/// <summary>One track of a timeline: it sets what it drives for the time the player has reached.</summary>
public abstract class TimelineTrack
{
    /// <summary>
    /// The playhead moved from <paramref name="previous"/> (negative before the first frame) to
    /// <paramref name="time"/>, never backwards within one play.
    /// </summary>
    public abstract void Evaluate(TimelinePlayer player, double previous, double time);
}
