/*
 * Starts the game shortly before a turn and lets the clock run across it, so the refresh is set
 * off by the game's own timing and not by a direct call. The state to be replaced is prepared
 * after the start, while the old day or month is still valid. After the turn, the tests read what
 * was reset, paid and shown.
 */
using Framework;
using GameLogic;
using Motorsmith.Engine;
using static Motorsmith.Game.Tests.events.PassWorld;

namespace Motorsmith.Game.Tests.events;

/// <summary>The pass's day and month turning at 04:00 while the game runs.</summary>
public class GamePassTurnTests
{
    /// <summary>
    /// The clock is set before the game starts, so the start-up already sees this date and the
    /// later turn is the only one.
    /// </summary>
    private static PassWorld StartAt(DateTime local) => new(host => host.Clock.SetLocal(local));

    [Fact]
    public void The_day_turn_draws_a_new_day_set_rebuilds_the_index_and_closes_the_window()
    {
        // 20 seconds before 04:00, so the 30 seconds below cross the turn with 10 to spare.
        using var world = StartAt(new DateTime(2026, 3, 10, 3, 59, 40));
        OpenTasks(daily: new() { [101] = 5 }, extra: new() { [104] = 0 });
        world.OpenWindow();
        // A fixed seed makes the draw of the new day set the same on each run.
        Pass.random = new Random(3);

        world.Host.Advance(30);

        Assert.Null(Window<GamePassWindow>());
        Assert.NotEmpty(Model.DailyTask);
        Assert.All(Model.DailyTask.Values, p => Assert.Equal(0, p));
        // Counts the merge tasks in the new set. One merge must move exactly these to 1, which
        // fails if events still go to the old day's tasks.
        int merges = Model.DailyTask.Keys.Count(id => Tasks[id].TaskType == Cfg.GamePassTaskType.Merge);
        GameEvent.Get<IItemLogic>()!.MergeSusses();
        Assert.Equal(merges, Model.DailyTask.Values.Count(p => p == 1));
    }

    [Fact]
    public void The_month_turn_pays_out_resets_the_pass_and_shows_the_payout_window()
    {
        using var world = StartAt(new DateTime(2026, 4, 1, 3, 59, 40));
        Model.IsUnlocked = true;
        // One point past two levels' cost reaches level 3; level 1 is marked as claimed, which
        // leaves levels 2 and 3 to be paid.
        Pass.GainExp(Rewards[0].Exp + Rewards[1].Exp + 1);
        Model.ClaimedFreeReward[1] = true;
        int coins = Player.Coin;
        int energy = Player.Energy;
        int saves = Saves;

        world.Host.Advance(30);

        Assert.Equal((1, 0), (Model.CurrentLv, Model.TotalExp));
        Assert.Equal(energy + Rewards[1].FreeItemCount, Player.Energy); // level 2's free energy; level 3's item goes to the queue
        Assert.Equal(coins, Player.Coin);
        Assert.Single(world.Queued);
        Assert.True(Window<GPUnclaimedRewardWindow>()!.Visibility);
        Assert.True(Saves > saves);

        // The rewards were paid at the turn, so this tap only clears the list and leads on to the
        // new month's start window.
        world.Tap(Window<GPUnclaimedRewardWindow>()!.claimButton!);
        world.Host.Advance(0.5);
        Assert.False(Window<GPUnclaimedRewardWindow>()!.GameObject.ActiveSelf); // kept for the next month
        Assert.Empty(Window<GPUnclaimedRewardWindow>()!._unclaimedRewardItems);
        Assert.NotNull(Window<GPStartWindow>());
    }
}
