/*
 * Tests ray casts against box, sphere and mesh colliders, checking which collider is hit and the
 * distance, point, normal and texture coordinate reported. The colliders are built by the Box and
 * Sphere helpers, or directly for the mesh, in the world of a host made for each test. No frame is
 * stepped, so a cast has to see poses and settings as they were just set.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.Physics;

public class RaycastTests : IDisposable
{
    /// <summary>
    /// Starts at z = -10, so a surface at depth z on the axis is hit at distance z + 10.
    /// </summary>
    private static readonly Ray DownTheZ = new(new Vector3(0, 0, -10), Vector3.UnitZ);

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("all there", "Near", 7.5f)]
    [InlineData("near disabled", "Far", 10.5f)]
    [InlineData("near object inactive", "Far", 10.5f)]
    [InlineData("near on a masked layer", "Far", 10.5f)]
    [InlineData("near beyond the distance", null, 0f)]
    public void The_closest_enabled_collider_on_the_mask_is_hit(string setup, string? expected, float distance)
    {
        // The far box spans z 0.5 to 3.5, giving 10.5; the near sphere's front is at z = -2.5,
        // giving 7.5.
        var far = Box("Far", new Vector3(0, 0, 2), Vector3.One * 3);
        var near = Sphere("Near", new Vector3(0, 0, -2), 0.5f);
        // Nearer along z than both others but five units to the side, so it would win only if the
        // ray's line were ignored.
        Box("Aside", new Vector3(5, 0, -5), Vector3.One);
        float maxDistance = float.PositiveInfinity;
        LayerMask? mask = null;
        switch (setup)
        {
            case "near disabled": near.Enabled = false; break;
            case "near object inactive": near.GameObject.SetActive(false); break;
            // The mask holds each layer but 8, which leaves the far box on its default layer open
            // to the ray.
            case "near on a masked layer": near.GameObject.Layer = 8; mask = ~LayerMask.Of(8); break;
            // Seven units end just short of the sphere at 7.5, so nothing is hit.
            case "near beyond the distance": maxDistance = 7f; break;
        }

        bool any = Engine.Physics.Raycast(DownTheZ, out var hit, maxDistance, mask);

        Assert.Equal(expected != null, any);
        if (expected != null)
        {
            Assert.Equal(expected, hit.Collider.Name);
            Assert.Equal(distance, hit.Distance, 3);
            Assert.Equal(-Vector3.UnitZ, hit.Normal);
        }
    }

    [Fact]
    public void A_turned_and_scaled_box_reports_the_face_it_was_hit_on()
    {
        var box = Box("Box", Vector3.Zero, Vector3.One);
        // Turned 90 degrees about y, the side stretched to 4 lies along z and the face is at z =
        // -2, hence distance 8. Ignoring the turn would give 9.5.
        box.Transform.LocalScale = new Vector3(4, 1, 1);
        box.Transform.Rotation = SpaceMath.FromEuler(new Vector3(0, 90, 0));

        Assert.True(Engine.Physics.Raycast(DownTheZ, out var hit));
        Assert.Equal(8f, hit.Distance, 3);
        Assert.True(Vector3.Distance(new Vector3(0, 0, -2), hit.Point) < 1e-4f);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, hit.Normal) < 1e-4f);
    }

    [Theory]
    [InlineData(0f, 0f, 0.5f, 0.5f)]
    [InlineData(-0.9f, 0.9f, 0.05f, 0.05f)]
    [InlineData(0.5f, -0.5f, 0.75f, 0.75f)]
    public void A_mesh_hit_gives_its_triangle_weights_and_texture_coordinate(float x, float z, float u, float v)
    {
        var panel = new GameObject("Panel");
        panel.Transform.Position = new Vector3(10, 1, 0);
        // Four segments each way make 16 squares, or 32 triangles, which is why the index runs
        // from 0 to 31.
        panel.AddComponent<MeshCollider>().Mesh = MeshBuilder.Plane(2, 2, 4);

        // The panel stands at x = 10 and y = 1, so the hit must be taken into its local space.
        // There u = (x + 1) / 2 and v = (1 - z) / 2: x = -0.9 and z = 0.9 both give 0.05.
        Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(10 + x, 5, z), -Vector3.UnitY), out var hit));

        Assert.Equal(4f, hit.Distance, 3);
        Assert.True(Vector2.Distance(new Vector2(u, v), hit.TextureCoord) < 1e-4f, $"uv {hit.TextureCoord}");
        Assert.InRange(hit.TriangleIndex, 0, 31);
        Assert.Equal(1f, hit.Barycentric.X + hit.Barycentric.Y + hit.Barycentric.Z, 4);
        Assert.True(Vector3.Distance(Vector3.UnitY, hit.Normal) < 1e-4f);
    }

    private static BoxCollider Box(string name, Vector3 position, Vector3 size)
    {
        var box = new GameObject(name).AddComponent<BoxCollider>();
        box.Transform.Position = position;
        box.Size = size;
        return box;
    }

    private static SphereCollider Sphere(string name, Vector3 position, float radius)
    {
        var sphere = new GameObject(name).AddComponent<SphereCollider>();
        sphere.Transform.Position = position;
        sphere.Radius = radius;
        return sphere;
    }
}
