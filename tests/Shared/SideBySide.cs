namespace Motorsmith.Tests;

/// <summary>Runs bodies at once, each on a thread of its own, as tests running side by side would.</summary>
public static class SideBySide
{
    /// <summary>The result of each body, in order; every thread has ended when it returns.</summary>
    public static T[] Run<T>(int count, Func<int, T> body)
    {
        var results = new T[count];
        var threads = Enumerable.Range(0, count).Select(i => new Thread(() => results[i] = body(i))).ToArray();
        foreach (var thread in threads)
        {
            thread.Start();
        }

        foreach (var thread in threads)
        {
            thread.Join();
        }

        return results;
    }
}
