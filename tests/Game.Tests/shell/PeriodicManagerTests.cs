/*
 * Tests the scheduler that turns the game's day at 04:00 local time and its month at 04:00 on the
 * first. Start boots a world at a chosen local time, hooks three listeners that write into a
 * shared event list, and lets the scheduler start with time held still. Tests then advance or
 * reset the clock and compare the events, the stamps in the save and the marks of actions already
 * run. The manager's state is static, so it can outlive a restart within one run.
 */
using System.Globalization;
using Framework;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.framework;
using Motorsmith.Tests;

namespace Motorsmith.Game.Tests.shell;

/// <summary>The game's day and month turns, on a manual clock two hours east of UTC.</summary>
public class PeriodicManagerTests : IDisposable
{
    /// <summary>
    /// A fixed offset without daylight saving rules, so the expected stamps do not depend on the
    /// season or on the zone of the machine running the tests.
    /// </summary>
    private static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("Test+2", TimeSpan.FromHours(2), "Test+2", "Test+2");

    private readonly List<string> _events = new();
    private readonly Action _initialized;
    private readonly Action _daily;
    private readonly Action _monthly;
    private BootWorld? _world;

    public PeriodicManagerTests()
    {
        _initialized = () => _events.Add("Initialized");
        // The save count is read when the event fires, so the recorded text shows whether the
        // listener ran before or after the save.
        _daily = () => _events.Add($"DailyRefresh at save {GameEntry.SaveModule!.GetSaveCount()}");
        _monthly = () => _events.Add($"MonthlyRefresh at save {GameEntry.SaveModule!.GetSaveCount()}");
    }

    private static PeriodicModel Stamps => GameEntry.saveModel!.PeriodicModel;

    private static DateTime Now => Clock.Now;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void A_first_start_sets_the_stamps_without_an_event_and_playing_across_four_turns_the_day_once()
    {
        // Three seconds before four, so the next daily stamp is still on the same day and the turn
        // can be reached in a few seconds of play.
        Start(new DateTime(2026, 3, 10, 3, 59, 57));

        Assert.Equal(["Initialized"], _events);
        Assert.Equal("2026-03-10 04:00:00", Stamps.DailyRefreshTime);
        Assert.Equal("2026-04-01 04:00:00 +02:00", Stamps.MonthRefreshTime);
        Assert.True(PeriodicManager.IsDailyRefreshed);
        Assert.True(PeriodicManager.IsMonthlyRefreshed);
        Assert.Equal(1, Runs("ShopWindow", PeriodicManager.PeriodType.Daily, 2)); // once per turn, at the first call
        Assert.Equal(0, Runs("GamePassMonthly", PeriodicManager.PeriodType.Monthly, 2)); // the season pass, started with the game, took this turn's run

        // Taken before the turn: the listener must still see this number, and one save must follow
        // it.
        int saves = GameEntry.SaveModule!.GetSaveCount();
        Assert.True(_world!.Host.StepUntil(() => _events.Count > 1, 5 * 60));
        Assert.InRange(Now, new DateTime(2026, 3, 10, 4, 0, 0), new DateTime(2026, 3, 10, 4, 0, 1, 100));
        Assert.Equal($"DailyRefresh at save {saves}", _events[1]); // the listeners run before the save
        Assert.Equal(saves + 1, GameEntry.SaveModule.GetSaveCount());
        Assert.Equal("2026-03-11 04:00:00", Stamps.DailyRefreshTime);
        // A daily turn clears the daily marks only, so the shop may run again while the monthly
        // mark stays set.
        Assert.False(PeriodicManager.DailyRefreshedDictionary["ShopWindow"]);
        Assert.True(PeriodicManager.MonthlyRefreshedDictionary["GamePassMonthly"]);
        Assert.Equal(1, Runs("ShopWindow", PeriodicManager.PeriodType.Daily, 2));

        // Five more seconds bring no further event, since the stamp has already moved to the next
        // day.
        _world.Host.Advance(5);
        Assert.Equal(2, _events.Count);
    }

    [Fact]
    public void Three_days_away_make_one_turn_to_the_next_four_oclock()
    {
        Start(new DateTime(2026, 3, 10, 10, 0, 0));
        _world!.Host.Clock.Advance(TimeSpan.FromDays(3)); // the machine slept

        _world.Host.Advance(3);

        // The clock now shows 13 March, 10:00. Three missed days give one event, and the new stamp
        // is the next four o'clock, on 14 March. The listener saw one save fewer than the final
        // count because the save follows it.
        Assert.Equal(["Initialized", $"DailyRefresh at save {GameEntry.SaveModule!.GetSaveCount() - 1}"], _events);
        Assert.Equal("2026-03-14 04:00:00", Stamps.DailyRefreshTime);
    }

    [Fact]
    public void A_start_at_three_fifty_nine_on_the_first_turns_the_month_at_four_that_day()
    {
        // Four o'clock on the first is still a minute away, so the month's stamp falls on this
        // same day and not on 1 May.
        Start(new DateTime(2026, 4, 1, 3, 59, 0));
        Assert.Equal("2026-04-01 04:00:00 +02:00", Stamps.MonthRefreshTime);

        // 62 seconds lead to 04:00:02, past the daily and the monthly stamp together, and each
        // gives one event.
        _world!.Host.Advance(62);

        Assert.Equal(1, _events.Count(e => e.StartsWith("MonthlyRefresh", StringComparison.Ordinal)));
        Assert.Equal(1, _events.Count(e => e.StartsWith("DailyRefresh", StringComparison.Ordinal)));
        Assert.Equal("2026-05-01 04:00:00 +02:00", Stamps.MonthRefreshTime);
        Assert.Equal("2026-04-02 04:00:00", Stamps.DailyRefreshTime);
    }

    [Fact]
    public void A_new_run_later_the_same_day_sees_no_turn_and_runs_no_action()
    {
        string folder = StartedGame.NewFolder("periodic");
        try
        {
            Start(new DateTime(2026, 3, 10, 8, 0, 0), folder);
            Assert.Equal(1, Runs("EnergyWindow", PeriodicManager.PeriodType.Daily, 1));
            var first = _world!;
            // The first world has to end before the second one opens the same folder and reads the
            // stamps it left there.
            first.Quit();
            first.Dispose();
            _events.Clear();

            Start(new DateTime(2026, 3, 10, 10, 0, 0), folder);
            _world!.Host.Advance(3);

            Assert.Equal(["Initialized"], _events);
            Assert.False(PeriodicManager.IsDailyRefreshed);
            // The saved stamp is 04:00 on 11 March, still ahead at 10:00 on the 10th, so this run
            // has seen no turn and the action stays blocked although its key has not run here.
            Assert.Equal(0, Runs("EnergyWindow", PeriodicManager.PeriodType.Daily, 2));
            Assert.Equal("2026-03-11 04:00:00", Stamps.DailyRefreshTime);
        }
        finally
        {
            _world?.Dispose();
            // Cleared so that the class's own Dispose does not dispose the world a second time.
            // The world goes before the folder it uses is deleted.
            _world = null;
            StartedGame.DeleteFolder(folder);
        }
    }

    [Fact]
    public void A_restart_inside_the_run_keeps_the_marks_of_the_turn_already_seen()
    {
        Start(new DateTime(2026, 3, 10, 8, 0, 0));
        Assert.Equal(1, Runs("ShopWindow", PeriodicManager.PeriodType.Daily, 1));
        // Unlike a new run, this restart stays in the same process, so both the refreshed flag and
        // the shop's mark must survive it and the action does not run twice for one turn.
        GameEntry.Shutdown(ShutdownType.Restart);
        _world!.Host.Step(3);
        _world.RunStartUp();

        Assert.True(PeriodicManager.IsDailyRefreshed);
        Assert.Equal(0, Runs("ShopWindow", PeriodicManager.PeriodType.Daily, 1));
    }

    [Fact]
    public void A_clock_set_back_leaves_the_stamps_ahead_until_it_passes_them_again()
    {
        Start(new DateTime(2026, 3, 10, 10, 0, 0));
        var clock = _world!.Host.Clock;

        // Two days back the stamp of 11 March is simply further ahead: it is neither recalculated
        // nor treated as passed.
        clock.SetLocal(new DateTime(2026, 3, 8, 10, 0, 0));
        _world.Host.Advance(3);
        Assert.Equal(["Initialized"], _events);
        Assert.Equal("2026-03-11 04:00:00", Stamps.DailyRefreshTime);

        // One second before the stamp, so three seconds of play cross it and give the single
        // event.
        clock.SetLocal(new DateTime(2026, 3, 11, 3, 59, 59));
        _world.Host.Advance(3);
        Assert.Single(_events, e => e.StartsWith("DailyRefresh", StringComparison.Ordinal));
        Assert.Equal("2026-03-12 04:00:00", Stamps.DailyRefreshTime);
    }

    [Theory]
    [InlineData(PeriodicManager.PeriodType.Weekly)]
    [InlineData((PeriodicManager.PeriodType)7)]
    public void Only_the_daily_and_monthly_periods_ever_run(PeriodicManager.PeriodType period)
    {
        Start(new DateTime(2026, 3, 10, 10, 0, 0));
        // At a first start a daily action would run on the first call, so zero here is due to the
        // period alone.
        Assert.Equal(0, Runs("Weekly", period, 2));
    }

    [Fact]
    public void A_stamp_that_cannot_be_read_counts_as_passed_and_is_written_in_its_fixed_form_again()
    {
        using var log = new LogCapture();
        // The stamps are spoiled after the save data is loaded but before the scheduler reads
        // them.
        Start(new DateTime(2026, 3, 10, 10, 0, 0), before: () =>
        {
            Stamps.DailyRefreshTime = "10.03.2026 04:00:00";
            Stamps.MonthRefreshTime = "01/04/2026 4:00";
        });

        Assert.Equal(["Initialized"], _events);
        Assert.Equal("2026-03-11 04:00:00", Stamps.DailyRefreshTime);
        Assert.Equal("2026-04-01 04:00:00 +02:00", Stamps.MonthRefreshTime);
        Assert.True(PeriodicManager.IsDailyRefreshed);
        // One warning for each of the two unreadable stamps.
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("cannot be read", StringComparison.Ordinal)));

        // The running check treats it the same way, with its event.
        Stamps.DailyRefreshTime = "garbage";
        // The time is still shortly after 10:00 on 10 March, so the repaired stamp is the same as
        // before. Only the event shows that a turn was made.
        _world!.Host.Advance(1.5);
        Assert.Single(_events, e => e.StartsWith("DailyRefresh", StringComparison.Ordinal));
        Assert.Equal("2026-03-11 04:00:00", Stamps.DailyRefreshTime);
    }

    /// <summary>
    /// Returns how many of the calls really ran the action: 1 out of 2 means the first ran and the
    /// second found the mark set.
    /// </summary>
    private static int Runs(string key, PeriodicManager.PeriodType period, int calls)
    {
        int runs = 0;
        for (int i = 0; i < calls; i++)
        {
            PeriodicManager.JudgeRefresh(key, () => runs++, period);
        }

        return runs;
    }

    private static BootWorld At(DateTime local, string? folder = null)
    {
        var world = new BootWorld(folder);
        world.Host.Clock.LocalZone = Zone;
        // German date formats differ from the stamps' fixed form, so a stamp written or read by
        // the current culture would fail the comparisons.
        world.Host.Clock.Culture = new CultureInfo("de-DE");
        world.Host.Clock.SetLocal(local);
        return world;
    }

    /// <summary>
    /// Starts the game at that local time, the wall clock held there through start-up, which brings
    /// the scheduler up; <paramref name="before"/> changes the save before the scheduler starts.
    /// </summary>
    private void Start(DateTime local, string? folder = null, Action? before = null)
    {
        _world = At(local, folder);
        double frame = _world.Host.FrameSeconds;
        // With a frame length of zero the start-up frames do not move the clock, so a start at
        // 03:59:57 cannot slip past four before the test begins.
        _world.Host.FrameSeconds = 0;
        _world.RunStartUpToTheData();
        Assert.NotNull(GameObject.Find(PeriodicManager.Location + "(Clone)")?.GetComponent<PeriodicManager>());
        // The listeners are added between the two stages of start-up: the manager's object is
        // there, but Initialized has not been raised yet and can still be caught.
        GameEvent.AddEventListener(IPeriodicRefresh_Event.Initialized, _initialized);
        GameEvent.AddEventListener(IPeriodicRefresh_Event.DailyRefresh, _daily);
        GameEvent.AddEventListener(IPeriodicRefresh_Event.MonthlyRefresh, _monthly);
        before?.Invoke();
        _world.RunStartUp();
        // Restored so that later steps move the clock again; at zero the tests would wait for
        // turns that do not come.
        _world.Host.FrameSeconds = frame;
    }
}
