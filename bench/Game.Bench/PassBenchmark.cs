using System.Diagnostics;
using Cfg;
using Framework;
using GameData;
using GameLogic;
using Motorsmith.Engine;

namespace Motorsmith.Bench;

/// <summary>
/// Boots the game headless, opens the season pass window (20 levels, 10 tasks) and closes it by its
/// button, again and again: the time of an opening, the bytes of an opening and closing, and how
/// many row objects the openings after the first made (the rows should come from their pools).
/// </summary>
internal static class PassBenchmark
{
    public static void Run(int openings)
    {
        string folder = Path.Combine(Path.GetTempPath(), "motorsmith-bench-pass-" + Guid.NewGuid().ToString("N"));
        using var host = BoardBenchmark.Boot(folder, new NullRenderer(1080, 1920));
        host.Step(10);
        Prepare();
        var rows = new HashSet<GameObject>();
        var openTimes = new List<double>();
        long bytes = 0;
        int newRows = 0;
        for (int i = 0; i < openings; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            GameEntry.UIModule!.ShowUI<GamePassWindow>(true);
            host.Step();
            openTimes.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            var window = GameEntry.UIModule.GetUIWindow<GamePassWindow>(false)!;
            int made = window._rewardSlots.Select(s => s.GameObject).Concat(window._taskSlots.Select(s => s.GameObject)).Count(rows.Add);
            window.CloseBtn_Click();
            host.Step(30);
            if (i > 0)
            {
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                newRows += made;
            }
        }

        Console.WriteLine($"Season pass window, {openings} openings of 20 levels and 10 tasks: opening {Measurement.Figures(openTimes)}, "
            + $"{bytes / Math.Max(1, openings - 1)} bytes an opening and closing after the first, {newRows} new row objects after the first");
        ModuleSystem.ShutdownModules();
        Directory.Delete(folder, recursive: true);
    }

    // Ten open tasks: the day's set and the month's tasks, two more of them added to the table.
    private static void Prepare()
    {
        var pass = GamePassManager.Instance;
        var tasks = DataTableHelper.Instance.gamePassTasks!;
        tasks[9101] = new GamePassTask { Id = 9101, TaskType = GamePassTaskType.Merge, Target = 10, Point = 10, TaskCycle = GamePassTaskCycle.UnlimitedTask };
        tasks[9102] = new GamePassTask { Id = 9102, TaskType = GamePassTaskType.EarnGold, Target = 10, Point = 10, TaskCycle = GamePassTaskCycle.UnlimitedTask };
        var model = pass.Model;
        model.IsUnlocked = true;
        model.DailyTask.Clear();
        model.ExtraTask.Clear();
        model.UnlimitedTask.Clear();
        model.DailyTask.Add(new Dictionary<int, int> { [101] = 3, [102] = 1, [103] = 40 });
        model.ExtraTask.Add(104, 0);
        foreach (int id in new[] { 1, 2, 3, 4, 9101, 9102 })
        {
            model.UnlimitedTask.Add(id, 0);
        }

        pass.GainExp(350);
        pass.LoadTask();
    }
}
