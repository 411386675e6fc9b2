using Cfg;

namespace GameLogic;

/// <summary>A target slot of an order card: it holds the row it shows and its card; what a tap on it opens comes with the item windows.</summary>
public sealed class OrderItem : UIButton
{
    public ItemItemConfig? itemConfig;

    public Order? _order;

    protected override void OnEnable()
    {
        base.OnEnable();
        _order = GetComponentInParent<Order>();
    }
}
