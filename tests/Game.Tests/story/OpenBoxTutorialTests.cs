/*
 * Plays the timed-box tutorial's states in a running game and checks, after each tap, which state
 * is current, what is lit and what was charged. Each test builds its world with Ready and disposes
 * it at its end. One test walks the whole chain from a queued box by pointer; the others enter a
 * state directly with ChangeState to see it pass on to TutorialRoot when it has no box to work
 * with.
 */
using GameLogic;
using Motorsmith.Game.Tests.board;
using Motorsmith.Game.Tests.framework;
using Motorsmith.Game.Tests.shell;
using static Motorsmith.Game.Tests.board.BoardWorld;
using static Motorsmith.Game.Tests.board.OrderWorld;
using static Motorsmith.Game.Tests.story.TutorialGame;

namespace Motorsmith.Game.Tests.story;

/// <summary>The timed-box tutorial in the real game: taken from the strip, selected, opened and skipped for free with the pointer, and its passes.</summary>
public class OpenBoxTutorialTests
{
    /// <summary>A new game after the first-game, story-task and pending-reward tutorials.</summary>
    private static BootWorld Ready()
    {
        var world = NewGame();
        Play(world, 0); // the welcome's tap-anywhere button goes
        Progress.FinishedTutorials.AddRange([TutorialRoot.FinishQuest, TutorialRoot.CacheItemOne]);
        return world;
    }

    [Fact]
    public void A_queued_box_is_taken_selected_after_half_a_second_opened_and_skipped_for_nothing()
    {
        using var world = Ready();
        Board.RewardItem.Add(TutorialOpenBoxTwo.Box);
        Strip.InitReward();
        // The box is queued and the strip refreshed before the hub is entered, because the hub
        // picks its next state within this call: the assert below runs without a frame between.
        Machine.ChangeState<TutorialRoot>();
        Assert.IsType<TutorialOpenBoxOne>(Current);
        world.Host.Step(60);
        UiTaps.Tap(world.Host, Strip.rewardCellTrans!);
        world.Host.Step(60);

        Assert.IsType<TutorialOpenBoxTwo>(Current);
        var cell = TutorialOpenBoxTwo.FirstBox()!.CurrentGrid!;
        Assert.Equal([TutorialBoard.Picture(cell)], Lit());
        KindWorld.Tap(world, cell);
        KindWorld.Tap(world, cell);
        Assert.IsType<TutorialOpenBoxThree>(Current);

        var bar = BoardInfoBar.Instance;
        Assert.Equal([bar.infoBg!], Lit());
        Assert.False(bar.itemDescButton!.Interactable);
        world.Host.Step(60);
        UiTaps.Tap(world.Host, bar.openButton!);
        Assert.IsType<TutorialOpenBoxFour>(Current);
        Assert.Contains(TutorialOpenBoxTwo.FirstBox(), ItemManager.Instance.openingBoxItems);

        // Read after the opening and before the skip, so the comparison below covers the price of
        // the skip alone.
        int diamonds = KindWorld.Player.Diamond;
        world.Host.Step(60);
        UiTaps.Tap(world.Host, bar.skipButton!);
        Assert.IsType<TutorialRoot>(Current);
        Assert.Equal(diamonds, KindWorld.Player.Diamond);
        Assert.True(bar.itemDescButton.Interactable);
        Assert.All(Grids.AllGrids(), g => Assert.Equal(Grid.TutorialState.None, g.tutorialState));
    }

    [Fact]
    public void Entered_with_an_empty_queue_and_no_box_the_chain_passes_to_the_hub_with_every_cell_free()
    {
        using var world = Ready();
        Machine.ChangeState<TutorialOpenBoxOne>();
        world.Host.Step(10);
        Assert.IsType<TutorialRoot>(Current);
        Assert.All(Grids.AllGrids(), g => Assert.Equal(Grid.TutorialState.None, g.tutorialState));
    }

    [Fact]
    public void The_open_step_selects_an_unselected_box_and_passes_on_while_another_box_opens()
    {
        using var world = Ready();
        var box = Put(TutorialOpenBoxTwo.Box, EmptyCells()[0]);
        Machine.ChangeState<TutorialOpenBoxThree>();
        Assert.IsType<TutorialOpenBoxThree>(Current);
        Assert.Same(box, BoardInfoBar.Instance.CurrentItem);
        Assert.True(BoardInfoBar.Instance.openButtonObj!.ActiveSelf);

        Machine.ChangeState<TutorialRoot>();
        // The second box goes straight into the opening list, without a tap. EmptyCells is asked
        // again because the first box, still unopened, now fills the cell that came first before.
        ItemManager.Instance.openingBoxItems.Add(Put(TutorialOpenBoxTwo.Box, EmptyCells()[0]));
        Machine.ChangeState<TutorialOpenBoxThree>();
        Assert.IsType<TutorialRoot>(Current); // Four finds its box not opening either
    }
}
