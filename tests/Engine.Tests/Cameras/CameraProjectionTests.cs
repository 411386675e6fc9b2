/*
 * Checks that the camera's conversions between screen and world agree with each other and with
 * hand-computed points. The renderer is fixed at 800 by 600, which puts the screen centre at (400,
 * 300), with y growing downwards. Screen points carry depth in Z, and that is what lets
 * ScreenToWorldPoint undo WorldToScreenPoint.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.Cameras;

public class CameraProjectionTests : IDisposable
{
    private readonly HeadlessHost _host = new(renderer: new NullRenderer(800, 600));

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Screen_and_world_points_and_rays_agree(bool orthographic)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.Transform.Position = new Vector3(1, 2, -10);
        camera.Transform.LookAt(new Vector3(1, 0, 0));

        var center = camera.ScreenPointToRay(new Vector2(400, 300));
        Assert.True(Vector3.Distance(camera.Transform.Forward, center.Direction) < 1e-4f);

        var world = new Vector3(2.5f, 0.3f, 1f);
        var screen = camera.WorldToScreenPoint(world);
        Assert.True(Vector3.Distance(world, camera.ScreenToWorldPoint(screen)) < 1e-3f);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // Projects the point onto the ray, so the check measures how far the ray passes from it,
        // whatever the ray's origin.
        float along = Vector3.Dot(world - ray.Origin, ray.Direction);
        Assert.True(Vector3.Distance(world, ray.GetPoint(along)) < 1e-3f);

        // Five units ahead keeps the point in front of the camera, and one unit sideways shows the
        // direction of the axis.
        var right = camera.WorldToScreenPoint(camera.Transform.Position + (camera.Transform.Forward * 5) + camera.Transform.Right);
        var up = camera.WorldToScreenPoint(camera.Transform.Position + (camera.Transform.Forward * 5) + camera.Transform.Up);
        Assert.True(right.X > 400, "+X is to the right of the screen");
        Assert.True(up.Y < 300, "+Y is up on the screen (smaller y)");
    }

    [Fact]
    public void A_perspective_camera_puts_the_top_of_its_field_of_view_at_the_top_edge()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 90;
        camera.ViewportRect = new Rect(0.5f, 0, 0.5f, 1);

        // Half of 90 degrees is 45, so at depth 4 the top edge lies at height 4. The viewport
        // covers x from 400 to 800, which puts its centre at 600.
        var top = camera.WorldToScreenPoint(new Vector3(0, 4, 4));

        Assert.Equal(600, top.X, 2);
        Assert.Equal(0, top.Y, 2);
        Assert.Equal(4, top.Z, 3);
    }
}
