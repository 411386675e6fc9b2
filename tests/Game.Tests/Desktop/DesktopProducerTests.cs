using System.Diagnostics;
using System.Numerics;
using Framework;
using GameLogic;
using Motorsmith.Desktop;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.shell;
using static Motorsmith.Game.Tests.board.BoardWorld;

namespace Motorsmith.Game.Tests.Desktop;

/// <summary>A producer in the real program's window, tapped twice with a real mouse on a virtual display.</summary>
[Collection(SerialCollection.Name)]
public sealed class DesktopProducerTests : IDisposable
{
    private const int Toolbox = 10105;
    private const int Parcel = 103502; // opens in 1800 s
    private const int Width = 540;
    private const int Height = 960;

    // Long enough for a slow frame to see the button down and then up.
    private static readonly TimeSpan Hold = TimeSpan.FromMilliseconds(150);

    private readonly string _folder = StartedGame.NewFolder("desktop-producer");

    public void Dispose() => StartedGame.DeleteFolder(_folder);

    /// <summary>
    /// A level-4 board with a free producer at (4, 4) that has one use left and half its refill to
    /// go, and a parcel at (5, 2) a third of the way through its opening. The producer's point in the
    /// window, which a board of the window's size shows where the headless one does.
    /// </summary>
    internal static Vector2 Prepare(string folder)
    {
        using var world = AtNow(folder);
        DataManager.Instance.PlayerData.Level = 4;
        Slot(Board, Cell(4, 4), Toolbox, capacity: 1, timer: 300);
        Slot(Board, Cell(5, 2), Parcel, capacity: -1, timer: 1200);
        GameEntry.SaveModule!.Save();
        var screen = Camera.Main!.WorldToScreenPoint(Cell(4, 4).Transform.Position);
        world.Quit();
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>The game started headless on the folder at the real time, which the program's clock also reads.</summary>
    private static framework.BootWorld AtNow(string folder)
    {
        var world = new framework.BootWorld(folder);
        world.Host.Clock.Advance(DateTime.UtcNow - world.Host.Clock.UtcNow);
        world.Host.FrameSeconds = 0;
        world.RunStartUp();
        return world;
    }

    private static void Slot(GameModel board, Grid cell, int id, int capacity, int timer)
    {
        var slot = board.ItemData[cell.gridIndex];
        (slot.Id, slot.Capacity, slot.Timer) = (id, capacity, timer);
        board.GridData[cell.gridIndex] = (int)Grid.State.Filled;
    }

    [Fact]
    public void The_second_click_on_a_producer_spawns_and_its_last_use_starts_the_cooldown_fill()
    {
        using var display = VirtualDisplay.Start();
        if (display == null)
        {
            return;
        }

        using var mouse = XTest.Open(display.Name);
        if (mouse == null)
        {
            return;
        }

        var producer = Prepare(_folder);
        string shot = Path.Combine(_folder, "producer.png");
        string log = Path.Combine(_folder, Program.LogFolder, LogFile.FileName);
        var run = new ProgramRun
        {
            RetriesOnCrash = 2,
            WhileRunning = process =>
            {
                var watch = Stopwatch.StartNew();
                (int X, int Y)? window = null;
                while (watch.Elapsed < TimeSpan.FromSeconds(60) && !process.HasExited && (window == null || !Running(log)))
                {
                    Thread.Sleep(100);
                    window ??= mouse.FindWindow(Width, Height);
                }

                Assert.True(window != null, "the window never showed");
                Thread.Sleep(7000); // the loading window closes

                // Asked again: a new window shows at the corner before it is centred.
                window = mouse.FindWindow(Width, Height) ?? window;
                var (x, y) = ((int)producer.X + window.Value.X, (int)producer.Y + window.Value.Y);
                mouse.Click(x, y, Hold);
                Thread.Sleep(800);
                mouse.Click(x, y, Hold);
            },
        };
        run.Environment["DISPLAY"] = display.Name;

        var (code, _, stderr) = run.Run("--size", $"{Width}x{Height}", "--frames", "1200", "--data-dir", _folder, "--screenshot", shot);

        Assert.True(code == 0, $"exit {code}: {stderr}");
        using var world = AtNow(_folder);
        var slot = Board.ItemData[Cell(4, 4).gridIndex];
        Assert.Equal((Toolbox, 0), (slot.Id, slot.Capacity));
        Assert.InRange(slot.Timer, 250, 299); // the refill ran on while the game did
        Assert.Equal(99, DataManager.Instance.PlayerModel!.Energy);
        Assert.NotEqual(0, Board.ItemData[Cell(4, 3).gridIndex].Id); // the spawn, in the nearest empty cell
        Assert.True(File.Exists(shot));
    }

    private static bool Running(string log) => File.Exists(log) && File.ReadAllText(log).Contains("audio", StringComparison.Ordinal);
}
