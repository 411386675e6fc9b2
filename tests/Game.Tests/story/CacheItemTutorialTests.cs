/*
 * Plays the pending-reward tutorial on a real board, from the reward strip through the merge to
 * the producer's taps. Waiting prepares a game that stands past the earlier tutorials, and the
 * state machine is then sent to the hub or straight into the first step. After each action some
 * frames pass before the test reads the current step, the lit objects and the cells' tutorial
 * states.
 */
using GameLogic;
using Motorsmith.Game.Tests.board;
using Motorsmith.Game.Tests.data;
using Motorsmith.Game.Tests.framework;
using Motorsmith.Game.Tests.shell;
using static Motorsmith.Game.Tests.board.BoardWorld;
using static Motorsmith.Game.Tests.board.OrderWorld;
using static Motorsmith.Game.Tests.story.TutorialGame;

namespace Motorsmith.Game.Tests.story;

/// <summary>The pending-reward tutorial in the real game: taken from the strip, merged and tapped with the pointer, and its passes when the queue or the items are gone.</summary>
public class CacheItemTutorialTests
{
    /// <summary>A new game after the first-game and story-task tutorials, its hub waiting.</summary>
    private static BootWorld Waiting()
    {
        var world = NewGame();
        Play(world, 0); // the welcome's tap-anywhere button goes
        // Marks the story-task tutorial as done without playing it.
        Progress.FinishedTutorials.Add(TutorialRoot.FinishQuest);
        return world;
    }

    [Fact]
    public void A_queued_reward_is_taken_merged_into_a_producer_and_tapped_for_a_screw_each_step_shown()
    {
        using var world = Waiting();
        Put(TutorialCacheItemTwo.MergeItem, EmptyCells()[0]);
        // The queue is filled before InitReward refreshes the strip, and both come before the hub,
        // so the reward's cell is there when the first step lights it.
        Board.RewardItem.Add(TutorialCacheItemTwo.MergeItem);
        Strip.InitReward();
        Machine.ChangeState<TutorialRoot>();

        Assert.IsType<TutorialCacheItemOne>(Current);
        Assert.False(Strip.ScrollRect!.Enabled);
        Assert.Equal([Strip.rewardCellTrans!.GameObject], Lit());
        world.Host.Step(60);
        UiTaps.Tap(world.Host, Strip.rewardCellTrans);
        world.Host.Step(60);

        Assert.IsType<TutorialCacheItemTwo>(Current);
        Assert.True(Strip.ScrollRect.Enabled);
        // Takes the first two items of the kind in list order, which must be the pair the tutorial
        // lit. The cells are kept rather than the items, because the merge uses the items up while
        // the cells stay.
        var pair = ItemManager.Instance.itemList.Where(i => i.ItemConfig?.Id == TutorialCacheItemTwo.MergeItem).Take(2).Select(i => i.CurrentGrid!).ToList();
        // Sorted by instance id on both sides, since the order of lighting does not matter.
        Assert.Equal(pair.Select(TutorialBoard.Picture).OrderBy(o => o.InstanceId), Lit().OrderBy(o => o.InstanceId));
        Assert.All(pair, g => Assert.Equal(Grid.TutorialState.None, g.tutorialState));
        DragTests.Drag(world, pair[0], pair[1]);
        world.Host.Step(30);

        Assert.IsType<TutorialCacheItemThree>(Current);
        // The drag ended on the second cell, so the merged producer stands there.
        var producer = pair[1];
        Assert.Equal(TutorialCacheItemThree.Producer, ItemOn(producer).ItemConfig!.Id);
        Assert.Equal([TutorialBoard.Picture(producer)], Lit());
        Assert.Equal(Grid.TutorialState.ProducerNoDrag, producer.tutorialState);
        // Noted before the taps, so the product can be looked for on a cell that was free until
        // then.
        var before = EmptyCells();
        KindWorld.Tap(world, producer);
        KindWorld.Tap(world, producer);
        world.Host.Step(60);

        Assert.IsType<TutorialRoot>(Current);
        Assert.Contains(before, cell => ItemManager.Instance.itemList.Any(i => i.CurrentGrid == cell && i.ItemConfig?.Id == TutorialCacheItemThree.ForcedProduct));
    }

    [Fact]
    public void Entered_with_an_empty_queue_and_no_pair_the_chain_passes_to_the_hub_with_every_cell_free()
    {
        using var world = Waiting();
        // With the spare gone and nothing queued, neither of the first two steps has a target.
        MergeLogic.RecycleItem(ItemManager.Instance.itemList.First(i => i.ItemConfig?.Id == TutorialCacheItemTwo.MergeItem)); // the first board's spare
        // Enters the first step directly instead of letting the hub choose it, so the step itself
        // has to find that its target is missing.
        Machine.ChangeState<TutorialCacheItemOne>();
        world.Host.Step(30);

        Assert.IsType<TutorialRoot>(Current);
        Assert.All(Grids.AllGrids(), g => Assert.Equal(Grid.TutorialState.None, g.tutorialState));
        // Steps that are passed over are still recorded as finished, once each and in the order of
        // the chain.
        Assert.Equal(
            [TutorialRoot.CacheItemOne, typeof(TutorialCacheItemTwo).FullName, typeof(TutorialCacheItemThree).FullName],
            Progress.FinishedTutorials.Where(n => n.Contains("CacheItem", StringComparison.Ordinal)));
    }
}
