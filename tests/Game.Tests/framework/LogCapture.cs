using Motorsmith.Engine;

namespace Motorsmith.Game.Tests;

/// <summary>
/// Records the lines of the engine's log written on the test's own thread (which runs the headless
/// world) while it lives. Lines from other threads — a finalizer reporting an earlier test's
/// unobserved task, a test server — belong to no test and are left out.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly Action<LogEntry> _listener;
    private readonly int _thread = Environment.CurrentManagedThreadId;

    public LogCapture()
    {
        _listener = entry =>
        {
            if (Environment.CurrentManagedThreadId == _thread)
            {
                Entries.Add(entry);
            }
        };
        EngineLog.MessageLogged += _listener;
    }

    public List<LogEntry> Entries { get; } = new();

    public void Dispose() => EngineLog.MessageLogged -= _listener;
}
