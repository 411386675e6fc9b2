/*
 * Carries four free corners, so a quad may be turned or skewed, and converts to and from upright
 * rectangles.
 */
using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>Four points in the order top-left, top-right, bottom-right, bottom-left.</summary>
public readonly record struct Quad(Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight, Vector2 BottomLeft)
{
    /// <summary>
    /// With y pointing down, the rectangle's Min is its top-left corner and Max its bottom-right.
    /// </summary>
    public static Quad FromRect(Rect r) => new(r.Min, new Vector2(r.Right, r.Y), r.Max, new Vector2(r.X, r.Bottom));

    /// <summary>The whole texture, for <see cref="IRenderer.DrawQuad"/>.</summary>
    public static readonly Quad FullUv = FromRect(new Rect(0, 0, 1, 1));

    /// <summary>
    /// All four corners are compared because a turned quad can have any of them outermost: (1,0),
    /// (2,1), (1,2), (0,1) gives a 2 by 2 box at the origin.
    /// </summary>
    public Rect Bounds
    {
        get
        {
            float x0 = MathF.Min(MathF.Min(TopLeft.X, TopRight.X), MathF.Min(BottomRight.X, BottomLeft.X));
            float y0 = MathF.Min(MathF.Min(TopLeft.Y, TopRight.Y), MathF.Min(BottomRight.Y, BottomLeft.Y));
            float x1 = MathF.Max(MathF.Max(TopLeft.X, TopRight.X), MathF.Max(BottomRight.X, BottomLeft.X));
            float y1 = MathF.Max(MathF.Max(TopLeft.Y, TopRight.Y), MathF.Max(BottomRight.Y, BottomLeft.Y));
            return new Rect(x0, y0, x1 - x0, y1 - y0);
        }
    }
}
