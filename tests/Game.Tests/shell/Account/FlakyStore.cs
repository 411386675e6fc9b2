using GameLogic;

namespace Motorsmith.Game.Tests.shell.Account;

/// <summary>
/// A store whose reads under a path prefix fail (a lost connection) or wait for the test, while
/// everything else goes through to the real store.
/// </summary>
internal sealed class FlakyStore(IRealtimeDb inner) : IRealtimeDb
{
    private volatile string? _failing;
    private volatile TaskCompletionSource? _held;

    /// <summary>Reads of paths that start with this fail; null lets them through.</summary>
    public string? FailReadsUnder
    {
        get => _failing;
        set => _failing = value;
    }

    /// <summary>Holds every read of the user records until <see cref="Release"/>.</summary>
    public void HoldRecordReads() => _held = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);

    public void Release() => _held?.TrySetResult();

    public Task SetStringAsync(string path, string value) => inner.SetStringAsync(path, value);

    public Task SetRawJsonAsync(string path, string json) => inner.SetRawJsonAsync(path, json);

    public Task RemoveAsync(string path) => inner.RemoveAsync(path);

    public async Task<DbResult> GetAsync(string path)
    {
        if (_held is { } held && path.StartsWith("userInfo/", StringComparison.Ordinal))
        {
            await held.Task.WaitAsync(TimeSpan.FromSeconds(20));
        }

        return _failing is { } prefix && path.StartsWith(prefix, StringComparison.Ordinal)
            ? DbResult.Error("The connection was lost.")
            : await inner.GetAsync(path);
    }

    public IReadOnlyList<string> Drain(TimeSpan limit) => inner.Drain(limit);
}
