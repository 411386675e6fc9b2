using System.Numerics;
using Framework.UIModule;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The order strip; for now an empty panel that the screen-shape detector can move.</summary>
public sealed class OrderWindow : UIView
{
    /// <summary>An empty panel across the top of the board.</summary>
    public static GameObject BuildTemplate()
    {
        var template = GameObject.CreateTemplate(nameof(OrderWindow));
        var rect = template.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(0.5f, 1);
        rect.SizeDelta = new Vector2(0, 300);
        template.AddComponent<CanvasGroup>();
        template.AddComponent<OrderWindow>();
        return template;
    }
}
