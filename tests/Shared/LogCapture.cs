using Motorsmith.Engine;

namespace Motorsmith.Tests;

/// <summary>
/// Records the lines of the engine's log that belong to the test that made it, while it lives: the
/// lines logged in the test's flow, which the test's thread, the frames its hosts run, its tasks and
/// their worker-thread continuations all carry. Lines of tests running beside it, and lines from
/// threads no test owns (a finalizer reporting an earlier test's unobserved task, a test server),
/// are left out. Safe to log into from any thread.
/// </summary>
public sealed class LogCapture : IDisposable
{
    // Set on the test's flow by its first capture and inherited by everything the test starts.
    private static readonly AsyncLocal<object?> Flow = new();

    private readonly List<LogEntry> _entries = new();
    private readonly object _flow;

    public LogCapture()
    {
        _flow = Flow.Value ??= new object();
        Entries = new View(_entries);
        EngineLog.MessageLogged += OnLogged;
    }

    /// <summary>
    /// The lines, oldest first, as they come: each read or enumeration sees the lines logged until
    /// then, so worker threads may go on logging while a test looks.
    /// </summary>
    public IReadOnlyList<LogEntry> Entries { get; }

    public IEnumerable<LogEntry> Problems => Entries.Where(e => e.Level >= LogLevel.Warning);

    /// <summary>Forgets the lines so far.</summary>
    public void Clear()
    {
        lock (_entries)
        {
            _entries.Clear();
        }
    }

    public void Dispose() => EngineLog.MessageLogged -= OnLogged;

    private void OnLogged(LogEntry entry)
    {
        if (ReferenceEquals(Flow.Value, _flow))
        {
            lock (_entries)
            {
                _entries.Add(entry);
            }
        }
    }

    private sealed class View(List<LogEntry> entries) : IReadOnlyList<LogEntry>
    {
        public int Count
        {
            get
            {
                lock (entries)
                {
                    return entries.Count;
                }
            }
        }

        public LogEntry this[int index]
        {
            get
            {
                lock (entries)
                {
                    return entries[index];
                }
            }
        }

        public IEnumerator<LogEntry> GetEnumerator()
        {
            LogEntry[] snapshot;
            lock (entries)
            {
                snapshot = entries.ToArray();
            }

            return ((IEnumerable<LogEntry>)snapshot).GetEnumerator();
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
