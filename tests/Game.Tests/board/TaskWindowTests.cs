/*
 * Checks the story task window from opening to the request to play the story. Open presses the
 * strip's task button and runs a frame. After that a test reads the window as filled from the
 * saved story level, or calls Show to refill it from a made-up row with known price and title.
 * Starting raises PlayCurrentTask: from the board only after the game has reached the story state,
 * in the workshop at once.
 */
using Cfg;
using Framework;
using GameData;
using GameLogic;
using Motorsmith.Engine;
using static Motorsmith.Game.Tests.board.OrderWorld;

namespace Motorsmith.Game.Tests.board;

/// <summary>The story task window of a started game, opened from the order strip's task button.</summary>
public class TaskWindowTests
{
    private static List<StoryLevelConfig> Story => DataTableHelper.Instance.storyLevelConfigs_List!;

    /// <summary>
    /// Gives null when the window is closed, which the starting tests use to see that it has gone.
    /// </summary>
    private static UITaskWindow? Window => GameEntry.UIModule!.GetUIWindow<UITaskWindow>(false);

    private static UITaskWindow Open(Motorsmith.Game.Tests.framework.BootWorld world)
    {
        Strip.taskObj!.GetComponent<TaskButton>()!.Btn_Clicked();
        world.Host.Step();
        return Window!;
    }

    // The window refilled from a row of our own, to pin prices and titles.
    private static void Show(UITaskWindow window, int coins, int price, string cutName = "task_title_1_1", int dayCount = 4)
    {
        DataManager.Instance.PlayerData.Coin = coins;
        window.curConfig = new StoryLevelConfig { Id = Story[0].Id, UnlockCoin = price, StoryCutName = cutName, DayStoryCount = dayCount, RewardExp = 7 };
        window.Initialize();
    }

    /// <summary>
    /// Coins equal to the price are enough. The text then shrinks from "150/200" to the price
    /// alone, and the start label appears with a left inset of 80 beside it.
    /// </summary>
    [Theory]
    [InlineData(150, 200, "150/200", false, 0f)]
    [InlineData(200, 200, "200", true, 80f)]
    public void The_price_and_the_start_button_follow_whether_the_coins_pay_the_step(int coins, int price, string text, bool startable, float inset)
    {
        using var world = Playing();
        var window = Open(world);
        Show(window, coins, price);

        Assert.Equal(text, window.coinTxt!.Value);
        Assert.Same(startable ? window.greenBtnImg : window.greyBtnImg, window.BtnImg!.Sprite);
        Assert.Equal(startable, window.startTxt!.ActiveSelf);
        Assert.Equal(startable, window.startStoryBtn!.Interactable);
        Assert.Equal(inset, window.startStoryBtn.GetComponent<HorizontalLayoutGroup>()!.Padding.Left);
        Assert.True(window.coinIcon!.ActiveSelf);
        Assert.Equal("7", window.rewardItems[0].amountTxt!.Value);
    }

    [Fact]
    public void At_the_last_step_the_window_says_coming_soon_and_offers_no_start()
    {
        using var world = Playing();
        GameEntry.saveModel!.StoryModel.StoryLevel = Story[^1].Id;
        // More than enough coins, so the grey button can only come from being at the last step.
        DataManager.Instance.PlayerData.Coin = 1_000_000;
        var window = Open(world);

        Assert.Equal(LocalizationHelper.Instance.GetText(UITaskWindow.ComingSoonKey), window.coinTxt!.Value);
        Assert.False(window.coinIcon!.ActiveSelf);
        Assert.Same(window.greyBtnImg, window.BtnImg!.Sprite);
        Assert.False(window.startStoryBtn!.Interactable);
        Assert.Equal(80f, window.startStoryBtn.GetComponent<HorizontalLayoutGroup>()!.Padding.Left);
    }

    /// <summary>
    /// A level that matches no story row falls back to the last row of the list, and with it to a
    /// window that cannot be started.
    /// </summary>
    [Fact]
    public void A_saved_level_without_a_row_shows_the_window_as_at_the_last_step()
    {
        using var world = Playing();
        GameEntry.saveModel!.StoryModel.StoryLevel = 424242;
        var window = Open(world);

        Assert.Same(Story[^1], window.curConfig);
        Assert.False(window.startStoryBtn!.Interactable);
    }

    /// <summary>
    /// In "task_title_3_2" the 3 is the day and the 2 the step. With 4 steps in the day the current
    /// bar is 2/4 of a full width of 970.68, or 485.34, and the previous one 1/4, or 242.67.
    /// </summary>
    [Fact]
    public void The_day_and_its_bars_come_from_the_title_key()
    {
        using var world = Playing();
        var window = Open(world);
        Show(window, 0, 10, "task_title_3_2", 4);

        Assert.Equal("3", window.dayTxt!.Value);
        Assert.Equal(242.67f, window.lastProgress!.SizeDelta.X, 0.01f);
        Assert.Equal(485.34f, window.curProgress!.SizeDelta.X, 0.01f);

        var before = window.curProgress.SizeDelta;
        // A key without numbers clears the day text but leaves the bar at its former width.
        Show(window, 0, 10, "intro", 4);
        Assert.Equal(string.Empty, window.dayTxt.Value);
        Assert.Equal(before, window.curProgress.SizeDelta);
    }

    [Fact]
    public void The_items_follow_the_experience_entry_in_the_rows_order()
    {
        using var world = Playing();
        var row = Story.First(r => r.RewardItems.Count > 0);
        // Set before opening, because the window picks its row from the saved level when it opens.
        GameEntry.saveModel!.StoryModel.StoryLevel = row.Id;
        var window = Open(world);

        // One entry more than the row has items, since experience takes the first place.
        Assert.Equal(row.RewardItems.Count + 1, window.rewardItems.Count);
        Assert.Equal(row.RewardExp.ToString(System.Globalization.CultureInfo.InvariantCulture), window.rewardItems[0].amountTxt!.Value);
        Assert.Equal(
            row.RewardItems.Select(p => p.ItemCount.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            window.rewardItems.Skip(1).Select(i => i.amountTxt!.Value));
    }

    [Fact]
    public void Starting_from_the_board_waits_for_the_story_state_and_a_second_tap_sends_nothing_more()
    {
        using var world = Playing();
        var plays = new List<bool>();
        Action<bool> play = plays.Add;
        GameEvent.AddEventListener(ICarFactoryBridge_Event.PlayCurrentTask, play);
        // Created before the window opens, so that it hears the event raised by the opening.
        var panel = new Counter(ITaskUI_Event.OpenTaskPanel);
        var window = Open(world);
        Assert.Equal(1, panel.Raised);
        Show(window, 200, 200);
        int coins = DataManager.Instance.PlayerData.Coin;

        // The first press locks the window and the second falls in the same frame, before anything
        // has been sent.
        window.OnClickStartStoryBtn();
        window.OnClickStartStoryBtn();
        world.Host.Step();
        Assert.False(window.Interactable);
        Assert.Empty(plays);

        // Entering the story state releases the waiting request. The single true shows that it
        // began on the board and that the second press added nothing.
        GameEntry.GameState = GameState.story;
        world.Host.Advance(0.5);
        Assert.Equal([true], plays);
        Assert.Null(Window);
        Assert.Equal(coins, DataManager.Instance.PlayerData.Coin); // the workshop charges, later

        GameEvent.RemoveEventListener(ICarFactoryBridge_Event.PlayCurrentTask, play);
        panel.Dispose();
    }

    /// <summary>
    /// Here the story state is already set when the button is pressed, so one frame is enough. The
    /// event carries false, where a start from the board carries true.
    /// </summary>
    [Fact]
    public void Starting_in_the_workshop_asks_at_once_without_waiting()
    {
        using var world = Playing();
        var plays = new List<bool>();
        Action<bool> play = plays.Add;
        GameEvent.AddEventListener(ICarFactoryBridge_Event.PlayCurrentTask, play);
        GameEntry.GameState = GameState.story;
        var window = Open(world);
        Show(window, 200, 200);

        window.OnClickStartStoryBtn();
        world.Host.Step();
        Assert.Equal([false], plays);
        // The request comes before the window has gone, so the closing is given its own time.
        world.Host.Advance(0.5);
        Assert.Null(Window);
        GameEvent.RemoveEventListener(ICarFactoryBridge_Event.PlayCurrentTask, play);
    }
}
