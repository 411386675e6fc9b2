/*
 * Restores the board cell by cell, pairing board cell i with DigItemData[i] and GridData[i]. Each
 * cell gets its item first and its state second, because the last check reads the item. The record
 * batch stays open until Rebuild returns.
 */
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>Rebuilds the digging board's cells from the record, as the last run left them.</summary>
internal static class MineralDigBoardRestore
{
    public static void Rebuild(UiGridManager board, MineralDigMsg msg)
    {
        if (msg.GridData.Count < msg.DigItemData.Count)
        {
            EngineLog.Warning($"The digging record keeps {msg.GridData.Count} cell states for {msg.DigItemData.Count} cells; the missing ones are empty.");
            // Pads the record itself, so GridData[i] below is in range for each cell restored.
            while (msg.GridData.Count < msg.DigItemData.Count)
            {
                msg.GridData.Add((int)Grid.State.Empty);
            }
        }

        using var batch = MineralDigRecord.Batch();
        int cells = Math.Min(msg.DigItemData.Count, board.uiGrids.Count);
        if (cells < msg.DigItemData.Count)
        {
            EngineLog.Warning($"The digging record keeps {msg.DigItemData.Count} cells for a board of {board.uiGrids.Count}; the rest are not shown.");
        }

        for (int i = 0; i < cells; i++)
        {
            var cell = board.uiGrids[i];
            var record = msg.DigItemData[i];
            board.isReadyToSaveGridData = false;
            if (record.Id != 0 && ItemUtility.GenerateUiItem(record.Id, cell, ManagerUtility.ManagerType.MineralDig, false, false, false, false) is { } item)
            {
                // Saved values replace whatever generating the item put there.
                item.Capacity = record.Capacity;
                item.PendingOutputItems.Clear();
                item.PendingOutputItems.AddRange(record.PendingOutputItems);
            }

            board.isReadyToSaveGridData = true;
            cell.GridState = (Grid.State)msg.GridData[i];
            // A cell without an item ends Empty whatever its saved state, for example Id 0 saved
            // as Filled.
            if (record.Id == 0)
            {
                cell.GridState = Grid.State.Empty;
            }

            // A locked cell whose item opens at once is shown as Filled instead of LockFilled.
            if (cell.GridState == Grid.State.LockFilled && MineralDigGrid.OpensAtOnce(cell.currentUiItem))
            {
                cell.GridState = Grid.State.Filled;
            }
        }
    }
}
