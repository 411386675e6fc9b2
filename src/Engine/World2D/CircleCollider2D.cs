/*
 * Supplies the disc's point test and its reach to the base class.
 */
using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>A disc centred on the object (plus <see cref="Collider2D.Offset"/>).</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Reach = -1;
        }
    }

    /// <summary>
    /// A negative reach would read as not worked out; Contains squares the radius, so its sign does
    /// not matter.
    /// </summary>
    private protected override float Extent => MathF.Abs(_radius);

    private protected override bool Contains(Vector2 fromCenter) => fromCenter.LengthSquared() <= Radius * Radius;
}
