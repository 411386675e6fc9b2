using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Motorsmith.Engine;

/// <summary>
/// Typed key-value preferences kept as one JSON file. Changes live in memory until
/// <see cref="Save"/>, which replaces the file atomically. A file that cannot be read is renamed
/// aside (never deleted) and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    private PreferenceStore(string? path) => FilePath = path;

    /// <summary>Where the store is kept; null for a store that lives only in memory.</summary>
    public string? FilePath { get; }

    public static PreferenceStore InMemory() => new(null);

    public static PreferenceStore Open(string dataFolder)
    {
        var store = new PreferenceStore(Path.Combine(dataFolder, FileName));
        store.Load();
        return store;
    }

    public int Count => _values.Count;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) => _values.Remove(key);

    public void DeleteAll() => _values.Clear();

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => _values[Check(key)] = value;

    public void SetFloat(string key, float value) => _values[Check(key)] = value;

    public void SetString(string key, string value) => _values[Check(key)] = value ?? throw new ArgumentNullException(nameof(value));

    /// <summary>Writes the store to its file. False (and an error in the log) when the write failed.</summary>
    public bool Save()
    {
        if (FilePath == null)
        {
            return true;
        }

        try
        {
            AtomicFile.WriteAllText(FilePath, Serialize());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Preferences could not be saved to '{FilePath}': {e.Message}");
            return false;
        }
    }

    /// <summary>The store as its file holds it, for a write elsewhere (the end-of-frame writer).</summary>
    internal byte[] ToFileBytes() => System.Text.Encoding.UTF8.GetBytes(Serialize());

    private static string Check(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }

    private string Serialize()
    {
        var root = new JsonObject();
        foreach (var (key, value) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            root[key] = value switch
            {
                int i => new JsonObject { ["int"] = i },
                float f => new JsonObject { ["float"] = f.ToString("R", CultureInfo.InvariantCulture) },
                string s => new JsonObject { ["string"] = s },
                _ => throw new InvalidOperationException("Unknown preference type."),
            };
        }

        return root.ToJsonString(Indented);
    }

    private void Load()
    {
        if (FilePath == null || !File.Exists(FilePath))
        {
            return;
        }

        try
        {
            var root = JsonNode.Parse(File.ReadAllText(FilePath)) as JsonObject
                ?? throw new FormatException("The preferences file does not hold a JSON object.");
            foreach (var (key, node) in root)
            {
                if (node is not JsonObject entry || entry.Count != 1)
                {
                    throw new FormatException($"The preference '{key}' is malformed.");
                }

                var (type, raw) = entry.First();
                _values[key] = type switch
                {
                    "int" => raw!.GetValue<int>(),
                    "float" => float.Parse(raw!.GetValue<string>(), NumberStyles.Float, CultureInfo.InvariantCulture),
                    "string" => raw!.GetValue<string>(),
                    _ => throw new FormatException($"The preference '{key}' has the unknown type '{type}'."),
                };
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException)
        {
            _values.Clear();
            string aside = DamagedFile.SetAside(FilePath);
            EngineLog.Error($"Preferences file '{FilePath}' could not be read ({e.Message}); it was kept as '{aside}' and the game starts with empty preferences.");
        }
    }
}
