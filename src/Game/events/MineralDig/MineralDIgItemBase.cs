namespace GameLogic;

/// <summary>
/// An item of the digging board: its uses, its filled flag and its pending outputs live in its
/// cell's record as well, written at every change. A new item fills its contents from the tables;
/// one restored from the record keeps what the record says.
/// </summary>
public class MineralDIgItemBase : UiItemBase
{
    public override int Capacity
    {
        get => base.Capacity;
        set
        {
            base.Capacity = value;
            MineralDigRecord.WriteCapacity(this);
        }
    }

    public override bool IsInitialized
    {
        get => base.IsInitialized;
        set
        {
            base.IsInitialized = value;
            MineralDigRecord.WriteInitialized(this);
        }
    }

    public override void Init(Cfg.ItemItemConfig itemConfig, UiGrid grid, bool isScaleChange, bool canSave)
    {
        base.Init(itemConfig, grid, isScaleChange, canSave);
        if (MineralDigRecord.Of(managerType, grid) is { } record)
        {
            base.IsInitialized = record.IsInitialized;
            if (record.IsInitialized)
            {
                base.Capacity = record.Capacity;
            }
        }
    }

    public override void Save() => MineralDigRecord.Write(this);

    /// <summary>The record's pending outputs become this item's.</summary>
    public void SavePendingOutputItems()
    {
        if (MineralDigRecord.Of(managerType, CurrentUiGrid) is { } record)
        {
            record.PendingOutputItems.Clear();
            record.PendingOutputItems.AddRange(PendingOutputItems);
        }

        MineralDigRecord.Save();
    }
}
