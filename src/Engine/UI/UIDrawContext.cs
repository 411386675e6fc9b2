using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>What a graphic draws with: the backend, its rectangle, and where that lands on the screen.</summary>
public readonly struct UIDrawContext
{
    internal UIDrawContext(IRenderer renderer, Rect rect, Matrix3x2 localToScreen, float alpha)
    {
        Renderer = renderer;
        Rect = rect;
        LocalToScreen = localToScreen;
        Alpha = alpha;
    }

    public IRenderer Renderer { get; }

    /// <summary>The element's rectangle in its local space (y up).</summary>
    public Rect Rect { get; }

    /// <summary>Maps local points (y up) to screen pixels (y down).</summary>
    public Matrix3x2 LocalToScreen { get; }

    /// <summary>The canvas groups' alpha, multiplied down the tree.</summary>
    public float Alpha { get; }

    /// <summary>Screen pixels per local unit, for sizes such as the text's.</summary>
    public float Scale => new Vector2(LocalToScreen.M11, LocalToScreen.M12).Length();

    public Vector2 ToScreen(Vector2 local) => Vector2.Transform(local, LocalToScreen);

    /// <summary>The screen quad of a local rectangle (its top, in UI space, is its larger y).</summary>
    public Quad ToScreen(Rect local) => new(
        ToScreen(new Vector2(local.X, local.Bottom)),
        ToScreen(new Vector2(local.Right, local.Bottom)),
        ToScreen(new Vector2(local.Right, local.Y)),
        ToScreen(new Vector2(local.X, local.Y)));

    public Color Fade(Color color) => Alpha >= 1f ? color : color.WithAlpha(Alpha);
}
