/*
 * Pins the rules that decide when a timed event is open, using rows built in code instead of the
 * shipped tables. Each test passes an event row and an explicit moment to ActivitySchedule, so the
 * machine's clock plays no part. Moments given as text go through DateText.TryRead first. The
 * fixed Week row serves the start, end, level and saved-state tests, while the calendar test
 * builds its own rows through Window.
 */
using Cfg;
using GameData;

namespace Motorsmith.Game.Tests.data;

public class ActivityScheduleTests
{
    private static readonly ActivityConfig Week = new() { Id = 1001, LevelLimit = 4, StartTime = "2026-12-01 00:00:00", Duration = 7 };

    /// <summary>
    /// The window includes its start and excludes its end: seven days from 1 December end at
    /// 00:00:00 on the 8th. HasStarted stays true afterwards, so only started and not over means
    /// running.
    /// </summary>
    [Theory]
    [InlineData("2026-11-30 23:59:59", false, false)]
    [InlineData("2026-12-01 00:00:00", true, false)]
    [InlineData("2026-12-07 23:59:00", true, false)]
    [InlineData("2026-12-08 00:00:00", true, true)]
    public void An_event_runs_from_its_start_for_its_days(string now, bool started, bool over)
    {
        Assert.True(DateText.TryRead(now, out var local));
        Assert.Equal(started, ActivitySchedule.HasStarted(Week, local));
        Assert.Equal(over, ActivitySchedule.IsOver(Week, local));
        Assert.Equal(started && !over, ActivitySchedule.IsRunning(Week, local));
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(3, false)]
    public void Only_players_at_the_level_limit_or_above_enter(int level, bool enters) =>
        Assert.Equal(enters, ActivitySchedule.CanEnter(Week, level, new DateTime(2026, 12, 3, 12, 0, 0)));

    [Fact]
    public void An_event_whose_start_does_not_read_never_opens()
    {
        var broken = new ActivityConfig { StartTime = "01/12/2026", Duration = 7 };
        var now = new DateTime(2026, 12, 3);
        Assert.False(ActivitySchedule.TryGetWindow(broken, out _, out _));
        Assert.False(ActivitySchedule.HasStarted(broken, now));
        Assert.False(ActivitySchedule.IsRunning(broken, now));
        Assert.False(ActivitySchedule.IsOver(broken, now));
    }

    /// <summary>
    /// An empty or null stamp counts as readable and calls for fresh state. "yesterday" fails
    /// StampReads and keeps the state, so unreadable text does not wipe progress.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData(null, true)]
    [InlineData("yesterday", false)]
    [InlineData("2026-11-30 23:59:59", true)]
    [InlineData("2026-12-01 00:00:00", false)]
    [InlineData("2026-12-05 10:00:00", false)]
    public void Saved_state_from_before_this_run_starts_over_and_a_stamp_that_does_not_read_keeps_it(string? lastEnter, bool fresh)
    {
        Assert.Equal(fresh, ActivitySchedule.NeedsFreshState(Week, lastEnter));
        Assert.Equal(lastEnter != "yesterday", ActivitySchedule.StampReads(lastEnter));
    }

    private static ActivityConfig Window(int id, string start, int days) => new() { Id = id, StartTime = start, Duration = days };

    [Theory]
    [InlineData("2026-11-15 00:00:00", "2026-12-01 00:00:00")] // before any window: the first coming
    [InlineData("2026-12-03 00:00:00", "2026-12-01 00:00:00")] // in the first
    [InlineData("2026-12-08 00:00:00", "2027-01-01 00:00:00")] // between: the next coming
    [InlineData("2027-01-07 23:59:59", "2027-01-01 00:00:00")] // the last tick of the second
    [InlineData("2027-03-01 00:00:00", "2027-02-01 00:00:00")] // after all: the last one
    public void The_calendar_keeps_of_each_event_the_running_window_else_the_next_else_the_last(string now, string chosen)
    {
        // Event 1003 is listed out of date order, so the choice must come from dates, not row
        // position.
        var calendar = new[]
        {
            Window(1003, "2027-01-01 00:00:00", 7),
            Window(1001, "2026-12-01 00:00:00", 30),
            Window(1003, "2026-12-01 00:00:00", 7),
            Window(1003, "2027-02-01 00:00:00", 7),
        };
        Assert.True(DateText.TryRead(now, out var local));

        var rows = ActivitySchedule.CurrentWindows(calendar, local);

        // Keys follow the first appearance of each id, hence 1003 before 1001.
        Assert.Equal([1003, 1001], rows.Keys);
        Assert.Equal(chosen, rows[1003].StartTime);
    }
}
