using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The analytics fronts' calls in this world, in order, as "Type.Member" or "Type.Member(a, b)":
/// a short in-memory view for the tests of the features that report to them. Only the calls made
/// from outside the fronts are kept, not the events they send on their own.
/// </summary>
public static class AnalyticsCalls
{
    /// <summary>A long run keeps only the newest calls; the view is for tests, not a log.</summary>
    public const int Capacity = 4096;

    private static readonly WorldLocal<Queue<string>> Local = new(static () => new Queue<string>());

    [ThreadStatic]
    private static int t_quiet;

    /// <summary>The calls made in this world so far, e.g. "AdjustTrack.TrackLevel" or "GameAnalyticsTrack.ProgressComplete(5, 120)".</summary>
    public static IReadOnlyList<string> Recorded
    {
        get
        {
            var calls = Local.Value;
            lock (calls)
            {
                return calls.ToArray();
            }
        }
    }

    public static void Clear()
    {
        var calls = Local.Value;
        lock (calls)
        {
            calls.Clear();
        }
    }

    /// <summary>While the returned scope is open, calls the fronts make on their own on this thread are not kept.</summary>
    internal static QuietScope Quiet()
    {
        t_quiet++;
        return default;
    }

    internal static void Record(string call)
    {
        if (t_quiet > 0) return;
        var calls = Local.Value;
        lock (calls)
        {
            if (calls.Count == Capacity)
            {
                calls.Dequeue();
            }

            calls.Enqueue(call);
        }
    }

    internal readonly struct QuietScope : IDisposable
    {
        public void Dispose() => t_quiet--;
    }
}
