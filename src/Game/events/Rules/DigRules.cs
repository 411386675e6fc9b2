using Cfg;

namespace GameData;

/// <summary>What the cells of the digging grid hold and release, and how pickaxes and scores count.</summary>
public static class DigRules
{
    /// <summary>The smallest order that earns a pickaxe.</summary>
    public const int PickAxeMinCoins = 25;

    /// <summary>Coins per pickaxe of a served order.</summary>
    public const int CoinsPerPickAxe = 35;

    public const int MaxPickAxesPerOrder = 3;

    /// <summary>
    /// The single items a list of pairs waits to release: from its last pair to its first, each pair
    /// adding its count of copies.
    /// </summary>
    public static List<int> Expand(IReadOnlyList<intPair> pairs)
    {
        var items = new List<int>();
        for (int i = pairs.Count - 1; i >= 0; i--)
        {
            items.AddRange(Enumerable.Repeat(pairs[i].ItemKey, Math.Max(0, pairs[i].Weight)));
        }

        return items;
    }

    /// <summary>What hit <paramref name="hit"/> (from 0) of an ore releases; nothing when the ore has no list for it.</summary>
    public static List<int> HitOutputs(MineralDigOreItemsConfig ore, int hit) =>
        hit >= 0 && hit < ore.Items.Count ? Expand(ore.Items[hit].NestingElement) : new List<int>();

    /// <summary>A final item releases its first list for every pickaxe.</summary>
    public static List<int> FinalItemOutputs(MineralDigOreItemsConfig finalItem) => HitOutputs(finalItem, 0);

    /// <summary>Pickaxes of a served order: none below 25 coins, else one per 35 coins (halves to even), 1 to 3.</summary>
    public static int PickAxesFor(int coinValue) =>
        coinValue < PickAxeMinCoins ? 0 : (int)Math.Clamp(Math.Round(coinValue / (double)CoinsPerPickAxe, MidpointRounding.ToEven), 1, MaxPickAxesPerOrder);

    /// <summary>The first item of a score item's chain, whose price is the chain's unit.</summary>
    public static int ChainStart(int scoreItemId) => (scoreItemId / 10 * 10) + 1;

    /// <summary>
    /// Counts a score into the levels: every level it completes is passed (its rewards are due) and
    /// the rest stays as experience; past the last level the experience keeps being reduced by the
    /// last threshold. <paramref name="threshold"/> is the threshold of the level the player is in.
    /// </summary>
    public static DigScore CountScore(IReadOnlyList<int> levelUpScores, int level, int exp, int score, int threshold)
    {
        ArgumentNullException.ThrowIfNull(levelUpScores);
        int n = levelUpScores.Count;
        var passed = new List<int>();
        bool pastLast = false;
        int total = score + exp;
        int a = threshold;
        while (n > 0 && a > 0 && total >= a)
        {
            int b;
            if (level > n)
            {
                pastLast = true;
                b = a;
            }
            else
            {
                passed.Add(level);
                level++;
                b = levelUpScores[Math.Min(level, n) - 1];
            }

            total -= a;
            if (total < b)
            {
                break;
            }

            a = b;
        }

        return new DigScore(level, total, passed, pastLast);
    }

    /// <summary>The threshold of a level: that of the last level once past it.</summary>
    public static int ThresholdOf(IReadOnlyList<int> levelUpScores, int level)
    {
        ArgumentNullException.ThrowIfNull(levelUpScores);
        return levelUpScores.Count == 0 ? 0 : levelUpScores[Math.Clamp(level, 1, levelUpScores.Count) - 1];
    }
}

/// <summary>The outcome of one score: the level and experience after it, the levels it completed in order, and whether it went past the last.</summary>
public sealed record DigScore(int Level, int Exp, IReadOnlyList<int> PassedLevels, bool PastLastLevel);
