using System.Diagnostics;
using Framework;
using GameData;
using GameLogic;
using GameLogic.Activity;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.Performance;

namespace Motorsmith.Bench;

/// <summary>
/// Boots the game headless at 540 × 960 with the dice event running (its window moved to cover
/// today), enters the board and times its frames while the labels float: the board's 3D with its
/// world-space labels, the window over it, and what a steady frame allocates, beside what a frame
/// of the merge board allocates before the board is entered.
/// </summary>
internal static class DiceBenchmark
{
    public static void Run(int frames)
    {
        using var host = new HeadlessHost(renderer: new NullRenderer(540, 960));
        if (!BenchGame.Start(host))
        {
            return;
        }

        var helper = ActivityHelper.Instance;
        int id = JumpingDiceActivity.ActivityId;
        var rows = DataTableHelper.Instance.activityConfigs!;
        var today = rows[id].Clone();
        today.StartTime = DateText.Write(Clock.Now.AddDays(-1));
        today.LevelLimit = 1;
        rows[id] = today;
        helper.expiredActivities.Remove(id);
        helper.InitAllActivities();
        host.Step(120);
        long merge = FrameAllocation.Measure(host, frames);
        helper.OpenActivityScene(id);
        if (!host.StepUntil(() => helper.GetActivityEntity(id) is ActivityEntity { IsEntered: true }, 600))
        {
            Console.Error.WriteLine("The dice board did not open.");
            return;
        }

        // Past the first frames, where the labels start their float and the glyphs are made.
        host.Step(240);
        var times = new List<double>(frames);
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            host.Step();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        long bytes = FrameAllocation.Measure(host, frames);
        int labels = GameObject.FindAllOfType<WorldText>().Count;
        int renderers = GameObject.FindAllOfType<MeshRenderer>().Count;
        Console.WriteLine($"Dice board at 540 × 960 ({renderers} mesh renderers, {labels} floating labels), {frames} frames: {Measurement.Figures(times)}, {bytes} bytes allocated a steady frame ({merge} on the merge board before it: the board adds {bytes - merge})");
        ModuleSystem.ShutdownModules();
    }
}
