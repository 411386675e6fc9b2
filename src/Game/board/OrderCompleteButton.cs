using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The serve button of an order card, labelled with the text of "complete".</summary>
public sealed class OrderCompleteButton : UIButton
{
    public const string LabelKey = "complete";

    public Text? text;

    /// <summary>Serves the card it is on, lays the strip out again and tells the tutorials.</summary>
    public override void Btn_Clicked()
    {
        base.Btn_Clicked();
        GetComponentInParent<Order>()?.CompleteOrder();
        GameEntry.UIModule?.GetUIWindow<OrderWindow>()?.RefreshRectTransform();
        GameEvent.Get<ITaskUI>()?.OrderCompleted();
    }
}
