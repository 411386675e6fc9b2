using System.Text.Json;
using System.Text.Json.Nodes;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The database kept in one JSON file in the data folder, for play without a cloud backend. It
/// behaves like the remote one: paths into one tree, completions on a worker thread.
/// </summary>
public sealed class LocalDatabaseBackend : IDatabaseBackend
{
    public const string FileName = "clouddb.json";

    private readonly string _file;
    private readonly object _gate = new();

    public LocalDatabaseBackend(string folder) => _file = Path.Combine(folder, FileName);

    public Task SetAsync(string path, JsonNode? value) => Task.Run(() =>
    {
        lock (_gate)
        {
            var root = LoadRoot();
            var (parent, key) = Walk(root, path, create: true);
            parent![key] = value?.DeepClone();
            AtomicFile.WriteAllText(_file, root.ToJsonString());
        }
    });

    public Task<JsonNode?> GetAsync(string path) => Task.Run(() =>
    {
        lock (_gate)
        {
            var (parent, key) = Walk(LoadRoot(forRead: true), path, create: false);
            return parent != null && parent.TryGetPropertyValue(key, out var node) ? node?.DeepClone() : null;
        }
    });

    public async Task<bool> ExistsAsync(string path) => await GetAsync(path) != null;

    public Task RemoveAsync(string path) => Task.Run(() =>
    {
        lock (_gate)
        {
            var root = LoadRoot();
            var (parent, key) = Walk(root, path, create: false);
            if (parent != null && parent.Remove(key))
            {
                AtomicFile.WriteAllText(_file, root.ToJsonString());
            }
        }
    });

    /// <summary>
    /// The whole tree. A read of a damaged store fails (so that a caller can tell it from "nothing
    /// stored"); a write keeps the damaged file aside and starts a new store.
    /// </summary>
    private JsonObject LoadRoot(bool forRead = false)
    {
        if (!File.Exists(_file))
        {
            return new JsonObject();
        }

        string text = File.ReadAllText(_file);
        try
        {
            return JsonNode.Parse(text) as JsonObject ?? throw new JsonException("The database file holds no JSON object.");
        }
        catch (JsonException e) when (forRead)
        {
            throw new InvalidDataException("The local cloud store cannot be read.", e);
        }
        catch (JsonException e)
        {
            // A store that cannot be read would fail every upload after it: it is kept for a
            // look, and the uploads start a new one.
            string aside = DamagedFile.SetAside(_file);
            EngineLog.Error($"The local cloud store '{_file}' is damaged ({e.Message}); it was kept as '{aside}' and a new store is started.");
            return new JsonObject();
        }
    }

    private static (JsonObject? Parent, string Key) Walk(JsonObject root, string path, bool create)
    {
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            throw new ArgumentException("A database path needs at least one part.", nameof(path));
        }

        JsonObject? node = root;
        for (int i = 0; i < parts.Length - 1 && node != null; i++)
        {
            if (node[parts[i]] is JsonObject child)
            {
                node = child;
            }
            else if (create)
            {
                var made = new JsonObject();
                node[parts[i]] = made;
                node = made;
            }
            else
            {
                node = null;
            }
        }

        return (node, parts[^1]);
    }
}
