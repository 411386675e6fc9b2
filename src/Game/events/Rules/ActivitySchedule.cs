using Cfg;

namespace GameData;

/// <summary>When a timed event runs and who may enter it.</summary>
public static class ActivitySchedule
{
    /// <summary>
    /// The event's window [start, start + duration days) in local time. False when the start time is
    /// not a date in the data's fixed form; such an event never opens.
    /// </summary>
    public static bool TryGetWindow(ActivityConfig row, out DateTime start, out DateTime end)
    {
        if (DateText.TryRead(row.StartTime, out start))
        {
            end = start.AddDays(row.Duration);
            return true;
        }

        end = default;
        return false;
    }

    public static bool HasStarted(ActivityConfig row, DateTime now) => TryGetWindow(row, out var start, out _) && now >= start;

    public static bool IsOver(ActivityConfig row, DateTime now) => TryGetWindow(row, out _, out var end) && now >= end;

    public static bool IsRunning(ActivityConfig row, DateTime now) =>
        TryGetWindow(row, out var start, out var end) && now >= start && now < end;

    public static bool LevelAllows(ActivityConfig row, int playerLevel) => playerLevel >= row.LevelLimit;

    public static bool CanEnter(ActivityConfig row, int playerLevel, DateTime now) => LevelAllows(row, playerLevel) && IsRunning(row, now);

    /// <summary>
    /// Whether the event's saved state belongs to an earlier run: no last-entry time, one that does
    /// not read, or one before this run's start.
    /// </summary>
    public static bool NeedsFreshState(ActivityConfig row, string? lastEnterTime)
    {
        if (!DateText.TryRead(lastEnterTime, out var lastEnter))
        {
            return true;
        }

        return TryGetWindow(row, out var start, out _) && lastEnter < start;
    }
}
