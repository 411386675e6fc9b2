/*
 * Drives the workshop scene through the bridge and reads the outcome from the scene object, the
 * save and the UI layers. Each test starts its own world and moves time by hand, stopping shortly
 * before and shortly after a duration that the scene publishes as a constant. Together they cover
 * loading, a task from fitting to the end of its chat, and the last story row, where no task is
 * left to fit.
 */
using Framework;
using GameData;
using GameLogic;
using Motorsmith.Engine;
using static Motorsmith.Game.Tests.board.OrderWorld;

namespace Motorsmith.Game.Tests.workshop;

/// <summary>The workshop's stand-in on the bridge, in a started game.</summary>
public class CarFactorySceneTests
{
    /// <summary>
    /// Searched for on each use instead of being kept, since each test starts its own world.
    /// </summary>
    private static CarFactoryScene Workshop => GameObject.FindFirstOfType<CarFactoryScene>()!;

    [Fact]
    public void The_first_showing_loads_before_it_reports_ready_and_later_ones_report_inside_the_call()
    {
        using var world = Playing();
        using var ready = new Counter(ICarFactoryBridge_Event.OnFinishLoadScene);
        var bridge = GameEvent.Get<ICarFactoryBridge>()!;

        bridge.Switch(false);
        Assert.False(Workshop.workshopCamera!.ActiveSelf);
        bridge.Switch(true);
        Assert.True(Workshop.workshopCamera.ActiveSelf && Workshop.workshopScreen!.ActiveSelf);
        Assert.Equal(0, ready.Raised);
        // Brackets the loading time: nothing is reported 0.05 s before its end, and the next
        // advance goes 0.05 s past it.
        world.Host.Advance(CarFactoryScene.LoadSeconds - 0.05);
        Assert.Equal(0, ready.Raised);
        world.Host.Advance(0.1);
        Assert.Equal(1, ready.Raised);

        bridge.Switch(false);
        Assert.False(Workshop.workshopCamera.ActiveSelf);
        bridge.Switch(true);
        // No frame is stepped since the call, so the report must have come from inside it.
        Assert.Equal(2, ready.Raised);
    }

    [Fact]
    public void A_task_hides_the_windows_fits_then_advances_the_story_and_shows_them_again()
    {
        using var world = Playing();
        DataManager.Instance.PlayerData.Coin = 1000;
        var story = GameEntry.saveModel!.StoryModel;
        // Copied as a number, because the story object itself changes when the task is fitted.
        int first = story.StoryLevel;
        var ui = GameEntry.UIModule!;

        GameEvent.Get<ICarFactoryBridge>()!.PlayCurrentTask(true);
        world.Host.Step();
        Assert.False(ui.DefaultLayer.GameObject.ActiveSelf);
        Assert.True(Workshop.IsPlaying);
        // Still short of the end of the fitting, even with the frame stepped above. The next 0.2 s
        // cross it, which shows that the story advances when the fitting ends and not when it
        // starts.
        world.Host.Advance(CarFactoryScene.FittingSeconds - 0.1);
        Assert.Equal(first, story.StoryLevel);
        world.Host.Advance(0.2);
        Assert.NotEqual(first, story.StoryLevel);
        Assert.Equal(LocalizationHelper.Instance.GetText(CarFactoryScene.FittedKey), Workshop.stateText!.Value);
        // The story has moved on, but the windows stay hidden through the settling time and the
        // chat.
        Assert.False(ui.DefaultLayer.GameObject.ActiveSelf);
        world.Host.Advance(CarFactoryScene.SettleSeconds);

        // The task's chat, skipped: the windows come back once it has gone.
        Assert.True(world.Host.StepUntil(() => ui.GetUIWindow<UIStoryWindow>(false) is { Visibility: true }, 120), "the task's chat did not show");
        // The task counts as playing while its chat is open, so IsPlaying can serve below as the
        // sign that everything has ended.
        Assert.True(Workshop.IsPlaying);
        ui.GetUIWindow<UIStoryWindow>(false)!.OnClickSkip();
        Assert.True(world.Host.StepUntil(() => !Workshop.IsPlaying, 120), "the chat did not end");
        Assert.True(ui.DefaultLayer.GameObject.ActiveSelf && ui.LowestLayer.GameObject.ActiveSelf);
        // One more frame shows that the layers stay on and are not hidden again by a late update.
        world.Host.Step();
        Assert.True(ui.DefaultLayer.GameObject.ActiveSelf);
    }

    [Fact]
    public void At_the_last_story_row_a_task_fits_nothing_the_car_choice_is_coming_soon_and_fast_fix_toggles()
    {
        using var world = Playing();
        var rows = DataTableHelper.Instance.storyLevelConfigs_List!;
        // The last row has no successor, so the story level and the coins must both stay as they
        // are.
        GameEntry.saveModel!.StoryModel.StoryLevel = rows[^1].Id;
        int coins = DataManager.Instance.PlayerData.Coin;

        GameEvent.Get<ICarFactoryBridge>()!.PlayCurrentTask(true);
        world.Host.Advance(3);
        Assert.Equal(rows[^1].Id, GameEntry.saveModel.StoryModel.StoryLevel);
        Assert.Equal(coins, DataManager.Instance.PlayerData.Coin);
        Assert.True(GameEntry.UIModule!.DefaultLayer.GameObject.ActiveSelf);

        GameEvent.Get<ICarFactoryBridge>()!.OpenSelectCarUI();
        // Looked for without stepping a frame: the hint has to be there when the call returns.
        var hint = GameEntry.UIModule.UIRootRect.GameObject.GetComponentInChildren<Hint>()!;
        Assert.Equal(LocalizationHelper.Instance.GetText(CarFactoryScene.ComingSoonKey), hint.hintText!.Value);

        // Called twice, because a single call could not tell a toggle from a plain switch-on.
        GameEvent.Get<ICarFactoryBridge>()!.FastFix();
        Assert.True(Workshop.isFastFix);
        GameEvent.Get<ICarFactoryBridge>()!.FastFix();
        Assert.False(Workshop.isFastFix);
    }
}
