/*
 * Records entries from the static EngineLog.MessageLogged event between construction and Dispose,
 * which must run or the event keeps the capture alive and filling.
 */
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests;

/// <summary>Collects what the engine logs while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> _entries = new();

    public LogCapture() => EngineLog.MessageLogged += OnLogged;

    public IReadOnlyList<LogEntry> Entries => _entries;

    /// <summary>
    /// Filtered again on each enumeration, so later entries show up too.
    /// </summary>
    public IEnumerable<LogEntry> Problems => _entries.Where(e => e.Level >= LogLevel.Warning);

    public void Dispose() => EngineLog.MessageLogged -= OnLogged;

    private void OnLogged(LogEntry entry) => _entries.Add(entry);
}
