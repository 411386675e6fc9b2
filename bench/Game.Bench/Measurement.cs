using System.Diagnostics;

namespace Motorsmith.Bench;

/// <summary>Times a loop of operations in five rounds after a warm-up and counts what they allocate.</summary>
public static class Measurement
{
    /// <summary>Prints the median, best and worst time per operation and the bytes per operation; returns the bytes of the worst round.</summary>
    public static long Run(string name, string unit, int count, Action<int> run)
    {
        run(count / 10); // warm-up: the JIT reaches its final code
        var times = new List<double>();
        long bytes = 0;
        for (int round = 0; round < 5; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            run(count);
            var elapsed = Stopwatch.GetElapsedTime(start);
            bytes = Math.Max(bytes, GC.GetAllocatedBytesForCurrentThread() - before);
            times.Add(elapsed.TotalNanoseconds / count);
        }

        times.Sort();
        Console.WriteLine($"{name}: median {times[2]:F1} ns/{unit} (best {times[0]:F1}, worst {times[^1]:F1}), {(double)bytes / count:F3} bytes/{unit} ({bytes} bytes over {count})");
        return bytes;
    }

    /// <summary>The median and the 90th percentile of times in milliseconds (sorts the list).</summary>
    public static string Figures(List<double> times)
    {
        ArgumentNullException.ThrowIfNull(times);
        times.Sort();
        return $"median {times[times.Count / 2]:F3} ms, p90 {times[times.Count * 9 / 10]:F3} ms";
    }
}
