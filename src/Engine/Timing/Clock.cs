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

/// <summary>The game's access to the wall clock of the current world.</summary>
public static class Clock
{
    private static IWallClock Wall => World.Current.Clock;

    public static IWallClock Current
    {
        get => Wall;
        set => World.Current.Clock = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static DateTime UtcNow => Wall.UtcNow;

    /// <summary>Local time in the clock's zone, with kind Local.</summary>
    public static DateTime Now => DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(Wall.UtcNow, Wall.LocalZone), DateTimeKind.Local);

    public static TimeZoneInfo LocalZone => Wall.LocalZone;

    public static CultureInfo Culture => Wall.Culture;
}
