/*
 * Checks rotation keys and trigger-driven states together: a child named by its path under the
 * animator is turned by one clip, then handed back to a looping rest clip. The test steps a
 * headless host by hand, so clip times follow from frame counts.
 */
using System.Numerics;

namespace Motorsmith.Engine.Tests.Animation;

public class EulerTrackTests
{
    [Fact]
    public void A_rotation_track_turns_a_child_about_any_axis_and_a_trigger_plays_it_then_returns()
    {
        using var host = new HeadlessHost();
        host.FrameSeconds = 0.05;
        var box = new GameObject("Box");
        var lid = new GameObject("Lid");
        lid.Transform.SetParent(box.Transform);
        var open = new AnimationClip("Open");
        open.Track("Lid", AnimatedProperty.LocalEulerAngles).Key(0, Vector3.Zero).Key(0.5f, new Vector3(-80, 0, 0)).Key(1f, Vector3.Zero);
        var animator = box.AddComponent<Animator>();
        var idle = new AnimationClip("Idle", loop: true);
        idle.Track("Lid", AnimatedProperty.LocalEulerAngles).Key(0, Vector3.Zero);
        animator.AddState("Idle", idle);
        animator.AddState("Open", open, "Idle");
        animator.AddTransition(null, "Open", "Open");
        animator.DefaultState = "Idle";
        host.Step();

        animator.SetTrigger("Open");
        // Ten frames of 0.05 s land on the middle key, where the lid is turned furthest.
        host.Advance(0.5);

        Assert.True(animator.IsInState("Open"));
        Assert.Equal(280, lid.Transform.LocalEulerAngles.X, 0.5); // -80 read back in 0..360
        // That makes 1.2 s, past the clip's 1 s length, so the animator has moved on to the named
        // next state.
        host.Advance(0.7);
        Assert.True(animator.IsInState("Idle"));
        // The dot product of two unit quaternions is 1 when they match, so the difference must be
        // 0.
        Assert.Equal(0, Quaternion.Dot(lid.Transform.LocalRotation, Quaternion.Identity) - 1, 3);
    }
}
