/*
 * Plays the first story task from start to finish against a running game, then starts the game
 * again on the same data folder to see what was kept. The first launch only seeds the save with
 * coins and experience, the second is played by taps, and the third is only read. Game state is
 * reached through static singletons, so each launch must be closed before the next one starts on
 * the folder. Between taps the test steps frames until a condition holds, because windows and
 * curtains need time to come and go.
 */
using Framework;
using GameData;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.framework;
using Motorsmith.Game.Tests.shell;
using static Motorsmith.Game.Tests.board.BoardWorld;

namespace Motorsmith.Game.Tests.story;

/// <summary>The first story task of the real game, played by taps only: to the workshop, its chat read to the end, and back, then a relaunch.</summary>
public class WorkshopPlayThroughTests
{
    /// <summary>
    /// Seeded before the play and used again as the base of both balance checks, which expect this
    /// amount less the task's UnlockCoin.
    /// </summary>
    private const int Coins = 100;

    /// <summary>
    /// Read through the singleton on each use, so it follows the launch that is running and does
    /// not hold on to an earlier launch's data.
    /// </summary>
    private static PlayerData Player => DataManager.Instance.PlayerData;

    private static Framework.UIModule.IUIModule Ui => GameEntry.UIModule!;

    /// <summary>
    /// A window that does not exist (null) and one that exists but is not visible both count as not
    /// shown.
    /// </summary>
    private static bool Shown<T>()
        where T : Framework.UIModule.UIView => Ui.GetUIWindow<T>(false) is { Visibility: true };

    private static void Click(BootWorld world, Component target) => UiTaps.Tap(world.Host, target);

    /// <summary>
    /// Fails with the given text if the condition has not held within the frame limit. At the 1/60
    /// s frames set below, the default 600 frames are 10 seconds of game time.
    /// </summary>
    private static void Until(BootWorld world, Func<bool> condition, string what, int frames = 600) =>
        Assert.True(world.Host.StepUntil(condition, frames), what);

    [Fact]
    public void A_task_started_from_the_strip_goes_through_the_curtain_levels_up_and_the_way_back_and_a_relaunch_keep_it_all()
    {
        string folder = StartedGame.NewFolder("workshop");
        try
        {
            // Experience enough for the first task to level the player up, which the first task alone does not.
            FirstLaunch(folder, _ =>
            {
                Player.Coin = Coins;
                // The task's reward lands exactly on the threshold: with NeedExp 100 and RewardExp
                // 30 the player would start at 70 and reach 100. That is why level 2 with 0
                // experience left over is expected later.
                Player.Exp = DataTableHelper.Instance.gameLevelConfigs![1].NeedExp - DataTableHelper.Instance.storyLevelConfigs_List![0].RewardExp;
            });
            using (var world = Started(folder))
            {
                world.Host.FrameSeconds = 1.0 / 60;
                world.Host.Advance(0.5); // a player looks before tapping: the buttons shown at the start bind on their first frame
                var rows = DataTableHelper.Instance.storyLevelConfigs_List!;
                var task = rows[0];
                var level = DataTableHelper.Instance.gameLevelConfigs![1];
                var seen = new List<string>();
                // Notes the story level at the moment of the event, so the check below also proves
                // which came first, the state change or the story's advance.
                Action<GameState> onState = s => seen.Add($"{s} at story {GameEntry.saveModel!.StoryModel.StoryLevel}");
                Action<bool> onSwitch = on => seen.Add(on ? "workshop on" : "workshop off");
                // The handlers are held in locals because the same delegates have to be passed
                // again to remove them.
                GameEvent.AddEventListener(IGameState_Event.OnGameStateChanged, onState);
                GameEvent.AddEventListener(ICarFactoryBridge_Event.Switch, onSwitch);

                var strip = Ui.GetUIWindow<OrderWindow>(false)!;
                Assert.True(strip.taskObj!.ActiveSelf);
                Click(world, strip.taskObj.GetComponent<RectTransform>()!);
                Until(world, () => Ui.GetUIWindow<UITaskWindow>(false) != null, "the task window did not open");
                world.Host.Advance(PanelWindow.OpenSeconds + 0.2);
                Click(world, Ui.GetUIWindow<UITaskWindow>(false)!.startStoryBtn!);
                // Ten frames, about 0.17 s, instead of the default: the curtain has to answer the
                // tap nearly at once.
                Until(world, () => Shown<CurtainSwitcher>(), "the curtain did not open", 10);

                Until(world, () => Shown<UIStoryWindow>(), "the task's chat did not show");
                Assert.False(Shown<UILevelUpWindow>()); // after the chat
                // The chat read to its end: a tap once each line has come in, then its continue button.
                for (int taps = 0; ChatWorld.ContinueButton == null; taps++)
                {
                    // Bounds the loop: after 20 taps without a continue button the test fails
                    // instead of running on.
                    Assert.True(taps < 20, "the chat never came to its continue button");
                    world.Host.Advance(1);
                    Click(world, ChatWorld.ChatWindow!.nextBtn!);
                }

                world.Host.Advance(0.5);
                Click(world, ChatWorld.ContinueButton!);
                Until(world, () => Shown<UILevelUpWindow>(), "no level-up window came");
                Assert.True(Shown<TopWindow>() && Shown<PeripheryWindow>());
                GameEvent.RemoveEventListener(IGameState_Event.OnGameStateChanged, onState);
                GameEvent.RemoveEventListener(ICarFactoryBridge_Event.Switch, onSwitch);
                // The workshop is switched on before the state changes, and the story still stands
                // at the played task then. Only afterwards does it move to the second row, as the
                // next check shows.
                Assert.Equal(["workshop on", $"story at story {task.Id}"], seen);
                Assert.Equal(rows[1].Id, GameEntry.saveModel!.StoryModel.StoryLevel);
                Assert.Equal((Coins - task.UnlockCoin, 2, 0), (Player.Coin, Player.Level, Player.Exp));
                // One entry per single item, the task's rewards before the level's: an item 5 with
                // a count of 3 gives 5, 5, 5.
                int[] queued = [.. task.RewardItems.SelectMany(p => Enumerable.Repeat(p.ItemId, p.ItemCount)), .. level.RewardItems.SelectMany(p => Enumerable.Repeat(p.ItemId, p.ItemCount))];
                Assert.Equal(queued, Board.RewardItem);
                Assert.False(Shown<CurtainSwitcher>());
                Assert.True(Shown<PeripheryWindow>());
                // Searches the object tree, because GetUIWindow returns a single window and would
                // not reveal a second copy.
                Assert.Single(Ui.UIRootRect.GameObject.GetComponentsInChildren<UILevelUpWindow>());

                world.Host.Advance(PanelWindow.OpenSeconds + 0.2);
                Click(world, Ui.GetUIWindow<UILevelUpWindow>(false)!.continueBtn!);
                Until(world, () => Ui.GetUIWindow<UILevelUpWindow>(false) == null, "the level-up window did not close");
                Assert.False(StoryPlayerHelper.Instance.isNeedShowLevelUpWindow);

                Click(world, Ui.GetUIWindow<PeripheryWindow>(false)!.restaurantButton!);
                Until(world, () => GameEntry.GameState == GameState.merge && !Shown<CurtainSwitcher>(), "the curtain did not bring the board back");
                Assert.True(Shown<BoardInfoBar>() && Shown<OrderWindow>() && Shown<TopWindow>());
                Assert.False(Shown<PeripheryWindow>());
                Assert.True(Camera.Main!.GameObject.ActiveInHierarchy);
                // Formatted with the invariant culture, so the expected text does not depend on
                // the machine's settings.
                Assert.Equal(Player.Coin.ToString(System.Globalization.CultureInfo.InvariantCulture), Ui.GetUIWindow<TopWindow>(false)!.coinText!.Value);
                world.Quit();
            }

            // Declared inside the try, so this launch is disposed before the finally block deletes
            // its folder.
            using var again = Started(folder);
            Assert.Equal(DataTableHelper.Instance.storyLevelConfigs_List![1].Id, GameEntry.saveModel!.StoryModel.StoryLevel);
            var row = DataTableHelper.Instance.storyLevelConfigs_List[0];
            Assert.Equal((Coins - row.UnlockCoin, 2), (Player.Coin, Player.Level));
            Assert.Equal(row.RewardItems.Sum(p => p.ItemCount) + DataTableHelper.Instance.gameLevelConfigs![1].RewardItems.Sum(p => p.ItemCount), Board.RewardItem.Count);
            Assert.Equal(GameState.merge, GameEntry.GameState);
            Assert.Null(Ui.GetUIWindow<UILevelUpWindow>(false));
        }
        finally
        {
            StartedGame.DeleteFolder(folder);
        }
    }
}
