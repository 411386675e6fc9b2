using Cfg;
using Framework;
using GameData;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>What producers and boxes hand out: the weighted pick over their lists, and the spawn that flies from the giver.</summary>
public static class ItemProduction
{
    public const string GenerateSound = "audio_clicktogenerate";

    /// <summary>
    /// The row a draw from 0 to 99 picks from <paramref name="items"/>; none, logged, when the weights
    /// fall short of the draw or the picked id has no row.
    /// </summary>
    public static ItemItemConfig? Pick(IReadOnlyList<intPair> items, ItemBase giver)
    {
        ArgumentNullException.ThrowIfNull(items);
        ArgumentNullException.ThrowIfNull(giver);
        var entry = PercentList.Pick(items, ItemManager.Instance.random);
        if (entry == null)
        {
            EngineLog.Warning($"A draw from the products of item {giver.ItemConfig?.Id} found no entry; nothing is spawned and nothing spent.");
            return null;
        }

        return Row(entry.ItemKey, giver);
    }

    /// <summary>The row of a product id; none, logged, for an id the item table lacks.</summary>
    public static ItemItemConfig? Row(int id, ItemBase giver)
    {
        ArgumentNullException.ThrowIfNull(giver);
        var table = DataTableHelper.Instance.tableItemConfig ?? throw new GameFrameworkException("The board's items need the item table.");
        if (table.TryGetValue(id, out var row))
        {
            return row;
        }

        EngineLog.Warning($"Item {giver.ItemConfig?.Id} hands out item {id}, which is not in the item table; nothing is spawned.");
        return null;
    }

    /// <summary>Spawns the product into the cell, flying from the giver, with the arrival pulse.</summary>
    public static void Spawn(ItemBase giver, ItemItemConfig product, Grid cell)
    {
        ArgumentNullException.ThrowIfNull(giver);
        ItemUtility.GenerateItem(product, cell, giver.Transform.Position, true, true);
    }

    /// <summary>Spends one use of the giver; with the last one it leaves the board.</summary>
    public static void UseOne(ItemBase giver)
    {
        ArgumentNullException.ThrowIfNull(giver);
        giver.Capacity = giver.capacity - 1;
        if (giver.capacity <= 0)
        {
            MergeLogic.RecycleItem(giver);
        }
    }

    /// <summary>The row of a producer; none, logged, when the producer table lacks it.</summary>
    public static ItemProducerConfig? ProducerRow(ItemBase producer) =>
        Find(DataTableHelper.Instance.tableProducerConfig, producer, "producer");

    public static FixedBoxesConfig? FixedBoxRow(ItemBase box) => Find(DataTableHelper.Instance.fixedBoxesConfig, box, "fixed box");

    public static RandomBoxesConfig? RandomBoxRow(ItemBase box) => Find(DataTableHelper.Instance.randomBoxesConfig, box, "random box");

    private static T? Find<T>(IReadOnlyDictionary<int, T>? table, ItemBase item, string kind)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(item);
        int id = item.ItemConfig?.Id ?? 0;
        if (table != null && table.TryGetValue(id, out var row))
        {
            return row;
        }

        EngineLog.Warning($"Item {id} has no row in the {kind} table; it gives nothing.");
        return null;
    }
}
