using System.Text.Json.Nodes;

namespace GameLogic;

/// <summary>
/// A realtime JSON database: a tree of values addressed by slash-separated paths. Completions may
/// arrive on any thread; the client brings them back to the main thread.
/// </summary>
public interface IDatabaseBackend
{
    Task SetAsync(string path, JsonNode? value);

    /// <summary>The value at the path, or null when nothing is stored there.</summary>
    Task<JsonNode?> GetAsync(string path);

    Task<bool> ExistsAsync(string path);

    Task RemoveAsync(string path);
}
