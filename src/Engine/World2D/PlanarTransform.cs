using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>
/// Transforms as 2D affine maps of the plane z = 0, for the world's 2D passes. An object turned
/// only about z (the board's case) is composed without building 4x4 matrices; any other turn
/// falls back to the full matrix, projected onto the plane.
/// </summary>
internal static class PlanarTransform
{
    private const float Tilt = 1e-6f;

    /// <summary>The object's local map, or false when it is turned out of the plane.</summary>
    public static bool TryLocal(Transform t, out Matrix3x2 local)
    {
        var q = t.LocalRotation;
        if (MathF.Abs(q.X) > Tilt || MathF.Abs(q.Y) > Tilt)
        {
            local = default;
            return false;
        }

        var s = t.LocalScale;
        var p = t.LocalPosition;

        // A turn about z by a: q = (0, 0, sin a/2, cos a/2), so cos a = 1 - 2z², sin a = 2zw.
        float cos = 1 - (2 * q.Z * q.Z);
        float sin = 2 * q.Z * q.W;
        local = new Matrix3x2(s.X * cos, s.X * sin, -s.Y * sin, s.Y * cos, p.X, p.Y);
        return true;
    }

    /// <summary>A bound on the square of how much a map lengthens any vector (the sum of its squared entries), for reach tests.</summary>
    public static float Stretch(in Matrix3x2 m) =>
        (m.M11 * m.M11) + (m.M12 * m.M12) + (m.M21 * m.M21) + (m.M22 * m.M22);

    /// <summary>The full local-to-world matrix onto the plane: exact for points with z = 0.</summary>
    public static Matrix3x2 Project(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    /// <summary>The object's local-to-world map, given its parent's (when it has one).</summary>
    public static Matrix3x2 World(Transform t, in Matrix3x2 parentWorld)
    {
        if (!TryLocal(t, out var local))
        {
            return Project(t.LocalToWorld);
        }

        return t.Parent == null ? local : local * parentWorld;
    }

    /// <summary>The object's local-to-world map, its parents composed afresh.</summary>
    public static Matrix3x2 World(Transform t)
    {
        var parent = t.Parent;
        return World(t, parent == null ? Matrix3x2.Identity : World(parent));
    }
}
