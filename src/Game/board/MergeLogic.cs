using Cfg;
using Framework;
using GameData;

namespace GameLogic;

/// <summary>Merging two equal items and taking items off the board for good.</summary>
public static partial class MergeLogic
{
    public const string MergeSound = "audio_merge";

    // The extra coin's chance grows with the last digit of the new id from 5 on, up to this cap.
    private const int CoinDigit = 5;
    private const float CoinStep = 0.05f;
    private const float CoinCap = 0.25f;

    /// <summary>
    /// Merges the dragged item into the equal target: both leave, the target's cell opens its
    /// neighbours, a common item may drop a coin, the merge is counted and announced. The row of the
    /// new item, which the caller places on the target's cell; none at the top of a chain, with
    /// nothing changed.
    /// </summary>
    public static ItemItemConfig? Merge(ItemBase selfItem, ItemBase mergeItem)
    {
        ArgumentNullException.ThrowIfNull(selfItem);
        ArgumentNullException.ThrowIfNull(mergeItem);
        var table = DataTableHelper.Instance.tableItemConfig ?? throw new GameFrameworkException("The board's items need the item table.");
        int next = (selfItem.ItemConfig?.Id ?? 0) + 1;
        var target = mergeItem.CurrentGrid;
        if (!table.TryGetValue(next, out var row) || target == null)
        {
            return null;
        }

        if (selfItem.CurrentGrid is { } source)
        {
            source.GridState = Grid.State.Empty;
        }

        target.GridState = Grid.State.Filled;
        GridManager.Instance.UnlockNearbyGrid(target.gridCoordinates);
        var position = mergeItem.Transform.Position;
        mergeItem.mergeEffect?.MergeSuccess(position, false);
        bool common = mergeItem.ItemConfig?.Type == ItemItemType.CommonItem;
        float chance = mergeItem.extraCoinProbability;
        RecycleItems(selfItem, mergeItem);
        int digit = next % 10;
        if (common && digit >= CoinDigit)
        {
            float p = Math.Min((digit - CoinDigit) * CoinStep + chance, CoinCap);
            ItemUtility.GenerateExtraCoinItem(p, target, position, true, true);
        }

        if (DataManager.Instance.PlayerModel is { } player)
        {
            player.MergeCount++;
        }

        AudioHelper.Instance.PlayAudio(MergeSound);
        GameEvent.Get<IItemLogic>()?.MergeSusses();
        return row;
    }

    /// <summary>Takes one item off the board: its cell emptied, the info bar and bubble list cleared of it, orders judged again.</summary>
    public static void RecycleItem(ItemBase item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.ResetItemInfo(() => CleanUp(item));
    }

    /// <summary>The two items of a merge; their cells stay as the merge set them.</summary>
    public static void RecycleItems(ItemBase selfItem, ItemBase mergeItem)
    {
        ArgumentNullException.ThrowIfNull(selfItem);
        ArgumentNullException.ThrowIfNull(mergeItem);
        selfItem.ResetItemInfo(null);
        mergeItem.ResetItemInfo(null);
        GameEvent.Get<IOrderJudge>()?.OrderJudge();
    }

    private static void CleanUp(ItemBase item)
    {
        if (item.CurrentGrid is { } grid)
        {
            grid.GridState = Grid.State.Empty;
            var board = DataManager.Instance.GameModel;
            if (board != null && grid.gridIndex < board.ItemData.Count)
            {
                board.ItemData[grid.gridIndex].Id = 0;
            }
        }

        GameEntry.SaveModule?.Save();
        var bar = BoardInfoBar.Instance;
        if (ReferenceEquals(bar.CurrentItem, item))
        {
            bar.CurrentItem = null;
        }

        ItemManager.Instance.bubbleItemList.Remove(item);
        GameEvent.Get<IOrderJudge>()?.OrderJudge();
    }
}
