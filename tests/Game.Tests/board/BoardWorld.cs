using Framework;
using GameLogic;
using Motorsmith.Game.Tests.framework;
using Motorsmith.Game.Tests.shell;

namespace Motorsmith.Game.Tests.board;

/// <summary>Helpers over a booted game's board.</summary>
internal static class BoardWorld
{
    public static GridManager Grids => GridManager.Instance;

    public static GameModel Board => DataManager.Instance.GameModel!;

    /// <summary>A booted world whose start-up has run (a first game, unless the folder holds a save).</summary>
    public static BootWorld Started(string? folder = null, bool tutorials = false)
    {
        var world = new BootWorld(folder, tutorials: tutorials);
        world.Host.FrameSeconds = 0; // the wall clock stands still, so the time away is exact
        world.RunStartUp();
        return world;
    }

    public static Grid Cell(int x, int y) => Grids.At(x, y) ?? throw new ArgumentOutOfRangeException(nameof(x), $"no cell ({x}, {y})");

    /// <summary>Every cell Filled except the listed ones, which are Empty (states only, nothing saved).</summary>
    public static void OnlyEmpty(params (int X, int Y)[] empty)
    {
        foreach (var grid in Grids.AllGrids())
        {
            grid._gridState = empty.Contains((grid.gridCoordinates.x, grid.gridCoordinates.y)) ? Grid.State.Empty : Grid.State.Filled;
        }
    }

    /// <summary>The item standing on a cell.</summary>
    public static ItemBase ItemOn(Grid grid) =>
        ItemManager.Instance.GetComponentsInChildren<ItemBase>().Single(i => i.CurrentGrid == grid);

    public static string Coordinates(Grid? grid) => grid == null ? "none" : $"{grid.gridCoordinates.x},{grid.gridCoordinates.y}";

    /// <summary>Runs the first launch on the folder, lets <paramref name="change"/> alter the save, saves and quits.</summary>
    public static void FirstLaunch(string folder, Action<GameModel>? change = null)
    {
        using var world = Started(folder);
        if (change != null)
        {
            change(Board);
            GameEntry.SaveModule!.Save();
        }

        world.Quit();
    }
}
