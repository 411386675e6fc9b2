/*
 * Drives the digging tutorial from start to end, with each step state checked before the next
 * input. The order is fixed: the level-up makes the event available, opening the window starts
 * step one, and a tap, a dig or a collected item moves Current on to the next state. Lit() shows
 * which object the overlay leaves open at that moment, so the checks also prove that the player is
 * pointed at the right thing. Board, purse and saved record are read along the way.
 */
using Framework;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.framework;
using Motorsmith.Game.Tests.shell;
using Motorsmith.Game.Tests.story;
using static Motorsmith.Game.Tests.events.DigEventWorld;
using static Motorsmith.Game.Tests.story.TutorialGame;

namespace Motorsmith.Game.Tests.events;

/// <summary>The digging tutorial over the event's own window and board, opened from the order strip, played through by pointer.</summary>
[Collection(DigBoard.Collection)]
public class DigTutorialRunTests
{
    /// <summary>
    /// Read from the stored preference at each use, so it shows what has been persisted and not
    /// what the running tutorial holds.
    /// </summary>
    private static int ShownSteps => Preferences.GetInt(TutorialMineralDig.StoreKey);

    // Selects the item, then taps it again: what digs an ore or collects a score item.
    private static void TapTwice(BootWorld world, UiGrid cell)
    {
        world.Host.Step(60); // the hand and the hole settle
        // Taken before the first tap, so both taps go to the same item even if the cell changes in
        // between.
        var item = cell.currentUiItem!;
        UiTaps.Tap(world.Host, item);
        UiTaps.Tap(world.Host, item);
    }

    [Fact]
    public void The_digging_tutorial_runs_in_full_on_the_real_window_opened_from_the_strip()
    {
        using var world = ActivityWorld.StartedAt(Now, tutorials: true);
        Play(world, 0); // the first game's welcome
        // The welcome is left behind for the idle root state, so the later change to
        // TutorialMineralDigOne can only come from opening the window.
        Machine.ChangeState<TutorialRoot>();
        DataManager.Instance.PlayerData.Level = 5;
        GameEvent.Get<IPlayerDataLogic>()?.LevelUp();
        world.Host.Step();
        Assert.Equal(0, ShownSteps);

        var window = Open(world);
        Assert.IsType<TutorialMineralDigOne>(Current);
        world.Host.Step(60);
        UiTaps.Tap(world.Host, Overlay._tutorialButton!);

        var board = window.mineralDigGridManager!;
        Assert.IsType<TutorialMineralDigTwo>(Current);
        Assert.Equal([board.uiGrids[TutorialMineralDigTwo.OreCell].GameObject], Lit());
        int pickAxes = Activity.PickAxeCount;
        TapTwice(world, board.uiGrids[TutorialMineralDigTwo.OreCell]);
        // The step ends with the swing and not with the tap, so the test waits up to 120 frames
        // for it.
        Assert.True(world.Host.StepUntil(() => Current is TutorialMineralDigThree, 120), "the pickaxe's swing did not end the second step");
        Assert.Equal(pickAxes - 1, Activity.PickAxeCount);

        Assert.Equal([board.uiGrids[TutorialMineralDigThree.ScoreCell].GameObject], Lit());
        TapTwice(world, board.uiGrids[TutorialMineralDigThree.ScoreCell]);
        Assert.IsType<TutorialMineralDigFour>(Current);
        Assert.Equal(1, Saved.Exp);

        Assert.Equal([window.levelBtn!.GameObject], Lit());
        world.Host.Step(60);
        UiTaps.Tap(world.Host, window.levelBtn);
        Assert.IsType<TutorialMineralDigFive>(Current);
        Assert.NotNull(GameEntry.UIModule!.GetUIWindow<MineralDigLevelWindow>(false));

        Assert.Equal([window.pickAxeCountText!.GameObject], Lit());
        world.Host.Step(60);
        UiTaps.Tap(world.Host, Overlay._tutorialButton!);
        Assert.IsType<TutorialRoot>(Current);
        // The stored number started at 0 and ends at 4, although five step states have been
        // passed.
        Assert.Equal(4, ShownSteps);
        Assert.Contains(typeof(TutorialMineralDigFive).FullName, Progress.FinishedTutorials);
    }
}
