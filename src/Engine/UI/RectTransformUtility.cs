using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>
/// Conversions between screen points (window pixels, origin top left, y down) and UI elements'
/// local and world points, through the root canvas the element belongs to.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>The screen point in the element's local space (y up, origin at its pivot); false when the element is on no canvas.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        localPoint = default;
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, out var world) || !Matrix4x4.Invert(rect.LocalToWorld, out var toLocal))
        {
            return false;
        }

        var p = Vector3.Transform(world, toLocal);
        localPoint = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>The world point under the screen point, on the canvas's plane.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector3 worldPoint)
    {
        worldPoint = default;
        var canvas = Canvas.RootOf(rect);
        if (canvas == null)
        {
            return false;
        }

        worldPoint = canvas.ScreenToWorld(screenPoint);
        return true;
    }

    /// <summary>Where a world point of a UI element shows on the screen; the element's root canvas does the mapping.</summary>
    public static Vector2 WorldToScreenPoint(RectTransform onCanvas, Vector3 worldPoint) =>
        Canvas.RootOf(onCanvas)?.WorldToScreen(worldPoint) ?? new Vector2(worldPoint.X, worldPoint.Y);

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, out var local) && rect.Rect.Contains(local);
}
