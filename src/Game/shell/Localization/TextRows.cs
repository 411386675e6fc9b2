using Cfg;

namespace GameData;

/// <summary>The five languages of the text table and the English fallback.</summary>
public static class TextRows
{
    public const string ZhCN = "zh_CN";
    public const string ZhTW = "zh_TW";
    public const string EnUS = "en_US";
    public const string JaJP = "ja_JP";
    public const string KoKR = "ko_KR";

    public static IReadOnlyList<string> Languages { get; } = new[] { ZhCN, ZhTW, EnUS, JaJP, KoKR };

    /// <summary>The row's text in a language, or its English text when that one is empty.</summary>
    public static string TextOf(LocalizationTextConfig row, string language)
    {
        string text = Column(row, language);
        return text.Length > 0 ? text : row.EnUS;
    }

    /// <summary>The row's own text in a language, empty for a language it does not have.</summary>
    public static string Column(LocalizationTextConfig row, string language) => language switch
    {
        ZhCN => row.ZhCN,
        ZhTW => row.ZhTW,
        EnUS => row.EnUS,
        JaJP => row.JaJP,
        KoKR => row.KoKR,
        _ => string.Empty,
    };
}
