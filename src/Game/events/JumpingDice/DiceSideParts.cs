using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The pieces the dice event's side windows share: their root with its backdrop, and labelled art.</summary>
internal static class DiceSideParts
{
    /// <summary>
    /// A side window's root, stretched over the main window, with a backdrop that takes the pointer
    /// so nothing under it can be pressed. Made inactive unless <paramref name="active"/>.
    /// </summary>
    public static (GameObject Root, T Window) Root<T>(WindowParts parts, string name, float dim, bool active = false)
        where T : Component, new()
    {
        var root = GameObject.CreateTemplate(name);
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<CanvasGroup>();
        var window = root.AddComponent<T>();
        Backdrop(parts, root.Transform, dim);
        root.SetActive(active);
        return (root, window);
    }

    public static Image Backdrop(WindowParts parts, Transform parent, float dim)
    {
        var rt = WindowParts.Element("Backdrop", parent);
        rt.Stretch();
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = parts.Theme.Colour("backgroundBottom").WithAlpha(dim);
        image.RaycastTarget = true;
        return image;
    }

    public static Image Solid(RectTransform rt, Color colour)
    {
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = colour;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A picture and a number beside it, as money and prices show: returns the number.</summary>
    public static UIText Amount(WindowParts parts, RectTransform parent, string name, string artName, float iconSize, string size, string colour)
    {
        var row = WindowParts.Element(name, parent);
        row.Stretch();
        var icon = WindowParts.Place("Icon", row, new Vector2(0, 0.5f), new Vector2(iconSize, iconSize), Vector2.Zero);
        parts.Art(icon, artName);
        var text = parts.Label(row, "Num", size, colour, TextAnchor.MiddleLeft);
        text.RectTransform.Stretch();
        text.RectTransform.OffsetMin = new Vector2(iconSize + 8, 0);
        return text;
    }

    /// <summary>A label of a fixed size centred on a point of its parent.</summary>
    public static UIText KeyLabelAt(WindowParts parts, RectTransform parent, string name, string key, string size, string colour, Vector2 anchor, Vector2 extent, Vector2 position)
    {
        var text = parts.KeyLabel(parent, name, key, size, colour, TextAnchor.MiddleCenter);
        Fit(text.RectTransform, anchor, extent, position);
        return text;
    }

    public static RectTransform Fit(RectTransform rt, Vector2 anchor, Vector2 extent, Vector2 position)
    {
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = anchor;
        rt.SizeDelta = extent;
        rt.AnchoredPosition = position;
        return rt;
    }
}
