using System.Globalization;
using Motorsmith.Engine;

namespace Framework;

/// <summary>
/// The stored text of the last pause or quit (local time). It is written in one fixed form so that
/// a change of the device's language cannot make it unreadable; text from older saves in the
/// culture's own general pattern is still read.
/// </summary>
public static class LoginTime
{
    public const string Format = "yyyy-MM-dd'T'HH:mm:ss.fffffff";

    public static string Write(DateTime local) => local.ToString(Format, CultureInfo.InvariantCulture);

    public static bool TryRead(string text, out DateTime local)
    {
        if (DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out local))
        {
            return true;
        }

        var culture = Clock.Culture;
        string general = culture.DateTimeFormat.ShortDatePattern + " " + culture.DateTimeFormat.LongTimePattern;
        return DateTime.TryParseExact(text, general, culture, DateTimeStyles.None, out local)
            || DateTime.TryParse(text, culture, DateTimeStyles.None, out local);
    }

    /// <summary>
    /// Whole seconds from the stored time to now, a half going to the even number; 0 for empty
    /// text, and 0 with a warning for text that cannot be read. A clock set back gives a negative value.
    /// </summary>
    public static long SecondsSince(string stored)
    {
        if (string.IsNullOrEmpty(stored))
        {
            return 0;
        }

        if (!TryRead(stored, out var then))
        {
            EngineLog.Warning($"The last login time '{stored}' cannot be read; the time away counts as 0.");
            return 0;
        }

        var now = DateTime.SpecifyKind(Clock.Now, DateTimeKind.Unspecified);
        return (long)Math.Round((now - then).TotalSeconds, MidpointRounding.ToEven);
    }
}
