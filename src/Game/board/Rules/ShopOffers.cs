using Cfg;

namespace GameData;

/// <summary>How the hot shelf of the shop is drawn from the shop table.</summary>
public static class ShopOffers
{
    /// <summary>Rows weighing this much or less belong to the rare pool.</summary>
    public const int RareWeightLimit = 5;

    public static ShopPools Pools(IEnumerable<ShopItemsConfig> rows)
    {
        var normal = new List<ShopItemsConfig>();
        var rare = new List<ShopItemsConfig>();
        foreach (var row in rows)
        {
            (row.Weight > RareWeightLimit ? normal : rare).Add(row);
        }

        return new ShopPools(normal, rare);
    }

    public static int TotalWeight(IReadOnlyList<ShopItemsConfig> pool) => pool.Sum(static r => r.Weight);

    /// <summary>The row a draw from 0 to the pool's total weight minus 1 offers; null for an empty pool.</summary>
    public static ShopItemsConfig? Draw(IReadOnlyList<ShopItemsConfig> pool, int roll)
    {
        int i = WeightedWalk.FirstReaching(pool, static r => r.Weight, roll);
        return i < 0 ? null : pool[i];
    }

    public static ShopItemsConfig? Draw(IReadOnlyList<ShopItemsConfig> pool, Random random)
    {
        int total = TotalWeight(pool);
        return total <= 0 ? null : Draw(pool, random.Next(0, total));
    }

    /// <summary>The last hot slot comes from the rare pool when a draw from 1 to 10 is above 8.</summary>
    public static bool LastSlotIsRare(int roll) => roll > 8;

    /// <summary>
    /// Draws a whole hot shelf: first the rare roll, then one row per slot. A slot whose pool is empty
    /// gets null, and its shelf slot keeps what it had.
    /// </summary>
    public static ShopItemsConfig?[] DrawHotShelf(ShopPools pools, int slots, Random random)
    {
        bool rareLast = LastSlotIsRare(random.Next(1, 11));
        var shelf = new ShopItemsConfig?[slots];
        for (int i = 0; i < slots; i++)
        {
            shelf[i] = Draw(rareLast && i == slots - 1 ? pools.Rare : pools.Normal, random);
        }

        return shelf;
    }
}
