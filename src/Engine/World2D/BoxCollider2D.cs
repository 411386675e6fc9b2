using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>A rectangle centred on the object (plus <see cref="Collider2D.Offset"/>).</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    private protected override bool Contains(Vector2 fromCenter) =>
        MathF.Abs(fromCenter.X) <= Size.X / 2 && MathF.Abs(fromCenter.Y) <= Size.Y / 2;
}
