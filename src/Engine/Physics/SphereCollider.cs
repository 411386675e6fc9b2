/*
 * Solves the ray against a sphere directly in world space, so the distance along the ray needs no
 * conversion. The quadratic leaves out the squared length of the direction and therefore relies on
 * a direction of length 1.
 */
using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>A sphere about a local centre; its radius grows with the object's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    public float WorldRadius
    {
        get
        {
            // A mirrored object has negative scale, which must not make the radius negative.
            var s = Vector3.Abs(Transform.LossyScale);
            return Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    public override Bounds Bounds => Bounds.FromCenter(WorldCenter, new Vector3(WorldRadius * 2));

    public override bool Raycast(in Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var center = WorldCenter;
        float radius = WorldRadius;
        var m = ray.Origin - center;
        float b = Vector3.Dot(m, ray.Direction);
        float c = m.LengthSquared() - (radius * radius);
        // The origin is outside and the ray points away.
        if (c > 0 && b > 0)
        {
            return false;
        }

        float discriminant = (b * b) - c;
        if (discriminant < 0)
        {
            return false;
        }

        // From 5 units off, aimed at the centre with radius 1, b = -5 and c = 24, so t = 4. Inside
        // the sphere the root is negative and becomes 0.
        float t = MathF.Max(0, -b - MathF.Sqrt(discriminant));
        if (t > maxDistance)
        {
            return false;
        }

        var point = ray.GetPoint(t);
        var normal = point - center;
        hit = new RaycastHit(this, point, normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : -ray.Direction, t);
        return true;
    }
}
