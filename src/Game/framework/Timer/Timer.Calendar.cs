using System.Globalization;
using Motorsmith.Engine;

namespace Framework;

/// <summary>
/// Calendar helpers of the game's day (it turns at 04:00 local time) and month (the first at
/// 04:00), the two refresh stamps kept in the preferences, and countdown texts.
/// </summary>
public sealed partial class Timer
{
    public const string DayTimeKey = "DayTime";
    public const string MonthlyTimeKey = "MonthlyTime";

    /// <summary>The one text form of a stamp that carries its UTC offset.</summary>
    public const string StampFormat = "yyyy-MM-dd HH:mm:ss zzz";
    private const int RefreshHour = 4;

    private static readonly WorldLocal<Stamps> Stored = new(static () => new Stamps());

    private static string _storedDayTimeStr => Stored.Value.Day;

    private static string _storedMonthlyTimeStr => Stored.Value.Month;

    /// <summary>The daily stamp, brought up to date first.</summary>
    public static string StoredDayDayTime
    {
        get
        {
            UpdateDailyTime();
            return _storedDayTimeStr;
        }
    }

    /// <summary>The monthly stamp, brought up to date first.</summary>
    public static string StoredMonthlyTime
    {
        get
        {
            UpdateMonthlyTime();
            return _storedMonthlyTimeStr;
        }
    }

    /// <summary>Today's 04:00, or tomorrow's once today's has passed (exactly 04:00 is still today's).</summary>
    public static DateTime GetNextFourAm()
    {
        var now = Clock.Now;
        var today = now.Date.AddHours(RefreshHour);
        return now > today ? today.AddDays(1) : today;
    }

    /// <summary>The first of this month at 04:00, or of the next month once this month's has passed.</summary>
    public static DateTimeOffset GetDayOfNextMonthRefresh()
    {
        var now = Clock.Now;
        var first = new DateTime(now.Year, now.Month, 1, RefreshHour, 0, 0);
        return WithLocalOffset(now > first ? first.AddMonths(1) : first);
    }

    /// <summary>Today at 04:00 with the local offset, whether that is past or still ahead.</summary>
    public static DateTimeOffset GetTodayFourAM() => WithLocalOffset(Clock.Now.Date.AddHours(RefreshHour));

    /// <summary>The first of the current month at 04:00 with the local offset.</summary>
    public static DateTimeOffset GetFirstDayOfMonth()
    {
        var now = Clock.Now;
        return WithLocalOffset(new DateTime(now.Year, now.Month, 1, RefreshHour, 0, 0));
    }

    /// <summary>
    /// Brings the daily stamp up to date. It marks the start of the current day period: the last
    /// 04:00 that has passed, so that before 04:00 the countdown runs to the coming 04:00.
    /// </summary>
    public static void UpdateDailyTime() =>
        UpdateTime(DayTimeKey, ref Stored.Value.Day, StartOfDayPeriod, static (now, stamp) => now >= stamp.AddDays(1));

    /// <summary>Brings the monthly stamp, the next monthly boundary, up to date.</summary>
    public static void UpdateMonthlyTime() =>
        UpdateTime(MonthlyTimeKey, ref Stored.Value.Month, GetDayOfNextMonthRefresh, static (now, stamp) => now >= stamp);

    /// <summary>Time left in the current day period, as hours and minutes.</summary>
    public static string GetDailyRefreshTime(string second = "s", string minute = "m", string hour = "h", string day = "d")
    {
        UpdateDailyTime();
        var span = ParseStamp(_storedDayTimeStr)!.Value.AddDays(1) - NowOffset();
        return DisplayTime(span, TimeType.Minute, second, minute, hour, day);
    }

    /// <summary>Time left until the next monthly refresh, as days and hours.</summary>
    public static string GetNextMonthlyRefreshTime(string second = "s", string minute = "m", string hour = "h", string day = "d")
    {
        UpdateMonthlyTime();
        var stamp = ParseStamp(_storedMonthlyTimeStr)!.Value;
        var now = NowOffset();
        var firstOfMonth = GetFirstDayOfMonth();
        var span = now < firstOfMonth ? firstOfMonth - now : stamp - now;
        return DisplayTime(span, TimeType.Hour, second, minute, hour, day);
    }

    /// <summary>The two largest units of a number of seconds, such as "1d 1h", "1h 2m" or "0m 59s".</summary>
    public static string DisplayTime(double totalSeconds, string second = "s", string minute = "m", string hour = "h", string day = "d")
    {
        long days = (long)Math.Truncate(totalSeconds / 86400);
        long hours = (long)Math.Truncate(totalSeconds / 3600 % 24);
        long minutes = (long)Math.Truncate(totalSeconds / 60 % 60);
        long seconds = (long)Math.Truncate(totalSeconds % 60);
        if (days >= 1)
        {
            return Pair(days, day, hours, hour);
        }

        return hours >= 1 ? Pair(hours, hour, minutes, minute) : Pair(minutes, minute, seconds, second);
    }

    public static string DisplayTime(TimeSpan timeSpan)
    {
        if (timeSpan.Days > 0)
        {
            return Pair(timeSpan.Days, "d", timeSpan.Hours, "h");
        }

        return timeSpan.Hours <= 0 ? Pair(timeSpan.Minutes, "m", timeSpan.Seconds, "s") : Pair(timeSpan.Hours, "h", timeSpan.Minutes, "m");
    }

    /// <summary>Two units of a span, the smaller one being <paramref name="minTimeType"/> (just days for Day).</summary>
    public static string DisplayTime(TimeSpan timeSpan, TimeType minTimeType, string second = "s", string minute = "m", string hour = "h", string day = "d") =>
        minTimeType switch
        {
            TimeType.Second => Pair(timeSpan.Minutes, minute, timeSpan.Seconds, second),
            TimeType.Minute => Pair(timeSpan.Hours, hour, timeSpan.Minutes, minute),
            TimeType.Hour => Pair(timeSpan.Days, day, timeSpan.Hours, hour),
            TimeType.Day => string.Format(CultureInfo.InvariantCulture, "{0}{1}", timeSpan.Days, day),
            _ => throw new ArgumentOutOfRangeException(nameof(minTimeType), minTimeType, "The smallest unit must be Second, Minute, Hour or Day."),
        };

    private static string Pair(long a, string unitA, long b, string unitB) =>
        string.Format(CultureInfo.InvariantCulture, "{0}{1} {2}{3}", a, unitA, b, unitB);

    private static DateTimeOffset StartOfDayPeriod()
    {
        var now = Clock.Now;
        var today = now.Date.AddHours(RefreshHour);
        return WithLocalOffset(now >= today ? today : today.AddDays(-1));
    }

    private static void UpdateTime(string key, ref string field, Func<DateTimeOffset> newStamp, Func<DateTimeOffset, DateTimeOffset, bool> isDue)
    {
        field = Preferences.GetString(key);
        if (!string.IsNullOrEmpty(field))
        {
            var stamp = ParseStamp(field);
            if (stamp == null)
            {
                EngineLog.Warning($"The refresh stamp '{key}' holds '{field}', which is not a date; it is written anew.");
            }
            else if (!isDue(NowOffset(), stamp.Value))
            {
                return;
            }
        }

        field = newStamp().ToString(StampFormat, CultureInfo.InvariantCulture);
        Preferences.SetString(key, field);
    }

    /// <summary>A stamp of <see cref="StampFormat"/>, or null for text of any other form.</summary>
    public static DateTimeOffset? ParseStamp(string? text) =>
        DateTimeOffset.TryParseExact(text, StampFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var stamp)
            ? stamp
            : null;

    private static DateTimeOffset NowOffset() => TimeZoneInfo.ConvertTime(new DateTimeOffset(Clock.UtcNow), Clock.LocalZone);

    private static DateTimeOffset WithLocalOffset(DateTime local)
    {
        var unspecified = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        return new DateTimeOffset(unspecified, Clock.LocalZone.GetUtcOffset(unspecified));
    }

    // The stamps last read from or written to the preferences, in this world.
    private sealed class Stamps
    {
        public string Day = string.Empty;
        public string Month = string.Empty;
    }
}
