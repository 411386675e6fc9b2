using Cfg;
using Framework;
using GameData;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// Grants and pictures of (id, count) rewards: 0, 1 and 2 are energy, coins and diamonds, 3 to 10
/// are nothing, and from 11 on an id is a board item that goes to the pending rewards.
/// </summary>
public static class RewardUtility
{
    public static void GetReward(IEnumerable<intPair> rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        foreach (var pair in rewards)
        {
            if (RewardIds.IsItem(pair.ItemKey))
            {
                GameEvent.Get<IGetRewardItem>()?.OnGetRewardItem([new rewardPair { ItemId = pair.ItemKey, ItemCount = pair.Weight }]);
            }
            else
            {
                GetResourceReward(pair.ItemKey, pair.Weight);
            }
        }
    }

    public static void GetResourceReward(int id, int count)
    {
        if (RewardIds.ResourceOf(id) is { } kind)
        {
            DataManager.Instance.PlayerData.AddResources(count, kind.ToString());
        }
    }

    /// <summary>The picture of a reward id; none for 3 to 10 and for an item the table does not know.</summary>
    public static Sprite? GetRewardIcon(int id)
    {
        string? name = id switch
        {
            0 => "111",
            1 => "444",
            2 => "222",
            _ when RewardIds.IsItem(id) => DataTableHelper.Instance.tableItemConfig?.GetValueOrDefault(id)?.ArtName,
            _ => null,
        };
        return name == null ? null : GameEntry.ResourceModule?.GetSprite(name);
    }
}
