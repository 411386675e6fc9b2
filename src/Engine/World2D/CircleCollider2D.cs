using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>A disc centred on the object (plus <see cref="Collider2D.Offset"/>).</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    private protected override bool Contains(Vector2 fromCenter) => fromCenter.LengthSquared() <= Radius * Radius;
}
