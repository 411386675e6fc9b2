using Framework;
using Framework.UIModule;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The order strip above the board, open for the whole run: a horizontal scroll view whose content
/// holds the special card and the order container with the customer cards and the empty-strip
/// placeholder. Scrolling stops while any card is being served.
/// </summary>
[Window(UILayer.Lowest)]
public sealed class OrderWindow : UIView
{
    /// <summary>The one special order id that shows the special card.</summary>
    public const int SpecialOrderId = 101610;

    public Transform? orderContainer;
    public GameObject? specialOrder_Dog;

    private ScrollRect? _scrollRect;

    public ScrollRect? ScrollRect => _scrollRect;

    /// <summary>
    /// The special card shows when the save lists its id; nothing else shows or hides it. The strip
    /// opens before the board's data is set up, so this reads the save itself.
    /// </summary>
    public void SpecialOrderInit()
    {
        if (specialOrder_Dog != null && GameEntry.saveModel?.GameModel?.SpecialOrders.Contains(SpecialOrderId) == true)
        {
            specialOrder_Dog.SetActive(true);
        }
    }

    /// <summary>A card starts serving: the strip stops scrolling sideways.</summary>
    public void LockScrollRect(Order order)
    {
        ArgumentNullException.ThrowIfNull(order);
        if (_scrollRect != null)
        {
            _scrollRect.Horizontal = false;
        }

        OrderManager.Instance.submittingOrders.Add(order);
    }

    /// <summary>A card has been served; the last one to finish lets the strip scroll again and has every card judged.</summary>
    public void UnlockScrollRect(Order order)
    {
        ArgumentNullException.ThrowIfNull(order);
        var serving = OrderManager.Instance.submittingOrders;
        serving.Remove(order);
        if (serving.Count > 0)
        {
            return;
        }

        if (_scrollRect != null)
        {
            _scrollRect.Horizontal = true;
        }

        GameEvent.Get<IOrderJudge>()?.OrderJudge();
    }

    /// <summary>Scrolls to the cards: the share of the content's other entries among them and the container's children.</summary>
    public void ScrollPosChange()
    {
        if (_scrollRect?.Content is not { } content || orderContainer == null)
        {
            return;
        }

        int n = -1;
        foreach (var child in content.Children)
        {
            string name = child.GameObject.Name;
            if (child.GameObject.ActiveSelf && !name.Contains("Special", StringComparison.Ordinal) && !name.Contains("Reward", StringComparison.Ordinal))
            {
                n++;
            }
        }

        // No entries and no cards: nothing to scroll to.
        int denominator = n + orderContainer.ChildCount;
        if (denominator != 0)
        {
            _scrollRect.HorizontalNormalizedPosition = n / (float)denominator;
        }
    }

    /// <summary>Lays the strip out now, so a card added or removed this frame has its place at once.</summary>
    public void RefreshRectTransform() => CanvasSystem.Ensure().UpdateLayout();

    protected override void Awake()
    {
        base.Awake();
        _scrollRect = GetComponentInChildren<ScrollRect>(includeInactive: true);
        SpecialOrderInit();
    }
}
