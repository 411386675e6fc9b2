using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>
/// The six planes of a camera's view, taken from its world-to-clip matrix (row vectors, depth to
/// -1..1), for throwing away what it cannot see before drawing.
/// </summary>
internal readonly struct Frustum
{
    private readonly Vector4[] _planes;

    private Frustum(Vector4[] planes) => _planes = planes;

    public static Frustum Of(in Matrix4x4 m)
    {
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum([w + x, w - x, w + y, w - y, w + z, w - z]);
    }

    /// <summary>False only when the box lies wholly on the outer side of one plane.</summary>
    public bool Overlaps(in Bounds box)
    {
        var c = box.Center;
        var e = box.Extents;
        foreach (var p in _planes)
        {
            float distance = (p.X * c.X) + (p.Y * c.Y) + (p.Z * c.Z) + p.W;
            float reach = (MathF.Abs(p.X) * e.X) + (MathF.Abs(p.Y) * e.Y) + (MathF.Abs(p.Z) * e.Z);
            if (distance + reach < 0)
            {
                return false;
            }
        }

        return true;
    }
}
