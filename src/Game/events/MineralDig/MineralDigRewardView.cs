/*
 * Fills one prepared row of the level overview when it awakes. The row's sibling index gives the
 * level, the level selects a row of the reward table, and that row's rewards go into the slots by
 * index. The lists of slots, images and count texts therefore have to run in the same order.
 */
using System.Globalization;
using Cfg;
using Framework;
using GameData;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>One level's row of the overview, its level taken from its place among its siblings: the level number and the level's rewards.</summary>
public sealed class MineralDigRewardView : Behaviour
{
    public List<GameObject> rewardObjs = new();
    public List<Image> rewardImages = new();
    public List<Text> rewardCountTexts = new();
    public Text? levelText;

    [NonSerialized]
    public int _index;

    [NonSerialized]
    public MineralDigRewardsConfig? _mineralDigRewardsConfig;

    /// <summary>A reward's count shows from 2 up; a single item needs no number.</summary>
    public static string CountText(int count) => count >= 2 ? count.ToString(CultureInfo.InvariantCulture) : string.Empty;

    protected override void Awake()
    {
        // Sibling indices start at 0 and levels at 1, so the third row shows level 3. Any other
        // child placed among the rows would shift the levels after it.
        _index = Transform.SiblingIndex;
        int level = _index + 1;
        if (levelText != null)
        {
            levelText.Value = level.ToString(CultureInfo.InvariantCulture);
        }

        // All slots go dark first, so a level with fewer rewards, or with no reward row, leaves no
        // empty tiles showing.
        foreach (var slot in rewardObjs)
        {
            slot.SetActive(false);
        }

        _mineralDigRewardsConfig = DataTableHelper.Instance.mineralDigRewardsItemsConfig?.GetValueOrDefault(level);
        if (_mineralDigRewardsConfig == null)
        {
            EngineLog.Warning($"The digging event has no reward row for level {level}; its overview row stays empty.");
            return;
        }

        var rewards = _mineralDigRewardsConfig.Rewards;
        if (rewards.Count > rewardObjs.Count)
        {
            EngineLog.Warning($"The digging event's level {level} has {rewards.Count} rewards and its row places for {rewardObjs.Count}; the rest are not shown.");
        }

        // Stops at the shorter of the two lists: 4 rewards with 3 slots show the first 3.
        for (int k = 0; k < rewards.Count && k < rewardObjs.Count; k++)
        {
            rewardObjs[k].SetActive(true);
            if (k < rewardImages.Count)
            {
                rewardImages[k].Sprite = RewardUtility.GetRewardIcon(rewards[k].ItemKey);
            }

            if (k < rewardCountTexts.Count)
            {
                // The pair's Weight serves as the amount here; a weight of 1 gives an empty text.
                rewardCountTexts[k].Value = CountText(rewards[k].Weight);
            }
        }
    }
}
