using Motorsmith.Engine;

namespace Motorsmith.Game.Tests;

/// <summary>Records every line of the engine's log while it lives.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly Action<LogEntry> _listener;

    public LogCapture()
    {
        _listener = Entries.Add;
        EngineLog.MessageLogged += _listener;
    }

    public List<LogEntry> Entries { get; } = new();

    public void Dispose() => EngineLog.MessageLogged -= _listener;
}
