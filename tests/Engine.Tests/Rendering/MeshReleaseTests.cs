/*
 * Tests that destroying a renderer releases its mesh only if OwnsMesh is set, so a mesh in use
 * elsewhere survives.
 */
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.Rendering;

public class MeshReleaseTests
{
    [Theory]
    [InlineData(true, new[] { "release-mesh" })]
    [InlineData(false, new string[0])]
    public void A_renderer_that_owns_its_mesh_gives_the_upload_back_when_destroyed(bool owns, string[] expected)
    {
        var recorder = new RecordingRenderer();
        using var host = new HeadlessHost(renderer: recorder);
        var renderer = new GameObject("Wheel").AddComponent<MeshRenderer>();
        renderer.Mesh = MeshBuilder.Cylinder();
        renderer.OwnsMesh = owns;

        EngineObject.Destroy(renderer.GameObject);
        // The frame runs before the checks so that cleanup left to the host's step has happened.
        host.Step();

        // Only calls on meshes are compared; other resources the host may load are left out.
        Assert.Equal(expected, recorder.ResourceCalls.Where(c => c.Kind.EndsWith("-mesh", StringComparison.Ordinal)).Select(c => c.Kind).ToArray());
        Assert.Equal(owns, renderer.Mesh.IsReleased);
    }
}
