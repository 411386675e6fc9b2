using System.Globalization;
using System.Numerics;
using Framework;
using GameLogic;
using Motorsmith.Desktop;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.shell;
using static Motorsmith.Game.Tests.board.BoardWorld;

namespace Motorsmith.Game.Tests.Desktop;

/// <summary>A producer in the real window, tapped twice by a scripted mouse on a prepared level-4 board.</summary>
[Collection(SerialCollection.Name)]
public sealed class DesktopProducerTests : IDisposable
{
    private const int Toolbox = 10105;
    private const int Parcel = 103502; // opens in 1800 s
    private const int Width = 540;
    private const int Height = 960;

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
    public void The_second_tap_on_a_producer_spawns_and_its_last_use_starts_the_cooldown_fill_beside_a_fresh_bubble()
    {
        using var display = VirtualDisplay.Start();
        if (display == null)
        {
            return;
        }

        Prepare(_folder);
        string shot = Path.Combine(_folder, "producer.png");
        var run = new ProgramRun { Program = typeof(Motorsmith.DesktopDrag.DesktopDrag).Assembly.Location, RetriesOnCrash = 2 };
        run.Environment["DISPLAY"] = display.Name;

        var (code, stdout, stderr) = run.Run(_folder, shot, "producers");

        Assert.True(code == 0, $"exit {code}: {stderr}\n{stdout}");
        var lines = stdout.Split('\n', StringSplitOptions.TrimEntries);
        var producer = lines.Single(l => l.StartsWith("producer ", StringComparison.Ordinal)).Split(' ');
        Assert.Equal(("0", "on"), (producer[1], producer[3])); // the last use spent: the cooldown shows
        int timer = int.Parse(producer[2], CultureInfo.InvariantCulture);
        float fill = float.Parse(producer[4], CultureInfo.InvariantCulture);
        Assert.True(timer is > 280 and < 300 && fill is > 0.5f and < 0.54f, $"timer {timer}, fill {fill}");
        Assert.Contains("cell 4,3 10301 10301 -", lines); // the product, in the nearest empty cell
        Assert.Contains("cell 1,4 10103 10103 -", lines); // the merge result
        Assert.Contains($"cell 1,3 10103 {GameData.ItemRules.CoinItemId} bubble", lines); // its bubble, saved as the coin
        var png = PngImage.Load(shot);
        Assert.Equal((Width, Height), (png.Width, png.Height));
    }
}
