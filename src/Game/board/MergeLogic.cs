using Framework;

namespace GameLogic;

/// <summary>Taking items off the board for good.</summary>
public static class MergeLogic
{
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
