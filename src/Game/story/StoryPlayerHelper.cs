using Cfg;
using Framework;
using GameData;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The story's player: the story level and the player level-up here, the chat stories in
/// StoryPlayerHelper.Chat.cs. The workshop advances the story once per accepted task and asks for
/// the level-up window later, when its part animation and stories are over.
/// </summary>
public sealed partial class StoryPlayerHelper : Singleton<StoryPlayerHelper>
{
    /// <summary>A story step levelled the player up and its window is still to be shown; memory only.</summary>
    [NonSerialized]
    public bool isNeedShowLevelUpWindow;

    private static PlayerData Player => DataManager.Instance.PlayerData;

    /// <summary>
    /// Moves the story to the next row in table order: its experience and reward items granted,
    /// the price of the row left charged (the task window has checked the coins), saved; and at the
    /// experience threshold one level up. At the last row nothing changes.
    /// </summary>
    public void StoryLevelUpWithoutUI()
    {
        var story = GameEntry.saveModel?.StoryModel;
        var rows = DataTableHelper.Instance.storyLevelConfigs_List;
        if (story == null || rows == null)
        {
            Log.Error("The story cannot advance before the save and the tables are loaded.");
            return;
        }

        int current = story.StoryLevel;
        var row = rows.FirstOrDefault(r => r.Id == current);
        var next = StoryRules.Next(rows, current);
        if (row == null || next == null)
        {
            Log.Error("The story level {0} has no next step; the story stays where it is.", current);
            return;
        }

        ClearChatState();
        story.StoryLevel = next.Id;
        var player = Player;
        player.Exp += row.RewardExp;
        GrantItems(row.RewardItems);
        var price = DataTableHelper.Instance.storyLevelConfigs?.GetValueOrDefault(current) ?? row;
        player.Coin -= price.UnlockCoin;
        GameEntry.SaveModule?.Save();

        isNeedShowLevelUpWindow = false;
        if (LevelRowToLeave(player.Level) is { } levelRow && PlayerLevelRules.AfterStoryStep(player.Level, player.Exp, levelRow).LevelledUp)
        {
            isNeedShowLevelUpWindow = true;
            LevelUp();
        }
    }

    /// <summary>Raises the player level by one: the threshold taken off the experience, the rewards of the level left, new orders, the progression events.</summary>
    public void LevelUp()
    {
        var player = Player;
        int level = player.Level;
        if (LevelRowToLeave(level) is not { } row)
        {
            return;
        }

        player.Exp -= row.NeedExp;
        player.Level = level + 1;
        if (level + 1 == 5)
        {
            AdjustTrack.TrackLevelFive();
        }

        GrantItems(row.RewardItems);
        GameEvent.Get<IPlayerDataLogic>()?.LevelUp();
        OrderManager.Instance.CreateFixedOrder(level + 1);
        OrderManager.Instance.CreateRandomOrder(level + 1);
        GameAnalyticsTrack.ProgressComplete(level + 1);
        AdjustTrack.TrackLevel();
    }

    /// <summary>Shows the level-up window of the last story step, once.</summary>
    public void ShowLevelUpUI()
    {
        if (!isNeedShowLevelUpWindow)
        {
            return;
        }

        isNeedShowLevelUpWindow = false;
        GameEntry.UIModule?.ShowUI<UILevelUpWindow>();
        GameEvent.Get<IPlayerDataLogic>()?.LevelUpWithUI();
        isNeedShowLevelUpWindow = false;
    }

    private static void GrantItems(IReadOnlyList<rewardPair> items)
    {
        if (items.Count > 0)
        {
            GameEvent.Get<IGetRewardItem>()?.OnGetRewardItem([.. items]);
        }
    }

    // The row of a level that can still rise: the last row of the table is the top, and a level
    // without a row (a data fault) cannot be left.
    private static GameLevelConfig? LevelRowToLeave(int level)
    {
        var levels = DataTableHelper.Instance.gameLevelConfigs;
        if (levels == null || !levels.TryGetValue(level, out var row))
        {
            Log.Warning("The level table has no row for the player level {0}; the level stays.", level);
            return null;
        }

        return levels.ContainsKey(level + 1) ? row : null;
    }
}
