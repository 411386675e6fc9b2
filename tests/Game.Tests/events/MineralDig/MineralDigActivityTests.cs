/*
 * Checks how the digging activity turns coins into pickaxes, decides whether a saved record still
 * counts, and carries a score over level thresholds. All but the coin table start a world at the
 * fixed clock of DigWorld and take the activity from ActivityHelper. The activity and the save
 * model share one record object, so the tests change that record and then read both sides. A
 * record under test has to be in the save model before the relaunch that builds the activity.
 */
using Cfg;
using Framework;
using GameData;
using GameLogic;
using GameLogic.Activity;
using Motorsmith.Engine;
using static Motorsmith.Game.Tests.events.ActivityWorld;

namespace Motorsmith.Game.Tests.events.MineralDig;

/// <summary>The digging event's record, its pickaxes per order and its level accounting.</summary>
public class MineralDigActivityTests
{
    /// <summary>
    /// Thirty hours before DigWorld.Now, and the exact edge that the stamps below are tried
    /// against.
    /// </summary>
    private static readonly DateTime RunStart = new(2027, 1, 11, 4, 0, 0);

    /// <summary>
    /// The cases agree with coins / 35 rounded to the nearest whole: 52 / 35 = 1.49 gives 1, 53 /
    /// 35 = 1.51 gives 2, 88 / 35 = 2.51 gives 3. The floor is a rule of its own, since 24 / 35 =
    /// 0.69 would round to 1 but gives 0, and 500 shows the cap. A bare activity is enough, with no
    /// world or record.
    /// </summary>
    [Theory]
    [InlineData(24, 0)]
    [InlineData(25, 1)]
    [InlineData(52, 1)]
    [InlineData(53, 2)]
    [InlineData(87, 2)]
    [InlineData(88, 3)]
    [InlineData(500, 3)]
    public void A_served_order_brings_one_pickaxe_per_35_coins_from_25_coins_up_to_three(int coins, int pickAxes) =>
        Assert.Equal(pickAxes, new MineralDigActivity().ComputeRewardFormCoin(coins));

    /// <summary>
    /// Null means no record at all, the empty string a record without a stamp. The last two cases
    /// lie one second apart, so a stamp equal to the run's start belongs to the run.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData("2027-01-11 03:59:59", true)] // a record of an earlier run
    [InlineData("2027-01-11 04:00:00", false)]
    public void A_missing_or_earlier_record_starts_a_run_with_five_pickaxes_and_a_record_of_this_run_stays(string? stamp, bool fresh)
    {
        using var world = StartedAt(DigWorld.Now);
        var saves = GameEntry.SaveModule!.GetModel<ActivitySaveModel>();
        // Each planted value differs from a fresh run's, so the tuple below shows which of the two
        // was taken.
        saves.MineralDigMsg = stamp == null ? null : new MineralDigMsg { Level = 3, Exp = 7, Depth = 12, PickAxeCount = 2, LastEnterTime = stamp };
        var activity = (MineralDigActivity)Relaunch(Row(1002, "MineralDigActivity", RunStart)).GetActivityBase(1002)!;

        var record = saves.MineralDigMsg!;
        Assert.Same(record, activity.Record);
        Assert.Equal(fresh ? (1, 0, 8, 5) : (3, 7, 12, 2), (activity.Level, activity.Exp, activity.Depth, activity.PickAxeCount));
        Assert.Equal(fresh ? 5 : 2, record.PickAxeCount); // the starting pickaxes are written
        Assert.Equal(fresh ? DateText.Write(DigWorld.Now) : stamp, record.LastEnterTime);
    }

    [Fact]
    public void Orders_served_before_the_window_ever_opened_add_to_the_saved_pickaxes()
    {
        // Of the two orders, 60 coins bring two pickaxes and 20 bring none, being under 25, so the
        // five of a fresh run become 7.
        string folder = Directory.CreateTempSubdirectory("dig-orders").FullName;
        using (var world = StartedAt(DigWorld.Now, folder))
        {
            SetLevel(5);
            ActivityHelper.Instance.CheckActivityIsCanEnabledAndDo();
            GameEvent.Get<IOrderReward>()!.OnGetActivityRewards(60);
            GameEvent.Get<IOrderReward>()!.OnGetActivityRewards(20);
            Assert.Equal(7, ((MineralDigActivity)ActivityHelper.Instance.GetActivityBase(1002)!).PickAxeCount);
        }

        // The first world is disposed by now, so the 7 can only come from what was saved in the
        // folder.
        using var again = StartedAt(DigWorld.Now, folder);
        Assert.Equal(7, ((MineralDigActivity)ActivityHelper.Instance.GetActivityBase(1002)!).PickAxeCount);
    }

    [Fact]
    public void A_score_that_completes_two_levels_grants_both_in_one_popup_and_keeps_the_rest()
    {
        using var world = StartedAt(DigWorld.Now);
        MineralDigConfig.Use(new MineralDigConfig { levelUpScores = [100, 150, 200] });
        var activity = (MineralDigActivity)ActivityHelper.Instance.GetActivityBase(1002)!;
        activity.Record!.Exp = 90;
        var rewards = DataTableHelper.Instance.mineralDigRewardsItemsConfig!;
        int coins = DataManager.Instance.PlayerData.Coin;
        // Key 1 is coins. The sum is read from the reward table, so the test holds when the
        // table's amounts change.
        int expected = rewards[1].Rewards.Concat(rewards[2].Rewards).Where(static p => p.ItemKey == 1).Sum(static p => p.Weight);

        // 90 + 170 = 260; less 100 for level 1 and 150 for level 2 leaves 10, at level 3.
        var score = activity.CountScore(170, 100);

        Assert.Equal((3, 10, false), (score.Level, score.Exp, score.PastLastLevel));
        Assert.Equal([1, 2], score.PassedLevels);
        Assert.Equal((3, 10, 3), (activity.Record.Level, activity.Record.Exp, activity.Level));
        Assert.Equal(coins + expected, DataManager.Instance.PlayerData.Coin);
        var popup = GameEntry.UIModule!.GetUIWindow<RewardWindow>(false)!;
        var shown = popup.rewardViews.Where(static v => v.GameObject.ActiveSelf).ToList();
        // One view per distinct key: a reward that both levels grant is shown once.
        Assert.Equal(rewards[1].Rewards.Concat(rewards[2].Rewards).Select(static p => p.ItemKey).Distinct().Count(), shown.Count);
    }

    [Fact]
    public void Past_the_last_level_a_score_keeps_only_what_is_below_the_last_threshold_and_then_nothing_counts()
    {
        using var world = StartedAt(DigWorld.Now);
        MineralDigConfig.Use(new MineralDigConfig { levelUpScores = [100, 150, 200] });
        var activity = (MineralDigActivity)ActivityHelper.Instance.GetActivityBase(1002)!;
        (activity.Record!.Level, activity.Record.Exp, activity.Level) = (3, 150, 3);

        // 150 + 300 = 450; less 200 for level 3 leaves 250, which is still over the last
        // threshold, so only the 50 beyond another 200 is kept.
        var score = activity.CountScore(300, 200);
        Assert.Equal((4, 50, true), (score.Level, score.Exp, score.PastLastLevel));
        Assert.Equal([3], score.PassedLevels);
        Assert.True(activity.IsPastLastLevel);

        activity.CountScore(500, 200);
        Assert.Equal((4, 50), (activity.Record.Level, activity.Record.Exp));
    }
}
