/*
 * Checks the dates in the shipped event table with ActivitySchedule. Both tests read it as a list,
 * because an event has a row for each of its windows and a table keyed by id would keep only the
 * first.
 */
using Cfg;
using GameData;

namespace Motorsmith.Game.Tests.data;

/// <summary>The shipped calendar keeps every event playable for years, one window at a time.</summary>
public class EventCalendarTests
{
    [Theory]
    [InlineData("2027-01-01 00:00:00")]
    [InlineData("2027-06-15 12:00:00")]
    [InlineData("2030-03-20 23:00:00")]
    [InlineData("2030-12-31 23:59:59")]
    public void At_any_date_through_2030_each_event_has_a_running_or_coming_window(string at)
    {
        Assert.True(DateText.TryRead(at, out var now));
        var rows = ActivitySchedule.CurrentWindows(BakedTables.List<TbActivityConfig, ActivityConfig>(), now);

        Assert.Equal([1001, 1002, 1003], rows.Keys);
        // CurrentWindows falls back to an event's last window when none is left, so an ended row
        // here means the calendar has run out.
        Assert.All(rows.Values, r => Assert.False(ActivitySchedule.IsOver(r, now), $"event {r.Id} has nothing left at {at}"));
    }

    [Fact]
    public void The_three_events_take_turns_so_no_two_run_at_once()
    {
        var calendar = BakedTables.List<TbActivityConfig, ActivityConfig>();
        // Steps through four years, 5844 moments. Since a window excludes its end, one event may
        // start at the moment another stops.
        for (var now = new DateTime(2027, 1, 1); now < new DateTime(2031, 1, 1); now = now.AddHours(6))
        {
            Assert.True(calendar.Count(r => ActivitySchedule.IsRunning(r, now)) <= 1, $"two events run at {now}");
        }
    }
}
