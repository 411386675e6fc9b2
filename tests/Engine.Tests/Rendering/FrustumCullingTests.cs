/*
 * Tests that meshes outside a camera's view are left out of the draw calls. Unit cubes are placed
 * around one camera at the origin, a frame is stepped, and the names of the recorded meshes are
 * compared.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.Rendering;

public class FrustumCullingTests
{
    [Fact]
    public void Only_renderers_whose_box_reaches_into_the_view_are_sent_to_the_camera()
    {
        var renderer = new RecordingRenderer();
        using var host = new HeadlessHost(renderer: renderer);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        // The cube at 100.4 begins at 99.9, so it crosses this plane and counts as visible
        // although its centre lies beyond.
        camera.FarClipPlane = 100;
        foreach (var (name, at) in new[]
        {
            ("Ahead", new Vector3(0, 0, 10)), ("Behind", new Vector3(0, 0, -10)), ("BeyondFar", new Vector3(0, 0, 200)),
            ("FarLeft", new Vector3(-50, 0, 10)), ("Straddling", new Vector3(0, 0, 100.4f)), ("EdgeOfView", new Vector3(3.6f, 0, 10)),
        })
        {
            var go = new GameObject(name);
            go.Transform.Position = at;
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = MeshBuilder.Cube(1);
            r.SharedMaterial = new Material(name);
        }

        host.Step(); // the view is 3.25 to either side at 10 ahead: the box at 3.6 still reaches into it

        // A mesh call's text is mesh name, slash, material name. Each material is named after its
        // object, so the second half tells which were drawn; sorting makes draw order irrelevant.
        var drawn = renderer.LastFrame.Where(c => c.Kind == "mesh").Select(c => c.Text!.Split('/')[1]).Order();
        Assert.Equal(["Ahead", "EdgeOfView", "Straddling"], drawn);
    }
}
