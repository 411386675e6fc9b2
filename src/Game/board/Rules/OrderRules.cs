using Cfg;

namespace GameData;

/// <summary>Which customer orders a player level gets, what random orders ask for and what orders pay.</summary>
public static class OrderRules
{
    public const int MinTargets = 1;
    public const int MaxTargets = 3;

    /// <summary>The player level a scripted order belongs to.</summary>
    public static int LevelOf(FixedOrderConfig order) => order.Id / 100;

    /// <summary>The scripted orders of a level, in table order.</summary>
    public static List<FixedOrderConfig> FixedOrdersOf(IEnumerable<FixedOrderConfig> orders, int level) =>
        orders.Where(o => LevelOf(o) == level).ToList();

    /// <summary>The random-order rows that serve a level, in table order.</summary>
    public static List<RandomOrderConfig> RandomRowsOf(IEnumerable<RandomOrderConfig> rows, int level) =>
        rows.Where(r => r.Level == level).ToList();

    /// <summary>
    /// The row a target comes from, for a draw from 0 to 100 (hundredths). A draw above every share
    /// takes the last row; a level without rows gives none.
    /// </summary>
    public static RandomOrderConfig? PickRow(IReadOnlyList<RandomOrderConfig> levelRows, int hundredths)
    {
        if (levelRows.Count == 0)
        {
            return null;
        }

        int i = WeightedWalk.FirstReaching(levelRows, static r => r.TotalWeight, hundredths / 100f);
        return levelRows[i < 0 ? levelRows.Count - 1 : i];
    }

    /// <summary>
    /// The target a row gives for a draw from 1 to 100. A draw the weights never reach takes the last
    /// entry of the pool; an empty pool gives nothing.
    /// </summary>
    public static int? PickTarget(RandomOrderConfig row, int roll)
    {
        if (row.RandomPool.Count == 0)
        {
            return null;
        }

        int position = WeightedWalk.FirstReaching(row.EasyWeight, static w => w, roll);
        if (position < 0)
        {
            position = row.EasyWeight.Count;
        }

        return row.RandomPool[Math.Min(position, row.RandomPool.Count - 1)];
    }

    /// <summary>
    /// The targets of a random order at a level: one to three, each drawn first by row and then within
    /// the row. Empty when the level has no rows; a draw that finds nothing adds no target.
    /// </summary>
    public static List<int> RandomTargets(IEnumerable<RandomOrderConfig> rows, int level, Random random) =>
        RandomTargets(RandomRowsOf(rows, level), random);

    /// <summary>The targets of a random order drawn from one level's rows, in table order.</summary>
    public static List<int> RandomTargets(IReadOnlyList<RandomOrderConfig> levelRows, Random random)
    {
        ArgumentNullException.ThrowIfNull(levelRows);
        ArgumentNullException.ThrowIfNull(random);
        var targets = new List<int>();
        if (levelRows.Count == 0)
        {
            return targets;
        }

        int count = random.Next(MinTargets, MaxTargets + 1);
        for (int i = 0; i < count; i++)
        {
            var row = PickRow(levelRows, random.Next(0, 101));
            int? target = row == null ? null : PickTarget(row, random.Next(1, 101));
            if (target is int id)
            {
                targets.Add(id);
            }
        }

        return targets;
    }

    /// <summary>Coins an order pays: the sum of its targets' prices.</summary>
    public static int Payout(IEnumerable<int> targets, IReadOnlyDictionary<int, ItemItemConfig> items) =>
        targets.Sum(id => items[id].Price);
}
