/*
 * Tests the geometry of the built-in mesh shapes. One theory runs the same checks on each shape:
 * triangle winding, normals, texture coordinates and bounds. A separate test pins down which way
 * up a plane carries its texture.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.Space;

public class MeshBuilderTests
{
    public static TheoryData<string> Primitives => new() { "cube", "plane", "sphere", "cylinder", "capsule" };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitives_face_their_normals_with_unit_normals_uvs_in_range_and_tight_bounds(string kind)
    {
        var mesh = kind switch
        {
            "cube" => MeshBuilder.Cube(new Vector3(1, 2, 3)),
            "plane" => MeshBuilder.Plane(4, 2, 3),
            "sphere" => MeshBuilder.Sphere(1.5f, 16, 8),
            "cylinder" => MeshBuilder.Cylinder(0.5f, 2, 12),
            _ => MeshBuilder.Capsule(0.5f, 3, 12, 8),
        };

        Assert.True(mesh.TriangleCount > 0);
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            mesh.GetTriangle(t, out int a, out int b, out int c);
            // The cross product of two edges gives the triangle's facing from its vertex order;
            // zero length would mean a collapsed triangle.
            var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            Assert.True(face.LengthSquared() > 0, $"triangle {t} of the {kind} has no area");
            // The product must point against the summed normals, so triangles are wound clockwise
            // as seen from outside in right-handed terms. Swapping two indices would flip the
            // sign.
            Assert.True(Vector3.Dot(face, mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c]) < 0, $"triangle {t} of the {kind} faces away from its normals");
        }

        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        Assert.All(mesh.Uvs, uv => Assert.True(uv.X is >= 0 and <= 1 && uv.Y is >= 0 and <= 1));
        // Sizes follow from the arguments: radius 1.5 makes a sphere 3 wide, and the capsule's
        // height of 3 includes its round ends.
        var expected = kind switch
        {
            "cube" => new Vector3(1, 2, 3),
            "plane" => new Vector3(4, 0, 2),
            "sphere" => new Vector3(3, 3, 3),
            "cylinder" => new Vector3(1, 2, 1),
            _ => new Vector3(1, 3, 1),
        };
        Assert.True(Vector3.Distance(expected, mesh.Bounds.Size) < 1e-3f, $"{kind} bounds {mesh.Bounds.Size}");
    }

    [Fact]
    public void A_plane_maps_its_far_left_corner_to_the_top_left_of_the_texture()
    {
        var plane = MeshBuilder.Plane(2, 2);
        // Found by exact comparison, so the corner has to be exactly (-1, 0, 1); otherwise the
        // index is -1 and the next access throws.
        int corner = Array.IndexOf(plane.Positions, new Vector3(-1, 0, 1));

        Assert.Equal(Vector2.Zero, plane.Uvs[corner]);
    }
}
