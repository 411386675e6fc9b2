using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The language the desktop asks for, read as gettext does: LANGUAGE (its first entry), LC_ALL,
/// LC_MESSAGES, LANG, the first that is set. Tests put their own environment in.
/// </summary>
public static class UICulture
{
    private static readonly string[] Variables = ["LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG"];

    private static readonly WorldLocal<Func<string, string?>> Source = new(static () => System.Environment.GetEnvironmentVariable);

    /// <summary>Where the variables are read from, in this world.</summary>
    public static Func<string, string?> Environment
    {
        get => Source.Value;
        set => Source.Value = value;
    }

    /// <summary>The culture name of the first variable that is set, as "zh-TW" ("C" and "POSIX" as they stand); empty when none is.</summary>
    public static string Name()
    {
        foreach (string variable in Variables)
        {
            string? value = Environment(variable);
            if (string.IsNullOrWhiteSpace(value))
            {
                continue;
            }

            // "zh_TW.UTF-8@euro" -> "zh-TW"; LANGUAGE may list several, the first is preferred.
            string first = value.Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault() ?? string.Empty;
            int cut = first.IndexOfAny(['.', '@']);
            string name = (cut >= 0 ? first[..cut] : first).Replace('_', '-');
            if (name.Length > 0)
            {
                return name;
            }
        }

        return string.Empty;
    }

    /// <summary>The game's language for a culture name: the Chinese scripts and regions, Japanese, Korean, else English.</summary>
    public static LanguageCode LanguageOf(string cultureName)
    {
        string[] parts = cultureName.Split('-', StringSplitOptions.RemoveEmptyEntries);
        string language = parts.Length > 0 ? parts[0].ToLowerInvariant() : string.Empty;
        switch (language)
        {
            case "zh":
                // The script decides where it is given; otherwise the region does.
                var rest = parts.Skip(1).Select(p => p.ToLowerInvariant()).ToArray();
                return !rest.Contains("hans") && rest.Any(p => p is "hant" or "tw" or "hk" or "mo") ? LanguageCode.zh_TW : LanguageCode.zh_CN;
            case "ja":
                return LanguageCode.ja_JP;
            case "ko":
                return LanguageCode.ko_KR;
            default:
                return LanguageCode.en_US;
        }
    }

    /// <summary>The game's language for the desktop's culture.</summary>
    public static LanguageCode Language() => LanguageOf(Name());
}
