/*
 * Checks the daily counters and the events they send across several starts of the game. Start
 * opens a run at a chosen time, makes the tracker and runs one frame. A further start in the same
 * world uses the same data folder, so stored dates and counters carry over, while the sink is new
 * and holds only that run's events. The tests compare event tokens, stored preferences and the
 * tracker's static values.
 */
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Tests;

namespace Motorsmith.Game.Tests.Services.Analytics;

/// <summary>The daily counters and the milestones they send, over starts on chosen days.</summary>
public sealed class TrackHelperTests : IDisposable
{
    private static readonly DateTime March1 = new(2024, 3, 1, 9, 0, 0);
    private readonly AnalyticsWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_first_start_registers_then_logs_in_and_later_starts_only_log_in()
    {
        using (var log = new LogCapture())
        using (_world.Start(March1))
        {
            Assert.Equal(new[] { "register", "login" }, _world.Tokens());
            Assert.Equal(new[] { "Track Event: register", "Track Event: login" }, log.Entries.Select(e => e.Message).Where(m => m.Contains("Track Event: ")).Select(Strip));
            Assert.Equal(1, Preferences.GetInt(AdjustTrack.RegisterKey));
            Assert.Contains(_world.Of("design"), r => (string?)r["event"] == "Wi-Fi");
            Assert.Contains(_world.Of("design"), r => (string?)r["event"] == "TimeStamp");
        }

        using (_world.Start(March1.AddHours(3)))
        {
            // The register mark stored by the first run is still there, so only the login is sent.
            Assert.Equal(new[] { "login" }, _world.Tokens());
        }
    }

    /// <summary>
    /// One day later sends the event and sets the flag. Three days later sets the flag without
    /// sending anything, and a start on the same day does neither.
    /// </summary>
    [Theory]
    [InlineData(1, true, 1)]
    [InlineData(3, false, 1)]
    [InlineData(0, false, 0)]
    public void A_start_on_a_later_day_resets_the_counters_and_only_the_next_day_is_a_second_day(int daysLater, bool secondDay, int flag)
    {
        using (var first = _world.Start(March1))
        {
            TrackHelper.OnShowReward();
            // A minute of play makes a reset visible: the next run begins either near zero or
            // above 60 seconds.
            first.Advance(60);
        }

        using (_world.Start(March1.AddDays(daysLater).AddHours(1)))
        {
            Assert.Equal(secondDay, _world.Tokens().Contains("second_day"));
            Assert.Equal(flag, Preferences.GetInt(TrackHelper.IsSecondDayLoggedKey));
            bool reset = daysLater > 0;
            Assert.Equal(reset ? 0 : 1, TrackHelper.RewardNum);
            Assert.Equal(reset, TrackHelper.PlayTime < 1);
        }
    }

    [Fact]
    public void Thirteen_minutes_count_once_a_day_and_only_once_passed()
    {
        using (var host = _world.Run(March1))
        {
            host.FrameSeconds = 0.5; // sums of halves are exact, so 13.0 minutes is reached exactly
            // Run is used instead of Start because Start already steps a frame, which would come
            // before the frame length is set and spoil the exact sum.
            TrackHelper.Ensure();
            while (TrackHelper.PlayTime < 13 * 60)
            {
                host.Step();
            }

            Assert.Equal(13 * 60, TrackHelper.PlayTime);
            Assert.DoesNotContain("play_13_min", _world.Tokens());
            // At exactly 780 seconds nothing is sent; this frame brings the time to 780.5 and
            // sends the event.
            host.Step();
            Assert.Single(_world.Tokens(), "play_13_min");
        }

        using (var again = _world.Start(March1.AddHours(2)))
        {
            // The play time carried over from the first run is already past 13 minutes, yet the
            // event must not be sent again that day.
            again.Advance(60);
            Assert.DoesNotContain("play_13_min", _world.Tokens());
        }
    }

    [Fact]
    public void The_fifth_and_tenth_rewarded_shows_of_a_day_are_events_and_the_eleventh_is_not()
    {
        using var host = _world.Start(March1);
        var sent = new List<string[]>();
        for (int show = 1; show <= 11; show++)
        {
            int before = _world.Tokens().Count();
            TrackHelper.OnShowReward();
            // The copy is needed because Tokens reads the live sink lazily; without it, every
            // entry would also show events sent later.
            sent.Add(_world.Tokens().Skip(before).ToArray());
        }

        Assert.Equal(new[] { "rewarded_5" }, sent[4]);
        Assert.Equal(new[] { "rewarded_10" }, sent[9]);
        // Of 11 shows, the fifth and the tenth send an event, which leaves nine without one.
        Assert.Equal(9, sent.Count(s => s.Length == 0));
        Assert.Equal(11, Preferences.GetInt(TrackHelper.RewardNumKey));
    }

    [Fact]
    public void An_unreadable_last_start_date_is_treated_as_absent_and_rewritten_once()
    {
        // Run makes no tracker, so nothing replaces the bad date before the next run reads it.
        using (_world.Run(March1))
        {
            Preferences.SetString(TrackHelper.LastLoginDateKey, "1.3.2024 garbage");
            Preferences.Save();
        }

        using var log = new LogCapture();
        using (_world.Start(March1))
        {
            Assert.Equal("2024-03-01", Preferences.GetString(TrackHelper.LastLoginDateKey));
            Assert.Single(log.Problems);
            Assert.NotNull(TrackHelper.Instance);
        }
    }

    [Fact]
    public void A_second_tracker_removes_itself()
    {
        using var host = _world.Start(March1);
        var first = TrackHelper.Instance;
        // The extra tracker must neither take over Instance nor send a second login.
        new GameObject("again").AddComponent<TrackHelper>();
        host.Step();
        Assert.Same(first, TrackHelper.Instance);
        Assert.Single(_world.Tokens(), "login");
    }

    /// <summary>
    /// Keeps the text from the marker up to the next '&lt;', or to the end if there is none. The
    /// marker must be present, as a start index of -1 makes the second search throw; the caller
    /// filters for it first.
    /// </summary>
    private static string Strip(string line)
    {
        int at = line.IndexOf("Track Event: ", StringComparison.Ordinal);
        int end = line.IndexOf('<', at);
        return end < 0 ? line[at..] : line[at..end];
    }
}
