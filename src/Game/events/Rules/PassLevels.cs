using Cfg;

namespace GameData;

/// <summary>Turns the season pass's total experience into a pass level.</summary>
public static class PassLevels
{
    /// <summary>
    /// Walks the levels adding their experience; the level is the first whose running total reaches
    /// the total earned (a level exactly filled stays that level). Past the last level the pass is at
    /// its maximum and keeps the excess.
    /// </summary>
    public static PassProgress FromTotal(IReadOnlyList<GamePassReward> levels, int totalExp)
    {
        int before = 0;
        foreach (var row in levels)
        {
            int after = before + row.Exp;
            if (after >= totalExp)
            {
                return new PassProgress(row.Level, totalExp - before, false);
            }

            before = after;
        }

        return new PassProgress(levels.Count > 0 ? levels[^1].Level : 0, totalExp - before, true);
    }
}
