/*
 * Runs the camera manager on a headless host with one main camera, its brain and two virtual
 * cameras. Switching is checked by the state left on the cameras and the brain, and the host is
 * disposed after the test.
 */
using Framework;
using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.framework.Extension;

public class CameraManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Switching_leaves_one_listed_camera_active_at_priority_30_and_sets_the_blend_time()
    {
        // The tag marks this object as the one whose camera the manager should report as
        // MainCamera.
        var main = new GameObject("Main") { Tag = Camera.MainCameraTag };
        main.AddComponent<Camera>();
        var brain = main.AddComponent<CameraBrain>();
        var board = new GameObject("BoardCam").AddComponent<VirtualCamera>();
        var workshop = new GameObject("WorkshopCam").AddComponent<VirtualCamera>();
        var manager = new GameObject("Cameras").AddComponent<CameraManager>();

        manager.SwitchToCamera(board.GameObject, 0.5f);
        manager.SwitchToCamera(workshop.GameObject, 1.5f);
        // Repeats the last switch; a camera already listed must not be counted twice, so the count
        // stays at two.
        manager.SwitchToCamera(workshop.GameObject, 1.5f);

        Assert.Equal(2, manager.SwitchedCameraCount);
        Assert.Equal(1.5f, brain.DefaultBlendTime);
        Assert.Equal((0, false), (board.Priority, board.GameObject.ActiveSelf));
        Assert.Equal((30, true), (workshop.Priority, workshop.GameObject.ActiveSelf));
        Assert.Same(workshop, brain.ActiveVirtualCamera);
        Assert.Same(main.GetComponent<Camera>(), manager.MainCamera);
    }
}
