using Framework;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.framework;
using Motorsmith.Game.Tests.shell;
using static Motorsmith.Game.Tests.board.BoardWorld;
using static Motorsmith.Game.Tests.story.TutorialGame;

namespace Motorsmith.Game.Tests.story;

/// <summary>
/// The digging tutorial in the real game over the stand-in digging board: started by the window's
/// opening at the event's level, played with the pointer, passed over as far as it was shown, and
/// resumed after a quit.
/// </summary>
[Collection(DigBoard.Collection)]
public class DigTutorialTests
{
    /// <summary>
    /// In playing order, which the tests rely on: the index of a step is also the stored value with
    /// which the chain opens at that step. With 2 stored, for example, Steps[2],
    /// TutorialMineralDigThree, comes first.
    /// </summary>
    private static readonly Type[] Steps =
    [
        typeof(TutorialMineralDigOne), typeof(TutorialMineralDigTwo), typeof(TutorialMineralDigThree),
        typeof(TutorialMineralDigFour), typeof(TutorialMineralDigFive),
    ];

    private static int Shown => Preferences.GetInt(TutorialMineralDig.StoreKey);

    private static PlayerData Player => DataManager.Instance.PlayerData;

    /// <summary>A new game after the first-game tutorial at the digging event's level, its hub waiting.</summary>
    private static BootWorld Waiting(int shown = 0, string? folder = null)
    {
        // The preference and the level are set before the hub is entered and before a window
        // opens, since the trigger raised by the opening looks at both. Level 5 is enough to start
        // the chain; level 4 is not.
        var world = NewGame(folder);
        DigBoard.Register();
        Preferences.SetInt(TutorialMineralDig.StoreKey, shown);
        Player.Level = 5;
        Play(world, 0); // the welcome's tap-anywhere button goes
        Machine.ChangeState<TutorialRoot>();
        return world;
    }

    private static void TapContinue(BootWorld world)
    {
        // A tap before the bubble has come in might not count, so the steps come first. This
        // serves the first and last steps, which move on by the overlay's own button instead of a
        // lit object.
        world.Host.Step(60); // the bubble enters
        UiTaps.Tap(world.Host, Overlay._tutorialButton!);
    }

    /// <summary>
    /// Being in TutorialRoot is not enough: a step could return there and still leave the overlay
    /// up, an object lit or a cell locked, so each of these is checked as well.
    /// </summary>
    private static void AssertBackAtTheHub()
    {
        Assert.IsType<TutorialRoot>(Current);
        Assert.False(Overlay.Visibility);
        Assert.Empty(Lit());
        Assert.All(Grids.AllGrids(), g => Assert.Equal(Grid.TutorialState.None, g.tutorialState));
    }

    [Fact]
    public void The_first_opening_at_the_events_level_plays_the_five_steps_by_pointer_and_ends_the_chain_at_4()
    {
        using var world = Waiting();
        var window = DigBoard.Open(world.Host);
        Assert.IsType<TutorialMineralDigOne>(Current);
        Assert.True(Overlay._tutorialButton!.GameObject.ActiveSelf);
        Assert.Empty(Lit());

        TapContinue(world);
        Assert.IsType<TutorialMineralDigTwo>(Current);
        // The preference goes up as a step is finished: 1 after the first, up to 4 after the
        // fourth. The fifth leaves it at 4 and is recorded in the finished list instead.
        Assert.Equal(1, Shown);
        Assert.Equal([DigBoard.Cell(TutorialMineralDigTwo.OreCell).GameObject], Lit());
        world.Host.Step(60);
        UiTaps.Tap(world.Host, DigBoard.Cell(TutorialMineralDigThree.ScoreCell)); // not lit: the overlay takes it
        Assert.IsType<TutorialMineralDigTwo>(Current);
        UiTaps.Tap(world.Host, DigBoard.Cell(TutorialMineralDigTwo.OreCell));

        Assert.IsType<TutorialMineralDigThree>(Current);
        Assert.Equal(2, Shown);
        Assert.Equal([DigBoard.Cell(TutorialMineralDigThree.ScoreCell).GameObject], Lit());
        world.Host.Step(60);
        UiTaps.Tap(world.Host, DigBoard.Cell(TutorialMineralDigThree.ScoreCell));

        Assert.IsType<TutorialMineralDigFour>(Current);
        Assert.Equal(3, Shown);
        Assert.Equal([window.levelBtn!.GameObject], Lit());
        world.Host.Step(60);
        UiTaps.Tap(world.Host, window.levelBtn);

        Assert.IsType<TutorialMineralDigFive>(Current);
        Assert.Equal(4, Shown);
        Assert.Equal([window.pickAxeCountText!.GameObject], Lit());
        Assert.False(Overlay.clickHand!.GameObject.ActiveSelf); // no step points a hand
        TapContinue(world);

        AssertBackAtTheHub();
        Assert.Equal(4, Shown);
        Assert.Contains(typeof(TutorialMineralDigFive).FullName, Progress.FinishedTutorials);

        // Its listeners went with it, and a finished chain is not started again.
        world.Host.Step(60);
        UiTaps.Tap(world.Host, DigBoard.Cell(TutorialMineralDigTwo.OreCell));
        UiTaps.Tap(world.Host, window.levelBtn);
        // Raised once in the hub the chain returned to and once more after the hub is entered
        // anew, so neither a leftover listener nor a fresh entry may restart the chain.
        GameEvent.Get<IMineralDigLogic>()!.TriggerActivityTutorial();
        Machine.ChangeState<TutorialRoot>();
        GameEvent.Get<IMineralDigLogic>()!.TriggerActivityTutorial();
        Assert.IsType<TutorialRoot>(Current);
    }

    [Theory]
    [InlineData(2, typeof(TutorialMineralDigThree))]
    [InlineData(4, typeof(TutorialMineralDigFive))]
    [InlineData(7, typeof(TutorialMineralDigFive))]
    public void A_chain_shown_that_far_passes_over_what_was_shown_and_never_lowers_the_preference(int shown, Type first)
    {
        // With 2 stored, the first two steps are passed over and the third opens. With 7, beyond
        // the last step, the fifth still opens and the stored 7 is kept, not cut back to 4.
        using var world = Waiting(shown);
        DigBoard.Open(world.Host);
        Assert.Equal(first, Current!.GetType());
        Assert.True(Overlay.Visibility);
        Assert.Equal(shown, Shown);
        // The passed steps must be in the finished list, in playing order, while the step now
        // showing must not. For 2 that means the names of the first and second steps.
        var passed = Steps.TakeWhile(s => s != first).Select(s => s.FullName);
        Assert.Equal(passed, Progress.FinishedTutorials.Where(n => n.Contains("MineralDig", StringComparison.Ordinal)));
    }

    [Fact]
    public void Below_the_events_level_the_window_starts_nothing_and_the_trigger_waits()
    {
        using var world = Waiting();
        Player.Level = 4;
        DigBoard.Open(world.Host);
        Assert.IsType<TutorialRoot>(Current);
        Player.Level = 5;
        // The window is already open and will not raise its trigger again, so the test raises it
        // by hand. That it works now shows the refusal at level 4 did not use the trigger up.
        GameEvent.Get<IMineralDigLogic>()!.TriggerActivityTutorial();
        Assert.IsType<TutorialMineralDigOne>(Current);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Without_a_board_a_step_goes_back_to_the_hub_touching_nothing_and_counts_as_unseen(int step)
    {
        using var world = Waiting(shown: step);
        // Enters the step directly, with no window opened, so there is no board or button for it
        // to point at.
        Machine.ChangeState(Steps[step]);
        AssertBackAtTheHub();
        Assert.Equal(step, Shown);
        Assert.DoesNotContain(Steps[step].FullName, Progress.FinishedTutorials);
    }

    [Fact]
    public void With_no_board_the_trigger_leaves_the_preference_and_the_chain_as_they_were()
    {
        using var world = Waiting(shown: 1);
        // The hub is listening and the level is high enough, so the missing board is what holds
        // the chain back here.
        GameEvent.Get<IMineralDigLogic>()!.TriggerActivityTutorial();
        AssertBackAtTheHub();
        Assert.Equal(1, Shown);
        Assert.DoesNotContain(Progress.FinishedTutorials, n => n.Contains("MineralDig", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_board_going_during_a_step_hands_back_to_the_hub_at_once_with_nothing_written_or_left_listening(int step)
    {
        // The values 1 to 3 open the second, third and fourth steps, which wait for a tap on
        // something inside the window: the ore, the gem and the level button.
        using var world = Waiting(shown: step);
        var window = DigBoard.Open(world.Host);
        Assert.Equal(Steps[step], Current!.GetType());

        EngineObject.Destroy(window.GameObject);
        world.Host.Step(); // the window goes at this frame's end
        // The window is destroyed at the end of the first frame, after the step has had its turn,
        // so the step still stands. It notices the loss in the second frame and hands back.
        Assert.Equal(Steps[step], Current!.GetType());
        world.Host.Step();
        AssertBackAtTheHub();
        Assert.Equal(step, Shown);

        // A board made again later: what the old step waited for moves nothing on.
        Machine.ChangeState<TutorialMergeBasicOne>();
        GameEvent.Get<IMineralDigLogic>()!.ClickToDig();
        GameEvent.Get<IMineralDigLogic>()!.ClickToGetScore();
        Assert.IsType<TutorialMergeBasicOne>(Current);
    }

    /// <summary>
    /// One case for each index in Steps, used both as the stored preference and to look up the step
    /// expected before and after the relaunch.
    /// </summary>
    public static TheoryData<int> Resumed => [0, 1, 2, 3, 4];

    [Theory]
    [MemberData(nameof(Resumed))]
    public void A_quit_during_a_step_goes_back_to_the_hub_at_the_relaunch_and_the_next_opening_shows_that_step(int step)
    {
        string folder = StartedGame.NewFolder("dig-resume");
        try
        {
            using (var first = Waiting(shown: step, folder: folder))
            {
                DigBoard.Open(first.Host);
                Assert.Equal(Steps[step], Current!.GetType());
                GameEntry.SaveModule!.Save();
                first.Quit();
            }

            using var world = NewGame(folder);
            // Registered again for the second world, which also clears the static board handle.
            // The hub is then checked before a window opens, so the saved step has no board to
            // return to.
            DigBoard.Register();
            world.Host.Step(60);
            AssertBackAtTheHub();
            Assert.Equal(step, Shown);

            // The preference did not move during the interrupted step, so this opening starts at
            // the same index as the first one did.
            DigBoard.Open(world.Host);
            Assert.Equal(Steps[step], Current!.GetType());
            Assert.True(Overlay.Visibility);
        }
        finally
        {
            StartedGame.DeleteFolder(folder);
        }
    }
}
