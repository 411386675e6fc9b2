using System.Globalization;

namespace GameData;

/// <summary>
/// The one text form of a local date and time in the configuration tables and in the saves
/// ("2026-12-01 04:00:00"). Fixed and culture-free, so a save written under one device language
/// still reads after the language changes.
/// </summary>
public static class DateText
{
    public const string Format = "yyyy-MM-dd HH:mm:ss";

    public static string Write(DateTime local) => local.ToString(Format, CultureInfo.InvariantCulture);

    public static bool TryRead(string? text, out DateTime local) =>
        DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out local);
}
