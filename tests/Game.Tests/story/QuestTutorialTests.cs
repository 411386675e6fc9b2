/*
 * Follows the story-task tutorial from the first served order through TutorialFinishQuest and
 * TutorialStartTask back to TutorialRoot, and checks what each step locks and gives back. Served
 * plays the first-game chain for the tests that need its real outcome; the others play only its
 * first step and set coins or story level by hand. Coins and energy are written to the shared
 * player data, and several asserts follow such a write without stepping a frame, so the tutorial
 * must react within the write.
 */
using System.Numerics;
using Framework;
using GameData;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.framework;
using Motorsmith.Game.Tests.shell;
using static Motorsmith.Game.Tests.board.BoardWorld;
using static Motorsmith.Game.Tests.board.OrderWorld;
using static Motorsmith.Game.Tests.story.TutorialGame;

namespace Motorsmith.Game.Tests.story;

/// <summary>The story-task tutorial in the real game: from the first served order to the task's start, its passes when no task can start, and an interruption.</summary>
public class QuestTutorialTests
{
    private static PlayerData Player => DataManager.Instance.PlayerData;

    /// <summary>
    /// Looked up afresh at each read, so null means that the task window is not there at that
    /// moment.
    /// </summary>
    private static UITaskWindow? TaskWindow => GameEntry.UIModule!.GetUIWindow<UITaskWindow>(false);

    /// <summary>A new game led through the first-game tutorial to its first served order.</summary>
    private static BootWorld Served()
    {
        var world = NewGame();
        // Each step starts from the state its predecessor left, so they are played in order; after
        // the last one TutorialFinishQuest is current.
        for (int step = 0; step < Chain.Length; step++)
        {
            Play(world, step);
        }

        return world;
    }

    /// <summary>
    /// Compares x and y only and ignores depth. The limit is strict: an offset of (1, 1) is about
    /// 1.41 and passes, while (2, 0) fails.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), new Vector2(actual.X, actual.Y)) < 2, $"the hand is at {actual}, not at {expected}");

    [Fact]
    public void The_first_order_pays_for_the_first_task_whose_button_is_lit_and_whose_window_only_lets_the_task_start()
    {
        using var world = Served();
        Assert.IsType<TutorialFinishQuest>(Current);
        // The strip must not scroll while its button is lit; the lock is lifted as soon as the
        // next step takes over.
        Assert.False(Strip.ScrollRect!.Enabled);
        var face = Strip.taskObj!.Transform.Find(TutorialFinishQuest.ContentPath)!;
        Assert.Equal([face.GameObject], Lit());
        var hand = Overlay.clickHand!;
        Assert.True(hand.GameObject.ActiveSelf);
        Assert.Same(Strip.taskObj.Transform, hand.Parent);
        AssertNear(face.Position, hand.Position);
        Assert.All(Grids.AllGrids(), g => Assert.Equal(Grid.TutorialState.UITutorial, g.tutorialState));

        world.Host.Step(60);
        UiTaps.Tap(world.Host, face.GetComponent<RectTransform>()!);
        Assert.IsType<TutorialStartTask>(Current);
        Assert.True(Strip.ScrollRect.Enabled);
        Assert.Empty(Lit());
        Assert.False(Overlay._tutorialFadeImage!.GameObject.ActiveSelf || Overlay.bubbleNode!.GameObject.ActiveSelf);
        var window = TaskWindow!;
        Assert.False(window.closeBtn!.Interactable);

        // Once the window has grown in, the hand stands on its start button.
        world.Host.Advance(PanelWindow.OpenSeconds + 0.3);
        AssertNear(window.GetStartStoryBtnTrans()!.Position, hand.Position);
        UiTaps.Tap(world.Host, window.closeBtn);
        // The tap on the locked close button gets half a second to show an effect, and the same
        // window object must still be there afterwards.
        world.Host.Advance(0.5);
        Assert.Same(window, TaskWindow);

        UiTaps.Tap(world.Host, window.startStoryBtn!);
        Assert.IsType<TutorialRoot>(Current);
        Assert.True(window.closeBtn.Interactable);
        Assert.Contains(PeripheryButton.StartTaskTutorial, Progress.FinishedTutorials);
        Assert.True(world.Host.StepUntil(() => GameEntry.GameState == GameState.story, 600), "the task did not lead to the workshop");
    }

    /// <summary>
    /// The text also chooses the branch in the test: only "coins short" empties the purse, and any
    /// other value takes the end-of-story branch.
    /// </summary>
    public static TheoryData<string> Unstartable => new() { "coins short", "end of the story" };

    [Theory]
    [MemberData(nameof(Unstartable))]
    public void A_task_that_cannot_start_sends_both_steps_to_the_hub_without_locking_anything(string why)
    {
        using var world = NewGame();
        Play(world, 0);
        if (why == "coins short")
        {
            Player.Coin = 0;
        }
        else
        {
            // With plenty of coins, only the story level, set to the last configured one, can hold
            // the task back.
            Player.Coin = 100000;
            GameEntry.saveModel!.StoryModel.StoryLevel = DataTableHelper.Instance.storyLevelConfigs_List![^1].Id;
        }

        Machine.ChangeState<TutorialFinishQuest>();
        world.Host.Step(30);

        Assert.IsType<TutorialRoot>(Current);
        Assert.Null(TaskWindow);
        Assert.True(Strip.ScrollRect!.Enabled);
        Assert.All(Grids.AllGrids(), g => Assert.Equal(Grid.TutorialState.None, g.tutorialState));
        // The start step is recorded as finished although no task started, so passing through
        // counts like playing it.
        Assert.Contains(PeripheryButton.StartTaskTutorial, Progress.FinishedTutorials);
    }

    [Fact]
    public void Energy_running_out_during_the_quest_step_starts_the_energy_tutorial_and_the_quest_step_counts_as_finished()
    {
        using var world = Served();
        Assert.IsType<TutorialFinishQuest>(Current);
        // Setting the energy is enough to interrupt the step: the next assert already finds the
        // energy tutorial, with no frame stepped.
        Player.Energy = 0;

        Assert.IsType<TutorialEnergyOne>(Current);
        Assert.Contains(TutorialRoot.FinishQuest, Progress.FinishedTutorials);
        Assert.True(Strip.ScrollRect!.Enabled);
        Assert.Equal([GameEntry.UIModule!.GetUIWindow<TopWindow>(false)!.addEnergyBtn!.GameObject], Lit());
    }

    [Fact]
    public void A_task_button_without_its_face_is_lit_whole_with_a_warning()
    {
        using var world = NewGame();
        Play(world, 0);
        Machine.ChangeState<TutorialRoot>();
        // The rename makes the lookup by ContentPath fail. It has to come before the coins are
        // raised, since that starts the quest step at once and the step then chooses what to
        // light.
        Strip.taskObj!.Transform.Find("GameObject")!.GameObject.Name = "Face";
        using var log = new Motorsmith.Tests.LogCapture();

        Player.Coin = 100000;
        Assert.IsType<TutorialFinishQuest>(Current);
        Assert.Equal([Strip.taskObj], Lit());
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(TutorialFinishQuest.ContentPath, StringComparison.Ordinal));
    }
}
