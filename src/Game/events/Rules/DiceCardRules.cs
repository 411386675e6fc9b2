namespace GameData;

/// <summary>How the dice board's two card games deal and draw.</summary>
public static class DiceCardRules
{
    /// <summary>The pictures under the flip-card game's nine cards before the shuffle: three of each.</summary>
    public static readonly int[] FlipCardTypes = [0, 0, 0, 1, 1, 1, 2, 2, 2];

    /// <summary>Shuffles in place: from the last index down to 1, each entry swaps with one at or before it.</summary>
    public static void Shuffle<T>(IList<T> list, Random random)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(random);
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = random.Next(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>The nine cards' pictures, freshly shuffled.</summary>
    public static int[] DealFlipCards(Random random)
    {
        int[] types = [.. FlipCardTypes];
        Shuffle(types, random);
        return types;
    }

    /// <summary>
    /// The random card's draw: a roll from 0 to the total weight minus 1 (0 for a total of 0) and the
    /// first entry whose running sum passes it. Null when none does (every weight 0): the caller then
    /// takes the last entry with the looks of the first.
    /// </summary>
    public static int? DrawIndex<T>(IReadOnlyList<T> pool, Func<T, int> weight, Random random)
    {
        ArgumentNullException.ThrowIfNull(pool);
        ArgumentNullException.ThrowIfNull(random);
        int total = pool.Sum(weight);
        int roll = total <= 0 ? 0 : random.Next(0, total);
        int i = WeightedWalk.FirstReaching(pool, weight, roll + 1);
        return i < 0 ? null : i;
    }
}
