using System.Diagnostics;
using Cfg;
using Framework;
using GameData;
using GameLogic;
using Motorsmith.Engine;

namespace Motorsmith.Bench;

/// <summary>
/// The digging board full, 8 × 6 cells, with 8 producers (stones and veins) that hold outputs: every
/// frame each of them looks for an empty cell and finds none. Frames timed and their bytes counted,
/// against the same full board whose producers hold nothing: the difference is the spill's cost,
/// and the bytes of both are the rest of the game's frame.
/// </summary>
internal static class DigBoardBenchmark
{
    private const int WarmUp = 120;
    private const int Producers = 8;

    public static void Run(int frames)
    {
        string folder = Path.Combine(Path.GetTempPath(), "motorsmith-bench-dig-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = BoardBenchmark.Boot(folder, new NullRenderer(1080, 1920));
            host.Step(10);
            var board = Build();
            var producers = Fill(board);
            // The first frames after start-up run slow for a while: a discarded round first.
            Time(host, frames);
            foreach (bool holding in new[] { true, false })
            {
                foreach (var producer in producers)
                {
                    producer.PendingOutputItems.Clear();
                    if (holding)
                    {
                        producer.PendingOutputItems.AddRange([30101, 30102]);
                    }
                }

                var (times, bytes) = Time(host, frames);
                if (holding && producers.Any(static p => p.PendingOutputItems.Count != 2))
                {
                    throw new InvalidOperationException("A producer placed an item on the full board.");
                }

                string what = holding ? $"{Producers} producers retrying" : "producers holding nothing";
                Console.WriteLine($"Digging board full, {what}, {frames} frames: {Figures(times)} a frame; {bytes / (double)frames:F1} bytes a frame");
            }

            ModuleSystem.ShutdownModules();
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private static (List<double> Times, long Bytes) Time(HeadlessHost host, int frames)
    {
        host.Step(WarmUp);
        var times = new List<double>(frames);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            host.Step();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
        }

        return (times, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static string Figures(List<double> times)
    {
        times.Sort();
        return $"median {times[times.Count / 2]:F1} µs, p90 {times[times.Count * 9 / 10]:F1} µs";
    }

    // The board stands under the window root as the window holds it, on a record of its own.
    private static MineralDigGridManager Build()
    {
        var saves = GameEntry.SaveModule!.GetModel<ActivitySaveModel>();
        saves.MineralDigMsg = new MineralDigMsg { Level = 1, Depth = 8, PickAxeCount = 5, LastEnterTime = DateText.Write(DateTime.Now) };
        var config = MineralDigConfig.Load() ?? throw new InvalidOperationException("The package has no digging data.");
        var board = MineralDigTemplates.BuildBoard(GameEntry.UIModule!.UIRootRect, config);
        board.Init();
        var items = (MineralDigItemManager)board.uiItemManager!;
        items.Init();
        items.isItemReadyToInit = true;
        items.InitData();
        return board;
    }

    private static List<MineralDigProducerItemBase> Fill(MineralDigGridManager board)
    {
        var producers = new List<MineralDigProducerItemBase>();
        for (int i = 0; i < board.uiGrids.Count; i++)
        {
            var cell = board.uiGrids[i];
            if (cell.currentUiItem is { } old)
            {
                MergeLogic.RecycleItem(old);
            }

            cell.GridState = Grid.State.Empty;
            int id = i % 6 == 0 ? (producers.Count % 2 == 0 ? 30301 : 30501) : 30103;
            var item = ItemUtility.GenerateUiItem(id, cell, ManagerUtility.ManagerType.MineralDig, false, false, false, true)!;
            if (item is MineralDigProducerItemBase producer && producers.Count < Producers)
            {
                producers.Add(producer);
            }
        }

        // Eight producers: the first cell of every row and two more.
        for (int i = 1; producers.Count < Producers; i += 6)
        {
            var cell = board.uiGrids[i];
            MergeLogic.RecycleItem(cell.currentUiItem!);
            producers.Add((MineralDigProducerItemBase)ItemUtility.GenerateUiItem(30301, cell, ManagerUtility.ManagerType.MineralDig, false, false, false, true)!);
        }

        if (board.uiGrids.Any(static g => g.GridState != Grid.State.Filled))
        {
            throw new InvalidOperationException("The digging board is not full.");
        }

        return producers;
    }
}
