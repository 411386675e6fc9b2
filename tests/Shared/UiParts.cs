using Motorsmith.Engine;

namespace Motorsmith.Tests;

/// <summary>UI elements made in one line, for screens built by tests and benchmarks.</summary>
internal static class UiParts
{
    public static RectTransform Element(Transform parent)
    {
        var rt = new GameObject("Element").AddComponent<RectTransform>();
        rt.SetParent(parent);
        return rt;
    }

    /// <summary>An image of the sprite, sliced by its borders; a plain colour without one.</summary>
    public static Image Image(Transform parent, Sprite? sprite)
    {
        var image = Element(parent).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = sprite == null ? ImageType.Simple : ImageType.Sliced;
        return image;
    }

    /// <summary>A centred label of size 30 that pointers pass through.</summary>
    public static Text Label(Transform parent, string value)
    {
        var text = Element(parent).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = 30;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }
}
