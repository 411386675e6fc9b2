/*
 * Checks the sink that writes analytics records to files, using a real temporary folder that is
 * deleted after each test. Most tests write numbered records, flush, and examine the files or the
 * log while the sink is still open, so the flush has to come before any reading. The last test
 * takes the whole path instead, from a tracking call through stored consent to the file written on
 * a pause.
 */
using System.Text.Json;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Tests;

namespace Motorsmith.Game.Tests.Services.Analytics;

/// <summary>The data folder's event files: their lines, their rotation and a folder that cannot be written.</summary>
public sealed class JsonLinesSinkTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("motorsmith-jsonl-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Only the event name depends on n, so a line read back shows which write it came from.
    /// </summary>
    private static AnalyticsRecord Record(int n) =>
        new(new DateTime(2024, 3, 1, 9, 0, 0, DateTimeKind.Utc), "game-analytics", "design", new KeyValuePair<string, object?>[] { new("event", "e" + n), new("value", 1.5f) });

    [Fact]
    public void Each_record_is_one_json_object_on_its_own_line()
    {
        using (var sink = new JsonLinesSink(_folder))
        {
            sink.Write(Record(1));
            sink.Write(Record(2));
            sink.Flush();
            var lines = File.ReadAllLines(sink.CurrentPath);
            Assert.Equal(2, lines.Length);
            using var first = JsonDocument.Parse(lines[0]);
            Assert.Equal("2024-03-01T09:00:00.000Z", first.RootElement.GetProperty("time").GetString());
            Assert.Equal("design", first.RootElement.GetProperty("kind").GetString());
            Assert.Equal("e1", first.RootElement.GetProperty("fields").GetProperty("event").GetString());
            Assert.Equal(1.5, first.RootElement.GetProperty("fields").GetProperty("value").GetDouble());
        }
    }

    [Fact]
    public void The_file_rotates_at_its_cap_and_keeps_three_older_ones()
    {
        using var sink = new JsonLinesSink(_folder, maxBytes: 1000);
        // Even at 80 bytes a line, 200 records make 16,000 bytes, far more than the 4,000 that
        // four files may hold, so old records must be dropped.
        for (int n = 0; n < 200; n++)
        {
            sink.Write(Record(n));
        }

        sink.Flush();
        var files = new[] { sink.CurrentPath, sink.OlderPath(1), sink.OlderPath(2), sink.OlderPath(3) };
        Assert.All(files, f => Assert.InRange(new FileInfo(f).Length, 1, 1000));
        Assert.False(File.Exists(sink.OlderPath(4)));
        // The current file is the newest and OlderPath(3) the oldest, so reversing the array
        // restores the order of writing.
        var kept = files.Reverse().SelectMany(File.ReadAllLines).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("fields").GetProperty("event").GetString()).ToArray();
        Assert.Equal("e199", kept[^1]);
        // The kept events must be an unbroken run up to the last one: if 28 are left, they are
        // e172 to e199.
        Assert.Equal(Enumerable.Range(200 - kept.Length, kept.Length).Select(n => "e" + n), kept);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_logs_one_error_and_turns_the_sink_off()
    {
        string blocked = Path.Combine(_folder, "blocked");
        // A file at this path prevents a folder from being made there, without any change of
        // permissions.
        File.WriteAllText(blocked, "a file where the folder should be");
        using var log = new LogCapture();
        using var sink = new JsonLinesSink(blocked);
        for (int n = 0; n < 5; n++)
        {
            sink.Write(Record(n));
            sink.Flush();
        }

        Assert.True(sink.IsOff);
        // Five writes and flushes may log only one error, so the sink must stay silent once it is
        // off.
        Assert.Single(log.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void The_game_flushes_the_sink_when_it_pauses()
    {
        using var host = new HeadlessHost(Path.Combine(_folder, "data"));
        // The answer must be stored before Load reads it; otherwise the event would wait for
        // consent and not reach the file.
        Preferences.SetInt(AnalyticsConsent.PreferenceKey, 1);
        AnalyticsConsent.Load(buildAsks: true);
        GameAnalyticsTrack.IndependentEventRecord("paused");
        host.SetFocus(false);
        host.Step();
        string path = Path.Combine(host.DataFolder, JsonLinesSink.FolderName, JsonLinesSink.FileName);
        // The file is read while the host is still running, so the text cannot come from a flush
        // at shutdown.
        Assert.Contains("paused", File.ReadAllText(path));
    }
}
