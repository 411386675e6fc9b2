using Framework;
using GameData;
using Motorsmith.Engine;
using GameLogic;
using Motorsmith.Game.Tests.framework;
using Motorsmith.Tests;
using static Motorsmith.Game.Tests.board.BoardWorld;
using static Motorsmith.Game.Tests.story.TutorialGame;

namespace Motorsmith.Game.Tests.story;

/// <summary>The hub's triggers in the real game: which wait at a wait, what fires them, and that they never wait twice.</summary>
public class TutorialTriggerTests
{
    /// <summary>A new game after the first-game tutorial, with the given tutorials finished, its hub waiting.</summary>
    private static BootWorld WaitingWith(params string[] finished)
    {
        var world = NewGame();
        Progress.FinishedTutorials.AddRange(finished);
        Machine.ChangeState<TutorialRoot>();
        return world;
    }

    /// <summary>Warnings of triggers that reached a tutorial this build does not have, by its name.</summary>
    private static int Reached(LogCapture log, string state) =>
        log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains($"'{state}'", StringComparison.Ordinal));

    private static void Rewait()
    {
        Machine.ChangeState<TutorialMergeBasicOne>();
        Machine.ChangeState<TutorialRoot>();
    }

    [Fact]
    public void Only_the_first_unfinished_chain_row_waits_and_the_reward_rows_look_at_arming_and_at_each_merge_and_swap()
    {
        using var world = WaitingWith();
        Board.RewardItem.Add(10104);
        GameEvent.Get<IItemLogic>()!.MergeSusses();
        Assert.IsType<TutorialRoot>(Current); // the story-task row waits first
        DataManager.Instance.PlayerData.Coin = DataTableHelper.Instance.storyLevelConfigs_List![0].UnlockCoin; // the strip raises the signal
        Assert.IsType<TutorialFinishQuest>(Current);
        GameEvent.Get<ITaskNeedEnough>()!.JudgeTaskCompleted();
        Assert.DoesNotContain(TutorialRoot.FinishQuest, Progress.FinishedTutorials); // it removed itself: no second entry

        // A queue filled before the wait starts the pending-reward row at the wait itself.
        Progress.FinishedTutorials.Add(TutorialRoot.FinishQuest);
        Rewait();
        Assert.IsType<TutorialCacheItemOne>(Current);

        // Unmet checks keep waiting: an empty queue, a full board, the workshop.
        Progress.FinishedTutorials.Add(TutorialRoot.CacheItemOne);
        Board.RewardItem.Clear();
        Rewait();
        GameEvent.Get<IItemLogic>()!.MergeSusses();
        Board.RewardItem.Add(103501);
        var empty = Grids.AllGrids().Where(g => g.GridState == Grid.State.Empty).ToList();
        OnlyEmpty();
        GameEvent.Get<IItemLogic>()!.MergeSusses();
        foreach (var cell in empty)
        {
            cell._gridState = Grid.State.Empty;
        }

        GameEntry.GameState = GameState.story;
        GameEvent.Get<ISceneLogic>()!.SwitchScene();
        Assert.IsType<TutorialRoot>(Current);
        GameEntry.GameState = GameState.merge;
        GameEvent.Get<ISceneLogic>()!.SwitchScene();
        Assert.IsType<TutorialOpenBoxOne>(Current);
        Progress.FinishedTutorials.Add(TutorialRoot.OpenBoxOne);
        Machine.ChangeState<TutorialRoot>();
        GameEvent.Get<IItemLogic>()!.MergeSusses(); // both handlers went, and no row is left
        Assert.IsType<TutorialRoot>(Current);
    }

    [Fact]
    public void A_row_armed_again_at_later_waits_fires_once_and_the_dice_trigger_waits_nowhere()
    {
        using var world = WaitingWith(TutorialRoot.FinishQuest);
        using var log = new LogCapture();
        Rewait();
        Rewait();
        Board.RewardItem.Add(10104);
        GameEvent.Get<IItemLogic>()!.MergeSusses();
        Assert.IsType<TutorialCacheItemOne>(Current);
        Machine.ChangeState<TutorialRoot>(); // the box row, next, finds the queue filled at once
        Assert.IsType<TutorialOpenBoxOne>(Current);
        GameEvent.Get<IItemLogic>()!.MergeSusses();
        Assert.IsType<TutorialOpenBoxOne>(Current);
        Assert.Single(Progress.FinishedTutorials, TutorialRoot.CacheItemOne);

        GameEvent.Get<IJumpingDiceLogic>()?.TriggerEnterTutorial();
        Assert.Equal(0, Reached(log, TutorialRoot.JumpingDiceEnter));
        Assert.IsType<TutorialOpenBoxOne>(Current);
    }
}
