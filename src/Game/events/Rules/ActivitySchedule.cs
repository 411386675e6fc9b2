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
    /// Whether the event's saved state belongs to an earlier run: no last-entry time, or one before
    /// this run's start. A stamp that does not read keeps the state (see <see cref="StampReads"/>):
    /// progress is worth more than a damaged date.
    /// </summary>
    public static bool NeedsFreshState(ActivityConfig row, string? lastEnterTime)
    {
        if (string.IsNullOrEmpty(lastEnterTime))
        {
            return true;
        }

        return DateText.TryRead(lastEnterTime, out var lastEnter) && TryGetWindow(row, out var start, out _) && lastEnter < start;
    }

    /// <summary>False for a saved stamp that is there but is no date in the fixed form.</summary>
    public static bool StampReads(string? lastEnterTime) => string.IsNullOrEmpty(lastEnterTime) || DateText.TryRead(lastEnterTime, out _);

    /// <summary>
    /// The event rows by id out of the calendar, which lists one row per window: of each id the row
    /// whose window runs at <paramref name="now"/>, else the one coming next, else its last one.
    /// The ids keep the order of their first rows.
    /// </summary>
    public static OrderedDictionary<int, ActivityConfig> CurrentWindows(IEnumerable<ActivityConfig> calendar, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(calendar);
        var chosen = new OrderedDictionary<int, ActivityConfig>();
        foreach (var row in calendar)
        {
            if (!chosen.TryGetValue(row.Id, out var held) || Better(row, held, now))
            {
                chosen[row.Id] = row;
            }
        }

        return chosen;
    }

    // Running beats coming, coming beats over; among coming ones the soonest, among past ones the latest.
    private static bool Better(ActivityConfig row, ActivityConfig held, DateTime now)
    {
        int rank = Rank(row, now), heldRank = Rank(held, now);
        if (rank != heldRank)
        {
            return rank < heldRank;
        }

        TryGetWindow(row, out var start, out _);
        TryGetWindow(held, out var heldStart, out _);
        return rank switch
        {
            1 => start < heldStart,
            2 => start > heldStart,
            _ => false,
        };
    }

    private static int Rank(ActivityConfig row, DateTime now) =>
        !TryGetWindow(row, out _, out _) ? 3 : IsRunning(row, now) ? 0 : !HasStarted(row, now) ? 1 : 2;
}
