using Cfg;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// A cell of the digging board: it keeps its state in the record and opens at once for a box, an
/// ore or a treasure vein. While the board is rebuilt from the record it neither paints nor saves.
/// </summary>
public class MineralDigGrid : UiGrid
{
    private UiGridManager? _board;

    private UiGridManager? Board => _board != null && !_board.IsDestroyed ? _board : (_board = GetComponentInParent<UiGridManager>());

    /// <summary>A box, an ore or a treasure vein: the kinds that never wait under a cover.</summary>
    public static bool OpensAtOnce(UiItemBase? item) =>
        item?.ItemConfig?.Type is ItemItemType.MineralDigBoxItem or ItemItemType.MineralDigOreItem or ItemItemType.MineralDigFinalItem;

    public override void SetState(Grid.State state)
    {
        var board = Board;
        if (board is { isReadyToSaveGridData: false })
        {
            return;
        }

        Keep(board, state);
        if (state == Grid.State.LockFilled)
        {
            if (board is { isPlayUnlockEfx: true })
            {
                EfxManager.Instance.PlayPickAxeEfx(0, Transform, false);
            }

            if (OpensAtOnce(currentUiItem))
            {
                GridState = Grid.State.Filled;
                return;
            }
        }

        base.SetState(state);
    }

    private void Keep(UiGridManager? board, Grid.State state)
    {
        if (board?.uiItemManager is not { isItemReadyToInit: true } items || items.StateInUiItems == UiItemManager.UiState.Stop
            || MineralDigRecord.Msg is not { } msg)
        {
            return;
        }

        if (gridIndex < 0 || gridIndex >= msg.GridData.Count)
        {
            EngineLog.Warning($"The digging board's cell {gridIndex} has no saved state among {msg.GridData.Count}; its change is not kept.");
            return;
        }

        msg.GridData[gridIndex] = (int)state;
        if (state == Grid.State.Empty && gridIndex < msg.DigItemData.Count)
        {
            MineralDigRecord.Empty(msg.DigItemData[gridIndex]);
        }

        MineralDigRecord.Save();
    }
}
