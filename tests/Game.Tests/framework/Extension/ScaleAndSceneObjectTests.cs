/*
 * Checks scale tweens and the scene object helpers on a headless host. The tween tests start an
 * animation, move the host's clock by hand and read the transform's scale, so no real time passes.
 * The lookup test needs no frames and works on a small tree built with Child.
 */
using System.Numerics;
using Framework;
using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.framework.Extension;

public class ScaleAndSceneObjectTests : IDisposable
{
    /// <summary>
    /// At 0.05 s a frame, four frames make 0.2 s, which the pulse test counts on.
    /// </summary>
    private readonly HeadlessHost _host = new(frameSeconds: 0.05);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Opening_jumps_to_nothing_then_grows_to_one_whatever_the_start()
    {
        var t = new GameObject("Window").Transform;
        // Starts away from both zero and one, so that the jump to zero is visible.
        t.LocalScale = new Vector3(2);
        ScaleUtility.ScaleTweenOutBack(t, 0.3f);
        Assert.Equal(Vector3.Zero, t.LocalScale);
        _host.Advance(0.3);
        Assert.Equal(Vector3.One, t.LocalScale);

        ScaleUtility.ScaleTweenInBack(t, 0.2f);
        _host.Advance(0.2);
        Assert.Equal(Vector3.Zero, t.LocalScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_pulse_steps_through_its_four_scales_and_ends_at_one(bool withAction)
    {
        var t = new GameObject("Tile").Transform;
        t.LocalScale = new Vector3(0.5f);
        int actions = 0;
        ScaleUtility.ScaleChange(t, 1.2f, 0.6f, withAction ? () => actions++ : null);

        var seen = new List<float>();
        // Twelve frames in all, 0.6 s, the duration passed in. Each stop falls at the end of one
        // stage, where the scale has reached its target.
        foreach (int frames in new[] { 4, 4, 2, 2 }) // 0.2 s, 0.2 s, 0.1 s, 0.1 s
        {
            _host.Step(frames);
            // Rounded to three places so that float error in the tween does not break the
            // comparison.
            seen.Add(MathF.Round(t.LocalScale.X, 3));
        }

        Assert.Equal(new[] { 0.6f, 0.5f, 1.1f, 1f }, seen);
        Assert.Equal(withAction ? 1 : 0, actions);
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    [Fact]
    public void Child_lookups_go_depth_first_and_the_cached_active_switch_skips_equal_values()
    {
        var root = new GameObject("Root").Transform;
        var first = Child(root, "First");
        var grandchild = Child(first, "Target");
        Child(root, "Target");
        // Two objects are called Target. The one below First wins over the direct child of the
        // root, because First's branch is searched to its end before the root's next child.
        Assert.Same(grandchild, root.FindChildByName("Target"));
        // The search covers descendants only, not the starting object itself.
        Assert.Null(root.FindChildByName("Root"));
        Assert.Same(grandchild, root.FindChild("First/Target"));
        // An extension method can be called on null; this one answers null instead of throwing.
        Assert.Null(((Transform?)null).FindChildByName("Target"));

        var go = grandchild.GameObject;
        go.SetActive(false);
        bool flag = true;
        go.SetActive(true, ref flag); // flag already true: the object is left alone
        Assert.False(go.ActiveSelf);
        flag = false;
        go.SetActive(true, ref flag);
        Assert.True(go.ActiveSelf && flag);

        // Switched off first, to show that the layer change reaches inactive children too.
        go.SetActive(false);
        root.GameObject.SetLayerRecursively(5);
        Assert.Equal(5, go.Layer);
        Assert.True(root.GameObject.InScene());
        Assert.False(GameObject.CreateTemplate("T").InScene());
    }

    private static Transform Child(Transform parent, string name)
    {
        var t = new GameObject(name).Transform;
        t.SetParent(parent);
        return t;
    }
}
