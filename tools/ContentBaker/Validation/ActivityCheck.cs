/*
 * Checks the rows of the activity table in three passes: each row by itself, the windows of one
 * event against each other, and the time each event has left after the build date. Rows are
 * grouped by event id, and ActivitySchedule turns a row into its start and end. Check yields the
 * faults and Warnings the milder findings; both draw on Remaining, which marks each finding as one
 * or the other. The results are lazy, so the work happens as the caller enumerates them.
 */
using Cfg;
using GameData;
using Motorsmith.Tools.ContentBaker.Content;

namespace Motorsmith.Tools.ContentBaker.Validation;

/// <summary>
/// The timed events' calendar: each of the three events has rows, each row names its event's own
/// class and lasts at least a day, the dice board names its scene, windows of one event do not
/// overlap, and windows remain after the build: none is a fault, under a year a warning.
/// </summary>
public static class ActivityCheck
{
    /// <summary>
    /// Sets both the limit and the number quoted in the warning text.
    /// </summary>
    public const int WarnMonths = 12;

    /// <summary>The event ids and the class each must name.</summary>
    public static readonly IReadOnlyDictionary<int, string> Classes = new Dictionary<int, string>
    {
        [1001] = "JumpingDiceActivity",
        [1002] = "MineralDigActivity",
        [1003] = "PickUpTruckActivity",
    };

    public static IEnumerable<ContentError> Check(ContentSet content, DateTime buildDate)
    {
        var table = content.Table<TbActivityConfig>();
        if (table == null)
        {
            yield break;
        }

        var rows = content.RowsOf<TbActivityConfig, ActivityConfig>().ToList();
        foreach (var (id, className) in Classes)
        {
            // All is true for an empty list, so a table without rows gets one error for each
            // event.
            if (rows.All(r => r.Message.Id != id))
            {
                yield return ContentError.OfFile(table.File, $"missing: event {id} ({className}) needs at least one row");
            }
        }

        foreach (var (row, e) in rows)
        {
            // A row with an unknown id gets only the id error here, as there is no class to
            // compare with. The tests below are separate, so one row can still collect several
            // errors.
            if (!Classes.TryGetValue(e.Id, out var expected))
            {
                yield return table.Error(row, "id", $"no event has the id {e.Id}; the events are {string.Join(", ", Classes.Keys)}");
            }
            else if (e.ActivityBaseClassName != expected)
            {
                yield return table.Error(row, "activityBaseClassName", $"event {e.Id} is played by {expected}, not \"{e.ActivityBaseClassName}\"");
            }

            if (e.Duration < 1)
            {
                yield return table.Error(row, "duration", $"an event lasts at least 1 day, not {e.Duration}");
            }

            if (e.Id == 1001 && e.ScenePrefabPath.Length == 0)
            {
                yield return table.Error(row, "scenePrefabPath", "the dice board is played in its own scene, which the row must name");
            }
        }

        foreach (var error in Overlaps(table, rows))
        {
            yield return error;
        }

        foreach (var error in Remaining(table, rows, buildDate).Where(r => r.IsFault).Select(r => r.Error))
        {
            yield return error;
        }
    }

    /// <summary>Events whose windows end within a year of the build.</summary>
    public static IEnumerable<ContentError> Warnings(ContentSet content, DateTime buildDate)
    {
        var table = content.Table<TbActivityConfig>();
        return table == null
            ? Enumerable.Empty<ContentError>()
            : Remaining(table, content.RowsOf<TbActivityConfig, ActivityConfig>().ToList(), buildDate).Where(r => !r.IsFault).Select(r => r.Error);
    }

    private static IEnumerable<ContentError> Overlaps(ContentTable table, List<(ContentRow Row, ActivityConfig Message)> rows)
    {
        foreach (var group in rows.GroupBy(r => r.Message.Id))
        {
            // The tuple is evaluated from left to right, so TryGetWindow has set start and end
            // before they are read. Rows whose window cannot be read drop out, and the rest are
            // sorted by start.
            var windows = group.Select(r => (r.Row, Ok: ActivitySchedule.TryGetWindow(r.Message, out var start, out var end), start, end))
                .Where(w => w.Ok).OrderBy(w => w.start).ToList();
            for (int i = 1; i < windows.Count; i++)
            {
                // Comparing neighbours is enough to detect a clash: if any window starts before an
                // earlier one ends, the window right after that earlier one does too. A window
                // that starts exactly when the previous one ends is accepted.
                if (windows[i].start < windows[i - 1].end)
                {
                    yield return table.Error(windows[i].Row, "startTime", $"event {group.Key} opens again before its window of row {windows[i - 1].Row.Number} ends");
                }
            }
        }
    }

    // Events with a date that does not read are left out: that row is reported already.
    private static IEnumerable<(bool IsFault, ContentError Error)> Remaining(ContentTable table, List<(ContentRow Row, ActivityConfig Message)> rows, DateTime buildDate)
    {
        // One unreadable row leaves out its whole event, because that row could hold the last
        // window and the end found without it would be too early. An event without rows forms no
        // group; Check reports it as missing.
        foreach (var group in rows.GroupBy(r => r.Message.Id).Where(g => g.All(r => ActivitySchedule.TryGetWindow(r.Message, out _, out _))))
        {
            // MinValue only completes the expression, since the filter above has let through just
            // the groups where every row reads.
            var lastEnd = group.Max(r => ActivitySchedule.TryGetWindow(r.Message, out _, out var end) ? end : DateTime.MinValue);
            string built = DateText.Write(buildDate);
            // A last window ending at the very moment of the build counts as none left. One ending
            // 11 months later gives a warning, and one ending exactly 12 months later gives
            // nothing.
            if (lastEnd <= buildDate)
            {
                yield return (true, ContentError.OfFile(table.File, $"event {group.Key} has no window left after the build ({built}): its last one ended {DateText.Write(lastEnd)}"));
            }
            else if (lastEnd < buildDate.AddMonths(WarnMonths))
            {
                yield return (false, ContentError.OfFile(table.File, $"event {group.Key} has windows for less than {WarnMonths} months after the build ({built}): its last one ends {DateText.Write(lastEnd)}"));
            }
        }
    }
}
