using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The cells of one canvas board, row by row from the top, and the cell queries: the first empty
/// cell, the nearest empty cell and the unlocking of a cell's neighbours.
/// </summary>
public class UiGridManager : Behaviour
{
    public const string BoardFullKey = "boardFull";

    public GameObject? uiGridPrefab;

    public GameObject? rowContainerPrefab;

    public UiItemManager? uiItemManager;

    public List<UiGrid> uiGrids = new();

    public List<GameObject> rowContainers = new();

    /// <summary>False while a saved board is rebuilt: cells then neither paint nor save their state.</summary>
    [NonSerialized]
    public bool isReadyToSaveGridData = true;

    [NonSerialized]
    public bool isPlayUnlockEfx;

    private bool _isFullSignShowed;

    private int Columns => uiItemManager?.columns ?? 6;

    private int ViewRows => uiItemManager?.viewRows ?? 8;

    public virtual void Init()
    {
    }

    /// <summary>The first empty cell; on a full board none, with the "boardFull" hint once until a query succeeds (every time when asked).</summary>
    public UiGrid? GetEmptyUiGrid(bool isRepeatSign)
    {
        foreach (var cell in uiGrids)
        {
            if (cell.GridState == Grid.State.Empty)
            {
                _isFullSignShowed = false;
                return cell;
            }
        }

        return Full(isRepeatSign);
    }

    /// <summary>The empty cell nearest <paramref name="grid"/> in steps, the first in reading order on a tie; on a full board as <see cref="GetEmptyUiGrid"/>.</summary>
    public UiGrid? GetNearestEmptyGrid(UiGrid grid, bool isRepeatSign)
    {
        ArgumentNullException.ThrowIfNull(grid);
        var (r0, c0) = (grid.gridCoordinates.x, grid.gridCoordinates.y);
        int columns = Columns;
        UiGrid? best = null;
        int bestDistance = int.MaxValue;
        for (int r = 0; r < ViewRows && bestDistance > 1; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                int index = (r * columns) + c;
                if (index >= uiGrids.Count)
                {
                    break;
                }

                var cell = uiGrids[index];
                int distance = Math.Abs(r - r0) + Math.Abs(c - c0);
                if (cell.GridState == Grid.State.Empty && distance < bestDistance)
                {
                    (best, bestDistance) = (cell, distance);
                    if (distance == 1)
                    {
                        break;
                    }
                }
            }
        }

        if (best != null)
        {
            _isFullSignShowed = false;
            return best;
        }

        return Full(isRepeatSign);
    }

    /// <summary>The locked neighbours of (x, y) (right, left, below, above) come to show what they hold.</summary>
    public void UnlockNearbyGrid(Vector2Int gridCoordinates)
    {
        var (x, y) = (gridCoordinates.x, gridCoordinates.y);
        isPlayUnlockEfx = true;
        try
        {
            Unlock(x, y + 1);
            Unlock(x, y - 1);
            Unlock(x + 1, y);
            Unlock(x - 1, y);
        }
        finally
        {
            isPlayUnlockEfx = false;
        }
    }

    private void Unlock(int x, int y)
    {
        int index = (x * Columns) + y;
        if (x < 0 || x >= ViewRows || y < 0 || y >= Columns || index >= uiGrids.Count)
        {
            return;
        }

        if (uiGrids[index].GridState == Grid.State.Locked)
        {
            uiGrids[index].GridState = Grid.State.LockFilled;
        }
    }

    private UiGrid? Full(bool isRepeatSign)
    {
        if (isRepeatSign || !_isFullSignShowed)
        {
            _isFullSignShowed = true;
            SignUtility.SignAnimationShow(BoardFullKey, Transform.Position, new Vector3(0, SignUtility.RefusedActionRise, 0), HintRoot());
        }

        return null;
    }

    private Transform HintRoot() => Framework.GameEntry.UIModule?.UIRootRect ?? Transform;
}
