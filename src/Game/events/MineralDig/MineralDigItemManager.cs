using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The digging board's size, freeze and fresh board. <see cref="UiItemManager.rows"/> is the depth
/// of the mine: the board digs while the saved depth is below it.
/// </summary>
public class MineralDigItemManager : UiItemManager
{
    private static readonly WorldLocal<Slot> Current = new(static () => new Slot());

    /// <summary>The digging board's item manager while it exists.</summary>
    public static MineralDigItemManager? Instance => Current.Value.Manager is { IsDestroyed: false } manager ? manager : null;

    public override void Init()
    {
        managerType = ManagerUtility.ManagerType.MineralDig;
        if (Instance == null)
        {
            Current.Value.Manager = this;
        }
    }

    /// <summary>
    /// The fresh board: one empty record and the cell's placed state per starting cell, then the
    /// starting items, each saved into its cell.
    /// </summary>
    public override void InitData()
    {
        if (MineralDigRecord.Msg is not { } msg || uiGridManager is not { } board)
        {
            EngineLog.Warning("The digging board is filled before it has a record or cells; it stays empty.");
            return;
        }

        using (MineralDigRecord.Batch())
        {
            if (msg.DigItemData.Count == 0)
            {
                msg.GridData.Clear();
                for (int i = 0; i < uiItemsIdList.Count; i++)
                {
                    msg.DigItemData.Add(new MineralDigMsg.Types.DigItemData());
                    msg.GridData.Add((int)(i < board.uiGrids.Count ? board.uiGrids[i].GridState : Grid.State.Empty));
                }
            }

            for (int i = 0; i < uiItemsIdList.Count && i < board.uiGrids.Count; i++)
            {
                if (uiItemsIdList[i] != 0)
                {
                    ItemUtility.GenerateUiItem(uiItemsIdList[i], board.uiGrids[i], managerType, false, false, false, true);
                }
            }
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Current.Value.Manager, this))
        {
            Current.Value.Manager = null;
        }
    }

    private sealed class Slot
    {
        public MineralDigItemManager? Manager;
    }
}
