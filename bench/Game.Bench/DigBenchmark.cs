using System.Diagnostics;
using Framework;
using GameData;
using GameLogic;
using Motorsmith.Engine;

namespace Motorsmith.Bench;

/// <summary>
/// Boots the game headless inside the digging event's window of dates, opens the event window on a
/// board whose two top rows hold items and whose mine brings a row of items with every dig, and plays
/// digs on the manual clock (3 s each at 60 frames a second): the longest frame of a dig, and the
/// bytes of the first dig and of the digs after it (cells and rows are made; items, icons and bursts
/// should come from their pools).
/// </summary>
internal static class DigBenchmark
{
    private static readonly DateTime Now = new(2027, 1, 12, 12, 0, 0);

    public static void Run(int digs)
    {
        string folder = Path.Combine(Path.GetTempPath(), "motorsmith-bench-dig-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        using var host = BoardBenchmark.Boot(folder, new NullRenderer(1080, 1920), h => h.Clock.SetLocal(Now));
        MineralDigConfig.Use(Mine(8 + (2 * (digs + 2))));
        var player = DataManager.Instance.PlayerData;
        player.Level = Math.Max(player.Level, 5);
        GameEvent.Get<IPlayerDataLogic>()?.LevelUp();
        GameEntry.UIModule!.ShowUI<MineralDigWindow>();
        host.Step(60);
        var board = GameEntry.UIModule.GetUIWindow<MineralDigWindow>(false)!.mineralDigGridManager!;

        long firstBytes = 0;
        long laterBytes = 0;
        var longest = new List<double>();
        for (int dig = 0; dig < digs; dig++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();

            // The dig starts inside its first frame, as the board's timer starts it.
            double worst = 0;
            long start = Stopwatch.GetTimestamp();
            if (!board.JudgeDigging())
            {
                throw new InvalidOperationException($"Dig {dig + 1} did not start.");
            }

            for (int frame = 0; frame < (int)(board._duration * 60) + 2; frame++)
            {
                host.Step();
                worst = Math.Max(worst, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                start = Stopwatch.GetTimestamp();
            }

            host.Step(60); // the lifted icons land in the slot
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (dig == 0)
            {
                firstBytes = bytes;
            }
            else
            {
                laterBytes += bytes;
                longest.Add(worst);
            }
        }

        Console.WriteLine($"Dig, {digs} digs of {board._duration:F0} s at 60 frames a second: longest frame of a dig after the first {Measurement.Figures(longest)} (worst {longest.Max():F3} ms), "
            + $"{firstBytes} bytes in the first dig, {laterBytes / Math.Max(1, digs - 1)} bytes a dig after it");
        ModuleSystem.ShutdownModules();
        Directory.Delete(folder, recursive: true);
    }

    // The two top rows and every row a dig brings hold a score item and a common item; nothing covers a cell.
    private static MineralDigConfig Mine(int rows)
    {
        var mine = new List<List<LayoutCell>>();
        for (int r = 0; r < rows; r++)
        {
            var row = new List<LayoutCell>();
            for (int c = 0; c < MineralDigConfig.Columns; c++)
            {
                int item = c switch { 0 => 30101, 1 => 30102, 2 => 10101, _ => 0 };
                row.Add(new LayoutCell { State = item == 0 ? Grid.State.Empty : Grid.State.Filled, Item = item });
            }

            mine.Add(row);
        }

        return new MineralDigConfig { levelUpScores = [100, 150, 200, 250, 300], Rows = rows, Mine = mine };
    }
}
