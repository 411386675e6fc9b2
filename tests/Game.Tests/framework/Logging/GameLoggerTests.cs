/*
 * Checks GameLogger's three writers and its capture of the engine log. Init sets the mask that
 * decides which writers reach the engine log, and starts the capture that copies engine lines to
 * LogCache and, if asked, to a file. OnLogCallBack adds one entry to the cache and can be called
 * without Init. The tests compare LogCache and the file with what LogCapture heard.
 */
using Framework;
using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.framework.Logging;

public class GameLoggerTests : IDisposable
{
    private readonly LogCapture _log = new();

    public void Dispose() => _log.Dispose();

    [Fact]
    public void Before_Init_the_writers_write_nothing_and_nothing_is_captured()
    {
        GameLogger.Log("a");
        GameLogger.LogWarning("b");
        GameLogger.LogError("c");
        // Written past GameLogger, this line shows that the listener works, so the three missing
        // lines were really not written.
        EngineLog.Info("d");

        Assert.Equal(new[] { "d" }, _log.Entries.Select(e => e.Message));
        Assert.Equal(0, GameLogger.LogCache.Length);
    }

    /// <summary>
    /// The mask is a set of flags and not a threshold: Warn alone lets warnings through but not
    /// errors, and Debug with Error leaves warnings out.
    /// </summary>
    [Theory]
    [InlineData(GameLogger.ELogLevel.Warn, new[] { LogLevel.Warning })]
    [InlineData(GameLogger.ELogLevel.Debug | GameLogger.ELogLevel.Error, new[] { LogLevel.Info, LogLevel.Error })]
    public void The_mask_decides_which_writers_write(GameLogger.ELogLevel mask, LogLevel[] written)
    {
        using var host = new HeadlessHost();
        GameLogger.Init(mask, outputFile: false);
        // Earlier lines are dropped, so the levels compared below come from the three writers
        // alone.
        _log.Clear();

        GameLogger.Log("info");
        GameLogger.LogWarning("warning");
        GameLogger.LogError("error");

        Assert.Equal(written, _log.Entries.Select(e => e.Level));
    }

    [Fact]
    public void An_entry_is_the_condition_and_the_stack_trace_each_closed_by_a_line_feed()
    {
        GameLogger.OnLogCallBack("a", "b", LogLevel.Info);

        Assert.Equal("a\nb\n", GameLogger.LogCache.ToString());
    }

    [Fact]
    public void A_full_cache_drops_as_many_old_characters_as_the_new_entry_holds()
    {
        // The new entry takes 9 + 1 + 9 + 1 = 20 characters. The length must stay 1,048,570, so 20
        // of the x's go and 1,048,550 remain.
        GameLogger.LogCache.Append('x', 1_048_570);

        GameLogger.OnLogCallBack(new string('c', 9), new string('s', 9), LogLevel.Warning); // 20 characters

        Assert.Equal(1_048_570, GameLogger.LogCache.Length);
        Assert.EndsWith(new string('c', 9) + "\n" + new string('s', 9) + "\n", GameLogger.LogCache.ToString());
        Assert.Equal(1_048_570 - 20, GameLogger.LogCache.ToString().Count(ch => ch == 'x'));
    }

    [Fact]
    public void Init_names_the_file_by_the_time_on_the_12_hour_clock_and_captures_every_engine_line()
    {
        using var host = new HeadlessHost(clock: new ManualClock(new DateTime(2024, 3, 2, 13, 5, 9, DateTimeKind.Utc)));

        GameLogger.Init(GameLogger.ELogLevel.Debug, outputFile: true);
        EngineLog.Error("engine line");

        string folder = host.DataFolder + "/GameLog/";
        // 13:05:09 becomes 010509 on the 12-hour clock, after the date 20240302.
        string file = folder + "20240302010509.txt";
        Assert.Equal(file, GameLogger.LogFilePath);
        // Init logs the path itself with capture already on, so this line also opens the cache and
        // the file.
        Assert.Equal("游戏日志目录：" + file, _log.Entries[0].Message);
        Assert.Equal("游戏日志目录：" + file + "\n\n" + "engine line\n\n", GameLogger.LogCache.ToString());
        string nl = Environment.NewLine;
        // The stack trace is empty here, so an entry is the message and two line feeds. The file
        // has one platform line end more after each entry than the cache.
        Assert.Equal("游戏日志目录：" + file + "\n\n" + nl + "engine line\n\n" + nl, File.ReadAllText(file));
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_is_switched_off_with_one_warning_and_the_memory_copy_goes_on()
    {
        using var host = new HeadlessHost();
        GameLogger.Init(0, outputFile: true);
        // CreateDirectory throws if a file of that name exists, so this also relies on Init with
        // mask 0 not having written the file yet.
        Directory.CreateDirectory(GameLogger.LogFilePath); // a folder where the file should be
        _log.Clear();

        EngineLog.Info("first");
        EngineLog.Info("second");

        var warning = Assert.Single(_log.Entries, e => e.Level == LogLevel.Warning);
        Assert.StartsWith("The log file cannot be written; only the in-memory log is kept: ", warning.Message);
        // The warning stands between the two lines: it is raised while "first" is being handled,
        // after that line has gone into the cache. "second" brings no further warning.
        Assert.Equal("first\n\n" + warning.Message + "\n\nsecond\n\n", GameLogger.LogCache.ToString());
    }

    [Fact]
    public void Worlds_running_at_once_each_capture_their_own_lines_from_every_thread_of_theirs()
    {
        var caches = SideBySide.Run(2, i => CaptureIn("world" + i));

        Assert.Equal("world0 main\n\nworld0 worker\n\n", caches[0]);
        Assert.Equal("world1 main\n\nworld1 worker\n\n", caches[1]);
        // The test's own cache stays empty, since both lines were logged inside the worlds.
        Assert.Equal(0, GameLogger.LogCache.Length);
    }

    private static string CaptureIn(string name)
    {
        using var host = new HeadlessHost();
        GameLogger.Init(GameLogger.ELogLevel.Error, outputFile: false);
        EngineLog.Info(name + " main");
        // Logs from another thread of the same world. Waiting for it fixes the order of the two
        // lines and makes sure the second is there before the cache is read.
        Task.Run(() => EngineLog.Warning(name + " worker")).Wait();
        return GameLogger.LogCache.ToString();
    }
}
