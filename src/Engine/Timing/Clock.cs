using System.Globalization;

namespace Motorsmith.Engine;

/// <summary>The wall clock: date, time of day, time zone and culture. Tests put a manual one in.</summary>
public interface IWallClock
{
    DateTime UtcNow { get; }

    TimeZoneInfo LocalZone { get; }

    CultureInfo Culture { get; }
}

public sealed class SystemClock : IWallClock
{
    public DateTime UtcNow => DateTime.UtcNow;

    public TimeZoneInfo LocalZone => TimeZoneInfo.Local;

    public CultureInfo Culture => CultureInfo.CurrentCulture;
}

/// <summary>A clock that moves only when told to; the headless host moves it with the frames.</summary>
public sealed class ManualClock : IWallClock
{
    private DateTime _utcNow;

    public ManualClock(DateTime utcNow, TimeZoneInfo? zone = null, CultureInfo? culture = null)
    {
        UtcNow = utcNow;
        LocalZone = zone ?? TimeZoneInfo.Utc;
        Culture = culture ?? CultureInfo.InvariantCulture;
    }

    public DateTime UtcNow
    {
        get => _utcNow;
        set => _utcNow = DateTime.SpecifyKind(value, DateTimeKind.Utc);
    }

    public TimeZoneInfo LocalZone { get; set; }

    public CultureInfo Culture { get; set; }

    /// <summary>Sets the clock so that local time in its zone reads the given value.</summary>
    public void SetLocal(DateTime local) =>
        UtcNow = TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(local, DateTimeKind.Unspecified), LocalZone);

    public void Advance(TimeSpan by) => _utcNow += by;
}

/// <summary>The game's access to the wall clock.</summary>
public static class Clock
{
    private static IWallClock _current = new SystemClock();

    public static IWallClock Current
    {
        get => _current;
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static DateTime UtcNow => _current.UtcNow;

    /// <summary>Local time in the clock's zone, with kind Local.</summary>
    public static DateTime Now => DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(_current.UtcNow, _current.LocalZone), DateTimeKind.Local);

    public static TimeZoneInfo LocalZone => _current.LocalZone;

    public static CultureInfo Culture => _current.Culture;
}
