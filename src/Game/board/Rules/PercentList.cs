using Cfg;

namespace GameData;

/// <summary>Draws from a list of item and percent pairs: what producers and random boxes hand out.</summary>
public static class PercentList
{
    /// <summary>The pair chosen by a draw from 0 to 99, or null when the weights fall short of it.</summary>
    public static intPair? Pick(IReadOnlyList<intPair> entries, int roll)
    {
        int i = WeightedWalk.FirstReaching(entries, static e => e.Weight, roll);
        return i < 0 ? null : entries[i];
    }

    public static intPair? Pick(IReadOnlyList<intPair> entries, Random random) => Pick(entries, random.Next(0, 100));
}
