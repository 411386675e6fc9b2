/*
 * Checks one tutorial step, TutorialJumpingDiceEnter, inside a running game: how it starts, how it
 * ends and what it leaves stored. The tests start from Waiting, which leaves the state machine in
 * TutorialRoot with the strip's entrance shown or hidden, and then enter the step by hand through
 * Machine.ChangeState. The outcome is read back through static accessors: the current state, the
 * overlay, the lit objects and the stored preference. These follow whichever world is running, so
 * a world has to be made before they are read.
 */
using Framework;
using GameLogic;
using GameLogic.Activity;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.events;
using Motorsmith.Game.Tests.framework;
using Motorsmith.Game.Tests.shell;
using Motorsmith.Tests;
using static Motorsmith.Game.Tests.story.TutorialGame;

namespace Motorsmith.Game.Tests.story;

/// <summary>The dice entrance's step in the real game, entered directly since nothing starts it yet, over the order strip's entrance.</summary>
public class DiceTutorialTests
{
    /// <summary>
    /// Reads the store again at each use, so one test can compare the value before and after a step
    /// or a relaunch.
    /// </summary>
    private static int Shown => Preferences.GetInt(TutorialJumpingDiceEnter.StoreKey);

    private static JumpingDiceUIEntrance StripEntrance =>
        GameEntry.UIModule!.GetUIWindow<OrderWindow>(false)!.GetComponentInChildren<JumpingDiceUIEntrance>(true)!;

    /// <summary>A new game after the first-game tutorial, its hub waiting, the strip's dice entrance shown or not.</summary>
    private static BootWorld Waiting(bool entrance = true, string? folder = null)
    {
        var world = NewGame(folder);
        Play(world, 0); // the welcome's tap-anywhere button goes
        Machine.ChangeState<TutorialRoot>();

        // The strip's entrance shows while the dice event can be entered: one runs from yesterday, or none.
        ActivityWorld.Relaunch(entrance
            ? [ActivityWorld.Row(JumpingDiceActivity.ActivityId, nameof(JumpingDiceActivity), Clock.Now.AddDays(-1), scene: JumpingDiceScene.Location)]
            : []);
        // Checks the setup itself: if the relaunched activity had not shown or hidden the entrance
        // as asked, the tests would go on to prove the wrong case.
        Assert.Equal(entrance, StripEntrance.GameObject.ActiveSelf);
        return world;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Entered_it_counts_as_shown_points_at_the_entrance_and_goes_back_on_a_tap_or_after_six_seconds(bool tap)
    {
        using var world = Waiting();
        Machine.ChangeState<TutorialJumpingDiceEnter>();
        Assert.Equal(TutorialJumpingDiceEnter.ShownValue, Shown);
        var button = StripEntrance.openBtn!;
        Assert.Equal([button.GameObject], Lit());
        Assert.True(Overlay.clickHand!.GameObject.ActiveInHierarchy);
        Assert.Same(button.Transform, Overlay.clickHand.Parent);

        world.Host.Step(60);
        if (tap)
        {
            UiTaps.Tap(world.Host, button);
            Assert.IsType<TutorialRoot>(Current);
        }
        else
        {
            // With the 60 steps above taken as one second, a six-second wait has run 1 + 4.5 = 5.5
            // seconds here and must still hold; one more second makes 6.5 and must have ended it.
            world.Host.Advance(TutorialJumpingDiceEnter.WaitSeconds - 1.5);
            Assert.IsType<TutorialJumpingDiceEnter>(Current);
            world.Host.Advance(1);
            Assert.IsType<TutorialRoot>(Current);
        }

        Assert.False(Overlay.Visibility);
        Assert.Empty(Lit());
        Assert.Equal(TutorialJumpingDiceEnter.ShownValue, Shown);
    }

    [Fact]
    public void Its_wait_ends_with_the_step_and_never_moves_on_a_state_that_came_after_a_tap()
    {
        using var world = Waiting();
        Machine.ChangeState<TutorialJumpingDiceEnter>();
        world.Host.Step(30);
        UiTaps.Tap(world.Host, StripEntrance.openBtn!);
        // Leaves the hub for another step, because a late return to TutorialRoot could not be told
        // from already being there.
        Machine.ChangeState<TutorialMergeBasicOne>();
        world.Host.Advance(TutorialJumpingDiceEnter.WaitSeconds + 1);
        Assert.IsType<TutorialMergeBasicOne>(Current);

        // The tap opened the dice board over the strip; back from it, the step entered again waits its own six seconds.
        ActivityHelper.Instance.GetActivityEntity(JumpingDiceActivity.ActivityId)!.Leave();
        Assert.True(StripEntrance.GameObject.ActiveInHierarchy);
        Machine.ChangeState<TutorialJumpingDiceEnter>();
        // Five of the six seconds pass, so a wait that kept time from the first entry would
        // already have handed back to the hub.
        world.Host.Advance(TutorialJumpingDiceEnter.WaitSeconds - 1);
        Assert.IsType<TutorialJumpingDiceEnter>(Current);
    }

    [Fact]
    public void With_no_entrance_shown_it_warns_and_goes_back_without_counting_as_shown()
    {
        using var world = Waiting(entrance: false);
        using var log = new LogCapture();
        Machine.ChangeState<TutorialJumpingDiceEnter>();
        Assert.IsType<TutorialRoot>(Current);
        // The count stays at 0 because the step gave up before pointing at anything; a later entry
        // can still show it.
        Assert.Equal(0, Shown);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("dice entrance", StringComparison.Ordinal));
        Assert.Empty(Lit());
    }

    [Fact]
    public void A_quit_during_it_comes_back_to_the_hub_at_the_relaunch_while_no_entrance_shows_and_nothing_is_locked()
    {
        string folder = StartedGame.NewFolder("dice-resume");
        try
        {
            // The first game has a block of its own, so it is disposed before the second one
            // starts on the same folder.
            using (var first = Waiting(folder: folder))
            {
                Machine.ChangeState<TutorialJumpingDiceEnter>();
                // Saved while the step is the current state, so the relaunch has an interrupted
                // step to deal with.
                GameEntry.SaveModule!.Save();
                first.Quit();
            }

            // Declared inside the try, so this world is disposed before the finally block deletes
            // the folder it uses. No activity is relaunched here, which leaves the step without
            // its entrance.
            using var world = NewGame(folder);
            world.Host.Step(60);
            Assert.IsType<TutorialRoot>(Current);
            Assert.False(Overlay.Visibility);
            Assert.All(board.BoardWorld.Grids.AllGrids(), g => Assert.Equal(Grid.TutorialState.None, g.tutorialState));
            Assert.Equal(TutorialJumpingDiceEnter.ShownValue, Shown);
        }
        finally
        {
            StartedGame.DeleteFolder(folder);
        }
    }
}
