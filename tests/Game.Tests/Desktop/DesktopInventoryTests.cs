/*
 * Prepares a saved game in a temporary folder, then runs the drag program on that folder in its
 * "inventory" mode and reads the result from its output. Preparing has to come first, because the
 * program is a separate process and the folder is all that passes the board to it. Without a
 * virtual display the test ends early.
 */
using Framework;
using GameLogic;
using Motorsmith.Game.Tests.shell;
using static Motorsmith.Game.Tests.board.BoardWorld;

namespace Motorsmith.Game.Tests.Desktop;

/// <summary>A producer dragged onto the inventory button by a scripted mouse in the real window, on a prepared level-2 board.</summary>
[Collection(SerialCollection.Name)]
public sealed class DesktopInventoryTests : IDisposable
{
    private const int Toolbox = 10105;

    private readonly string _folder = StartedGame.NewFolder("desktop-inventory");

    public void Dispose() => StartedGame.DeleteFolder(_folder);

    /// <summary>A level-2 board with a free producer at (4, 4).</summary>
    internal static void Prepare(string folder) => FirstLaunch(folder, board =>
    {
        // The level and the board are changed inside the first launch's callback, on the running
        // game's own data.
        DataManager.Instance.PlayerData.Level = 2;
        var cell = Cell(4, 4);
        var slot = board.ItemData[cell.gridIndex];
        (slot.Id, slot.Capacity, slot.Timer) = (Toolbox, 24, -1);
        // Item data and grid state are separate lists under one index, so both are written: the
        // item itself, and the mark that its cell is filled.
        board.GridData[cell.gridIndex] = (int)Grid.State.Filled;
    });

    [Fact]
    public void A_producer_dragged_onto_the_inventory_button_lands_in_the_first_slot()
    {
        using var display = VirtualDisplay.Start();
        if (display == null)
        {
            return;
        }

        Prepare(_folder);
        string shot = Path.Combine(_folder, "inventory.png");
        var run = new ProgramRun { Program = typeof(Motorsmith.DesktopDrag.DesktopDrag).Assembly.Location, RetriesOnCrash = 2 };
        run.Environment["DISPLAY"] = display.Name;

        var (code, stdout, stderr) = run.Run(_folder, shot, "inventory");

        Assert.True(code == 0, $"exit {code}: {stderr}\n{stdout}");
        // The program prints the id it finds in the slot, so this checks the game's data and not
        // merely that the drag ended.
        Assert.Contains($"slot {Toolbox}", stdout, StringComparison.Ordinal);
        Assert.True(File.Exists(shot));
    }
}
