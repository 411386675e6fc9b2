/*
 * Indexes the item table by id, then checks the coin item, every item id named by a row of any
 * table, and the match between item kinds and their detail tables in both directions. ItemsNamedBy
 * decides which fields of which row type hold item ids, and its helpers pair each id with a field
 * path so that an error points to the exact entry. A new row type that names items needs a case
 * there, and a new kind with details an entry in DetailTables; otherwise their references go
 * unchecked.
 */
using Cfg;
using GameData;
using Google.Protobuf;
using Motorsmith.Tools.ContentBaker.Content;

namespace Motorsmith.Tools.ContentBaker.Validation;

/// <summary>
/// Every item id a row names must be a row of the item table, and every item whose kind the board
/// looks up in another table must have its row there (and that row must belong to such an item).
/// </summary>
public static class ItemReferenceCheck
{
    /// <summary>
    /// Must stay declared above DetailTables: static field initializers run in textual order, and
    /// the table would otherwise capture null.
    /// </summary>
    private static readonly ItemItemType[] Producers = { ItemItemType.FreeProducerItem, ItemItemType.AutoProducerItem, ItemItemType.CapacityProducerItem };

    // The table each item kind reads its details from.
    private static readonly (Type Table, ItemItemType[] Kinds)[] DetailTables =
    {
        (typeof(ItemTbProducerConfig), Producers),
        (typeof(TbRandomBoxesConfig), new[] { ItemItemType.RandomBoxItem }),
        (typeof(TbFixedBoxesConfig), new[] { ItemItemType.FixedBoxItem }),
        (typeof(ItemTbOptionalItemConfig), new[] { ItemItemType.OptionalItem }),
        (typeof(TbMineralDigOreItemsConfig), new[] { ItemItemType.MineralDigOreItem, ItemItemType.MineralDigFinalItem }),
        (typeof(TbMineralDigStoneItemsConfig), new[] { ItemItemType.MineralDigStoneItem }),
        (typeof(TbMineralDigBoxItemsConfig), new[] { ItemItemType.MineralDigBoxItem }),
    };

    public static IEnumerable<ContentError> Check(ContentSet content)
    {
        var itemTable = content.Table<ItemTbItemConfig>();
        // Without an item table every reference would look unknown, so nothing is checked.
        if (itemTable == null)
        {
            yield break;
        }

        var items = new Dictionary<int, ItemItemConfig>();
        foreach (var (_, item) in itemTable.RowsOf<ItemItemConfig>())
        {
            // The first row of a repeated id wins, and TryAdd does not throw on the later ones.
            items.TryAdd(item.Id, item);
        }

        // A missing coin row and a coin of another type give the same error. It names no row,
        // since there may be none.
        if (!items.TryGetValue(ItemRules.CoinItemId, out var coin) || coin.Type != ItemItemType.ResourceItem)
        {
            yield return new ContentError(itemTable.File, null, null, "id",
                $"item {ItemRules.CoinItemId}, the coin that bubbles turn into, must be a {EnumNames.ShortName(ItemItemType.ResourceItem)}");
        }

        foreach (var table in content.Tables.Values)
        {
            foreach (var row in table.Rows)
            {
                // Row types without a case in ItemsNamedBy give an empty sequence. Mineral dig
                // rewards whose id stands for a resource are filtered out there, so they are not
                // looked up as items.
                foreach (var (field, id) in ItemsNamedBy(row.Message))
                {
                    if (!items.ContainsKey(id))
                    {
                        yield return table.Error(row, field, $"item {id} is not in the item table");
                    }
                }
            }
        }

        foreach (var (tableType, kinds) in DetailTables)
        {
            // Single throws unless the catalog lists the type exactly once, so each entry of
            // DetailTables must be a catalogued table. The result is null when the content has no
            // such table.
            var details = content.Tables.GetValueOrDefault(TableCatalog.All.Single(t => t.Table.ClrType == tableType));
            // With no detail table the set is empty, and every item of these kinds is reported as
            // lacking its row. The cast requires the key field of each detail table to be an int.
            var detailIds = new HashSet<int>(details?.Rows.Select(r => (int)details.Info.KeyField!.Accessor.GetValue(r.Message)) ?? Enumerable.Empty<int>());
            string kindNames = string.Join(" or ", kinds.Select(k => EnumNames.ShortName(k)));

            foreach (var (row, item) in itemTable.RowsOf<ItemItemConfig>())
            {
                if (kinds.Contains(item.Type) && !detailIds.Contains(item.Id))
                {
                    yield return itemTable.Error(row, "type", $"a {EnumNames.ShortName(item.Type)} needs its row in {TableAssetName.Of(tableType)}");
                }
            }

            // The reverse check needs detail rows, so it is skipped only after the item side has
            // been reported.
            if (details == null)
            {
                continue;
            }

            foreach (var row in details.Rows)
            {
                int id = (int)details.Info.KeyField!.Accessor.GetValue(row.Message);
                // An id absent from the item table is passed over, because the reference loop
                // above has already reported it through the row's "id" field.
                if (items.TryGetValue(id, out var item) && !kinds.Contains(item.Type))
                {
                    yield return details.Error(row, details.Info.KeyField.Name, $"item {id} is a {EnumNames.ShortName(item.Type)}, not a {kindNames}");
                }
            }
        }
    }

    /// <summary>The item ids a row names, each with the field that names it.</summary>
    public static IEnumerable<(string Field, int Id)> ItemsNamedBy(IMessage row) => row switch
    {
        ItemItemConfig r => Ids("generatedBy", r.GeneratedBy),
        ItemOptionalItemConfig r => Id("id", r.Id).Concat(Ids("items", r.Items)),
        ItemProducerConfig r => Id("id", r.Id).Concat(Pairs("Items", r.Items)),
        RandomBoxesConfig r => Id("id", r.Id).Concat(Pairs("items", r.Items)),
        FixedBoxesConfig r => Id("id", r.Id).Concat(Ids("items", r.Items)).Concat(Pairs("itemsWeight", r.ItemsWeight)),
        FixedOrderConfig r => Ids("orderTargetItem", r.OrderTargetItem),
        RandomOrderConfig r => Ids("RandomPool", r.RandomPool),
        ShopItemsConfig r => Id("id", r.Id),
        GameLevelConfig r => Rewards("rewardItems", r.RewardItems),
        StoryLevelConfig r => Rewards("rewardItems", r.RewardItems),
        GamePassReward r => Ids("freeItemList", r.FreeItemList).Concat(Ids("spItemList", r.SpItemList)),
        MineralDigOreItemsConfig r => Id("id", r.Id).Concat(r.Items.SelectMany((list, i) => Pairs($"items[{i}].nestingElement", list.NestingElement))),
        MineralDigStoneItemsConfig r => Id("id", r.Id).Concat(Pairs("items", r.Items)),
        MineralDigBoxItemsConfig r => Id("id", r.Id).Concat(Pairs("items", r.Items)),
        MineralDigRewardsConfig r => Pairs("rewards", r.Rewards).Where(p => RewardIds.ResourceOf(p.Id) == null),
        PickUpTruckRewardConfig r => DeliveryItems(r),
        _ => Enumerable.Empty<(string, int)>(),
    };

    /// <summary>
    /// A final reward names only its reward item. Any other task names its target item, and its
    /// reward item only when the reward type is Item, so the reward id of other types is not looked
    /// up.
    /// </summary>
    private static IEnumerable<(string, int)> DeliveryItems(PickUpTruckRewardConfig row)
    {
        if (DeliveryTasks.IsFinalReward(row.TaskId))
        {
            return Id("rewardItemId", row.RewardItemId);
        }

        var named = Id("targetItemId", row.TargetItemId);
        return row.RewardType == PickUpTruckTaskRewardType.Item ? named.Concat(Id("rewardItemId", row.RewardItemId)) : named;
    }

    /// <summary>
    /// Wraps the id in a one-element array so that callers can chain with Concat. An id of 0 is
    /// passed on like any other and so must be in the item table.
    /// </summary>
    private static IEnumerable<(string, int)> Id(string field, int id) => new[] { (field, id) };

    /// <summary>
    /// Ids 101 and 102 under "items" become ("items[0]", 101) and ("items[1]", 102).
    /// </summary>
    private static IEnumerable<(string, int)> Ids(string field, IEnumerable<int> ids) => ids.Select((id, i) => ($"{field}[{i}]", id));

    /// <summary>
    /// Only the ItemKey of a pair is an item id; the other half is not looked at.
    /// </summary>
    private static IEnumerable<(string Field, int Id)> Pairs(string field, IEnumerable<intPair> pairs) =>
        pairs.Select((p, i) => ($"{field}[{i}].itemKey", p.ItemKey));

    private static IEnumerable<(string, int)> Rewards(string field, IEnumerable<rewardPair> pairs) =>
        pairs.Select((p, i) => ($"{field}[{i}].itemId", p.ItemId));
}
