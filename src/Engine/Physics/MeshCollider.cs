/*
 * Casts a ray against each triangle of a mesh in the object's space and keeps the nearest. The
 * mesh's box is tried first, so a ray that misses it costs no triangle work. The winning triangle
 * then yields the weights, texture coordinate and normal, which the base class turns into a world
 * hit.
 */
using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>
/// The triangles of a mesh, in the object's own space. A hit reports its triangle, the corners'
/// barycentric weights and the texture coordinate, which painting needs. Both sides of a triangle
/// are hit.
/// </summary>
public sealed class MeshCollider : Collider
{
    public Mesh? Mesh { get; set; }

    /// <summary>
    /// Without a mesh the box shrinks to the object's position, and Raycast reports no hit.
    /// </summary>
    public override Bounds Bounds => Mesh == null ? new Bounds(Transform.Position, Transform.Position) : Mesh.Bounds.Transformed(Transform.LocalToWorld);

    public override bool Raycast(in Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var mesh = Mesh;
        if (mesh == null)
        {
            return false;
        }

        var local = ToLocal(ray, out var worldToLocal, out _);
        if (!mesh.Bounds.IntersectRay(local, out _))
        {
            return false;
        }

        var positions = mesh.Positions;
        var indices = mesh.Indices;
        var origin = local.Origin;
        var direction = local.Direction;
        float best = float.PositiveInfinity;
        int bestTriangle = -1;
        float bestU = 0;
        float bestV = 0;
        // Three indices make a triangle, so i steps through the indices while t counts triangles.
        for (int i = 0, t = 0; i < indices.Length; i += 3, t++)
        {
            var a = positions[indices[i]];
            var e1 = positions[indices[i + 1]] - a;
            var e2 = positions[indices[i + 2]] - a;
            var p = Vector3.Cross(direction, e2);
            float det = Vector3.Dot(e1, p);
            // A determinant near zero means the ray runs parallel to the triangle or the triangle
            // has no area, and dividing by it would blow up. Testing the absolute value lets both
            // windings through.
            if (MathF.Abs(det) < 1e-12f)
            {
                continue;
            }

            float inv = 1f / det;
            var s = origin - a;
            float u = Vector3.Dot(s, p) * inv;
            if (u < 0 || u > 1)
            {
                continue;
            }

            var q = Vector3.Cross(s, e1);
            float v = Vector3.Dot(direction, q) * inv;
            if (v < 0 || u + v > 1)
            {
                continue;
            }

            float distance = Vector3.Dot(e2, q) * inv;
            // Negative distances lie behind the origin. The strict comparison keeps the earlier
            // triangle on a tie.
            if (distance >= 0 && distance < best)
            {
                best = distance;
                bestTriangle = t;
                bestU = u;
                bestV = v;
            }
        }

        if (bestTriangle < 0)
        {
            return false;
        }

        mesh.GetTriangle(bestTriangle, out int ia, out int ib, out int ic);
        // The weights sum to 1: u = 0.25 and v = 0.5 leave 0.25 for the first corner.
        var weights = new Vector3(1 - bestU - bestV, bestU, bestV);
        var uv = (mesh.Uvs[ia] * weights.X) + (mesh.Uvs[ib] * weights.Y) + (mesh.Uvs[ic] * weights.Z);
        var point = local.GetPoint(best);
        var face = Vector3.Cross(positions[ib] - positions[ia], positions[ic] - positions[ia]);
        // Outward is against the winding (see MeshBuilder); flip it to face the ray.
        var normal = Vector3.Normalize(-face);
        if (Vector3.Dot(normal, direction) > 0)
        {
            normal = -normal;
        }

        hit = ToWorld(ray, point, normal, worldToLocal, bestTriangle, weights, uv);
        return hit.Distance <= maxDistance;
    }
}
