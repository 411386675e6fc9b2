/*
 * Keeps the cart's contents in PendingOutputItems and gives them out from the front of that list.
 * Init fills the list from the config row unless the item is already initialized, and Click takes
 * one entry per call.
 */
using Cfg;
using GameData;

namespace GameLogic;

/// <summary>A mine cart: it hands out its items one per second tap into the nearest empty cell, glows while its cell is open, and goes when empty.</summary>
public class MineralDigBoxItem : MineralDigProducerItemBase
{
    protected override bool SpillsByItself => false;

    public override void Init(ItemItemConfig itemConfig, UiGrid grid, bool isScaleChange, bool canSave)
    {
        base.Init(itemConfig, grid, isScaleChange, canSave);
        if (!IsInitialized && DataTableHelper.Instance.mineralDigBoxItemsConfig?.GetValueOrDefault(itemConfig.Id) is { } row)
        {
            SetPendingOutputItems(row.Items);
        }

        // Sets the glow for the state the cell already has; GridStateChange handles later changes.
        flashObj?.SetActive(grid.GridState == Grid.State.Filled);
        IsInitialized = true;
    }

    public override void GridStateChange(Grid.State state) => flashObj?.SetActive(state == Grid.State.Filled);

    public override void Click()
    {
        if (PendingOutputItems.Count == 0 || CurrentUiGrid is not { } cell || ManagerUtility.GetUiGridManager(managerType) is not { } board)
        {
            return;
        }

        if (board.GetNearestEmptyGrid(cell, true) == null)
        {
            return;
        }

        // The entry leaves the list only after its item exists, so a failed spawn loses nothing.
        if (ItemUtility.GenerateUiItemByStartPos(PendingOutputItems[0], Transform.Position, managerType, board, cell, true) == null)
        {
            return;
        }

        PendingOutputItems.RemoveAt(0);
        AudioHelper.Instance.PlayAudio(GenerateSound);
        // With two entries left, one click saves the remaining one and the next recycles the cart.
        if (PendingOutputItems.Count == 0)
        {
            MergeLogic.RecycleItem(this);
        }
        else
        {
            SavePendingOutputItems();
        }
    }
}
