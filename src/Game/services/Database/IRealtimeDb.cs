namespace GameLogic;

/// <summary>
/// A realtime JSON database: a tree of values addressed by slash-separated paths. Writes end with
/// a <see cref="CloudDatabaseException"/> when they fail; a get never throws, its result says how
/// it ended. Completions may come on any thread; the client brings them back to the main thread.
/// </summary>
public interface IRealtimeDb
{
    /// <summary>Stores one string value.</summary>
    Task SetStringAsync(string path, string value);

    /// <summary>Stores the JSON structure itself.</summary>
    Task SetRawJsonAsync(string path, string json);

    Task RemoveAsync(string path);

    Task<DbResult> GetAsync(string path);

    /// <summary>Gives the pending writes up to that long; the ones still pending then are named ("PUT path").</summary>
    IReadOnlyList<string> Drain(TimeSpan limit);
}
