using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Motorsmith.Engine;

/// <summary>
/// Typed key-value preferences kept as one JSON file. Changes live in memory until
/// <see cref="Save"/>, which replaces the file atomically and keeps the generation it replaces. A
/// file that cannot be read is renamed aside (never deleted) and the generation before it is used.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    private PreferenceStore(string? path) => FilePath = path;

    /// <summary>Where the store is kept; null for a store that lives only in memory.</summary>
    public string? FilePath { get; }

    /// <summary>
    /// Where the file's generation before the last save is kept, the fallback when the file is
    /// lost or damaged; null for a store in memory.
    /// </summary>
    public string? PreviousPath => FilePath == null ? null : FilePath + ".previous";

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
            AtomicFile.WriteAllText(FilePath, Serialize(), PreviousPath);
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

    /// <summary>
    /// Reads the file, or when it is missing or damaged the generation before it. A damaged file
    /// is set aside and logged; with no good generation the store starts empty.
    /// </summary>
    private void Load()
    {
        if (FilePath == null)
        {
            return;
        }

        bool damaged = false;
        foreach (string path in new[] { FilePath, PreviousPath! })
        {
            if (!Path.Exists(path))
            {
                continue;
            }

            try
            {
                foreach (var (key, value) in Parse(File.ReadAllBytes(path)))
                {
                    _values[key] = value;
                }

                if (path != FilePath)
                {
                    EngineLog.Warning($"The preferences were read from their previous generation '{path}'.");
                }

                return;
            }
            catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException)
            {
                _values.Clear();
                damaged = true;
                string aside = TrySetAside(path);
                EngineLog.Error($"Preferences file '{path}' could not be read ({e.Message}); {aside}.");
            }
        }

        if (damaged)
        {
            EngineLog.Error("No good generation of the preferences is left; the game starts with empty preferences.");
        }
    }

    /// <summary>The entries of a preferences file; a file that is not exactly what <see cref="Serialize"/> writes is refused whole.</summary>
    private static List<(string Key, object Value)> Parse(byte[] bytes)
    {
        using var document = JsonDocument.Parse(bytes, new JsonDocumentOptions { AllowDuplicateProperties = false });
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("The preferences file does not hold a JSON object.");
        }

        var values = new List<(string, object)>();
        foreach (var property in document.RootElement.EnumerateObject())
        {
            string key = property.Name;
            var entry = property.Value;
            if (entry.ValueKind != JsonValueKind.Object || entry.EnumerateObject().Count() != 1)
            {
                throw new FormatException($"The preference '{key}' is malformed.");
            }

            var typed = entry.EnumerateObject().First();
            var raw = typed.Value;
            object? value = typed.Name switch
            {
                "int" => raw.ValueKind == JsonValueKind.Number && raw.TryGetInt32(out int i) ? i : null,
                "float" => raw.ValueKind == JsonValueKind.String && float.TryParse(raw.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f : null,
                "string" => raw.ValueKind == JsonValueKind.String ? raw.GetString() : null,
                _ => throw new FormatException($"The preference '{key}' has the unknown type '{typed.Name}'."),
            };
            values.Add((key, value ?? throw new FormatException($"The preference '{key}' does not hold a {typed.Name}.")));
        }

        return values;
    }

    /// <summary>Sets a damaged file aside; says where, for the log.</summary>
    private static string TrySetAside(string path)
    {
        try
        {
            return $"it was kept as '{DamagedFile.SetAside(path)}'";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it could not be set aside ({e.Message})";
        }
    }
}
