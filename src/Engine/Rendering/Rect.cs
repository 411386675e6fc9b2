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

    public bool Contains(Vector2 p) => p.X >= X && p.X < Right && p.Y >= Y && p.Y < Bottom;

    public static Rect FromCenter(Vector2 center, Vector2 size) => new(center.X - (size.X / 2), center.Y - (size.Y / 2), size.X, size.Y);
}
