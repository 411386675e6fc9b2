/*
 * Runs StoryPlayerHelper's step without UI in a booted game and compares what it leaves behind:
 * story level, experience, coins, player level, reward queue, events, saves and analytics calls.
 * The order matters: the world boots first, Tables swaps in small config rows, Start sets the
 * player's state, and then the step runs. Tables and Start write to the shared singletons that the
 * helper reads, so a test that skips one of them works on whatever the boot left. The level-up
 * window is a separate, later call, and the step itself just marks it as pending.
 */
using Cfg;
using Framework;
using Google.Protobuf;
using GameData;
using GameLogic;
using Motorsmith.Game.Tests.framework;
using Motorsmith.Tests;
using static Motorsmith.Game.Tests.board.OrderWorld;

namespace Motorsmith.Game.Tests.story;

/// <summary>The story step and the level-up of a started game, on story and level rows of our own.</summary>
public class StoryLevelTests : IDisposable
{
    /// <summary>
    /// Story rows and level rows pay with different items, so the queue shows which of the two a
    /// reward came from and in what order they arrived.
    /// </summary>
    private const int StoryItem = 10104;
    private const int LevelItem = 102602;

    /// <summary>
    /// Field initializers run before the constructor body, so the game has already booted when the
    /// constructor clears the analytics record. Calls made during the boot therefore don't count in
    /// a test.
    /// </summary>
    private readonly BootWorld _world = Playing();

    public StoryLevelTests() => AnalyticsCalls.Clear();

    public void Dispose() => _world.Dispose();

    private static PlayerData Player => DataManager.Instance.PlayerData;

    private static StoryModel Story => GameEntry.saveModel!.StoryModel;

    private static StoryPlayerHelper Helper => StoryPlayerHelper.Instance;

    /// <summary>
    /// A copy taken at the time of the call, so a comparison isn't disturbed by later changes to
    /// the live queue.
    /// </summary>
    private static List<int> Queue => [.. DataManager.Instance.GameModel!.RewardItem];

    /// <summary>
    /// Builds a story row. With no items its RewardItems list stays empty, which is the case the
    /// no-reward test needs.
    /// </summary>
    private static StoryLevelConfig Row(int id, int coin, int exp, params (int Item, int Count)[] items)
    {
        var row = new StoryLevelConfig { Id = id, UnlockCoin = coin, RewardExp = exp, StoryGraphId = "story_" + id };
        row.RewardItems.Add(items.Select(i => new rewardPair { ItemId = i.Item, ItemCount = i.Count }));
        return row;
    }

    /// <summary>
    /// Builds a level row. NeedExp is the experience needed to leave this level: at level 1 with a
    /// need of 100, reaching 100 gives level 2.
    /// </summary>
    private static GameLevelConfig Level(int level, int need, params (int Item, int Count)[] items)
    {
        var row = new GameLevelConfig { Levelid = level, NeedExp = need };
        row.RewardItems.Add(items.Select(i => new rewardPair { ItemId = i.Item, ItemCount = i.Count }));
        return row;
    }

    /// <summary>The worked example's tables: rows 1001 and 1002 (then 1003, the end), levels 1 to 6 at 100 experience each.</summary>
    private static void Tables(StoryLevelConfig? first = null, IEnumerable<GameLevelConfig>? levels = null)
    {
        var story = new List<StoryLevelConfig> { first ?? Row(1001, 50, 20, (StoryItem, 2)), Row(1002, 60, 20), Row(1003, 0, 0) };
        levels ??= Enumerable.Range(1, 6).Select(l => Level(l, 100, (LevelItem, 1)));
        var tables = DataTableHelper.Instance;
        // The list and the dictionary are separate fields of the table helper, so both must be
        // replaced from the same rows or lookups by position and by id would disagree.
        tables.storyLevelConfigs_List = story;
        tables.storyLevelConfigs = new OrderedDictionary<int, StoryLevelConfig>(story.Select(r => KeyValuePair.Create(r.Id, r)));
        tables.gameLevelConfigs = new OrderedDictionary<int, GameLevelConfig>(levels.Select(r => KeyValuePair.Create(r.Levelid, r)));
    }

    /// <summary>
    /// Puts the player at a known point. Call it after Tables and before adding listeners or
    /// counting saves, since these writes go to the live player data.
    /// </summary>
    private static void Start(int level, int exp, int coins, int storyLevel = 1001)
    {
        Player.Level = level;
        Player.Exp = exp;
        Player.Coin = coins;
        Story.StoryLevel = storyLevel;
        // The queue may already hold items from the boot, and the tests compare it whole.
        DataManager.Instance.GameModel!.RewardItem.Clear();
    }

    [Fact]
    public void A_step_below_the_threshold_moves_the_story_grants_and_charges_without_a_level_up()
    {
        Tables();
        // Experience 30 + 20 = 50 stays under 100, and coins 80 - 50 = 30.
        Start(1, 30, 80);

        Helper.StoryLevelUpWithoutUI();

        Assert.Equal((1002, 50, 30, 1), (Story.StoryLevel, Player.Exp, Player.Coin, Player.Level));
        Assert.Equal([StoryItem, StoryItem], Queue);
        Assert.False(Helper.isNeedShowLevelUpWindow);
        Assert.Empty(AnalyticsCalls.Recorded);
    }

    [Fact]
    public void Reaching_the_threshold_levels_up_once_queues_the_level_rewards_after_the_story_ones_and_the_window_shows_once()
    {
        Tables();
        // Experience 85 + 20 = 105 reaches 100, so level 2 begins with the remaining 5.
        Start(1, 85, 80);
        int cards = Orders.orderList.Count;

        Helper.StoryLevelUpWithoutUI();

        Assert.Equal((1002, 5, 30, 2), (Story.StoryLevel, Player.Exp, Player.Coin, Player.Level));
        Assert.Equal([StoryItem, StoryItem, LevelItem], Queue);
        Assert.True(Orders.orderList.Count >= cards); // the level's scripted cards, if it has any
        Assert.True(Helper.isNeedShowLevelUpWindow);
        Assert.Null(GameEntry.UIModule!.GetUIWindow<UILevelUpWindow>(false)); // later, on the workshop's call

        // The window is asked for twice: the first call opens it, raises the event and clears the
        // pending flag, and the second finds the flag cleared and raises nothing.
        using var withUi = new Counter(IPlayerDataLogic_Event.LevelUpWithUI);
        Helper.ShowLevelUpUI();
        Helper.ShowLevelUpUI();
        Assert.NotNull(GameEntry.UIModule.GetUIWindow<UILevelUpWindow>(false));
        Assert.Equal(1, withUi.Raised);
        Assert.False(Helper.isNeedShowLevelUpWindow);

        // Saved at once: a relaunch on the same save would find it all.
        var saved = SaveModel.Parser.ParseFrom(GameEntry.saveModel!.ToByteArray());
        // Parsed from freshly written bytes, so these values come from the save model itself and
        // not from the live player data.
        Assert.Equal((1002, 2, 5, 30), (saved.StoryModel.StoryLevel, saved.PlayerModel.Level, saved.PlayerModel.Exp, saved.PlayerModel.Coin));
    }

    [Fact]
    public void A_step_lets_go_of_a_chat_left_running_so_that_a_later_skip_finds_none()
    {
        Tables();
        Start(1, 0, 80);
        // Sets up the state of a chat still running and already skipped, which the step has to
        // clear on its way.
        Helper.cts = new CancellationTokenSource();
        Helper.isSkipped = true;

        Helper.StoryLevelUpWithoutUI();

        Assert.Null(Helper.cts);
        Assert.False(Helper.isSkipped);
        Helper.OnSkip(); // no disposed source to cancel
    }

    [Fact]
    public void Experience_past_two_thresholds_raises_one_level_and_keeps_the_rest()
    {
        Tables();
        // 250 + 20 = 270 covers two thresholds of 100, yet one step takes one level: 270 - 100 =
        // 170 remains, still above the next threshold.
        Start(1, 250, 80);

        Helper.StoryLevelUpWithoutUI();

        Assert.Equal((2, 170), (Player.Level, Player.Exp));
    }

    [Fact]
    public void A_row_without_items_and_a_level_without_items_raise_no_reward_event()
    {
        // A need of 10 makes the 20 experience of the row enough for a level-up, so both reward
        // paths, story and level, are passed with empty item lists. The level 2 row is there so
        // that level 1 isn't the top.
        Tables(Row(1001, 50, 20), [Level(1, 10), Level(2, 10)]);
        Start(1, 0, 80);
        using var rewards = new RewardCount();

        Helper.StoryLevelUpWithoutUI();

        Assert.Equal(2, Player.Level);
        Assert.Equal(0, rewards.Raised);
    }

    [Theory]
    [InlineData(4, new[] { "AdjustTrack.TrackLevelFive", "GameAnalyticsTrack.ProgressComplete(5, *)", "AdjustTrack.TrackLevel" })]
    [InlineData(5, new[] { "GameAnalyticsTrack.ProgressComplete(6, *)", "AdjustTrack.TrackLevel" })]
    public void Reaching_level_five_sends_its_attribution_event_before_the_ordinary_one(int from, string[] calls)
    {
        Tables();
        // 99 + 20 = 119 passes the threshold from either starting level, so the cases differ just
        // in the level reached, 5 or 6.
        Start(from, 99, 80);

        Helper.StoryLevelUpWithoutUI();

        Assert.Equal(calls.Length, AnalyticsCalls.Recorded.Count);
        // The expected texts are prefixes. Trimming the closing bracket and the star from
        // "GameAnalyticsTrack.ProgressComplete(5, *)" leaves
        // "GameAnalyticsTrack.ProgressComplete(5, ", so the second argument is left open while the
        // level is checked.
        Assert.All(calls.Zip(AnalyticsCalls.Recorded), c => Assert.StartsWith(c.First.TrimEnd('*', ')'), c.Second, StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_step_before_the_window_clears_the_pending_window()
    {
        Tables();
        // The first step gives 85 + 20 - 100 = 5 at level 2, the second 5 + 20 = 25 without a
        // level-up. The 200 coins cover both prices, 50 and 60.
        Start(1, 85, 200);
        Helper.StoryLevelUpWithoutUI();
        Assert.True(Helper.isNeedShowLevelUpWindow);

        // This step doesn't level up, and it resets the flag that the first one set, so the call
        // below opens no window.
        Helper.StoryLevelUpWithoutUI();
        Helper.ShowLevelUpUI();

        Assert.Equal((1003, 2, 25), (Story.StoryLevel, Player.Level, Player.Exp));
        Assert.Null(GameEntry.UIModule!.GetUIWindow<UILevelUpWindow>(false));
    }

    [Fact]
    public void One_levelling_step_runs_its_effects_in_the_order_given()
    {
        Tables();
        // 85 + 20 = 105 takes level 4 to 5, the level with the extra attribution call, so the
        // longest chain of effects runs.
        Start(4, 85, 80);
        var saves = GameEntry.SaveModule!;
        var seen = new List<string>();
        // Reads the live state at each call, so the start and end entries show how far the saves
        // and the analytics calls moved in between.
        string At() => $"story {Story.StoryLevel}, saves {saves.GetSaveCount()}, calls {AnalyticsCalls.Recorded.Count}";
        // Reads the changed property by name at the moment of the event and notes the story level
        // with it. That is how the list proves the story has moved to 1002 before the experience
        // or the coins change.
        void OnChanged(object? s, System.ComponentModel.PropertyChangedEventArgs e) =>
            seen.Add($"{e.PropertyName} {typeof(PlayerData).GetProperty(e.PropertyName!)!.GetValue(Player)} at {Story.StoryLevel}");
        Action<rewardPair[]> reward = items => seen.Add("reward " + string.Join(",", items.Select(i => $"{i.ItemId}x{i.ItemCount}")));
        Action judge = () => seen.Add("task buttons");
        Action levelUp = () => seen.Add("level-up event");
        Action orders = () => seen.Add("orders");
        Player.PropertyChanged += OnChanged;
        GameEvent.AddEventListener(IGetRewardItem_Event.OnGetRewardItem, reward);
        GameEvent.AddEventListener(ITaskNeedEnough_Event.JudgeTaskButtonState, judge);
        GameEvent.AddEventListener(IPlayerDataLogic_Event.LevelUp, levelUp);
        GameEvent.AddEventListener(IOrderJudge_Event.OnJudgeItemExistInOrderNeeds, orders);
        int before = saves.GetSaveCount();
        // The listeners come off in finally, so a step that throws doesn't leave them attached.
        try
        {
            seen.Add("start: " + At());
            Helper.StoryLevelUpWithoutUI();
            seen.Add("end: " + At());
        }
        finally
        {
            Player.PropertyChanged -= OnChanged;
            GameEvent.RemoveEventListener(IGetRewardItem_Event.OnGetRewardItem, reward);
            GameEvent.RemoveEventListener(ITaskNeedEnough_Event.JudgeTaskButtonState, judge);
            GameEvent.RemoveEventListener(IPlayerDataLogic_Event.LevelUp, levelUp);
            GameEvent.RemoveEventListener(IOrderJudge_Event.OnJudgeItemExistInOrderNeeds, orders);
        }

        // Saves: the coins, the queue twice, the step, the level, and the fixed and the random cards
        // once each; the new cards re-judge the strip as they come.
        int orderJudges = seen.Count(s => s == "orders");
        // The whole list is compared, so order and number both count. Experience shows up twice
        // because it is first added in full, 85 + 20 = 105, and then lowered by the level's need
        // to 5. The saves add up as 1 + 2 + 1 + 1 + 2 = 7. The number of order checks is taken
        // from the run itself, but they must stand together, after the level-up event.
        Assert.Equal(
            [
                $"start: story 1001, saves {before}, calls 0",
                "Exp 105 at 1002",
                $"reward {StoryItem}x2",
                "Coin 30 at 1002",
                "task buttons",
                "Exp 5 at 1002",
                "Level 5 at 1002",
                $"reward {LevelItem}x1",
                "level-up event",
                .. Enumerable.Repeat("orders", orderJudges),
                $"end: story 1002, saves {before + 7}, calls 3",
            ],
            seen);
        Assert.True(orderJudges >= 1, "level 5 makes new cards");
        // Cutting at the bracket compares the names and their order and leaves the arguments out.
        Assert.Equal(["AdjustTrack.TrackLevelFive", "GameAnalyticsTrack.ProgressComplete", "AdjustTrack.TrackLevel"], AnalyticsCalls.Recorded.Select(c => c.Split('(')[0]));
    }

    [Theory]
    [InlineData(1003)] // the last row, the end of the story
    [InlineData(4242)] // a level no row has
    public void A_step_at_the_end_or_off_the_story_logs_the_level_and_changes_nothing(int storyLevel)
    {
        Tables();
        Start(1, 30, 80, storyLevel);
        int saves = GameEntry.SaveModule!.GetSaveCount();
        using var log = new LogCapture();

        Helper.StoryLevelUpWithoutUI();

        Assert.Equal((storyLevel, 30, 80), (Story.StoryLevel, Player.Exp, Player.Coin));
        Assert.Equal(saves, GameEntry.SaveModule.GetSaveCount());
        // The log must name the story level that could not be stepped, as an error.
        Assert.Contains(log.Entries, e => e.Level == Motorsmith.Engine.LogLevel.Error && e.Message.Contains(storyLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
    }

    [Fact]
    public void At_the_top_level_the_experience_adds_up_without_a_level_up()
    {
        // Level 2 is the last row here. 50 + 20 = 70 is far past its need of 10, but there is no
        // level 3 to go to, so nothing is subtracted.
        Tables(levels: [Level(1, 10), Level(2, 10)]);
        Start(2, 50, 80);

        Helper.StoryLevelUpWithoutUI();

        Assert.Equal((2, 70, 1002), (Player.Level, Player.Exp, Story.StoryLevel));
        Assert.False(Helper.isNeedShowLevelUpWindow);
    }

    private sealed class RewardCount : IDisposable
    {
        /// <summary>
        /// Kept in a field because removal needs the same delegate that was added; a second lambda
        /// with the same body would not match it.
        /// </summary>
        private readonly Action<rewardPair[]> _count;

        public RewardCount()
        {
            _count = _ => Raised++;
            GameEvent.AddEventListener(IGetRewardItem_Event.OnGetRewardItem, _count);
        }

        public int Raised { get; private set; }

        public void Dispose() => GameEvent.RemoveEventListener(IGetRewardItem_Event.OnGetRewardItem, _count);
    }
}
