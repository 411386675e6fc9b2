namespace GameLogic;

/// <summary>The database while its settings cannot be used: every operation ends with the error that says so.</summary>
internal sealed class UnusableDatabase(string reason) : IRealtimeDb
{
    public Task SetStringAsync(string path, string value) => Fail();

    public Task SetRawJsonAsync(string path, string json) => Fail();

    public Task RemoveAsync(string path) => Fail();

    public Task<DbResult> GetAsync(string path) => Task.FromResult(DbResult.Error(reason));

    public IReadOnlyList<string> Drain(TimeSpan limit) => Array.Empty<string>();

    private Task Fail() => Task.FromException(new CloudDatabaseException(reason));
}
