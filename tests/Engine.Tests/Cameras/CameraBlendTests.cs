/*
 * Drives a camera brain with virtual cameras and checks the position, direction and field of view
 * it gives the real camera. The host runs at a quarter second per frame, so a two-second blend
 * takes eight frames and its progress can be computed exactly. Results are read only after a step,
 * as the brain moves the rig during the frame.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.Cameras;

public class CameraBlendTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.25);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_brain_eases_position_and_field_of_view_to_the_new_camera_over_the_blend_time_and_reports_the_end()
    {
        var rig = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = rig.AddComponent<Camera>();
        var brain = rig.AddComponent<CameraBrain>();
        brain.DefaultBlendTime = 2f;
        var finished = new List<string>();
        brain.BlendFinished += v => finished.Add(v.Name);
        Virtual("Wide", 10, Vector3.Zero, 40);
        // With nothing to blend from, the first virtual camera takes over at once.
        _host.Step();
        Assert.Equal(40, camera.FieldOfView);
        Assert.False(brain.IsBlending);

        Virtual("Close", 20, new Vector3(10, 0, 0), 80);
        // This frame only starts the blend; the eight frames that advance it come after.
        _host.Step();
        Assert.True(brain.IsBlending);

        // Smooth step at a quarter, half and three quarters of the time.
        foreach (var (eased, _) in new[] { (0.15625f, 2), (0.5f, 2), (0.84375f, 2) })
        {
            _host.Step(2);
            Assert.Equal(10 * eased, rig.Transform.Position.X, 3);
            Assert.Equal(40 + (40 * eased), camera.FieldOfView, 3);
            Assert.Empty(finished);
        }

        _host.Step(2);
        Assert.Equal(10, rig.Transform.Position.X, 4);
        Assert.False(brain.IsBlending);
        Assert.Equal(["Close"], finished);
        // Further frames must not report the same blend again.
        _host.Step(2);
        Assert.Single(finished);
    }

    [Fact]
    public void A_virtual_camera_follows_its_target_at_the_offset_and_looks_at_its_look_target()
    {
        var rig = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        rig.AddComponent<Camera>();
        rig.AddComponent<CameraBrain>();
        var car = new GameObject("Car").Transform;
        var v = Virtual("Chase", 10, Vector3.Zero, 50);
        v.Follow = car;
        v.FollowOffset = new Vector3(0, 2, -6);
        v.LookAt = car;

        car.Position = new Vector3(3, 0, 4);
        _host.Step();

        // The unrotated car at (3, 0, 4) plus the offset (0, 2, -6) gives (3, 2, -2), and from
        // there the car lies along (0, -2, 6).
        Assert.True(Vector3.Distance(new Vector3(3, 2, -2), rig.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(0, -2, 6)), rig.Transform.Forward) < 1e-4f);
    }

    private static VirtualCamera Virtual(string name, int priority, Vector3 position, float fov)
    {
        var v = new GameObject(name).AddComponent<VirtualCamera>();
        v.Priority = priority;
        v.Transform.Position = position;
        v.Lens.FieldOfView = fov;
        return v;
    }
}
