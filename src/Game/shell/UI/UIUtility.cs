using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>Layout helpers for rectangles laid out by their top and bottom edges.</summary>
public static class UIUtility
{
    /// <summary>Moves and resizes <paramref name="rt"/> by the edges given.</summary>
    public static void SetRect(RectTransform rt, float newTop, float newBottom)
    {
        ArgumentNullException.ThrowIfNull(rt);
        float h = rt.Rect.Height;
        rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, newTop - (h / 2));
        rt.SizeDelta = new Vector2(rt.SizeDelta.X, h - (newTop - newBottom));
    }

    public static void SetBottom(RectTransform rt, float newBottom)
    {
        ArgumentNullException.ThrowIfNull(rt);
        rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, newBottom);
    }
}
