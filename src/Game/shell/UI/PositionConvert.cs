using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// Points between the board's world (seen by the main camera, the orthographic board camera),
/// the screen (window pixels, y down) and the windows (seen through the window root's canvas).
/// Without a main camera or a canvas a point passes through unchanged, with a warning.
/// </summary>
public static class PositionConvert
{
    public static Vector2 WorldPointToScreenPoint(Vector3 worldPoint)
    {
        var camera = MainCamera();
        if (camera == null)
        {
            return new Vector2(worldPoint.X, worldPoint.Y);
        }

        var screen = camera.WorldToScreenPoint(worldPoint);
        return new Vector2(screen.X, screen.Y);
    }

    public static Vector3 ScreenPointToWorldPoint(Vector2 screenPoint, float planeZ)
    {
        var camera = MainCamera();
        return camera == null ? new Vector3(screenPoint, planeZ) : camera.ScreenToWorldPoint(new Vector3(screenPoint, planeZ));
    }

    /// <summary>Where a UI element's world position shows on the screen.</summary>
    public static Vector2 UIPointToScreenPoint(Vector3 worldPoint)
    {
        var canvas = UICanvas();
        return canvas == null ? new Vector2(worldPoint.X, worldPoint.Y) : canvas.WorldToScreen(worldPoint);
    }

    /// <summary>The UI world point under a screen point, on the plane of <paramref name="rt"/>.</summary>
    public static Vector3 ScreenPointToUIPoint(RectTransform rt, Vector2 screenPoint)
    {
        ArgumentNullException.ThrowIfNull(rt);
        return RectTransformUtility.ScreenPointToWorldPointInRectangle(rt, screenPoint, out var world)
            ? world
            : Unconverted(new Vector3(screenPoint, 0), rt);
    }

    public static Vector2 ScreenPointToUILocalPoint(RectTransform parentRT, Vector2 screenPoint)
    {
        ArgumentNullException.ThrowIfNull(parentRT);
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(parentRT, screenPoint, out var local)
            ? local
            : Flat(Unconverted(new Vector3(screenPoint, 0), parentRT));
    }

    /// <summary>A board point as a local point of a window element: where UI goes over a board cell.</summary>
    public static Vector2 WorldPointToUILocalPoint(RectTransform parentRT, Vector3 worldPoint) =>
        ScreenPointToUILocalPoint(parentRT, WorldPointToScreenPoint(worldPoint));

    /// <summary>A board point as a UI world point on the plane of <paramref name="parentRT"/>.</summary>
    public static Vector2 WorldPointToUIPoint(RectTransform parentRT, Vector3 worldPoint) =>
        Flat(ScreenPointToUIPoint(parentRT, WorldPointToScreenPoint(worldPoint)));

    private static Camera? MainCamera()
    {
        var camera = Camera.Main;
        if (camera == null)
        {
            EngineLog.Warning("There is no main camera to convert a board point with.");
        }

        return camera;
    }

    private static Canvas? UICanvas()
    {
        var canvas = Framework.GameEntry.UIModule?.UICamera;
        if (canvas == null)
        {
            EngineLog.Warning("There is no window canvas to convert a UI point with.");
        }

        return canvas;
    }

    private static Vector3 Unconverted(Vector3 point, RectTransform rt)
    {
        EngineLog.Warning($"'{rt.GameObject.Name}' is on no canvas, so a screen point cannot be placed on it.");
        return point;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
