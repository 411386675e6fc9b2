/*
 * Loads the configuration tables and keeps them in public fields for game code. A load goes from
 * the table message type to an asset name through TableAssetName, then to bytes through the
 * resource module, then to a dictionary or list through DataTableParser. Init has to finish before
 * the fields are read, since each one is null until its own step is done. Failures come in two
 * kinds: an asset that is missing or cannot be decoded throws and stops Init, while a table whose
 * rows or key the parser cannot reach becomes null and loading goes on.
 */
using Cfg;
using Framework;
using Google.Protobuf;
using Motorsmith.Engine;

namespace GameData;

/// <summary>
/// The configuration tables, loaded once per start-up one after another, each kept by row id (the
/// first row of an id wins; walks keep file order) or as a list. Game code reads the fields.
/// </summary>
public sealed class DataTableHelper : Singleton<DataTableHelper>
{
    /// <summary>
    /// Null has two meanings here and in the fields below: the step has not run yet, or the parser
    /// gave the table up with a logged warning. A table that was read but has no rows is an empty
    /// dictionary instead.
    /// </summary>
    public OrderedDictionary<int, ItemItemConfig>? tableItemConfig;
    public OrderedDictionary<int, ItemOptionalItemConfig>? tableOptionalItemConfig;
    public OrderedDictionary<int, ItemProducerConfig>? tableProducerConfig;
    public OrderedDictionary<int, RandomBoxesConfig>? randomBoxesConfig;
    public OrderedDictionary<int, FixedBoxesConfig>? fixedBoxesConfig;
    public OrderedDictionary<int, FixedOrderConfig>? fixedOrderConfigs;
    public OrderedDictionary<int, RandomOrderConfig>? randomOrderConfigs;
    public OrderedDictionary<int, StoryLevelConfig>? storyLevelConfigs;
    public OrderedDictionary<int, GameLevelConfig>? gameLevelConfigs;
    public OrderedDictionary<int, ShopItemsConfig>? shopItemsConfig;
    public OrderedDictionary<int, PurchasesConfig>? purchasesConfig;
    /// <summary>
    /// Comes from a second load and parse of the table behind storyLevelConfigs, so its row objects
    /// are not the ones in the dictionary: a change made to a row in one does not show in the
    /// other.
    /// </summary>
    public List<StoryLevelConfig>? storyLevelConfigs_List;
    public List<GamePassReward>? gamePassRewards;
    public OrderedDictionary<int, GamePassTask>? gamePassTasks;
    public OrderedDictionary<int, ActivityConfig>? activityConfigs;
    public OrderedDictionary<int, MineralDigOreItemsConfig>? mineralDigOreItemsConfig;
    public OrderedDictionary<int, MineralDigStoneItemsConfig>? mineralDigStoneItemsConfig;
    public OrderedDictionary<int, MineralDigBoxItemsConfig>? mineralDigBoxItemsConfig;
    public OrderedDictionary<int, MineralDigRewardsConfig>? mineralDigRewardsItemsConfig;
    public OrderedDictionary<int, PickUpTruckRewardConfig>? pickUpTruckRewardConfig;

    /// <summary>Loads the twenty steps in order; the first load that fails ends it with its error, later fields untouched.</summary>
    public async Task Init()
    {
        tableItemConfig = await InitTableAsync<ItemTbItemConfig, ItemItemConfig>("Id");
        tableOptionalItemConfig = await InitTableAsync<ItemTbOptionalItemConfig, ItemOptionalItemConfig>("Id");
        tableProducerConfig = await InitTableAsync<ItemTbProducerConfig, ItemProducerConfig>("Id");
        randomBoxesConfig = await InitTableAsync<TbRandomBoxesConfig, RandomBoxesConfig>("Id");
        fixedBoxesConfig = await InitTableAsync<TbFixedBoxesConfig, FixedBoxesConfig>("Id");
        fixedOrderConfigs = await InitTableAsync<TbFixedOrderConfig, FixedOrderConfig>("Id");
        randomOrderConfigs = await InitTableAsync<TbRandomOrderConfig, RandomOrderConfig>("Id");
        shopItemsConfig = await InitTableAsync<TbShopItemsConfig, ShopItemsConfig>("Id");
        purchasesConfig = await InitTableAsync<TbPurchasesConfig, PurchasesConfig>("Id");
        storyLevelConfigs = await InitTableAsync<TbStoryLevelConfig, StoryLevelConfig>("Id");
        storyLevelConfigs_List = await InitToListAsync<TbStoryLevelConfig, StoryLevelConfig>();
        // The key has to match the row's property name letter for letter. "LevelId" would compile
        // here, find no member and leave the table null with only a warning.
        gameLevelConfigs = await InitTableAsync<TbGameLevelConfig, GameLevelConfig>("Levelid");
        gamePassRewards = await InitToListAsync<GamePassTbReward, GamePassReward>();
        gamePassTasks = await InitTableAsync<GamePassTbTask, GamePassTask>("Id");
        activityConfigs = await InitTableAsync<TbActivityConfig, ActivityConfig>("Id");
        mineralDigOreItemsConfig = await InitTableAsync<TbMineralDigOreItemsConfig, MineralDigOreItemsConfig>("Id");
        mineralDigStoneItemsConfig = await InitTableAsync<TbMineralDigStoneItemsConfig, MineralDigStoneItemsConfig>("Id");
        mineralDigBoxItemsConfig = await InitTableAsync<TbMineralDigBoxItemsConfig, MineralDigBoxItemsConfig>("Id");
        mineralDigRewardsItemsConfig = await InitTableAsync<TbMineralDigRewardsConfig, MineralDigRewardsConfig>("Id");
        pickUpTruckRewardConfig = await InitTableAsync<TbPickUpTruckRewardConfig, PickUpTruckRewardConfig>("TaskId");
    }

    /// <summary>
    /// T alone picks the asset, and TData only says what its rows must be, so a mismatched pair
    /// loads the bytes and then gets null from the parser once it meets a row.
    /// </summary>
    public async Task<OrderedDictionary<int, TData>?> InitTableAsync<T, TData>(string keyPropertyName)
        where T : IMessage<T>, new()
        where TData : IMessage<TData> => DataTableParser.ParseDataList<T, TData>(await LoadBytesAsync(typeof(T)), keyPropertyName);

    /// <summary>
    /// The columns form the key in the order of the names given, so a lookup must build its
    /// CompositeKey in that same order. Unlike the single-key form, a column value that is not an
    /// int throws instead of giving null.
    /// </summary>
    public async Task<OrderedDictionary<CompositeKey, TData>?> InitTableAsync<T, TData>(string[] keyPropertyNames)
        where T : IMessage<T>, new()
        where TData : IMessage<TData> => DataTableParser.ParseDataList<T, TData>(await LoadBytesAsync(typeof(T)), keyPropertyNames);

    public async Task<List<TData>?> InitToListAsync<T, TData>()
        where T : IMessage<T>, new()
        where TData : IMessage<TData> => DataTableParser.ParseDataListToList<T, TData>(await LoadBytesAsync(typeof(T)));

    /// <summary>
    /// Shares its parser with the awaited form, so equal bytes give equal tables; only the way the
    /// bytes are fetched differs.
    /// </summary>
    public OrderedDictionary<int, TData>? InitTable<T, TData>(string keyPropertyName)
        where T : IMessage<T>, new()
        where TData : IMessage<TData> => DataTableParser.ParseDataList<T, TData>(LoadBytes(typeof(T)), keyPropertyName);

    public OrderedDictionary<CompositeKey, TData>? InitTable<T, TData>(string[] keyPropertyNames)
        where T : IMessage<T>, new()
        where TData : IMessage<TData> => DataTableParser.ParseDataList<T, TData>(LoadBytes(typeof(T)), keyPropertyNames);

    public List<TData>? InitToList<T, TData>()
        where T : IMessage<T>, new()
        where TData : IMessage<TData> => DataTableParser.ParseDataListToList<T, TData>(LoadBytes(typeof(T)));

    private static async Task<byte[]> LoadBytesAsync(Type table)
    {
        string name = TableAssetName.Of(table);
        var asset = await Resources().LoadAssetAsync<TextAsset>(name, CancellationToken.None, string.Empty);
        // Throws when there is no asset and also when its Bytes is null. Zero bytes pass, because
        // they are a valid protobuf message with no rows.
        return asset?.Bytes ?? throw new GameFrameworkException($"The configuration table '{name}' is not a text asset.");
    }

    private static byte[] LoadBytes(Type table)
    {
        string name = TableAssetName.Of(table);
        var asset = Resources().LoadAsset<TextAsset>(name, string.Empty);
        return asset?.Bytes ?? throw new GameFrameworkException($"The configuration table '{name}' is not a text asset.");
    }

    /// <summary>
    /// Asks the module system only when GameEntry holds no resource module, and throws when neither
    /// has one, so callers need no null check.
    /// </summary>
    private static IResourceModule Resources() =>
        GameEntry.ResourceModule ?? ModuleSystem.GetModule<IResourceModule>()
        ?? throw new GameFrameworkException("There is no resource service to load the configuration tables from.");
}
