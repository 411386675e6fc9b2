/*
 * Tests Timer in two halves: instances advanced by explicit Update calls, and static methods that
 * format durations or compute the daily and monthly refresh at 04:00. Instance tests pass frame
 * times directly and need no host. Refresh tests run under a headless host whose manual clock is
 * fixed in UTC+8, and they also check the stamps written to Preferences.
 */
using Framework;
using Motorsmith.Engine;
using Timer = Framework.Timer;

namespace Motorsmith.Game.Tests.framework;

public class TimerTests
{
    /// <summary>
    /// Rows hold factories instead of timers because a timer carries state from one update to the
    /// next. The literal suffix selects the overload: 15f is a duration, 3L a number of firings.
    /// </summary>
    public static TheoryData<string, Func<Timer>, float, int, int[]> Firings => new()
    {
        // name, timer, frame time, updates, updates (1-based) that fire
        { "overshoot is dropped", () => Timer.CreatePepeatTimer(0, 1), 0.3f, 9, new[] { 4, 8 } },
        { "delay update counts whole", () => Timer.CreatePepeatTimer(2, 1), 0.5f, 7, new[] { 5, 7 } },
        { "once, zero frame", () => Timer.CreateOnceTimer(0), 0f, 3, new[] { 1 } },
        { "once after delay", () => Timer.CreateOnceTimer(1.5f), 0.5f, 6, new[] { 3 } },
        { "duration ends on a firing", () => Timer.CreatePepeatTimer(0, 10, 15f), 1f, 30, new[] { 10, 20 } },
        { "duration timer", () => Timer.CreateDurationTimer(0, 3), 1f, 6, new[] { 1, 2, 3 } },
        { "trigger count", () => Timer.CreatePepeatTimer(0, 1, 3L), 1f, 8, new[] { 1, 2, 3 } },
        { "forever after delay", () => Timer.CreateForeverTimer(2), 1f, 4, new[] { 2, 3, 4 } },
    };

    [Theory]
    [MemberData(nameof(Firings))]
    public void Timers_fire_on_the_expected_updates(string name, Func<Timer> make, float frame, int updates, int[] expected)
    {
        var timer = make();
        // ToArray runs the updates once and in order. Without it, the lazy query would advance the
        // timer again when the failure message lists the result.
        var fired = Enumerable.Range(1, updates).Where(_ => timer.Update(frame)).ToArray();
        Assert.True(expected.SequenceEqual(fired), $"{name}: fired at {string.Join(",", fired)}");
    }

    [Fact]
    public void Over_after_the_last_firing_until_reset_and_remaining_counts_the_delay_in()
    {
        var timer = Timer.CreatePepeatTimer(0, 10, 15f);
        Assert.Equal(15f, timer.Remaining);
        for (int i = 0; i < 20; i++)
        {
            timer.Update(1f);
        }

        Assert.True(timer.IsOver);
        Assert.Equal(0f, timer.Remaining);
        // Even a step far longer than the interval must not fire a finished timer.
        Assert.False(timer.Update(100f));

        timer.Reset();
        Assert.False(timer.IsOver);
        Assert.Equal(15f, timer.Remaining);

        var killed = Timer.CreateForeverTimer(0);
        // A forever timer without delay would otherwise fire on this update.
        killed.Kill();
        Assert.False(killed.Update(1f));
    }

    [Fact]
    public void A_paused_timer_counts_nothing()
    {
        var timer = Timer.CreatePepeatTimer(0, 1);
        var fired = new List<int>();
        for (int i = 1; i <= 30; i++)
        {
            // Updates 3 to 12 fall in the pause and add nothing. Counting resumes with 13, which
            // brings 0.5, so 14 is the next to fire.
            if (i == 3)
            {
                timer.Pause();
            }

            if (i == 13)
            {
                timer.Resume();
            }

            if (timer.Update(0.5f))
            {
                fired.Add(i);
            }
        }

        Assert.Equal(new[] { 2, 14, 16, 18, 20, 22, 24, 26, 28, 30 }, fired);
    }

    /// <summary>
    /// 90061 seconds is 1 day, 1 hour, 1 minute and 1 second, of which the last two are dropped.
    /// Minutes and seconds are the lowest pair, so 59 keeps its zero minutes.
    /// </summary>
    [Theory]
    [InlineData(90061, "1d 1h")]
    [InlineData(3725, "1h 2m")]
    [InlineData(59, "0m 59s")]
    [InlineData(86400, "1d 0h")]
    public void Seconds_show_as_their_two_largest_units(double seconds, string expected) =>
        Assert.Equal(expected, Timer.DisplayTime(seconds));

    /// <summary>
    /// The span is 1 day, 2 hours, 5 minutes and 7 seconds. The chosen unit is shown with the next
    /// larger one and anything above is left out, so Second gives 5m 7s without the day or hours.
    /// Day stands alone.
    /// </summary>
    [Theory]
    [InlineData(TimeType.Second, "5m 7s")]
    [InlineData(TimeType.Minute, "2h 5m")]
    [InlineData(TimeType.Hour, "1d 2h")]
    [InlineData(TimeType.Day, "1d")]
    public void Spans_show_down_to_their_smallest_unit(TimeType unit, string expected) =>
        Assert.Equal(expected, Timer.DisplayTime(new TimeSpan(1, 2, 5, 7), unit));

    [Fact]
    public void Unit_words_follow_their_numbers_and_a_bad_unit_is_refused()
    {
        // The unit words are passed from smallest to largest: second, minute, hour, day.
        Assert.Equal("1时 2分", Timer.DisplayTime(3725, "秒", "分", "时", "天"));
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => Timer.DisplayTime(TimeSpan.Zero, (TimeType)4));
        Assert.Equal("minTimeType", e.ParamName);
    }

    /// <summary>
    /// A fixed zone without daylight saving keeps the results independent of the machine's own zone
    /// and matches the +08:00 in the expected stamps.
    /// </summary>
    private static readonly TimeZoneInfo Utc8 = TimeZoneInfo.CreateCustomTimeZone("UTC+8", TimeSpan.FromHours(8), "UTC+8", "UTC+8");

    /// <summary>
    /// The starting time given to the clock is a placeholder that SetLocal replaces before the host
    /// is created. The caller owns the host and must dispose it.
    /// </summary>
    private static HeadlessHost HostAt(DateTime local)
    {
        var clock = new ManualClock(DateTime.UtcNow, Utc8);
        clock.SetLocal(local);
        return new HeadlessHost(clock: clock);
    }

    /// <summary>
    /// Exactly 04:00:00 is its own answer; one second later the answer is a day ahead. The last
    /// rows cross a year end and a leap day.
    /// </summary>
    [Theory]
    [InlineData("2024-03-02 03:59:59", "2024-03-02 04:00:00")]
    [InlineData("2024-03-02 04:00:00", "2024-03-02 04:00:00")]
    [InlineData("2024-03-02 04:00:01", "2024-03-03 04:00:00")]
    [InlineData("2024-12-31 23:00:00", "2025-01-01 04:00:00")]
    [InlineData("2024-02-29 05:00:00", "2024-03-01 04:00:00")]
    public void The_next_four_am_turns_over_after_four(string now, string expected)
    {
        using var host = HostAt(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), Timer.GetNextFourAm());
    }

    /// <summary>
    /// The stamp is the 04:00 that began the current game day, while the text counts to the one
    /// that ends it: from 10:30 to 04:00 is 17h 30m.
    /// </summary>
    [Theory]
    [InlineData("2024-03-02 10:30:00", "2024-03-02 04:00:00 +08:00", "17h 30m")]
    [InlineData("2024-03-02 02:00:00", "2024-03-01 04:00:00 +08:00", "2h 0m")] // before 04:00: to the coming 04:00
    [InlineData("2024-01-01 03:30:00", "2023-12-31 04:00:00 +08:00", "0h 30m")] // across the year
    public void The_daily_countdown_runs_to_the_next_four_am(string now, string storedStamp, string expected)
    {
        using var host = HostAt(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(expected, Timer.GetDailyRefreshTime());
        // The countdown call itself writes the stamp, so it has to come first.
        Assert.Equal(storedStamp, Preferences.GetString(Timer.DayTimeKey));
    }

    [Fact]
    public void The_daily_stamp_is_kept_within_its_day_and_renewed_after_it()
    {
        using var host = HostAt(new DateTime(2024, 3, 2, 10, 30, 0));
        Timer.UpdateDailyTime();
        Assert.Equal("2024-03-02 04:00:00 +08:00", Timer.StoredDayDayTime);

        host.Clock.SetLocal(new DateTime(2024, 3, 3, 3, 59, 0));
        Assert.Equal("2024-03-02 04:00:00 +08:00", Timer.StoredDayDayTime);
        Assert.Equal("0h 1m", Timer.GetDailyRefreshTime());

        host.Clock.SetLocal(new DateTime(2024, 3, 3, 4, 0, 0));
        // Reading the property is enough to renew the stamp once 04:00 is reached; no update call
        // is made here.
        Assert.Equal("2024-03-03 04:00:00 +08:00", Timer.StoredDayDayTime);

        // A clock set back does not make the stamp due again.
        host.Clock.SetLocal(new DateTime(2024, 3, 1, 12, 0, 0));
        Assert.Equal("2024-03-03 04:00:00 +08:00", Timer.StoredDayDayTime);
    }

    /// <summary>
    /// Unlike the daily stamp, this one holds the coming refresh. In the first row the stored
    /// moment passed a second ago, so it moves to April, 31 days less one second away, shown as 30d
    /// 23h. A stamp still ahead, as in the last row, is kept.
    /// </summary>
    [Theory]
    [InlineData("2024-03-01 04:00:01", "2024-03-01 04:00:00 +08:00", "2024-04-01 04:00:00 +08:00", "30d 23h")]
    [InlineData("2024-03-01 03:00:00", "", "2024-03-01 04:00:00 +08:00", "0d 1h")]
    [InlineData("2024-12-15 12:00:00", "2024-12-01 04:00:00 +08:00", "2025-01-01 04:00:00 +08:00", "16d 16h")]
    [InlineData("2024-03-10 12:00:00", "2024-04-01 04:00:00 +08:00", "2024-04-01 04:00:00 +08:00", "21d 16h")]
    public void The_monthly_stamp_moves_to_the_next_first_of_the_month(string now, string stored, string expectedStamp, string expectedText)
    {
        using var host = HostAt(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture));
        // The row without a stored stamp leaves the key unset, which covers the first run.
        if (stored.Length > 0)
        {
            Preferences.SetString(Timer.MonthlyTimeKey, stored);
        }

        Assert.Equal(expectedText, Timer.GetNextMonthlyRefreshTime());
        Assert.Equal(expectedStamp, Preferences.GetString(Timer.MonthlyTimeKey));
    }

    [Fact]
    public void An_unreadable_stamp_is_written_anew()
    {
        using var host = HostAt(new DateTime(2024, 3, 2, 10, 30, 0));
        Preferences.SetString(Timer.DayTimeKey, "yesterday-ish");
        Assert.Equal("17h 30m", Timer.GetDailyRefreshTime());
        Assert.Equal("2024-03-02 04:00:00 +08:00", Preferences.GetString(Timer.DayTimeKey));
    }
}
