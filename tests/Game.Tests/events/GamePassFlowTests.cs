/*
 * Plays the pass across three launches that share one save folder: the first only stores level 4,
 * the second unlocks the pass, earns exp and claims a reward, and the third reads the results
 * back. Each launch must quit before the next one starts, because the save folder is the only
 * thing passed between them. Progress is made through real input where it matters: taps on
 * windows, a drag for the merge, and the game's own events for the level-up and the finished
 * order.
 */
using Framework;
using GameLogic;
using Motorsmith.Game.Tests.board;
using Motorsmith.Game.Tests.shell;
using static Motorsmith.Game.Tests.events.PassWorld;

namespace Motorsmith.Game.Tests.events;

/// <summary>The season pass played by pointer from a level-4 save, its claim kept across a relaunch.</summary>
public class GamePassFlowTests
{
    [Fact]
    public void A_level_up_to_5_opens_the_pass_tasks_fill_convert_with_the_animation_and_a_claim_survives_a_relaunch()
    {
        string folder = StartedGame.NewFolder("pass");
        try
        {
            using (var first = BoardWorld.Started(folder))
            {
                // The level is set directly and no level-up event is raised, so the pass is still
                // locked when the next launch begins.
                Player.Level = 4;
                first.Quit();
            }

            // Declared outside the second launch so that its final amount can be compared after
            // the relaunch.
            int coins;
            using (var world = BoardWorld.Started(folder))
            {
                world.Host.FrameSeconds = 1.0 / 60;
                Assert.False(Model.IsUnlocked);
                Player.Level = 5;
                GameEvent.Get<IPlayerDataLogic>()!.LevelUpWithUI(); // as the level-up window does when it shows
                world.Host.Advance(0.6);
                UiTaps.Tap(world.Host, Window<GPStartWindow>()!.OpenBtn!);
                world.Host.Advance(0.6);
                var pass = Window<GamePassWindow>()!;
                Assert.NotNull(pass);
                UiTaps.Tap(world.Host, pass.closeBtn!);
                world.Host.Advance(0.6);
                Assert.Null(Window<GamePassWindow>());

                // Both tasks stand one short of their targets: one merge brings task 101 from 19
                // to 20, and one finished order brings task 2 from 4 to 5.
                OpenTasks(daily: new() { [101] = 19 }, unlimited: new() { [2] = 4 });
                DragTests.Drag(world, BoardWorld.Cell(1, 3), BoardWorld.Cell(1, 4));
                GameEvent.Get<ITaskUI>()!.OrderCompleted();
                Assert.Equal([2, 101], Model.CompletedTask.Order());
                Assert.True(PassButton.redDot!.ActiveSelf);

                UiTaps.Tap(world.Host, PassButton.button!);
                world.Host.Advance(0.6);
                pass = Window<GamePassWindow>()!;
                var tasks = Window<GPTaskWindow>()!;
                Assert.Equal(2, tasks._taskSlots.Count);
                // The points are already in TotalExp once the windows are open; the claim and
                // continue taps that follow lead to the animation and are not what adds them.
                Assert.Equal(Tasks[101].Point + Tasks[2].Point, Model.TotalExp);
                UiTaps.Tap(world.Host, tasks.ClaimBtn!);
                world.Host.Advance(1);
                UiTaps.Tap(world.Host, tasks.ContinueBtn!);
                Assert.True(pass.IsAnimating);
                // At 60 frames a second, 600 frames allow the animation ten seconds.
                Assert.True(world.Host.StepUntil(() => !pass.IsAnimating, 600));
                world.Host.Step(2); // the rebuilt rows laid out

                // Read after the animation, so the difference comes from the claim alone.
                coins = Player.Coin;
                var claim = pass._rewardSlots[0].LClaimBtn!;
                UiTaps.Tap(world.Host, claim);
                Assert.Equal(coins + Rewards[0].FreeItemCount, Player.Coin);
                // Taken again after the claim, since this is the amount the relaunch has to show.
                coins = Player.Coin;
                world.Quit();
            }

            using var again = BoardWorld.Started(folder);
            Assert.True(Model.IsUnlocked);
            Assert.True(Model.ClaimedFreeReward[1]);
            Assert.Equal(coins, Player.Coin);
            Assert.Null(Window<GPStartWindow>()); // shown once, at the unlock
        }
        finally
        {
            // Runs even when a check fails. The third game is disposed at the end of the try
            // block, so the folder is no longer in use here.
            StartedGame.DeleteFolder(folder);
        }
    }
}
