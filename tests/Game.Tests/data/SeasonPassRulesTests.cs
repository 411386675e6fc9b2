/*
 * Pins how the season pass turns experience into levels, picks and splits its tasks, and counts
 * their progress. Levels are worked out from a running total over the reward rows, tasks from
 * their day and cycle. The progress rules are plain number cases in which day tasks stop at their
 * target while unlimited tasks carry the rest over. A scripted random source stands in for chance,
 * so each possible draw can be tried in turn.
 */
using Cfg;
using GameData;

namespace Motorsmith.Game.Tests.data;

public class SeasonPassRulesTests
{
    /// <summary>
    /// The running totals are 100 and 300, since each row holds only the experience of its own
    /// level.
    /// </summary>
    private static readonly GamePassReward[] TwoLevels =
    {
        new() { Level = 1, Exp = 100 },
        new() { Level = 2, Exp = 200 },
    };

    /// <summary>
    /// A total that just fills a level stays on it: 100 is level 1 with 100, and 101 is level 2
    /// with 1. Past the last total the level stays at 2, the maximum flag is set and the experience
    /// is the excess, 350 - 300 = 50.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, false)]
    [InlineData(100, 1, 100, false)]
    [InlineData(101, 2, 1, false)]
    [InlineData(300, 2, 200, false)]
    [InlineData(350, 2, 50, true)]
    public void The_pass_level_is_the_first_whose_running_total_reaches_the_experience(int total, int level, int exp, bool max) =>
        Assert.Equal(new PassProgress(level, exp, max), PassLevels.FromTotal(TwoLevels, total));

    private static GamePassTask Task(int id, int day, GamePassTaskCycle cycle = GamePassTaskCycle.DailyTask) =>
        new() { Id = id, Day = day, TaskCycle = cycle, Target = 10, Point = 15 };

    [Fact]
    public void A_day_group_is_as_likely_as_its_share_of_the_tasks()
    {
        var tasks = new[] { Task(1, 1), Task(2, 1), Task(9, 0, GamePassTaskCycle.UnlimitedTask), Task(3, 1), Task(4, 2) };
        // Four tasks have a day other than zero, so the draws 0 to 3 each stand for one of them:
        // three fall to day 1 and one to day 2.
        var days = Enumerable.Range(0, 4).Select(draw => PassTasks.ChooseDay(tasks, new ScriptedRandom(draw))).ToList();
        Assert.Equal(3, days.Count(d => d == 1));
        Assert.Equal(1, days.Count(d => d == 2));
        // With only day-zero tasks the result is null and no draw is made, as the empty script
        // would fail on one.
        Assert.Null(PassTasks.ChooseDay(new[] { Task(9, 0) }, new ScriptedRandom()));
    }

    [Fact]
    public void A_day_set_splits_its_group_by_cycle_and_the_month_takes_day_zero()
    {
        // Task 6 is unlimited but has day 1, so it must appear in none of the three results. Both
        // the day and the cycle decide.
        var tasks = new[]
        {
            Task(1, 1), Task(2, 1, GamePassTaskCycle.ExtraTask), Task(3, 2), Task(4, 1),
            Task(5, 0, GamePassTaskCycle.UnlimitedTask), Task(6, 1, GamePassTaskCycle.UnlimitedTask),
        };
        var (daily, extra) = PassTasks.DaySet(tasks, 1);
        Assert.Equal(new[] { 1, 4 }, daily);
        Assert.Equal(new[] { 2 }, extra);
        Assert.Equal(new[] { 5 }, PassTasks.UnlimitedTasks(tasks));
    }

    [Theory]
    [InlineData(8, 1, 9, false)]
    [InlineData(8, 2, 10, true)]
    [InlineData(8, 30, 10, true)]
    public void A_day_task_completes_at_its_target(int progress, int gain, int after, bool completed) =>
        Assert.Equal((after, completed), PassTasks.AddToDayTask(progress, gain, 10));

    [Fact]
    public void Extra_tasks_gain_nothing_while_a_daily_task_is_open()
    {
        Assert.False(PassTasks.ExtraTasksCount(1));
        Assert.True(PassTasks.ExtraTasksCount(0));
    }

    /// <summary>
    /// The gain is added first, then divided by the target: 8 + 25 = 33 gives three completions of
    /// 10 and a rest of 3.
    /// </summary>
    [Theory]
    [InlineData(8, 25, 10, 3, 3)]
    [InlineData(30, 120, 50, 3, 0)]
    [InlineData(2, 3, 10, 0, 5)]
    public void An_unlimited_task_completes_once_per_full_target(int progress, int gain, int target, int completions, int rest) =>
        Assert.Equal((completions, rest), PassTasks.AddToUnlimitedTask(progress, gain, target));

    /// <summary>
    /// 15 × 1.5 = 22.5 is cut to 22, where rounding up would give 23.
    /// </summary>
    [Theory]
    [InlineData(1f, 15)]
    [InlineData(1.5f, 22)]
    public void A_completion_is_worth_its_points_times_the_multiplier_truncated(float multiplier, int exp) =>
        Assert.Equal(exp, PassTasks.ExpOf(Task(1, 1), multiplier));
}
