using Cfg;
using Framework;

namespace GameLogic;

/// <summary>A target slot of an order card: it holds the row it shows and its card; a tap shows that item in the item window.</summary>
public sealed class OrderItem : UIButton
{
    public ItemItemConfig? itemConfig;

    public Order? _order;

    protected override void OnEnable()
    {
        base.OnEnable();
        _order = GetComponentInParent<Order>();
    }

    public override void Btn_Clicked()
    {
        base.Btn_Clicked();
        if (_order == null || _order.isCompleted || itemConfig == null || GameEntry.UIModule is not { } ui)
        {
            return;
        }

        ui.ShowUI<ItemInfoWindow>();
        ui.GetUIWindow<ItemInfoWindow>(false)?.InfoChange(itemConfig, false);
    }
}
