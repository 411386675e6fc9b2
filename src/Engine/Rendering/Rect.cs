using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>An axis-aligned rectangle: position of its top-left corner and its size.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float Left => X;
    public float Top => Y;
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + (Width / 2), Y + (Height / 2));

    /// <summary>The corner with the smallest coordinates (top left on screen, bottom left in UI space).</summary>
    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>The overlap of two rectangles; empty (zero size) when they do not overlap.</summary>
    public Rect Intersect(Rect other)
    {
        float x0 = Math.Max(X, other.X);
        float y0 = Math.Max(Y, other.Y);
        float x1 = Math.Min(Right, other.Right);
        float y1 = Math.Min(Bottom, other.Bottom);
        return x1 <= x0 || y1 <= y0 ? new Rect(x0, y0, 0, 0) : new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    public bool Contains(Vector2 p) => p.X >= X && p.X < Right && p.Y >= Y && p.Y < Bottom;

    public static Rect FromCenter(Vector2 center, Vector2 size) => new(center.X - (size.X / 2), center.Y - (size.Y / 2), size.X, size.Y);
}
