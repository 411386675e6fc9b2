/*
 * Loads a task bubble from its template into the UI's default layer and compares its coin count,
 * its lights and its tap with the player's coins and the story level. The bubble reads the balance
 * when it starts and again on a scene swap, not on a coin change. Tests therefore set the coins
 * before MakeBubble, or call Swap after changing them. The price comes from the configuration row
 * of the current story level.
 */
using Framework;
using GameLogic;
using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.shell.Hud;

/// <summary>The task bubble over a started game, made from its template as the map will make it.</summary>
public class TaskBubbleTests : IDisposable
{
    private readonly HudWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Looked up anew at each reading by the saved story level, so it needs a level that has a row;
    /// the test with level 987654 does not read it after setting that level.
    /// </summary>
    private static int Price => GameData.DataTableHelper.Instance.storyLevelConfigs![GameEntry.saveModel!.StoryModel.StoryLevel].UnlockCoin;

    /// <summary>
    /// Loads the bubble and steps one frame so that its start has run; before that step its texts
    /// and lights are not yet refreshed.
    /// </summary>
    private UITaskBubble MakeBubble()
    {
        var bubble = GameEntry.ResourceModule!.LoadGameObject(UITaskBubble.Location, GameEntry.UIModule!.DefaultLayer)!.GetComponent<UITaskBubble>()!;
        _world.Host.Step(); // started: refreshed once
        return bubble;
    }

    private static void Swap() => GameEvent.Get<ISceneLogic>()!.SwitchScene();

    /// <summary>
    /// The comparison includes equality: with a price of 100, coins of 100 and 101 light the bubble
    /// and 99 do not.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    [InlineData(1, true)]
    public void Coins_that_reach_the_price_light_the_bubble_and_one_less_does_not(int offset, bool lit)
    {
        HudWorld.Player.Coin = Price + offset;
        var bubble = MakeBubble();

        Assert.Equal(lit, bubble.exclamation!.ActiveSelf);
        Assert.Equal(lit, bubble.radiance!.ActiveSelf);
        Assert.Equal($"{Price + offset}/{Price}", bubble.coinTxt!.Value);
    }

    [Fact]
    public void The_count_shows_plain_invariant_digits_whatever_the_culture()
    {
        // Two foreign cultures are set, the host clock's and the thread's, so a text formatted
        // through either could differ from plain digits; German grouping, for one, would write
        // 12.000.
        _world.Host.Clock.Culture = new System.Globalization.CultureInfo("ar-SA");
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            HudWorld.Player.Coin = 12000;
            Assert.Equal($"12000/{Price}", MakeBubble().coinTxt!.Value);
        }
        finally
        {
            // The thread's culture outlives this test, so it is put back even when the assertion
            // fails.
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void A_coin_change_shows_only_after_the_next_swap_and_a_destroyed_bubble_stops_listening()
    {
        HudWorld.Player.Coin = 0;
        var bubble = MakeBubble();
        HudWorld.Player.Coin = Price;
        // Gives a refresh on every frame or on the coin event time to appear; the old count must
        // still stand.
        _world.Host.Step(5);
        Assert.Equal($"0/{Price}", bubble.coinTxt!.Value);
        Assert.False(bubble.exclamation!.ActiveSelf);

        Swap();
        Assert.Equal($"{Price}/{Price}", bubble.coinTxt.Value);
        Assert.True(bubble.exclamation.ActiveSelf);

        EngineObject.Destroy(bubble.GameObject);
        _world.Host.Step();
        // Capturing begins after the destruction, so only problems raised by the swap count. A
        // listener left behind would run on the destroyed bubble.
        using var log = new LogCapture();
        Swap();
        Assert.Empty(log.Problems);
    }

    [Fact]
    public void A_story_level_without_its_row_is_said_once_and_the_bubble_keeps_what_it_showed()
    {
        HudWorld.Player.Coin = 7;
        var bubble = MakeBubble();
        // Remembered before the level is broken, to compare with the text after the failed
        // refreshes.
        string shown = bubble.coinTxt!.Value;
        GameEntry.saveModel!.StoryModel.StoryLevel = 987654;

        using var log = new LogCapture();
        // Two swaps make each bubble fail twice; a message for each failure would give double the
        // number expected below.
        Swap();
        Swap();
        // Said once by each bubble: this one and the map's.
        int bubbles = GameObject.FindAllOfType<UITaskBubble>().Count;
        Assert.Equal(bubbles, log.Problems.Count(e => e.Message.Contains("987654", StringComparison.Ordinal)));
        Assert.Equal(shown, bubble.coinTxt.Value);
    }

    [Fact]
    public void A_tap_opens_the_task_window_in_the_story_state_only_and_not_while_the_overlay_shows()
    {
        var bubble = MakeBubble();
        var windows = GameEntry.UIModule!;
        UiTaps.Tap(_world.Host, bubble.openTaskWinBtn!);
        Assert.Null(HudWorld.Window<UITaskWindow>()); // the merge state

        GameEntry.GameState = GameState.story;
        // The tutorial window is registered before it is shown; it is the overlay that blocks the
        // bubble's tap.
        TutorialWindow.Register();
        windows.ShowUI<TutorialWindow>();
        _world.Host.Step();
        bubble.openTaskWinBtn!.OnClick.Invoke(); // the overlay's spotlight may let a tap through; the bubble still refuses it
        Assert.Null(HudWorld.Window<UITaskWindow>());

        windows.HideUI<TutorialWindow>();
        _world.Host.Step();
        Assert.NotNull(HudWorld.Window<TutorialWindow>()); // open, but hidden
        // The same tap now succeeds: an overlay that is open but hidden does not block, so the
        // bubble must go by visibility, not by existence.
        UiTaps.Tap(_world.Host, bubble.openTaskWinBtn);
        Assert.True(HudWorld.Window<UITaskWindow>()!.Visibility);
    }
}
