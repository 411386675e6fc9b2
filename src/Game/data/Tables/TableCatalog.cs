/*
 * Describes the configuration tables as data: for each one its table and row messages, its key
 * property and how it is held. The list is built once, when the class is initialised, and both
 * lookups scan it. It loads nothing itself and DataTableHelper does not read it, so a table added,
 * removed or given another key there has to be changed here by hand too.
 */
using Cfg;

namespace GameData;

/// <summary>
/// Every configuration table, those the table loader reads first and in its loading order, then the
/// text table and the one table that is shipped but never loaded.
/// </summary>
public static class TableCatalog
{
    /// <summary>
    /// Nineteen entries stand for the loader's twenty steps, because the story levels are loaded
    /// twice but listed once as ByIdAndList. A key must be the exact name of a generated row
    /// property: TableInfo looks it up with Single, so one misspelt key throws while the list is
    /// built and makes the whole catalog unusable. A null key skips that lookup and leaves KeyField
    /// null.
    /// </summary>
    public static IReadOnlyList<TableInfo> All { get; } = new[]
    {
        new TableInfo(ItemTbItemConfig.Descriptor, ItemItemConfig.Descriptor, "Id", TableHolding.ById),
        new TableInfo(ItemTbOptionalItemConfig.Descriptor, ItemOptionalItemConfig.Descriptor, "Id", TableHolding.ById),
        new TableInfo(ItemTbProducerConfig.Descriptor, ItemProducerConfig.Descriptor, "Id", TableHolding.ById),
        new TableInfo(TbRandomBoxesConfig.Descriptor, RandomBoxesConfig.Descriptor, "Id", TableHolding.ById),
        new TableInfo(TbFixedBoxesConfig.Descriptor, FixedBoxesConfig.Descriptor, "Id", TableHolding.ById),
        new TableInfo(TbFixedOrderConfig.Descriptor, FixedOrderConfig.Descriptor, "Id", TableHolding.ById),
        new TableInfo(TbRandomOrderConfig.Descriptor, RandomOrderConfig.Descriptor, "Id", TableHolding.ById),
        new TableInfo(TbShopItemsConfig.Descriptor, ShopItemsConfig.Descriptor, "Id", TableHolding.ById),
        new TableInfo(TbPurchasesConfig.Descriptor, PurchasesConfig.Descriptor, "Id", TableHolding.ById),
        new TableInfo(TbStoryLevelConfig.Descriptor, StoryLevelConfig.Descriptor, "Id", TableHolding.ByIdAndList),
        new TableInfo(TbGameLevelConfig.Descriptor, GameLevelConfig.Descriptor, "Levelid", TableHolding.ById),
        new TableInfo(GamePassTbReward.Descriptor, GamePassReward.Descriptor, null, TableHolding.List),
        new TableInfo(GamePassTbTask.Descriptor, GamePassTask.Descriptor, "Id", TableHolding.ById),
        new TableInfo(TbActivityConfig.Descriptor, ActivityConfig.Descriptor, "Id", TableHolding.Calendar),
        new TableInfo(TbMineralDigOreItemsConfig.Descriptor, MineralDigOreItemsConfig.Descriptor, "Id", TableHolding.ById),
        new TableInfo(TbMineralDigStoneItemsConfig.Descriptor, MineralDigStoneItemsConfig.Descriptor, "Id", TableHolding.ById),
        new TableInfo(TbMineralDigBoxItemsConfig.Descriptor, MineralDigBoxItemsConfig.Descriptor, "Id", TableHolding.ById),
        new TableInfo(TbMineralDigRewardsConfig.Descriptor, MineralDigRewardsConfig.Descriptor, "Id", TableHolding.ById),
        new TableInfo(TbPickUpTruckRewardConfig.Descriptor, PickUpTruckRewardConfig.Descriptor, "TaskId", TableHolding.ById),
        new TableInfo(TbLocalizationTextConfig.Descriptor, LocalizationTextConfig.Descriptor, "Id", TableHolding.Texts),
        new TableInfo(TaskTbTaskConfig.Descriptor, TaskTaskConfig.Descriptor, null, TableHolding.NotLoaded),
    };

    /// <summary>The table whose asset has this name, or null.</summary>
    public static TableInfo? ByAssetName(string assetName) => All.FirstOrDefault(t => t.AssetName == assetName);

    /// <summary>
    /// Expects the table message, not the row: ItemTbItemConfig finds its entry, while
    /// ItemItemConfig throws. Single also throws if a table is listed twice, whereas ByAssetName
    /// answers an unknown name with null.
    /// </summary>
    public static TableInfo Of<TTable>() => All.Single(t => t.Table.ClrType == typeof(TTable));
}
