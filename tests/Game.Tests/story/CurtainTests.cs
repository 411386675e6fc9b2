/*
 * Follows the curtain windows through covering, swapping board and workshop, and opening again,
 * with time moved by hand. Most tests bring the curtain to a known moment, often by
 * OpenUntilCover, and then read the animator's speed, where 0 means halted, the rail's cover and
 * the windows shown. LoadWorkshop decides whether the workshop can answer at once or has to load
 * first. The last tests cover the fade panel and the task marker of the workshop's HUD.
 */
using Framework;
using GameData;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.framework;
using Motorsmith.Tests;
using static Motorsmith.Game.Tests.board.OrderWorld;

namespace Motorsmith.Game.Tests.story;

/// <summary>The curtain between the board and the workshop, and the workshop's HUD, in a started game under the manual clock.</summary>
public class CurtainTests : IDisposable
{
    /// <summary>
    /// Must stay above the board's field: initialisers run in the order of the text, and the search
    /// below needs a started game.
    /// </summary>
    private readonly BootWorld _world = Playing();

    // Found while it is active: a search finds no inactive object.
    private readonly GameObject _board = GameObject.Find(CurtainSwitcher.BoardRootName)!;

    public void Dispose()
    {
        // Some tests stop or set the static time scale, which would otherwise reach the tests
        // after them.
        Time.TimeScale = 1;
        _world.Dispose();
    }

    private HeadlessHost Host => _world.Host;

    private static Framework.UIModule.IUIModule Ui => GameEntry.UIModule!;

    /// <summary>
    /// Finds the window without making it, so it is null until something has shown or fetched the
    /// curtain.
    /// </summary>
    private static CurtainSwitcher Curtain => Ui.GetUIWindow<CurtainSwitcher>(false)!;

    private GameObject BoardRoot => _board;

    private static CurtainRail Rail => Curtain.curtain!.GetComponent<CurtainRail>()!;

    /// <summary>
    /// A window that was never made and one that is hidden both count as not shown.
    /// </summary>
    private static bool Shown<T>()
        where T : Framework.UIModule.UIView => Ui.GetUIWindow<T>(false) is { Visibility: true };

    /// <summary>Opens the curtain and steps until its cover, where the halves swap.</summary>
    private void OpenUntilCover()
    {
        // The board's root changes its active state at the cover, in either direction, so a change
        // from the state noted here marks that moment.
        bool onBoard = BoardRoot.ActiveSelf;
        Ui.ShowUI<CurtainSwitcher>();
        Assert.True(Host.StepUntil(() => BoardRoot.ActiveSelf != onBoard, 60), "the curtain never covered");
    }

    // The workshop has shown once and loaded its scene; it is off again.
    private void LoadWorkshop()
    {
        // Switching the workshop on starts its load, and the advance runs 0.1 s past the load's
        // length before it is switched off.
        GameEvent.Get<ICarFactoryBridge>()!.Switch(true);
        Host.Advance(CarFactoryScene.LoadSeconds + 0.1);
        GameEvent.Get<ICarFactoryBridge>()!.Switch(false);
    }

    [Fact]
    public void A_loaded_workshop_answers_inside_the_switch_and_the_curtain_opens_without_halting()
    {
        LoadWorkshop();
        // Counts from here on, so the warm-up above is left out and the one swap below gives
        // exactly 1.
        using var swaps = new Counter(ISceneLogic_Event.SwitchScene);
        Ui.HideUI<TopWindow>();
        OpenUntilCover();

        // The answer came within the switch itself, so the animator was not left halted at the
        // cover.
        Assert.Equal(1f, Curtain.Animator!.Speed);
        Assert.True(Ui.HasBlockView());
        Assert.Same(Ui.HighestLayer, Curtain.Transform.Parent);
        Assert.False(Shown<BoardInfoBar>() || Shown<OrderWindow>());
        // The state and the workshop's window follow the cover by the swap delay; 0.05 s is
        // margin.
        Host.Advance(CurtainSwitcher.SwapDelaySeconds + 0.05);
        Assert.Equal((GameState.story, 1), (GameEntry.GameState, swaps.Raised));
        Assert.True(Shown<PeripheryWindow>());

        Assert.True(Host.StepUntil(() => !Shown<CurtainSwitcher>(), 120));
        Assert.False(Ui.HasBlockView());
        Assert.False(Shown<TopWindow>()); // hidden, it stays so in the workshop
    }

    [Fact]
    public void A_loading_workshop_keeps_the_curtain_closed_until_it_answers_and_the_way_back_does_not_halt()
    {
        OpenUntilCover();
        // Nothing was loaded beforehand, so the load starts with this switch. At 0.1 s before its
        // end the curtain is halted and fully down, and 0.2 s later, just past the end, it runs
        // again.
        Host.Advance(CarFactoryScene.LoadSeconds - 0.1);
        Assert.Equal(0f, Curtain.Animator!.Speed);
        Assert.Equal(1f, Rail.Cover);
        Assert.Equal(-Curtain.ScreenHeight, Curtain.curtain!.LocalPosition.Y, 1);
        Host.Advance(0.2);
        Assert.Equal(1f, Curtain.Animator.Speed);
        Assert.True(Host.StepUntil(() => !Shown<CurtainSwitcher>(), 120));

        // Hidden on purpose, so that its presence at the end shows that the way back to the board
        // brings it up.
        Ui.HideUI<TopWindow>();
        OpenUntilCover();
        Assert.Equal(1f, Curtain.Animator.Speed);
        Assert.False(Shown<PeripheryWindow>());
        Assert.True(Host.StepUntil(() => !Shown<CurtainSwitcher>(), 120));
        Assert.Equal(GameState.merge, GameEntry.GameState);
        Assert.True(Shown<TopWindow>() && Shown<BoardInfoBar>() && Shown<OrderWindow>());
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_swap_ends_0_2_s_of_unscaled_time_after_the_cover_whatever_the_time_scale(float timeScale)
    {
        LoadWorkshop();
        Ui.GetUIWindow<CurtainSwitcher>(); // made, hidden
        Time.TimeScale = timeScale;
        // Calls the swap directly, without the opening animation. The board's root changes at
        // once, while the game state waits for the delay.
        Curtain.SwitchScene();
        Assert.False(BoardRoot.ActiveSelf);

        // Stops one frame short of the delay, where the state must be the old one. The next 1.5
        // frames end half a frame past it. A time scale of 0 gives the same result, so the delay
        // does not depend on game time.
        Host.Advance(CurtainSwitcher.SwapDelaySeconds - Host.FrameSeconds);
        Assert.Equal(GameState.merge, GameEntry.GameState);
        Host.Advance(Host.FrameSeconds * 1.5);
        Assert.Equal(GameState.story, GameEntry.GameState);

        // The way back follows the same pattern: the board is active at once and the state changes
        // after the delay.
        Curtain.SwitchScene();
        Assert.True(BoardRoot.ActiveSelf);
        Host.Advance(CurtainSwitcher.SwapDelaySeconds - Host.FrameSeconds);
        Assert.Equal(GameState.story, GameEntry.GameState);
        Host.Advance(Host.FrameSeconds * 1.5);
        Assert.Equal(GameState.merge, GameEntry.GameState);
    }

    [Theory]
    [InlineData(GameState.merge, true)]
    [InlineData(GameState.story, false)]
    public void Hiding_the_curtain_shows_the_hud_only_on_the_board(GameState state, bool hud)
    {
        Ui.ShowUI<CurtainSwitcher>();
        Ui.HideUI<TopWindow>();
        // Set by hand with no swap, so the state alone decides whether the HUD comes back.
        GameEntry.GameState = state;

        Curtain.HideCurtain();

        Assert.False(Shown<CurtainSwitcher>());
        Assert.Equal(hud, Shown<TopWindow>());
    }

    [Fact]
    public void Bringing_the_board_back_while_it_shows_does_nothing()
    {
        using var swaps = new Counter(ISceneLogic_Event.SwitchScene);
        var switches = new List<bool>();
        // Kept in a variable so that the same delegate can be removed again.
        Action<bool> onSwitch = switches.Add;
        GameEvent.AddEventListener(ICarFactoryBridge_Event.Switch, onSwitch);
        // Makes the window without showing it, since the Curtain property does not create one.
        Ui.GetUIWindow<CurtainSwitcher>();

        Curtain.SwitchMergeScene();
        Host.Advance(0.5);

        // Removed before the assertions, so a failing one does not leave the listener behind.
        GameEvent.RemoveEventListener(ICarFactoryBridge_Event.Switch, onSwitch);
        Assert.Empty(switches);
        Assert.Equal(0, swaps.Raised);
        Assert.True(Shown<BoardInfoBar>() && Shown<OrderWindow>());
        Assert.False(Shown<PeripheryWindow>() || Shown<CurtainSwitcher>());
    }

    [Fact]
    public void The_normal_switch_halts_at_0_85_s_covered_until_the_workshop_answers()
    {
        Window.NormalSwitch();
        Assert.Equal(CurtainSwitcher.NormalSwitchState, Curtain.Animator!.CurrentState);
        // Reads the speed 0.05 s before the halt and again 0.05 s after it.
        Host.Advance(CurtainSwitcher.NormalSwitchHaltSeconds - 0.05);
        Assert.Equal(1f, Curtain.Animator.Speed);
        Host.Advance(0.1);
        Assert.Equal(0f, Curtain.Animator.Speed);
        Assert.Equal(1f, Rail.Cover);
        // Three seconds without an answer change nothing, as this switch waits for the workshop
        // and not for a clock this short.
        Host.Advance(3);
        Assert.True(Shown<CurtainSwitcher>());
        Assert.True(BoardRoot.ActiveSelf); // it swaps nothing

        // Plays the workshop's part by reporting the finished load, which lets the curtain go on.
        GameEvent.Get<ICarFactoryBridge>()!.OnFinishLoadScene();
        Assert.True(Host.StepUntil(() => !Shown<CurtainSwitcher>(), 120));
    }

    [Fact]
    public void A_workshop_that_never_answers_lets_the_curtain_open_after_15_s_with_an_error()
    {
        using var log = new LogCapture();
        Window.PauseSwitch();
        // With game time stopped, the timeout can be reached only if it counts unscaled time. The
        // curtain is still halted with no error 0.1 s before the limit, and runs with the error
        // logged 0.1 s after it.
        Time.TimeScale = 0;
        Host.Advance(CurtainSwitcher.WorkshopTimeoutSeconds - 0.1);
        Assert.Equal(0f, Curtain.Animator!.Speed);
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
        Host.Advance(0.2);
        Assert.Equal(1f, Curtain.Animator.Speed);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("did not answer", StringComparison.Ordinal));
    }

    [Fact]
    public void The_tween_curtain_stays_down_until_its_trigger_and_a_lone_trigger_does_nothing()
    {
        Ui.GetUIWindow<CurtainSwitcher>();
        // Called on a curtain that is made but not lowered, where the trigger must not show it.
        Curtain.TriggerCurtainUp();
        Host.Step(5);
        Assert.False(Shown<CurtainSwitcher>());

        Window.SwitchAniWaitTrigger();
        Host.Advance(2); // longer than the opening's clip, which the tween curtain parks
        Assert.True(Shown<CurtainSwitcher>());
        Assert.True(BoardRoot.ActiveSelf);
        Assert.Equal(-Curtain.ScreenHeight, Curtain.curtain!.LocalPosition.Y, 1);
        // The curtain's travel is one full height of the UI root, so a Y of minus that height
        // means fully down.
        Assert.Equal(Ui.UIRootRect.Rect.Height, Curtain.ScreenHeight, 1);

        // Triggered twice in a row: the repeat must not keep the curtain from rising and hiding in
        // the usual time.
        Curtain.TriggerCurtainUp();
        Curtain.TriggerCurtainUp();
        Host.Advance(CurtainSwitcher.TweenMoveSeconds + 0.1);
        Assert.False(Shown<CurtainSwitcher>());
    }

    [Fact]
    public void The_plain_tween_curtain_drops_holds_and_rises_without_swapping()
    {
        Window.SwitchAni();
        Host.Advance(CurtainSwitcher.TweenMoveSeconds + 0.1);
        Assert.Equal(-Curtain.ScreenHeight, Curtain.curtain!.LocalPosition.Y, 1);
        // Covers the hold and the rise. The 0.1 s margins allow for frames that do not end exactly
        // on the limits.
        Host.Advance(CurtainSwitcher.TweenHoldSeconds + CurtainSwitcher.TweenMoveSeconds + 0.1);
        Assert.False(Shown<CurtainSwitcher>());
        Assert.True(BoardRoot.ActiveSelf);
    }

    [Fact]
    public void The_animation_only_curtain_covers_within_a_second_holds_and_closes_itself()
    {
        Ui.ShowUI<CurtainSwitcherJustAni>();
        var first = Ui.GetUIWindow<CurtainSwitcherJustAni>(false)!;
        Assert.Same(Ui.HighestLayer, first.Transform.Parent);
        var rail = first.Transform.Find(CurtainTemplate.CurtainName)!.GetComponent<CurtainRail>()!;
        Host.Advance(1.0);
        Assert.Equal(1f, rail.Cover);
        Assert.True(Ui.HasBlockView());
        Host.Advance(1.0);
        // Null rather than hidden: this window is closed when its clip ends.
        Assert.Null(Ui.GetUIWindow<CurtainSwitcherJustAni>(false));
        Assert.True(BoardRoot.ActiveSelf);
    }

    [Fact]
    public void The_fade_panel_runs_its_first_action_in_the_dark_and_its_second_once_clear_then_closes()
    {
        var seen = new List<string>();
        Ui.ShowUI<TaskPanelSwitcher>();
        var panel = Ui.GetUIWindow<TaskPanelSwitcher>(false)!;
        // Each action notes the image's alpha at the moment it runs, so the recorded text gives
        // both the order and the darkness: 255 is opaque and 0 is clear.
        panel.ShowPanelAnim(() => seen.Add($"first {panel._image!.Color.A}"), () => seen.Add($"second {panel._image!.Color.A}"));

        Host.Advance(TaskPanelSwitcher.FadeSeconds + 0.05);
        Assert.Equal(["first 255"], seen);
        // Starts 0.05 s after the fade-in ended, so hold and fade-out are over by the same 0.05 s
        // at the end. The window closes after the second action, hence one more step.
        Host.Advance(TaskPanelSwitcher.HoldSeconds + TaskPanelSwitcher.FadeSeconds);
        Assert.Equal(["first 255", "second 0"], seen);
        Host.Step();
        Assert.Null(Ui.GetUIWindow<TaskPanelSwitcher>(false));
    }

    [Theory]
    [InlineData(0, false)] // coins equal to the price
    [InlineData(-1, true)] // one below
    public void The_task_marker_shows_while_the_coins_pay_the_task(int belowPrice, bool hidden)
    {
        var row = DataTableHelper.Instance.storyLevelConfigs_List![0];
        // Puts the save on this row, so its price is the one the coins are compared with.
        GameEntry.saveModel!.StoryModel.StoryLevel = row.Id;
        var window = Ui.GetUIWindow<PeripheryWindow>()!;

        // The window exists before the coins change and no frame passes before the check, so the
        // marker has to follow the coins by itself. A price of 100 would show it at 100 and hide
        // it at 99.
        DataManager.Instance.PlayerData.Coin = row.UnlockCoin + belowPrice;

        Assert.Equal(!hidden, window.Marker!.ActiveSelf);
        Assert.Equal(GameEntry.BuiltinDataModule!.IsInGameDebugConsole, window.tempButton!.GameObject.ActiveSelf); // it skips the coin check
    }

    [Fact]
    public void On_the_last_story_row_the_task_marker_stays_hidden_whatever_the_coins()
    {
        // On the last row the marker does not depend on the coins, so the amount set below must
        // not bring it up.
        GameEntry.saveModel!.StoryModel.StoryLevel = DataTableHelper.Instance.storyLevelConfigs_List![^1].Id;
        var window = Ui.GetUIWindow<PeripheryWindow>()!;

        DataManager.Instance.PlayerData.Coin = 1_000_000;

        Assert.False(window.Marker!.ActiveSelf);
    }
}
