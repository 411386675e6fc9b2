/*
 * Relaunches the game at a saved tutorial step and checks where it comes back. Each row of Cases
 * names the step, a situation for Arrange to build and the step expected afterwards. The first
 * game arranges the board, writes the step's name into the progress, saves and quits; a second
 * game then starts from the same folder. Its state must be either the hub with nothing locked or
 * lit, or a step that leaves the player something to press.
 */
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

/// <summary>
/// A quit at each step of the story-task, pending-reward and box tutorials, and at the feature steps
/// whose target is still there: the relaunch resumes the step, or passes on when what it points at
/// is gone, and never leaves every cell locked with nothing to press.
/// </summary>
public class ChainResumeTests
{
    /// <summary>
    /// Looked up on each use, so after a relaunch it gives the data of the game that is running.
    /// </summary>
    private static PlayerData Player => DataManager.Instance.PlayerData;

    /// <summary>
    /// The price in the first story row. Exactly this much pays for the task, and one coin less
    /// makes the task steps pass on to the hub.
    /// </summary>
    private static int FirstTaskPrice => DataTableHelper.Instance.storyLevelConfigs_List![0].UnlockCoin;

    /// <summary>The board and save as they stand when the game stops at the case's step.</summary>
    private static void Arrange(string situation)
    {
        // Set for the story-task steps too, and they are still expected to resume. The saved step
        // name therefore decides where the game returns, not this list.
        Progress.FinishedTutorials.Add(TutorialRoot.FinishQuest);
        switch (situation)
        {
            case "the task paid":
                Player.Coin = FirstTaskPrice;
                break;
            case "the coins spent":
                Player.Coin = FirstTaskPrice - 1;
                break;
            case "a reward queued":
                Board.RewardItem.Add(TutorialCacheItemTwo.MergeItem);
                break;
            case "the reward placed":
                Put(TutorialCacheItemTwo.MergeItem, EmptyCells()[0]);
                break;
            case "the pair merged":
                Put(TutorialCacheItemThree.Producer, EmptyCells()[0]);
                break;
            case "a box queued":
                Board.RewardItem.Add(TutorialOpenBoxTwo.Box);
                break;
            case "the box placed":
                Put(TutorialOpenBoxTwo.Box, EmptyCells()[0]);
                break;
            case "the box opening":
                // A box that is opening needs both a running timer and a place in the opening
                // list. An opened one has its timer at 0 and is not in the list, and a box merely
                // placed has neither set here.
                var box = Put(TutorialOpenBoxTwo.Box, EmptyCells()[0]);
                box.Timer = 600;
                ItemManager.Instance.openingBoxItems.Add(box);
                break;
            case "the box opened":
                Put(TutorialOpenBoxTwo.Box, EmptyCells()[0]).Timer = 0;
                break;
            case "the machine placed":
                Put(TutorialRoot.ItemDetailProducer, EmptyCells()[0]);
                break;
            default:
                // A misspelt situation fails at once instead of running the case on a board that
                // was never arranged.
                throw new ArgumentOutOfRangeException(nameof(situation), situation, "No such case.");
        }
    }

    /// <summary>
    /// The columns are the saved step, the situation and the step after the relaunch. When the
    /// situation has moved past the saved step, the later step is expected: TutorialOpenBoxThree
    /// with the box already opening gives TutorialOpenBoxFour.
    /// </summary>
    public static TheoryData<string, string, Type> Cases => new()
    {
        { nameof(TutorialFinishQuest), "the task paid", typeof(TutorialFinishQuest) },
        { nameof(TutorialFinishQuest), "the coins spent", typeof(TutorialRoot) },
        { nameof(TutorialStartTask), "the task paid", typeof(TutorialStartTask) },
        { nameof(TutorialStartTask), "the coins spent", typeof(TutorialRoot) },
        { nameof(TutorialCacheItemOne), "a reward queued", typeof(TutorialCacheItemOne) },
        { nameof(TutorialCacheItemOne), "the reward placed", typeof(TutorialCacheItemTwo) }, // saved before the step moved on
        { nameof(TutorialCacheItemTwo), "the reward placed", typeof(TutorialCacheItemTwo) },
        { nameof(TutorialCacheItemThree), "the pair merged", typeof(TutorialCacheItemThree) },
        { nameof(TutorialOpenBoxOne), "a box queued", typeof(TutorialOpenBoxOne) },
        { nameof(TutorialOpenBoxOne), "the box placed", typeof(TutorialOpenBoxTwo) },
        { nameof(TutorialOpenBoxTwo), "the box placed", typeof(TutorialOpenBoxTwo) },
        { nameof(TutorialOpenBoxThree), "the box placed", typeof(TutorialOpenBoxThree) }, // found unselected
        { nameof(TutorialOpenBoxThree), "the box opening", typeof(TutorialOpenBoxFour) },
        { nameof(TutorialOpenBoxFour), "the box opening", typeof(TutorialOpenBoxFour) },
        { nameof(TutorialOpenBoxFour), "the box opened", typeof(TutorialRoot) },
        { nameof(TutorialItemDetailOne), "the machine placed", typeof(TutorialItemDetailOne) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_quit_at_the_step_resumes_it_or_passes_on_and_leaves_something_to_press(string step, string situation, Type resumed)
    {
        string folder = StartedGame.NewFolder("chain-resume");
        try
        {
            // The block disposes the first game before the second one starts on the same folder.
            using (var first = NewGame(folder))
            {
                Play(first, 0); // the welcome's tap-anywhere button goes
                Arrange(situation);
                // The progress holds the type's name with its namespace, while nameof gives the
                // bare name, hence the prefix. It is written after the welcome has been played,
                // just before the save.
                Progress.Tutorial = "GameLogic." + step;
                GameEntry.SaveModule!.Save();
                first.Quit();
            }

            using var world = NewGame(folder);
            // Gives the relaunch time to enter the saved step and, where the target is gone, to
            // move on from it.
            world.Host.Step(60);
            Assert.Equal(resumed, Current!.GetType());
            if (resumed == typeof(TutorialRoot))
            {
                Assert.All(Grids.AllGrids(), g => Assert.Equal(Grid.TutorialState.None, g.tutorialState));
                Assert.Empty(Lit());
                // Passing false looks the window up without making it, so null means that none was
                // opened.
                Assert.Null(GameEntry.UIModule!.GetUIWindow<UITaskWindow>(false));
                return;
            }

            Assert.True(Overlay.Visibility);
            if (resumed == typeof(TutorialStartTask))
            {
                // Only the hand shows, over the task window, whose start is the way on.
                var window = GameEntry.UIModule!.GetUIWindow<UITaskWindow>(false)!;
                // The window cannot be closed here, so its start button has to work or the player
                // would be stuck.
                Assert.True(window.startStoryBtn!.Interactable);
                Assert.False(window.closeBtn!.Interactable);
                return;
            }

            var lit = Lit();
            Assert.NotEmpty(lit);
            Assert.All(lit, o => Assert.True(o.ActiveInHierarchy, $"{o.Name} is lit but not shown"));
            // A cell counts as usable in any state but UITutorial, so one that takes taps but no
            // drags is enough.
            bool freeCell = Grids.AllGrids().Any(g => g.tutorialState != Grid.TutorialState.UITutorial);
            // A RectTransform marks a lit object as a window element, as opposed to a picture on
            // the board.
            bool litWindow = lit.Any(o => o.GetComponent<RectTransform>() != null);
            Assert.True(freeCell || litWindow, "every cell is locked and no window element is lit");
            if (resumed == typeof(TutorialOpenBoxThree) || resumed == typeof(TutorialOpenBoxFour))
            {
                // These two steps point at buttons of the info bar, which belong to the selected
                // item. The resumed step must have selected the box itself, with the open button
                // showing for step three and the skip button for step four.
                Assert.Same(TutorialOpenBoxTwo.FirstBox(), BoardInfoBar.Instance.CurrentItem);
                var button = resumed == typeof(TutorialOpenBoxThree) ? BoardInfoBar.Instance.openButtonObj : BoardInfoBar.Instance.skipButtonObj;
                Assert.True(button!.ActiveInHierarchy);
            }
        }
        finally
        {
            // The second game is declared inside the try, so it is disposed before this runs, also
            // when an assertion fails.
            StartedGame.DeleteFolder(folder);
        }
    }
}
