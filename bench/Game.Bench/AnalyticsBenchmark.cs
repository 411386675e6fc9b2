/*
 * Measures both ends of the analytics path in a temporary folder. The first part records events
 * through the two tracking classes and reports the cost per call to the caller. The second part
 * bypasses them and writes to a JsonLinesSink directly, to find how fast lines are written.
 */
using System.Diagnostics;
using GameLogic;
using Motorsmith.Engine;

namespace Motorsmith.Bench;

/// <summary>
/// What an analytics event costs the main thread (time and bytes, consent given, the real JSON
/// lines sink behind it), and how many events a second the writer thread puts on disk.
/// </summary>
public static class AnalyticsBenchmark
{
    public static void Run(int events)
    {
        string folder = Directory.CreateTempSubdirectory("motorsmith-bench-analytics-").FullName;
        try
        {
            using var host = new HeadlessHost(folder);
            // Consent is stored before Load, so it is in place when the first event is recorded.
            Preferences.SetInt(AnalyticsConsent.PreferenceKey, 1);
            AnalyticsConsent.Load(buildAsks: true);
            Measurement.Run("GameAnalyticsTrack.IndependentEventRecord(a, b, value)", "event", events, n =>
            {
                for (int i = 0; i < n; i++)
                {
                    GameAnalyticsTrack.IndependentEventRecord("bench", "design", i);
                }
            });
            Measurement.Run("AdjustTrack.TrackLevel()", "event", events, n =>
            {
                for (int i = 0; i < n; i++)
                {
                    AdjustTrack.TrackLevel();
                }
            });
            // Finishes the first part's events, so their writing does not overlap the timing
            // below.
            AnalyticsConsent.Flush();

            var sink = new JsonLinesSink(Path.Combine(folder, "writer"));
            // One record serves for all events, which keeps building records out of the rate.
            var record = new AnalyticsRecord(DateTime.UtcNow, "game-analytics", "design", new KeyValuePair<string, object?>[] { new("event", "bench:writer"), new("value", 1.5f) });
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < events; i++)
            {
                sink.Write(record);
            }

            // Flushing belongs to the timed span, so events still waiting count too: 20,000 events
            // in 400 ms are 50,000 a second.
            sink.Flush();
            var elapsed = Stopwatch.GetElapsedTime(start);
            sink.Dispose();
            Console.WriteLine($"JsonLinesSink writer: {events / elapsed.TotalSeconds:F0} events/s ({events} events in {elapsed.TotalMilliseconds:F0} ms, rotated at {JsonLinesSink.DefaultMaxBytes} bytes)");
        }
        finally
        {
            // The host is disposed on leaving the try block, before its folder goes.
            Directory.Delete(folder, recursive: true);
        }
    }
}
