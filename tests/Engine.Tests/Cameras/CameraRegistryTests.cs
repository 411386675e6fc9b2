/*
 * Checks the lookups that depend on which objects are live: the main camera, objects by tag, and
 * the virtual camera a brain selects. Most assertions follow a change with no step between, so the
 * answer has to be current at once; only the deferred Destroy needs a frame. The main camera is
 * the one longest in line, while virtual cameras compare by priority first.
 */
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.Cameras;

public class CameraRegistryTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_main_camera_follows_enabling_disabling_tagging_and_destroying()
    {
        var first = MainCamera("First");
        var second = MainCamera("Second");
        var untagged = new GameObject("Side").AddComponent<Camera>();
        Assert.Same(first, Camera.Main);

        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        first.Enabled = true;
        Assert.Same(second, Camera.Main); // back in line, behind the one that stayed

        // Switching off the object must take its camera out of line just as disabling the
        // component does.
        second.GameObject.SetActive(false);
        Assert.Same(first, Camera.Main);
        first.GameObject.Tag = GameObject.Untagged;
        Assert.Null(Camera.Main);
        // Tagging an already enabled camera is enough to make it the main one.
        untagged.GameObject.Tag = Camera.MainCameraTag;
        Assert.Same(untagged, Camera.Main);

        EngineObject.Destroy(untagged.GameObject);
        _host.Step();
        Assert.Null(Camera.Main);

        var template = GameObject.CreateTemplate("Rig");
        template.Tag = Camera.MainCameraTag;
        template.AddComponent<Camera>();
        Assert.Null(Camera.Main); // a template is not live
        var copy = GameObject.Instantiate(template).GetComponent<Camera>();
        Assert.Same(copy, Camera.Main);
    }

    [Fact]
    public void Tagged_objects_are_found_while_active_and_a_new_host_starts_with_none()
    {
        var crate = new GameObject("Crate") { Tag = "Crate" };
        var parent = new GameObject("Shelf");
        var inner = new GameObject("Inner") { Tag = "Crate" };
        inner.Transform.SetParent(parent.Transform);
        Assert.Same(crate, GameObject.FindWithTag("Crate"));

        crate.SetActive(false);
        Assert.Same(inner, GameObject.FindWithTag("Crate"));
        // Inner stays switched on itself but is no longer active under its parent, so it must not
        // be found.
        parent.SetActive(false);
        Assert.Null(GameObject.FindWithTag("Crate"));
        Assert.Null(GameObject.FindWithTag("Nothing"));
        MainCamera("Main");

        // Created while the first host still exists, so its empty lookups show that starting a
        // host clears the registries.
        using var next = new HeadlessHost();
        Assert.Null(GameObject.FindWithTag("Crate"));
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void The_brain_picks_the_enabled_virtual_camera_with_the_highest_priority()
    {
        var brain = new GameObject("Brain").AddComponent<CameraBrain>();
        var low = Virtual("Low", 5);
        var high = Virtual("High", 20);
        var tie = Virtual("Tie", 20);
        Assert.Same(tie, brain.ActiveVirtualCamera); // the later one on a tie

        tie.GameObject.SetActive(false);
        Assert.Same(high, brain.ActiveVirtualCamera);
        // This drops the camera below Low, whose priority is 5, so a changed priority has to count
        // without re-enabling.
        high.Priority = 1;
        Assert.Same(low, brain.ActiveVirtualCamera);
        // With Tie inactive and Low gone, High is chosen despite having priority 1.
        EngineObject.DestroyImmediate(low.GameObject);
        Assert.Same(high, brain.ActiveVirtualCamera);
    }

    /// <summary>
    /// The tag is set before the component is added, so the camera is already tagged when it goes
    /// live.
    /// </summary>
    private static Camera MainCamera(string name) =>
        new GameObject(name) { Tag = Camera.MainCameraTag }.AddComponent<Camera>();

    private static VirtualCamera Virtual(string name, int priority)
    {
        var camera = new GameObject(name).AddComponent<VirtualCamera>();
        camera.Priority = priority;
        return camera;
    }
}
