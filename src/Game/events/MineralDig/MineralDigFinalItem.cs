using GameData;

namespace GameLogic;

/// <summary>A treasure vein: it cannot be moved, and every pickaxe swung at it yields its first list of items; it is never used up.</summary>
public class MineralDigFinalItem : MineralDigProducerItemBase
{
    private bool _swinging;

    public override void Click()
    {
        if (_swinging)
        {
            return;
        }

        _swinging = true;
        if (!SwingPickAxe(Hit))
        {
            _swinging = false;
        }
    }

    public override void ResetItemInfo(Action? action)
    {
        _swinging = false;
        base.ResetItemInfo(action);
    }

    protected override void Awake()
    {
        base.Awake();
        isDraggableItem = false;
    }

    private void Hit(GameLogic.Activity.MineralDigActivity activity)
    {
        _swinging = false;
        activity.PickAxeCount--;
        if (ItemConfig is { } item && DataTableHelper.Instance.mineralDigOreItemsConfig?.GetValueOrDefault(item.Id) is { } row)
        {
            PendingOutputItems.AddRange(DigRules.FinalItemOutputs(row));
            SavePendingOutputItems();
        }

        Resume();
    }
}
