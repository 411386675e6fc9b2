using Motorsmith.Engine;

namespace Motorsmith.Tests;

/// <summary>
/// Records the lines of the engine's log written on the test's own thread (which runs the headless
/// world) while it lives. Lines from other threads — a finalizer reporting an earlier test's
/// unobserved task, a test server — belong to no test and are left out.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> _entries = new();
    private readonly int _thread = Environment.CurrentManagedThreadId;

    public LogCapture() => EngineLog.MessageLogged += OnLogged;

    public List<LogEntry> Entries => _entries;

    public IEnumerable<LogEntry> Problems => _entries.Where(e => e.Level >= LogLevel.Warning);

    public void Dispose() => EngineLog.MessageLogged -= OnLogged;

    private void OnLogged(LogEntry entry)
    {
        if (Environment.CurrentManagedThreadId == _thread)
        {
            _entries.Add(entry);
        }
    }
}
