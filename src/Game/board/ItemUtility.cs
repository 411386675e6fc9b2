using System.Numerics;
using Cfg;
using GameData;
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>Board item helpers: spawning into a cell from the kind's pooled template, the save slot, rarity, rewards.</summary>
public static partial class ItemUtility
{
    /// <summary>The kind's name: its pool's and its template's name.</summary>
    public static string GetItemPath(ItemItemType name) => name.ToString();

    public static ItemBase? GenerateItem(ItemItemConfig itemConfig, Grid grid, Vector3 startPos, bool isMoving, bool isScaleChange) =>
        Spawn(itemConfig, grid, startPos, isMoving, isScaleChange);

    public static ItemBase? GenerateItem(ItemItemConfig itemConfig, Grid grid, bool isMoving, bool isScaleChange) =>
        Spawn(itemConfig, grid, null, isMoving, isScaleChange);

    /// <summary>Spawns the item of an id onto a cell, flying there with the pulse; none for an id the table lacks.</summary>
    public static ItemBase? GenerateItem(int id, Grid grid) =>
        Row(id) is { } row ? Spawn(row, grid, null, true, true) : null;

    /// <summary>Spawns the item of an id onto the first empty cell; nothing on a full board.</summary>
    public static void GenerateItem(int id)
    {
        if (GridManager.Instance.GetEmptyGrid() is { } grid)
        {
            GenerateItem(id, grid);
        }
    }

    /// <summary>The start-up spawn: the item stands on its cell at once.</summary>
    public static ItemBase? GenerateItemForInit(int id, Grid gird)
    {
        if (Row(id) is not { } row || Take(row) is not { } item)
        {
            return null;
        }

        item.Init(row, gird, false);
        return item;
    }

    /// <summary>The extra coin of a merge: with chance <paramref name="extraCoinProbability"/> a coin flies from the start into the empty cell nearest the target.</summary>
    public static void GenerateExtraCoinItem(float extraCoinProbability, Grid grid, Vector3 startPos, bool isMoving, bool isScaleChange)
    {
        ArgumentNullException.ThrowIfNull(grid);
        if (ItemManager.Instance.random.NextSingle() > extraCoinProbability)
        {
            return;
        }

        if (GridManager.Instance.GetNearByEmptyGrid(grid) is { } cell && Row(ItemRules.CoinItemId) is { } coin)
        {
            GenerateItem(coin, cell, startPos, isMoving, isScaleChange);
        }
    }

    /// <summary>Writes the item's slot by its cell and saves; a bubble is kept as the coin it leaves behind when it pops.</summary>
    public static void SetItemInfoInSaveModel(ItemBase item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.CurrentGrid is { } grid && SlotAt(grid.gridIndex) is { } slot)
        {
            slot.Id = item.CurItemState == ItemBase.ItemState.Bubble ? ItemRules.CoinItemId : item.ItemConfig?.Id ?? 0;
            slot.Timer = item.integerTimer;
            slot.Capacity = item.Capacity;
            GameEntry.SaveModule?.Save();
        }
    }

    /// <summary>Empties a slot (no item, no countdown, configured uses) and saves.</summary>
    public static void ResetItemInfoInSaveModel(int gridIndex)
    {
        if (SlotAt(gridIndex) is { } slot)
        {
            slot.Id = 0;
            slot.Capacity = -1;
            slot.Timer = -1;
        }

        GameEntry.SaveModule?.Save();
    }

    /// <summary>A common item of a chain that a free or auto producer belongs to.</summary>
    public static bool IsRareItem(ItemItemConfig itemConfig)
    {
        ArgumentNullException.ThrowIfNull(itemConfig);
        return itemConfig.Type == ItemItemType.CommonItem && Items().Values.Any(r => IsProducer(r) && SameChain(r.Id, itemConfig.Id));
    }

    /// <summary>A rare item whose chain's producer has once stood live on the board.</summary>
    public static bool HasProducerAppeared(ItemItemConfig itemConfig)
    {
        if (!IsRareItem(itemConfig))
        {
            return false;
        }

        var items = Items();
        var appeared = DataManager.Instance.GameModel?.AppearedItems ?? [];
        return appeared.Any(id => items.TryGetValue(id, out var row) && IsProducer(row) && SameChain(id, itemConfig.Id));
    }

    /// <summary>The items go to the pending reward queue.</summary>
    public static void GetReward(rewardPair[] rewardItem) => GameEvent.Get<IGetRewardItem>()?.OnGetRewardItem(rewardItem);

    public static void GetReward(int ItemId) => GetReward([new rewardPair { ItemId = ItemId, ItemCount = 1 }]);

    /// <summary>Recycles the first live item of the id, if there is one.</summary>
    public static void TryRecycleExistingItem(int id)
    {
        if (ItemManager.Instance.itemList.FirstOrDefault(i => i.ItemConfig?.Id == id) is { } item)
        {
            MergeLogic.RecycleItem(item);
        }
    }

    public static bool IsItemExisting(int id) => ItemManager.Instance.itemList.Any(i => i.ItemConfig?.Id == id);

    /// <summary>A punch of the scale from rest, cutting short any running tween of the transform.</summary>
    public static void ItemAnimationShow(Transform itemTrans, float intensity, float duration)
    {
        ArgumentNullException.ThrowIfNull(itemTrans);
        Motorsmith.Engine.Tween.KillTweensOf(itemTrans);
        itemTrans.LocalScale = Vector3.One;
        itemTrans.TweenPunchScale(new Vector3(intensity), duration, 10, 1);
    }

    private static ItemBase? Spawn(ItemItemConfig row, Grid grid, Vector3? startPos, bool isMoving, bool isScaleChange)
    {
        ArgumentNullException.ThrowIfNull(row);
        ArgumentNullException.ThrowIfNull(grid);
        if (Take(row) is not { } item)
        {
            return null;
        }

        if (startPos is { } start)
        {
            item.Transform.Position = start;
        }

        if (isMoving)
        {
            item.ItemMoveStateEnum = ItemBase.ItemMoveState.Moving;
        }
        else
        {
            item.itemMoveState = ItemBase.ItemMoveState.Normal;
        }

        item.Init(row, grid, isScaleChange);
        return item;
    }

    /// <summary>A pooled object of the row's kind under the item manager; none, logged, for a kind without a template.</summary>
    internal static ItemBase? Take(ItemItemConfig row)
    {
        string path = GetItemPath(row.Type);
        bool hasTemplate = ItemTemplates.Kinds.Any(k => k.Kind == row.Type);
        var item = hasTemplate ? PoolHelper.Instance.GetGameObject(path, ItemManager.Instance.Transform)?.GetComponent<ItemBase>() : null;
        if (item == null)
        {
            EngineLog.Warning($"Item {row.Id} is of the kind {path}, which has no item template; it is not spawned.");
        }

        return item;
    }

    private static ItemItemConfig? Row(int id)
    {
        if (Items().TryGetValue(id, out var row))
        {
            return row;
        }

        EngineLog.Warning($"Item {id} is not in the item table; it is not spawned.");
        return null;
    }

    private static IReadOnlyDictionary<int, ItemItemConfig> Items() =>
        DataTableHelper.Instance.tableItemConfig ?? throw new GameFrameworkException("The board's items need the item table.");

    private static GameModel.Types.ItemData? SlotAt(int gridIndex)
    {
        var board = DataManager.Instance.GameModel;
        return board != null && gridIndex >= 0 && gridIndex < board.ItemData.Count ? board.ItemData[gridIndex] : null;
    }

    private static bool IsProducer(ItemItemConfig row) => row.Type is ItemItemType.FreeProducerItem or ItemItemType.AutoProducerItem;

    private static bool SameChain(int a, int b) => ItemRules.Chain(a) == ItemRules.Chain(b);
}
