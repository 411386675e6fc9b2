using Cfg;
using Framework;
using GameData;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The level table's rows and the reward entries both level windows list.</summary>
public static class LevelRewards
{
    /// <summary>The row of a level, or none with a warning when the table has no such level.</summary>
    public static GameLevelConfig? Row(int level)
    {
        var rows = DataTableHelper.Instance.gameLevelConfigs;
        if (rows != null && rows.TryGetValue(level, out var row))
        {
            return row;
        }

        Log.Warning($"The level table has no row for level {level}.");
        return null;
    }

    /// <summary>Fills <paramref name="root"/> with one entry per granted item of the row, in order.</summary>
    public static void Fill(GameLevelConfig? row, Transform? root, GameObject? entryTemplate)
    {
        if (row == null || root == null || entryTemplate == null)
        {
            return;
        }

        foreach (var pair in row.RewardItems)
        {
            var entry = GameObject.Instantiate(entryTemplate, root);
            entry.SetActive(true);
            entry.GetComponent<UILevelUpRewardItem>()?.Init(ItemSprite(pair.ItemId), pair.ItemCount);
        }
    }

    /// <summary>The picture of a granted item, or none when the item table lacks it.</summary>
    public static Sprite? ItemSprite(int itemId)
    {
        var items = DataTableHelper.Instance.tableItemConfig;
        var art = items != null && items.TryGetValue(itemId, out var item) ? item.ArtName : null;
        return art == null ? null : GameEntry.ResourceModule?.GetSprite(art);
    }
}
