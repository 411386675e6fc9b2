using Cfg;

namespace GameData;

/// <summary>The season pass's day sets, task progress and the experience of completed tasks.</summary>
public static class PassTasks
{
    /// <summary>
    /// Today's day group: one task with a non-zero day, chosen uniformly, gives its day, so a group
    /// with more tasks is likelier. Null when no task has a day.
    /// </summary>
    public static int? ChooseDay(IEnumerable<GamePassTask> tasks, Random random)
    {
        var candidates = tasks.Where(static t => t.Day != 0).ToList();
        return candidates.Count == 0 ? null : candidates[random.Next(candidates.Count)].Day;
    }

    /// <summary>The ids of a day group's daily and extra tasks, in table order.</summary>
    public static (List<int> Daily, List<int> Extra) DaySet(IEnumerable<GamePassTask> tasks, int day)
    {
        var daily = new List<int>();
        var extra = new List<int>();
        foreach (var task in tasks.Where(t => t.Day == day))
        {
            if (task.TaskCycle == GamePassTaskCycle.DailyTask)
            {
                daily.Add(task.Id);
            }
            else if (task.TaskCycle == GamePassTaskCycle.ExtraTask)
            {
                extra.Add(task.Id);
            }
        }

        return (daily, extra);
    }

    /// <summary>The ids of the month's unlimited tasks (day 0), in table order.</summary>
    public static List<int> UnlimitedTasks(IEnumerable<GamePassTask> tasks) =>
        tasks.Where(static t => t.Day == 0).Select(static t => t.Id).ToList();

    /// <summary>A daily or extra task's progress after a gain; complete at its target, the surplus dropped.</summary>
    public static (int Progress, bool Completed) AddToDayTask(int progress, int amount, int target)
    {
        int next = progress + amount;
        return next >= target ? (target, true) : (next, false);
    }

    /// <summary>Extra tasks count only once every daily task of the day is done.</summary>
    public static bool ExtraTasksCount(int openDailyTasks) => openDailyTasks == 0;

    /// <summary>An unlimited task completes once per full target and keeps the remainder.</summary>
    public static (int Completions, int Progress) AddToUnlimitedTask(int progress, int amount, int target)
    {
        if (target <= 0)
        {
            return (0, progress + amount);
        }

        int next = progress + amount;
        return (next / target, next % target);
    }

    /// <summary>Pass experience of one completion, scaled by the pass's multiplier and truncated.</summary>
    public static int ExpOf(GamePassTask task, float multiplier) => (int)(task.Point * multiplier);
}
