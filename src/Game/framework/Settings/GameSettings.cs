using System.Text.Json;
using Motorsmith.Engine;

namespace Framework;

/// <summary>
/// Machine settings and secrets (the mail account, the cloud store's folder, back-end addresses):
/// read from "settings.json" in the data folder, a flat object of names to values, or from the
/// environment as MOTORSMITH_ followed by the name in capitals with dots as underscores
/// ("mail.host" is MOTORSMITH_MAIL_HOST). The environment wins over the file. Nothing here is
/// ever in code, content or the repo, and values are never logged: only names and reasons are.
/// </summary>
public static class GameSettings
{
    public const string FileName = "settings.json";
    public const string EnvironmentPrefix = "MOTORSMITH_";

    private static readonly WorldLocal<State> Local = new(static () => new State());

    /// <summary>Where environment values come from; tests give each world its own.</summary>
    public static Func<string, string?> Environment
    {
        get => Local.Value.Environment;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            Local.Value.Environment = value;
        }
    }

    /// <summary>The environment variable that carries a setting.</summary>
    public static string VariableName(string name) =>
        EnvironmentPrefix + name.ToUpperInvariant().Replace('.', '_').Replace('-', '_');

    /// <summary>The setting's value, or false when neither the environment nor the file has a non-empty one.</summary>
    public static bool TryGet(string name, out string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        string? fromEnvironment = Environment(VariableName(name));
        if (!string.IsNullOrEmpty(fromEnvironment))
        {
            value = fromEnvironment;
            return true;
        }

        if (FileValues().TryGetValue(name, out string? fromFile) && fromFile.Length > 0)
        {
            value = fromFile;
            return true;
        }

        value = string.Empty;
        return false;
    }

    public static string? Get(string name) => TryGet(name, out string value) ? value : null;

    /// <summary>A whole-number setting; a missing or malformed one gives the fallback (the malformed one with a warning).</summary>
    public static int GetInt(string name, int fallback)
    {
        if (!TryGet(name, out string text)) return fallback;
        if (int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int number))
            return number;
        EngineLog.Warning($"The setting '{name}' is not a whole number; {fallback} is used.");
        return fallback;
    }

    /// <summary>Forgets the file's values, so the next read takes the file as it is now.</summary>
    public static void Reload() => Local.Value.File = null;

    private static Dictionary<string, string> FileValues()
    {
        var state = Local.Value;
        return state.File ??= ReadFile();
    }

    private static Dictionary<string, string> ReadFile()
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        string folder = Application.PersistentDataPath;
        if (string.IsNullOrEmpty(folder)) return values;
        string path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return values;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                EngineLog.Warning($"{FileName} in the data folder is not a JSON object of names to values; it is ignored.");
                return values;
            }

            foreach (var property in document.RootElement.EnumerateObject())
            {
                switch (property.Value.ValueKind)
                {
                    case JsonValueKind.String:
                        values[property.Name] = property.Value.GetString() ?? string.Empty;
                        break;
                    case JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False:
                        values[property.Name] = property.Value.GetRawText();
                        break;
                    default:
                        EngineLog.Warning($"The setting '{property.Name}' in {FileName} is not a text, number or true/false; it is ignored.");
                        break;
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // The reason never quotes the file's content: JsonException messages carry only positions.
            EngineLog.Warning($"{FileName} in the data folder cannot be read ({e.GetType().Name}); settings come from the environment only.");
        }

        return values;
    }

    private sealed class State
    {
        public Func<string, string?> Environment = System.Environment.GetEnvironmentVariable;
        public Dictionary<string, string>? File;
    }
}
