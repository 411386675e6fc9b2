using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>
/// Where a ray met a collider. For mesh colliders also the triangle, the barycentric weights of
/// its three corners and the texture coordinate there; other colliders give triangle -1.
/// </summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance, int TriangleIndex = -1, Vector3 Barycentric = default, Vector2 TextureCoord = default)
{
    public Transform Transform => Collider.Transform;
}
