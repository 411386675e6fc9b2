using Cfg;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The one place the effects read texts: the text of a key in the chosen language (the preference
/// "LanguageCode", English when none is chosen), English when that language has none, "" for an
/// unknown key or before the text table is loaded.
/// </summary>
internal static class EffectTexts
{
    private const string LanguageKey = "LanguageCode";

    public static string Get(string key)
    {
        var table = LocalizationHelper.textTable;
        if (table == null || !table.TryGetValue(key, out var row))
        {
            return string.Empty;
        }

        string text = Preferences.GetInt(LanguageKey) switch
        {
            1 => row.ZhCN,
            2 => row.ZhTW,
            4 => row.JaJP,
            5 => row.KoKR,
            _ => row.EnUS,
        };
        return string.IsNullOrEmpty(text) ? row.EnUS : text;
    }
}
