using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>
/// The six planes of a camera's view, taken from its world-to-clip matrix (row vectors, depth to
/// -1..1), for throwing away what it cannot see before drawing.
/// </summary>
internal readonly struct Frustum
{
    // Planes in fields, not an array: a frame's culling allocates nothing.
    private readonly Vector4 _left;
    private readonly Vector4 _right;
    private readonly Vector4 _bottom;
    private readonly Vector4 _top;
    private readonly Vector4 _near;
    private readonly Vector4 _far;

    private Frustum(in Matrix4x4 m)
    {
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        (_left, _right, _bottom, _top, _near, _far) = (w + x, w - x, w + y, w - y, w + z, w - z);
    }

    public static Frustum Of(in Matrix4x4 m) => new(m);

    /// <summary>False only when the box lies wholly on the outer side of one plane.</summary>
    public bool Overlaps(in Bounds box)
    {
        var c = box.Center;
        var e = box.Extents;
        return Inside(_left, c, e) && Inside(_right, c, e) && Inside(_bottom, c, e) && Inside(_top, c, e) && Inside(_near, c, e) && Inside(_far, c, e);
    }

    private static bool Inside(in Vector4 p, Vector3 c, Vector3 e) =>
        (p.X * c.X) + (p.Y * c.Y) + (p.Z * c.Z) + p.W + (MathF.Abs(p.X) * e.X) + (MathF.Abs(p.Y) * e.Y) + (MathF.Abs(p.Z) * e.Z) >= 0;
}
