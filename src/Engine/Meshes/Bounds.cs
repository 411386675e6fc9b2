/*
 * Holds a box as two corners and derives centre, size and tests from them on demand; operations
 * return new values and leave the box as it was. No constructor check orders the corners, so
 * callers must keep Min at or below Max on each axis, as Around does. Mesh gets its local box from
 * Around, and MeshRenderer carries that into the world through Transformed.
 */
using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>An axis-aligned box, by its corners.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    public Vector3 Extents => (Max - Min) * 0.5f;

    public static Bounds FromCenter(Vector3 center, Vector3 size) => new(center - (size * 0.5f), center + (size * 0.5f));

    /// <summary>The smallest box around the points; an empty span gives an empty box at the origin.</summary>
    public static Bounds Around(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty)
        {
            return default;
        }

        var min = points[0];
        var max = points[0];
        for (int i = 1; i < points.Length; i++)
        {
            min = Vector3.Min(min, points[i]);
            max = Vector3.Max(max, points[i]);
        }

        return new Bounds(min, max);
    }

    /// <summary>
    /// An empty box from Around still counts as a point at the origin here, so joining it stretches
    /// the result to include the origin.
    /// </summary>
    public Bounds Encapsulate(Bounds other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.Y >= Min.Y && point.Z >= Min.Z && point.X <= Max.X && point.Y <= Max.Y && point.Z <= Max.Z;

    /// <summary>The box around this one after the matrix moves it.</summary>
    public Bounds Transformed(in Matrix4x4 matrix)
    {
        var center = Vector3.Transform(Center, matrix);
        var e = Extents;
        // Absolute values add up each old axis's reach along a new one, which avoids moving eight
        // corners. Extents (1, 1, 1) turned 45 degrees about Y give X = 0.707 + 0.707 = 1.414.
        var extents = new Vector3(
            (MathF.Abs(matrix.M11) * e.X) + (MathF.Abs(matrix.M21) * e.Y) + (MathF.Abs(matrix.M31) * e.Z),
            (MathF.Abs(matrix.M12) * e.X) + (MathF.Abs(matrix.M22) * e.Y) + (MathF.Abs(matrix.M32) * e.Z),
            (MathF.Abs(matrix.M13) * e.X) + (MathF.Abs(matrix.M23) * e.Y) + (MathF.Abs(matrix.M33) * e.Z));
        return new Bounds(center - extents, center + extents);
    }

    /// <summary>Where the ray enters the box (0 when it starts inside); false when it misses it.</summary>
    public bool IntersectRay(in Ray ray, out float distance)
    {
        // Starting at 0 rather than minus infinity drops hits behind the origin.
        float near = 0f;
        float far = float.PositiveInfinity;
        distance = 0;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = ray.Origin[axis];
            float d = ray.Direction[axis];
            float lo = Min[axis];
            float hi = Max[axis];
            // A ray parallel to this pair of faces would divide by almost zero; it misses if it
            // starts outside them, and otherwise they set no limit.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi)
                {
                    return false;
                }

                continue;
            }

            float t1 = (lo - o) / d;
            float t2 = (hi - o) / d;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            // The ray is inside the box only where all three spans overlap. For X from -1 to 1,
            // origin -3 and direction 1 give 2 to 4.
            near = MathF.Max(near, t1);
            far = MathF.Min(far, t2);
            if (near > far)
            {
                return false;
            }
        }

        distance = near;
        return true;
    }
}
