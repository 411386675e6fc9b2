using System.Text.Json;
using System.Text.Json.Nodes;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The database kept in one JSON file, for play without a cloud backend. It behaves like the
/// remote one: paths into one tree, completions on a worker thread, and a damaged file read as an
/// error, never as "nothing stored".
/// </summary>
public sealed class LocalDatabaseBackend : IRealtimeDb
{
    public const string FileName = "clouddb.json";

    private readonly string _file;
    private readonly object _gate = new();
    private readonly WriteQueue _writes = new();

    public LocalDatabaseBackend(string folder) => _file = Path.Combine(folder, FileName);

    public Task SetStringAsync(string path, string value) => Set(path, JsonValue.Create(value));

    public Task SetRawJsonAsync(string path, string json)
    {
        JsonNode? node;
        try
        {
            node = JsonNode.Parse(json);
        }
        catch (JsonException)
        {
            return Task.FromException(new CloudDatabaseException("The value to store is not JSON."));
        }

        return Set(path, node);
    }

    public Task RemoveAsync(string path)
    {
        var parts = DbPath.Segments(path);
        return _writes.Enqueue(path, "DELETE " + path, () =>
        {
            lock (_gate)
            {
                var root = LoadRoot();
                var (parent, key) = DbPath.Walk(root, parts, create: false);
                if (parent != null && parent.Remove(key))
                {
                    AtomicFile.WriteAllText(_file, root.ToJsonString());
                }
            }

            return Task.CompletedTask;
        });
    }

    public Task<DbResult> GetAsync(string path)
    {
        var parts = DbPath.Segments(path);
        return Task.Run(() =>
        {
            lock (_gate)
            {
                JsonObject root;
                try
                {
                    root = LoadRoot(forRead: true);
                }
                catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
                {
                    return DbResult.Error(e.Message);
                }

                var (parent, key) = DbPath.Walk(root, parts, create: false);
                return parent != null && parent.TryGetPropertyValue(key, out var node) ? DbResult.Found(node) : DbResult.NotFound;
            }
        });
    }

    public IReadOnlyList<string> Drain(TimeSpan limit) => _writes.Drain(limit);

    private Task Set(string path, JsonNode? value)
    {
        var parts = DbPath.Segments(path);
        return _writes.Enqueue(path, "PUT " + path, () =>
        {
            lock (_gate)
            {
                var root = LoadRoot();
                var (parent, key) = DbPath.Walk(root, parts, create: true);
                parent![key] = value;
                AtomicFile.WriteAllText(_file, root.ToJsonString());
            }

            return Task.CompletedTask;
        });
    }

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
}
