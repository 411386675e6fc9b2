using Cfg;
using GameData;
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// Merging and removing on a canvas board (the digging event's). The merge counts like a board
/// merge, but drops no coin, announces nothing and judges no order; the caller places the new item.
/// </summary>
public static partial class MergeLogic
{
    /// <summary>The row of the merged item; none at the top of a chain or without the board, with nothing changed.</summary>
    public static ItemItemConfig? Merge(UiItemBase selfItem, UiItemBase mergeItem)
    {
        ArgumentNullException.ThrowIfNull(selfItem);
        ArgumentNullException.ThrowIfNull(mergeItem);
        var table = DataTableHelper.Instance.tableItemConfig ?? throw new GameFrameworkException("The board's items need the item table.");
        var target = mergeItem.CurrentUiGrid;
        if (!table.TryGetValue((selfItem.ItemConfig?.Id ?? 0) + 1, out var row) || target == null
            || ManagerUtility.GetUiGridManager(selfItem.managerType) is not { } manager)
        {
            return null;
        }

        if (selfItem.CurrentUiGrid is { } source)
        {
            source.GridState = Grid.State.Empty;
        }

        target.GridState = Grid.State.Filled;
        manager.UnlockNearbyGrid(target.gridCoordinates);
        mergeItem.mergeEffect?.MergeSuccess(mergeItem.Transform.Position, true);
        RecycleItems(selfItem, mergeItem);
        if (DataManager.Instance.PlayerModel is { } player)
        {
            player.MergeCount++;
        }

        AudioHelper.Instance.PlayAudio(MergeSound);
        return row;
    }

    /// <summary>The two items of a canvas merge back to their pools; their cells stay as the merge set them.</summary>
    public static void RecycleItems(UiItemBase selfItem, UiItemBase mergeItem)
    {
        ArgumentNullException.ThrowIfNull(selfItem);
        ArgumentNullException.ThrowIfNull(mergeItem);
        selfItem.ResetItemInfo(null);
        mergeItem.ResetItemInfo(null);
    }

    /// <summary>One canvas item back to its pool, its cell emptied.</summary>
    public static void RecycleItem(UiItemBase item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.ResetItemInfo(() =>
        {
            if (item.CurrentUiGrid is { } cell)
            {
                cell.GridState = Grid.State.Empty;
            }
        });
    }
}
