/*
 * Tests the pass from the outside: a test puts Model into the state it needs, raises one of the
 * game's events or calls Pass directly, then reads back the model, the player's purse and the
 * windows. Exp goes in through GainExp, which works out level, rest and maximum from the running
 * total. RefreshGamePass pays first and resets afterwards, so expected amounts are compared with
 * values noted just before the call. Tests of the payout set IsUnlocked by hand instead of
 * levelling up.
 */
using Cfg;
using Framework;
using GameData;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.shell;
using Motorsmith.Game.Tests.shell.Hud;
using static Motorsmith.Game.Tests.events.PassWorld;

namespace Motorsmith.Game.Tests.events;

/// <summary>The season pass's logic in the running game: unlock, tasks, levels, the day set, the monthly payout, the premium grants.</summary>
public class GamePassManagerTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of the class for each test, so a test gets its own
    /// started world and Dispose ends it.
    /// </summary>
    private readonly PassWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_first_start_runs_the_monthly_reset_and_draws_a_day_set_under_the_pass_keys()
    {
        var model = Model;
        Assert.Equal((1, 0, 0), (model.CurrentLv, model.CurrentExp, model.TotalExp));
        Assert.Equal(Enumerable.Range(1, Rewards.Count), model.ClaimedFreeReward.Keys);
        Assert.Equal(Enumerable.Range(1, Rewards.Count), model.ClaimedSpReward.Keys);
        Assert.DoesNotContain(true, model.ClaimedFreeReward.Values.Concat(model.ClaimedSpReward.Values));
        // Tasks with day 0 belong to no day set: they are the unlimited ones, and all of them are
        // open from the start.
        Assert.Equal(Tasks.Values.Where(t => t.Day == 0).Select(t => t.Id), model.UnlimitedTask.Keys);
        Assert.All(model.UnlimitedTask.Values, p => Assert.Equal(0, p));
        // Daily and extra tasks must come from one and the same day, and that day may not be 0,
        // which is kept for unlimited tasks.
        var days = model.DailyTask.Keys.Concat(model.ExtraTask.Keys).Select(id => Tasks[id].Day).Distinct().ToList();
        Assert.Single(days);
        Assert.NotEqual(0, days[0]);
        Assert.NotEmpty(model.DailyTask);
        Assert.False(model.IsUnlocked); // a new player is at level 1
        Assert.True(PeriodicManager.MonthlyRefreshedDictionary.ContainsKey(GamePassManager.MonthlyKey));
        Assert.True(PeriodicManager.DailyRefreshedDictionary.ContainsKey(GamePassManager.DailyKey));
    }

    [Fact]
    public void The_level_up_window_unlocks_the_pass_at_level_5_not_at_4_saving_showing_the_start_window_and_the_button()
    {
        _world.Host.Step(2);
        Assert.False(PassButton.GameObject.ActiveSelf);
        Player.Level = 4;
        // The same event is raised at level 4 and at level 5, so the level is the only difference
        // between the two outcomes.
        GameEvent.Get<IPlayerDataLogic>()!.LevelUpWithUI();
        Assert.False(Model.IsUnlocked);
        Assert.Null(Window<GPStartWindow>());

        Player.Level = 5;
        int saves = Saves;
        GameEvent.Get<IPlayerDataLogic>()!.LevelUpWithUI();
        Assert.True(Model.IsUnlocked);
        Assert.True(Saves > saves);
        Assert.NotNull(Window<GPStartWindow>());
        Assert.True(PassButton.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The levels cost 100, 150 and 200, so the running sums are 100, 250 and 450. A total of 100
    /// only ties and stays at level 1; 101 is level 2 with 1 over; 450 fills level 3 with 200. At
    /// 451 the pass is at max: the level stays 3 and the exp counts the 1 beyond the end.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, false)]
    [InlineData(100, 1, 100, false)]
    [InlineData(101, 2, 1, false)]
    [InlineData(450, 3, 200, false)]
    [InlineData(451, 3, 1, true)]
    public void Exp_gives_the_first_level_whose_running_sum_reaches_it_ties_staying_below(int total, int level, int exp, bool max)
    {
        DataTableHelper.Instance.gamePassRewards = [new() { Level = 1, Exp = 100 }, new() { Level = 2, Exp = 150 }, new() { Level = 3, Exp = 200 }];
        Pass.GainExp(total);
        Assert.Equal((level, exp, max), (Model.CurrentLv, Model.CurrentExp, Pass.IsMax));
    }

    [Fact]
    public void Extra_tasks_get_nothing_while_a_daily_task_is_open_even_in_the_merge_that_closes_it()
    {
        // Task 101 needs one more merge, so the first merge closes the last daily task.
        OpenTasks(daily: new() { [101] = 19 }, extra: new() { [104] = 0 });
        var merge = GameEvent.Get<IItemLogic>()!;
        merge.MergeSusses();
        Assert.Empty(Model.DailyTask);
        Assert.Equal([101], Model.CompletedTask);
        // Whether daily tasks are open is decided before the merge is counted, so the merge that
        // closes the last one is not also given to the extra task.
        Assert.Equal(0, Model.ExtraTask[104]);

        merge.MergeSusses();
        Assert.Equal(1, Model.ExtraTask[104]);
    }

    /// <summary>
    /// 30 stored + 120 earned = 150, which is three times the target of 50 with nothing left over.
    /// The id is therefore listed three times and the progress returns to 0.
    /// </summary>
    [Fact]
    public void An_unlimited_task_completes_once_per_target_and_keeps_the_rest()
    {
        AddTask(9001, GamePassTaskType.EarnGold, 50, 15, GamePassTaskCycle.UnlimitedTask, 0);
        OpenTasks(unlimited: new() { [9001] = 30 });
        Player.Coin += 120;
        Assert.Equal([9001, 9001, 9001], Model.CompletedTask);
        Assert.Equal(0, Model.UnlimitedTask[9001]);
    }

    [Fact]
    public void At_max_no_board_event_counts_or_saves()
    {
        OpenTasks(daily: new() { [101] = 0 }, unlimited: new() { [1] = 0, [3] = 0, [4] = 0 });
        // Far more than all levels together cost, so the pass is at max whatever the reward table
        // holds.
        Pass.GainExp(1_000_000);
        Assert.True(Pass.IsMax);
        // Copied after reaching max, so the comparison covers only what the four events below do.
        // They touch each kind of open task listed above.
        var before = Model.Clone();
        int saves = Saves;
        GameEvent.Get<IItemLogic>()!.MergeSusses();
        GameEvent.Get<ITaskUI>()!.OrderCompleted();
        GameEvent.Get<IPlayerDataLogic>()!.EarnGold(500);
        GameEvent.Get<IPlayerDataLogic>()!.SpendDiamond(50);
        Assert.Equal(before, Model);
        Assert.Equal(saves, Saves);
    }

    /// <summary>
    /// Values after the name: level, premium, levels claimed in the free and premium columns, then
    /// expected energy, coins, diamonds and rows in the window. In the second case the three free
    /// rewards of levels 1 to 3 are paid: 100 coins, 10 energy and an item, so 3 rows. An item
    /// counts as a row but changes none of the three amounts.
    /// </summary>
    public static TheoryData<string, int, bool, int[], int[], int, int, int, int> Payouts => new()
    {
        // level 3 with the premium track: free 2 (10 energy) and 3 (an item), premium 1 (10 diamonds) and 3 (30 energy)
        { "claims in both columns", 3, true, [1], [2], 40, 0, 10, 4 },
        { "no premium track", 3, false, [], [], 10, 100, 0, 3 },
        { "level 1 pays nothing", 1, true, [], [], 0, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Payouts))]
    public void The_monthly_reset_pays_the_reached_unclaimed_rewards_then_starts_over(string name, int level, bool vip, int[] freeClaimed, int[] spClaimed, int energy, int coins, int diamonds, int rows)
    {
        _ = name;
        var model = Model;
        model.IsUnlocked = true;
        // A tie stays on the lower level, so one point more than the sum of the earlier levels is
        // needed: level 3 takes the first two costs + 1. For level 1 the sum is 0 and the extra
        // point is taken off again, leaving 0.
        Pass.GainExp(Rewards.Take(level - 1).Sum(r => r.Exp) + 1 - (level == 1 ? 1 : 0));
        Assert.Equal(level, model.CurrentLv);
        model.IsVip = vip;
        // A finished task that has not been turned into exp, to show that the reset drops it.
        model.CompletedTask.Add(1);
        Array.ForEach(freeClaimed, l => model.ClaimedFreeReward[l] = true);
        Array.ForEach(spClaimed, l => model.ClaimedSpReward[l] = true);
        var (e, c, d) = (Player.Energy, Player.Coin, Player.Diamond);

        Pass.RefreshGamePass();

        Assert.Equal((e + energy, c + coins, d + diamonds), (Player.Energy, Player.Coin, Player.Diamond));
        var window = Window<GPUnclaimedRewardWindow>();
        // No window is created when there is nothing to pay, so a missing one counts as 0 rows.
        Assert.Equal(rows, window?._unclaimedRewardItems.Count ?? 0);
        Assert.Equal(rows > 0, window?.Visibility ?? false);
        Assert.Equal((1, 0, 0, false, false), (model.CurrentLv, model.CurrentExp, model.TotalExp, model.IsVip, model.IsDeluxe));
        Assert.Empty(model.CompletedTask);
        Assert.DoesNotContain(true, model.ClaimedFreeReward.Values.Concat(model.ClaimedSpReward.Values));
        // The reset takes the premium flags, exp and claims, but a pass once unlocked stays
        // unlocked.
        Assert.True(model.IsUnlocked);
    }

    /// <summary>
    /// With two ids the count of 3 is ignored and each item is given once. With a single id the
    /// count applies, and a count of 0 is raised to 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 103601, 103602 }, 3, new[] { 1, 1 })]
    [InlineData(new[] { 103601 }, 3, new[] { 3 })]
    [InlineData(new[] { 103601 }, 0, new[] { 1 })]
    public void The_payout_gives_one_item_its_count_at_least_1_and_several_items_1_each(int[] ids, int count, int[] counts)
    {
        var row = Rewards[0];
        row.FreeType = GamePassRewardType.Item;
        row.FreeItemList.Clear();
        row.FreeItemList.Add(ids);
        row.FreeItemCount = count;
        Model.IsUnlocked = true;
        // One point past the first cost reaches level 2, so the edited level 1 reward is due.
        Pass.GainExp(Rewards[0].Exp + 1);
        // Marks level 2 as claimed so that nothing but the edited row can reach the queue.
        Model.ClaimedFreeReward[2] = true;

        Pass.RefreshGamePass();

        Assert.Equal(ids.Zip(counts), _world.Queued.Select(q => (q.Id, q.Count)));
    }

    [Fact]
    public void The_premium_grants_150_energy_and_the_deluxe_2000_exp_its_animation_later_and_half_again_per_task()
    {
        int energy = Player.Energy;
        using var vip = new EventCount(IGamePassEvent_Event.UnLockGamePassVip);
        using var ani = new EventCount(IGamePassEvent_Event.ShowGainExpAni);
        Pass.UnlockVip();
        Assert.Equal((energy + 150, true, 1), (Player.Energy, Model.IsVip, vip.Count));

        Pass.UnlockDeluxe();
        // The deluxe grant brings 150 energy of its own, so both together give 300.
        Assert.Equal((energy + 300, true, 2000), (Player.Energy, Model.IsDeluxe, Model.TotalExp));
        // The exp is there at once but the event for its animation is not, which is why the clock
        // is moved past the delay before counting again.
        Assert.Equal(0, ani.Count);
        _world.Host.Advance(GamePassManager.GainExpAniDelay + 0.05);
        Assert.Equal(1, ani.Count);

        AddTask(9002, GamePassTaskType.Merge, 5, 15, GamePassTaskCycle.UnlimitedTask, 0);
        Model.CompletedTask.Add(9002);
        _world.OpenWindow();
        _world.Host.Step(2);
        // With deluxe, the task's 15 points become 15 * 1.5 = 22.5, cut to 22, on top of the 2000
        // already held. Opening the window is what turns the finished task into exp.
        Assert.Equal(2022, Model.TotalExp);
    }

    [Fact]
    public void The_premium_buttons_grant_close_and_send_their_tokens()
    {
        int energy = Player.Energy;
        Ui.ShowUI<GPVipWindow>(true);
        _world.Host.Advance(0.6);
        _world.Tap(Window<GPVipWindow>()!.vipBtn!);
        _world.Host.Advance(0.5);
        Assert.Equal(energy + 150, Player.Energy);
        Assert.Null(Window<GPVipWindow>());
        Assert.Contains("AdjustTrack.TrackEventHelper(qa4zeb)", AnalyticsCalls.Recorded);

        // The window closed itself after the first purchase and has to be opened again; the deluxe
        // button still works for a player who already has the premium track.
        Ui.ShowUI<GPVipWindow>(true);
        _world.Host.Advance(0.6);
        _world.Tap(Window<GPVipWindow>()!.deluxeBtn!);
        Assert.Contains("AdjustTrack.TrackEventHelper(mrk2up)", AnalyticsCalls.Recorded);
        Assert.True(Model.IsDeluxe);
    }

    // Mend: a model never through a monthly reset has no claim flags; a missing one reads as not claimed.
    [Fact]
    public void A_model_without_claim_flags_reads_them_as_not_claimed()
    {
        var model = Model;
        model.IsUnlocked = true;
        model.ClaimedFreeReward.Clear();
        model.ClaimedSpReward.Clear();
        // Level 0 is replaced as soon as GainExp works the level out again, which gives level 2
        // here.
        model.CurrentLv = 0;
        Pass.GainExp(Rewards[0].Exp + 1);
        var dots = new List<(int, int)>();
        Action<int, int> seen = (n, c) => dots.Add((n, c));
        GameEvent.AddEventListener(IGamePassEvent_Event.SetGamePassRedDotNum, seen);
        Pass.SetRedDot();
        GameEvent.RemoveEventListener(IGamePassEvent_Event.SetGamePassRedDotNum, seen);
        // Levels 1 and 2 are reached and have no flags, so both count as waiting rewards; the
        // single entry shows that one call sends one event.
        Assert.Equal([(2, 0)], dots);

        var window = _world.OpenWindow();
        Assert.True(window._rewardSlots[0].LClaimBtn!.GameObject.ActiveSelf);
        int coins = Player.Coin;
        Pass.RefreshGamePass();
        // A missing flag must not stop the payout either: level 1's coins are paid.
        Assert.Equal(coins + Rewards[0].FreeItemCount, Player.Coin);
    }

    // Mend: a game started at max has no task index; the monthly reset builds it.
    [Fact]
    public void A_monthly_reset_after_a_start_at_max_counts_tasks_again()
    {
        Model.IsUnlocked = true;
        Pass.GainExp(1_000_000);
        // The restart reads the save, so the state at max has to be written first.
        GameEntry.SaveModule!.Save();
        GameEntry.Shutdown(ShutdownType.Restart);
        // Waits until the old game is really down before starting up again; running the start-up
        // too early would meet the game that is still closing.
        Assert.True(_world.Host.StepUntil(() => !StartedGame.IsStarted, 30));
        _world.Hud.World.RunStartUp();
        Assert.True(Pass.IsMax);

        Pass.RefreshGamePass();
        GameEvent.Get<IItemLogic>()!.MergeSusses();
        // The merge is counted only if the reset has built the index from event to tasks, since
        // the start at max left none.
        Assert.Equal(1, Model.UnlimitedTask[1]);
    }

    // Mend: the claim is marked before it pays, so a crash cannot pay it twice.
    [Fact]
    public void A_claim_is_marked_before_its_coins_arrive_and_saved_after()
    {
        Model.IsUnlocked = true;
        var window = _world.OpenWindow();
        // Stays null until coins are paid, so a payment that never happened fails the check just
        // as an unmarked one does.
        bool? markedWhenPaid = null;
        // Runs inside the payment itself and so reads the flag at the moment the coins arrive, not
        // after GetItem has returned.
        Action<int> paid = _ => markedWhenPaid = Model.ClaimedFreeReward[1];
        GameEvent.AddEventListener(IPlayerDataLogic_Event.EarnGold, paid);
        int coins = Player.Coin;
        window._rewardSlots[0].GetItem(RewardSlot.RewardType.Free, Rewards[0].FreeType, Rewards[0].FreeItemList, Rewards[0].FreeItemCount);
        GameEvent.RemoveEventListener(IPlayerDataLogic_Event.EarnGold, paid);
        Assert.True(markedWhenPaid);
        Assert.Equal(coins + Rewards[0].FreeItemCount, Player.Coin);

        // A second call for the same level finds the flag set and pays nothing, so the amount
        // stays as after the first.
        window._rewardSlots[0].GetItem(RewardSlot.RewardType.Free, Rewards[0].FreeType, Rewards[0].FreeItemList, Rewards[0].FreeItemCount);
        Assert.Equal(coins + Rewards[0].FreeItemCount, Player.Coin);
    }

    // Mend: a refresh closes the window without its button; the countdown must not write into it after.
    [Fact]
    public void A_refresh_closes_the_window_and_its_countdown_stops_writing_into_it()
    {
        _world.OpenWindow();
        Assert.NotNull(Pass.gamePassWindow);
        // Started before the refresh, so errors logged while closing are caught as well as those
        // from later countdown ticks.
        using var capture = new LogCapture();
        var logged = capture.Entries;
        Pass.RefreshDaily();
        _world.Host.Step();
        Assert.Null(Window<GamePassWindow>());
        // The manager has to let go of its reference too, because the countdown writes through it.
        Assert.Null(Pass.gamePassWindow);
        // Two timer periods make sure that the countdown comes round at least once after the
        // window is gone.
        _world.Host.Advance(GamePassManager.TimerSeconds * 2);
        Assert.DoesNotContain(logged, e => e.Level >= LogLevel.Error);
    }
}
