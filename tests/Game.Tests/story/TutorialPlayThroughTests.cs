/*
 * Plays the guided steps of a new game with simulated drags and taps, where a step is an index
 * from 0 to 5 into Chain. Play does what a step asks for, AssertStep checks the step that is
 * current, and AssertServedAndLedToTheTask checks the state after the last one.
 * Progress.FinishedTutorials serves as a log of the states that were left, in order and with
 * repeats, so it shows the path taken. The resume test launches twice on one save folder to prove
 * that a step comes back with the same lights and locks.
 */
using Framework;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.board;
using Motorsmith.Game.Tests.shell;
using static Motorsmith.Game.Tests.board.BoardWorld;
using static Motorsmith.Game.Tests.board.OrderWorld;
using static Motorsmith.Game.Tests.story.TutorialGame;

namespace Motorsmith.Game.Tests.story;

/// <summary>The first-game tutorial in the real game, played with the mouse from the first tap to the first served order, and resumed after a quit at each step.</summary>
public class TutorialPlayThroughTests
{
    private static string[] Names(params Type[] types) => [.. types.Select(t => t.FullName!)];

    /// <summary>
    /// Given as text so that the locks of several cells can be compared in one tuple.
    /// </summary>
    private static string StateOf(int column, int position) => Cell(column, position).tutorialState.ToString();

    /// <summary>What each step shows and allows, checked on entry and again when a relaunch resumes it.</summary>
    private static void AssertStep(int step)
    {
        // The running state and the saved name are checked together, since a relaunch resumes from
        // the name.
        Assert.Equal(Chain[step], Current!.GetType());
        Assert.Equal(Chain[step].FullName, Progress.Tutorial);
        Assert.True(Overlay.Visibility);
        var lit = Lit();
        switch (step)
        {
            // The opening step wants just a tap: the tap button is up, nothing is lit and the
            // whole board is locked.
            case 0:
                Assert.True(Overlay._tutorialButton!.GameObject.ActiveSelf);
                Assert.Empty(lit);
                Assert.All(Grids.AllGrids(), g => Assert.Equal(Grid.TutorialState.UITutorial, g.tutorialState));
                break;
            // The first cell may be dragged, the second takes the drop but cannot be dragged
            // itself, and a cell outside the pair stays locked.
            case 1:
                Assert.Equal([Picture(1, 3), Picture(1, 4)], lit);
                Assert.Equal(("None", "NoDrag", "UITutorial"), (StateOf(1, 3), StateOf(1, 4), StateOf(2, 4)));
                break;
            // The previous merge left its result in (1, 4) and emptied (1, 3), which is now
            // locked. Both cells of this pair may be dragged.
            case 2:
                Assert.Equal([Picture(1, 4), Picture(2, 4)], lit);
                Assert.Equal(("None", "None", "UITutorial"), (StateOf(1, 4), StateOf(2, 4), StateOf(1, 3)));
                break;
            case 3:
                Assert.Equal([Picture(2, 4), Picture(3, 4)], lit);
                Assert.Equal(("None", "None", "UITutorial"), (StateOf(2, 4), StateOf(3, 4), StateOf(1, 4)));
                break;
            case 4:
                var open = Grids.AllGrids().Where(g => g.gridCoordinates.x is >= 1 and <= 3 && g.GridState != Grid.State.Locked).Select(TutorialBoard.Picture);
                // Sorted by instance id on both sides, because the order in which cells are lit
                // does not matter.
                Assert.Equal(open.OrderBy(o => o.InstanceId), lit.OrderBy(o => o.InstanceId));
                Assert.Equal(("ProducerNoDrag", "UITutorial"), (StateOf(3, 4), StateOf(2, 4)));
                Assert.True(Overlay.clickHand!.GameObject.ActiveSelf);
                break;
            case 5:
                // Other objects may be lit as well, but exactly one of them is an order card.
                var card = Assert.Single(lit, o => o.GetComponent<Order>() != null).GetComponent<Order>()!;
                Assert.True(Servable(card));
                Assert.Same(card.Transform, ((TutorialServeOrder)Current).targetOrder);
                // The strip's scrolling, the level button and the card's need slots are switched
                // off for this step; AssertServedAndLedToTheTask checks that the level button
                // comes back.
                Assert.False(Strip.ScrollRect!.Enabled);
                Assert.False(GameEntry.UIModule!.GetUIWindow<TopWindow>(false)!.showPlayerLevelBtn!.Enabled);
                var slots = card.orderNeeds.Where(slot => slot.ActiveSelf).Select(slot => slot.GetComponent<Button>()).ToList();
                // Without this the next check would pass on an empty list.
                Assert.NotEmpty(slots);
                Assert.All(slots, button => Assert.False(button!.Enabled));
                break;
        }
    }

    /// <summary>The serve step let go of the strip and the HUD; the first order pays for the first story task, so the hub hands over to the quest tutorial at once.</summary>
    private static void AssertServedAndLedToTheTask(int coinsBefore)
    {
        // The hub is entered after the serve step but left in the same go, so it is never seen
        // here as the current state.
        Assert.IsType<TutorialFinishQuest>(Current);
        Assert.True(DataManager.Instance.PlayerData.Coin > coinsBefore);
        Assert.True(Strip.taskObj!.ActiveSelf);
        Assert.Equal([Strip.taskObj.Transform.Find(TutorialFinishQuest.ContentPath)!.GameObject], Lit());
        Assert.True(GameEntry.UIModule!.GetUIWindow<TopWindow>(false)!.showPlayerLevelBtn!.Enabled);
        Assert.Equal(typeof(TutorialFinishQuest).FullName, Progress.Tutorial);
    }

    [Fact]
    public void A_new_game_is_led_by_the_mouse_from_the_first_tap_through_three_merges_and_the_producer_to_the_first_served_order()
    {
        using var world = NewGame();
        // A new game has already left the hub for the first step, which is why the log starts with
        // it.
        Assert.Equal(Names(typeof(TutorialRoot)), Progress.FinishedTutorials);
        Assert.True(Progress.IsFirstEnergyPurchase);
        AssertStep(0);

        // The dimming and the cell locks refuse any other press.
        DragTests.Drag(world, Cell(1, 3), Cell(1, 4));
        Assert.Equal(10102, ItemOn(Cell(1, 3)).ItemConfig!.Id);
        Play(world, 0);
        AssertStep(1);

        DragTests.Drag(world, Cell(1, 4), Cell(1, 3)); // the target only takes the drop
        DragTests.Drag(world, Cell(2, 4), Cell(3, 4)); // under the dimming
        Assert.Equal((10102, 10102, 10103, 10104), (ItemOn(Cell(1, 3)).ItemConfig!.Id, ItemOn(Cell(1, 4)).ItemConfig!.Id, ItemOn(Cell(2, 4)).ItemConfig!.Id, ItemOn(Cell(3, 4)).ItemConfig!.Id));
        Assert.IsType<TutorialMergeBasicTwo>(Current);

        // The merges climb one id at a time: two 10102 give 10103 in (1, 4), with the 10103 in (2,
        // 4) that gives 10104, and with the 10104 in (3, 4) that gives 10105, the producer.
        for (int step = 1; step < 4; step++)
        {
            Play(world, step);
            AssertStep(step + 1);
        }

        Assert.Equal(10105, ItemOn(Cell(3, 4)).ItemConfig!.Id);
        // The rolls are fixed, so the products are known. The first leaves the spawn step running;
        // after the second an order can be served and the serve step begins.
        Produce(world, ProductRolls[0]);
        Assert.IsType<TutorialSpawnBasic>(Current);
        Produce(world, ProductRolls[1]);
        AssertStep(5);
        var card = Lit().Single(o => o.GetComponent<Order>() != null).GetComponent<Order>()!;
        Assert.Equal("10302", Targets(card)); // not the strip's first card when it was made

        // Must be read before the order is served, as the reward is proved by comparing with it.
        int coins = DataManager.Instance.PlayerData.Coin;
        Play(world, 5);
        AssertServedAndLedToTheTask(coins);
        // Eight entries: the hub, the six steps, and the hub again. The quest tutorial is still
        // running and so is not listed.
        Assert.Equal(Names([typeof(TutorialRoot), .. Chain, typeof(TutorialRoot)]), Progress.FinishedTutorials);
    }

    /// <summary>
    /// For step 2 the log ends as hub, steps 0 and 1, hub, steps 2 to 5, hub: nine entries, one hub
    /// more than in an unbroken run.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_quit_during_a_step_resumes_it_at_the_next_launch_and_the_chain_still_reaches_the_first_served_order(int step)
    {
        string folder = StartedGame.NewFolder("tutorial-resume");
        try
        {
            using (var world = NewGame(folder))
            {
                for (int done = 0; done < step; done++)
                {
                    Play(world, done);
                }

                AssertStep(step);
                world.Quit();
            }

            using var again = NewGame(folder);
            // Several frames pass first, so a step that resumes and then drops out again would be
            // caught.
            again.Host.Step(30);
            AssertStep(step);
            int coins = DataManager.Instance.PlayerData.Coin;
            for (int next = step; next < Chain.Length; next++)
            {
                Play(again, next);
            }

            AssertServedAndLedToTheTask(coins);
            // The quit did not count the step as finished; the relaunch left the hub again for it.
            Assert.Equal(Names([typeof(TutorialRoot), .. Chain[..step], typeof(TutorialRoot), .. Chain[step..], typeof(TutorialRoot)]), Progress.FinishedTutorials);
        }
        finally
        {
            StartedGame.DeleteFolder(folder);
        }
    }

    [Fact]
    public void A_restart_of_the_game_in_the_same_run_leaves_the_hub_waiting_instead_of_resuming()
    {
        using var world = NewGame();
        // One step is played so that a wrong resume would show as the second merge step instead of
        // the hub.
        Play(world, 0);
        Assert.IsType<TutorialMergeBasicTwo>(Current);
        var fsms = GameEntry.FsmModule;

        GameEntry.Shutdown(ShutdownType.Restart);
        // The old game also counts as started, so the wait must see a new state machine module
        // before it trusts that flag.
        Assert.True(world.RunStartUpUntil(() => GameEntry.FsmModule is { } now && !ReferenceEquals(now, fsms) && StartedGame.IsStarted));
        world.Host.Step(2);

        Assert.IsType<TutorialRoot>(Current);
        Assert.False(Overlay.Visibility);
        Assert.All(Grids.AllGrids(), g => Assert.Equal(Grid.TutorialState.None, g.tutorialState));
    }
}
