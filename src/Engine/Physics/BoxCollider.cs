/*
 * Casts a ray against a box by moving the ray into the object's space, where the box stays aligned
 * to the axes, and carrying the hit back to the world. The distance limit is tested last because
 * only the converted hit holds a world distance.
 */
using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>A box in the object's own space, turned and scaled with it.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    private Bounds LocalBounds => Bounds.FromCenter(Center, Size);

    public override Bounds Bounds => LocalBounds.Transformed(Transform.LocalToWorld);

    public override bool Raycast(in Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var local = ToLocal(ray, out var worldToLocal, out _);
        var box = LocalBounds;
        if (!box.IntersectRay(local, out float t))
        {
            return false;
        }

        var point = local.GetPoint(t);
        // ToWorld needs the face normal in local space, since it applies the scale and turn
        // itself.
        hit = ToWorld(ray, point, FaceNormal(box, point, local.Direction, t), worldToLocal);
        return hit.Distance <= maxDistance;
    }

    // The face the point lies on; from inside (t = 0) the one the ray looks at.
    private static Vector3 FaceNormal(in Bounds box, Vector3 point, Vector3 direction, float t)
    {
        var e = box.Extents;
        var d = point - box.Center;
        int axis = 0;
        float best = -1;
        for (int i = 0; i < 3; i++)
        {
            // With extents (2, 1, 1) and an offset of (2, 0.5, 0) the ratios are 1, 0.5 and 0, so
            // X wins.
            float closeness = t == 0 ? MathF.Abs(direction[i]) : MathF.Abs(d[i]) / MathF.Max(e[i], 1e-12f);
            if (closeness > best)
            {
                best = closeness;
                axis = i;
            }
        }

        var n = Vector3.Zero;
        n[axis] = (t == 0 ? -direction[axis] : d[axis]) >= 0 ? 1 : -1;
        return n;
    }
}
