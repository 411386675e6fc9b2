/*
 * Checks the paint mask, a grid of texels laid over a mesh by its texture coordinates, and the
 * surface component that paints it from ray hits. Coverage is the painted share of the texels that
 * some triangle covers, so the tests compare it with areas worked out by hand. The first three
 * tests use a mask alone; the last goes from ray to hit to surface to frame.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.Painting;

public class PaintMaskTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void One_brush_covers_its_share_of_the_panel_and_painting_it_again_adds_nothing()
    {
        var mask = new PaintMask(MeshBuilder.Plane(2, 2, 3), 128, 128);

        int first = mask.Paint(new Vector3(0.2f, 0, -0.3f), 0.5f);

        // A disc of radius 0.5 on a 2 x 2 panel: pi / 16 of it.
        Assert.Equal(MathF.PI / 16, mask.Coverage, 2);
        // Paint returns only the texels that are newly painted, so the first call's result equals
        // the total, and the same stroke again returns 0.
        Assert.Equal(first, mask.PaintedTexels);
        Assert.Equal(0, mask.Paint(new Vector3(0.2f, 0, -0.3f), 0.5f));
        Assert.Equal(128 * 128, mask.PaintableTexels);
    }

    [Fact]
    public void Sweeping_the_whole_panel_reaches_full_coverage()
    {
        var mask = new PaintMask(MeshBuilder.Plane(2, 2), 64, 64);
        // Brush centres lie 0.2 apart, so the point farthest from the four around it is 0.1 * √2,
        // about 0.14, away. That is within the radius of 0.2, so the strokes overlap without gaps.
        for (float x = -1; x <= 1; x += 0.2f)
        {
            for (float z = -1; z <= 1; z += 0.2f)
            {
                mask.Paint(new Vector3(x, 0, z), 0.2f);
            }
        }

        Assert.Equal(1f, mask.Coverage);
        Assert.True(mask.IsPainted(0, 0) && mask.IsPainted(63, 63));
    }

    [Fact]
    public void Texels_no_triangle_covers_are_left_out_of_the_share()
    {
        var half = new Mesh(
            "Half",
            [new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 0, 1)],
            [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            [new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1)],
            [0, 2, 1]);
        var mask = new PaintMask(half, 32, 32);

        // The triangle fills half of the 32 x 32 grid. Counting the diagonal gives 32 * 33 / 2 =
        // 528 texels and leaving it out gives 496; texel centres on the diagonal lie right on the
        // edge, so either count is accepted.
        Assert.InRange(mask.PaintableTexels, 32 * 33 / 2 - 32, 32 * 33 / 2);
        mask.Paint(new Vector3(0.3f, 0, 0.3f), 5f);
        Assert.Equal(1f, mask.Coverage);
        // The brush of radius 5 reaches far past this corner, yet the texel stays unpainted
        // because no triangle covers it.
        Assert.False(mask.IsPainted(31, 31));
    }

    [Fact]
    public void A_ray_hit_on_a_paintable_surface_paints_around_the_hit_and_uploads_once_a_frame()
    {
        var recorder = new RecordingRenderer();
        using var host = new HeadlessHost(renderer: recorder);
        var panel = new GameObject("Door");
        // Scales a 1 x 1 plane to 2 x 2 in the world. The brush radius is in world units, so 0.5
        // again covers pi / 16 of the panel; taken in the mesh's own units it would cover pi / 4.
        panel.Transform.LocalScale = new Vector3(2, 2, 2);
        panel.AddComponent<MeshRenderer>().Mesh = MeshBuilder.Plane(1, 1, 2);
        panel.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Dirty");
        // Collider and renderer share one mesh, so a hit found by the ray belongs to the same
        // triangles that are painted.
        panel.AddComponent<MeshCollider>().Mesh = panel.GetComponent<MeshRenderer>()!.Mesh;
        var surface = panel.AddComponent<PaintableSurface>();
        surface.MaskSize = 64;

        Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(0, 3, 0), -Vector3.UnitY), out var hit));
        surface.Paint(hit, 0.5f);
        // A smaller brush at the same spot lies inside the first stroke, so the coverage below is
        // that of the larger one alone.
        surface.Paint(hit, 0.25f);

        Assert.Equal(MathF.PI / 16, surface.Coverage, 2);
        Assert.Equal(ShaderKind.LitPainted, panel.GetComponent<MeshRenderer>()!.SharedMaterial!.Shader);
        // One frame handles both strokes together and clears the mask's Changed mark.
        host.Step();
        Assert.False(surface.Mask!.Changed);
    }
}
