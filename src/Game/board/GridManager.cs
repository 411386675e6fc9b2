using Cfg;
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The board's cells, as columns: seeds a new game, restores a saved one, finds empty cells for
/// spawned items, unlocks cells next to a merge and says when the board is full.
/// </summary>
public sealed class GridManager : Singleton<GridManager>
{
    public List<GridGroup> gridGroups = [];
    public List<GridItemData> itemDatas = [];

    /// <summary>The cells' cover picks, apart from the game's scripted draws.</summary>
    [NonSerialized]
    public Random coverRandom = new();

    private int Height => gridGroups.Count > 0 ? gridGroups[0].girds.Count : 0;

    /// <summary>Every cell in scan order: columns in order, cells in order within a column.</summary>
    public IEnumerable<Grid> AllGrids()
    {
        foreach (var group in gridGroups)
        {
            foreach (var grid in group.girds)
            {
                yield return grid;
            }
        }
    }

    /// <summary>Seeds a new game: one save slot and one state per cell, the new game's items, one save at the end.</summary>
    public void CreateItemsForInit()
    {
        var board = Board();
        for (int i = 0; i < itemDatas.Count; i++)
        {
            for (int j = 0; j < itemDatas[i].itemDataList.Count; j++)
            {
                int id = itemDatas[i].itemDataList[j];
                var grid = gridGroups[i].girds[j];
                board.ItemData.Add(new GameModel.Types.ItemData { Id = id, Timer = -1, Capacity = -1, GlobalTimer = -1 });
                board.GridData.Add((int)grid._gridState);
                if (id != 0)
                {
                    ItemUtility.GenerateItemForInit(id, grid)?.InitData();
                }
            }
        }

        GameEntry.SaveModule?.Save();
    }

    /// <summary>Restores the saved board: each cell's state (Empty where no item is saved), then its item.</summary>
    public void CreateItems()
    {
        var board = Board();
        PadSave(board);
        int k = 0;
        for (int i = 0; i < itemDatas.Count; i++)
        {
            for (int j = 0; j < itemDatas[i].itemDataList.Count; j++, k++)
            {
                var grid = gridGroups[i].girds[j];
                int id = board.ItemData[k].Id;
                if (id == 0 && board.GridData[k] != (int)Grid.State.Empty)
                {
                    board.GridData[k] = (int)Grid.State.Empty;
                }

                grid.GridState = (Grid.State)board.GridData[k];
                if (id != 0 && ItemUtility.GenerateItemForInit(id, grid) == null)
                {
                    // The item is gone from the game: the cell stays usable instead of holding nothing under a lock.
                    grid.GridState = Grid.State.Empty;
                    ItemUtility.ResetItemInfoInSaveModel(grid.gridIndex);
                }
            }
        }
    }

    /// <summary>The first Empty cell in scan order, or none.</summary>
    public Grid? GetEmptyGrid() => AllGrids().FirstOrDefault(g => g.GridState == Grid.State.Empty);

    /// <summary>The Empty cell nearest to <paramref name="grid"/> (Manhattan, ties to scan order); none and the "boardFull" hint when the board is full.</summary>
    public Grid? GetNearByEmptyGrid(Grid grid)
    {
        ArgumentNullException.ThrowIfNull(grid);
        var (gx, gy) = (grid.gridCoordinates.x, grid.gridCoordinates.y);
        Grid? best = null;
        int bestDistance = int.MaxValue;
        foreach (var cell in AllGrids())
        {
            if (cell.GridState != Grid.State.Empty)
            {
                continue;
            }

            int d = Math.Abs(cell.gridCoordinates.x - gx) + Math.Abs(cell.gridCoordinates.y - gy);
            if (d < bestDistance)
            {
                best = cell;
                bestDistance = d;
            }
        }

        if (best == null)
        {
            SignUtility.ShowRefused("boardFull", grid.Transform);
        }

        return best;
    }

    /// <summary>The up to eight cells around a cell, whatever their state: dx outer, dy inner, cut at the board's edges.</summary>
    public List<Grid> GetEmptyGridsInNine_grid(Grid gird)
    {
        ArgumentNullException.ThrowIfNull(gird);
        var around = new List<Grid>(8);
        for (int dx = -1; dx <= 1; dx++)
        {
            for (int dy = -1; dy <= 1; dy++)
            {
                if ((dx != 0 || dy != 0) && At(gird.gridCoordinates.x + dx, gird.gridCoordinates.y + dy) is { } cell)
                {
                    around.Add(cell);
                }
            }
        }

        return around;
    }

    /// <summary>Turns the locked orthogonal neighbours of a cell into locked-filled cells, each saved.</summary>
    public void UnlockNearbyGrid(Vector2Int gridCoordinates)
    {
        foreach (var (dx, dy) in new[] { (0, 1), (0, -1), (1, 0), (-1, 0) })
        {
            if (At(gridCoordinates.x + dx, gridCoordinates.y + dy) is { GridState: Grid.State.Locked } cell)
            {
                cell.GridState = Grid.State.LockFilled;
            }
        }
    }

    /// <summary>One item of that id to the pending reward queue.</summary>
    public void GetRewardFromShop(int ItemId) =>
        GameEvent.Get<IGetRewardItem>()?.OnGetRewardItem([new rewardPair { ItemId = ItemId, ItemCount = 1 }]);

    /// <summary>The cell at (x, y), bounded by the number of columns and column 0's height; none outside.</summary>
    public Grid? At(int x, int y) =>
        x >= 0 && x < gridGroups.Count && y >= 0 && y < Height && y < gridGroups[x].girds.Count ? gridGroups[x].girds[y] : null;

    private static GameModel Board() =>
        DataManager.Instance.GameModel ?? throw new GameFrameworkException("The board needs the save's board part.");

    // A save from a smaller board (an older layout) lacks the new cells: no item, the layout's state.
    private void PadSave(GameModel board)
    {
        var cells = AllGrids().ToList();
        for (int k = board.ItemData.Count; k < cells.Count; k++)
        {
            board.ItemData.Add(new GameModel.Types.ItemData { Id = 0, Timer = -1, Capacity = -1, GlobalTimer = -1 });
        }

        for (int k = board.GridData.Count; k < cells.Count; k++)
        {
            board.GridData.Add((int)cells[k]._gridState);
        }
    }
}
