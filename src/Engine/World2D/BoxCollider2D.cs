/*
 * Supplies the rectangle's exact point test, and the half diagonal that the base class uses to
 * rule out distant points.
 */
using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>A rectangle centred on the object (plus <see cref="Collider2D.Offset"/>).</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = value;
            Reach = -1;
        }
    }

    /// <summary>
    /// A 6 by 8 box reaches 5, its corner distance.
    /// </summary>
    private protected override float Extent => _size.Length() / 2;

    private protected override bool Contains(Vector2 fromCenter) =>
        MathF.Abs(fromCenter.X) <= Size.X / 2 && MathF.Abs(fromCenter.Y) <= Size.Y / 2;
}
