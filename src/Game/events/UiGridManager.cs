using Motorsmith.Engine;

namespace GameLogic;

/// <summary>Stand-in until the digging event comes: the cells of one canvas board, in order.</summary>
public class UiGridManager : Behaviour
{
    public ManagerUtility.ManagerType managerType;
    public List<UiGrid> uiGrids = [];

    /// <summary>The first empty cell; none on a full board (the event's board-full hint is its own).</summary>
    public UiGrid? GetEmptyUiGrid(bool isRepeatSign) => uiGrids.FirstOrDefault(static g => g.GridState == Grid.State.Empty);

    /// <summary>The empty cell nearest <paramref name="grid"/> by cell distance, the earlier one on a tie; none on a full board.</summary>
    public UiGrid? GetNearestEmptyGrid(UiGrid grid, bool isRepeatSign)
    {
        ArgumentNullException.ThrowIfNull(grid);
        return uiGrids.Where(static g => g.GridState == Grid.State.Empty)
            .MinBy(g => Math.Abs(g.gridCoordinates.x - grid.gridCoordinates.x) + Math.Abs(g.gridCoordinates.y - grid.gridCoordinates.y));
    }

    /// <summary>The locked cells beside these coordinates show what they hold.</summary>
    public void UnlockNearbyGrid(Vector2Int gridCoordinates)
    {
        foreach (var cell in uiGrids)
        {
            int dx = Math.Abs(cell.gridCoordinates.x - gridCoordinates.x);
            int dy = Math.Abs(cell.gridCoordinates.y - gridCoordinates.y);
            if (dx + dy == 1 && cell.GridState == Grid.State.Locked)
            {
                cell.GridState = Grid.State.LockFilled;
            }
        }
    }

    protected override void OnEnable() => ManagerUtility.Add(this);

    protected override void OnDisable() => ManagerUtility.Remove(this);
}
