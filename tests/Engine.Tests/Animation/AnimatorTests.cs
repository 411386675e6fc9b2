/*
 * Exercises the Animator on a HeadlessHost, mostly with a frame length set by the test, so that
 * poses, state changes and events can be checked at known times. Each test opens the host, builds
 * an object with clips and states, moves time on with Step or Advance, then reads the result. Clip
 * events reach the Calls component by method name and leave their trace in its Log, while float
 * tracks write to Slide. The first two tests share the state machine that Window builds.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.Animation;

public class AnimatorTests
{
    [Fact]
    public void Triggers_move_between_states_and_states_move_on_when_their_clip_ends()
    {
        using var host = new HeadlessHost(frameSeconds: 0.05);
        var (window, animator) = Window();

        // No frame has run yet: adding the first state already enters it and applies its pose,
        // here scale 0.
        Assert.Equal("Hidden", animator.CurrentState);
        Assert.Equal(Vector3.Zero, window.Transform.LocalScale);

        // "Hide" leads only from "Idle": set while hidden it waits.
        animator.SetTrigger("Show");
        // 0.25 s is half of the 0.5 s "Show" clip, so the linear scale from 0 to 1 stands at 0.5.
        host.Advance(0.25);
        Assert.Equal("Show", animator.CurrentState);
        Assert.Equal(0.5f, window.Transform.LocalScale.X, 3);

        // Brings the total to 0.55 s, past the clip's end at 0.5, so "Idle" follows with no
        // trigger.
        host.Advance(0.3);
        Assert.Equal("Idle", animator.CurrentState);
        Assert.Equal(Vector3.One, window.Transform.LocalScale);

        animator.SetTrigger("Hide");
        host.Advance(0.5);
        Assert.Equal("Hidden", animator.CurrentState);
        Assert.Equal(Vector3.Zero, window.Transform.LocalScale);

        // Enabling again starts from the default state.
        animator.SetTrigger("Show");
        // Two frames take the animator into "Show", so finding "Hidden" at time 0 afterwards shows
        // that re-enabling reset it.
        host.Step(2);
        window.SetActive(false);
        window.SetActive(true);
        Assert.Equal(("Hidden", 0f), (animator.CurrentState, animator.StateTime));
    }

    [Fact]
    public void Speed_zero_holds_the_pose_and_the_events_until_it_runs_again()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1);
        var (window, animator) = Window();
        var calls = window.GetComponent<Calls>()!;
        animator.Play("Show");
        host.Step(2);
        float held = window.Transform.LocalScale.X;

        animator.Speed = 0;
        // Ten times the clip's length goes by, yet the scale must match exactly, since no clip
        // time passes at speed 0.
        host.Advance(5);
        Assert.Equal(held, window.Transform.LocalScale.X);
        Assert.Empty(calls.Log);

        animator.Speed = 1;
        // Two frames of 0.1 s leave about 0.3 s of the clip; 0.31 asks for slightly more, so the
        // end event and the move to "Idle" both fall inside it.
        host.Advance(0.31);
        Assert.Equal(["SetCloseTrue"], calls.Log);
        Assert.Equal("Idle", animator.CurrentState);
    }

    /// <summary>
    /// The lengths run from many frames a pass, through 0.7 s frames that straddle the loop point,
    /// to a single frame holding nearly three passes.
    /// </summary>
    [Theory]
    [InlineData(1 / 60.0)]
    [InlineData(0.25)]
    [InlineData(0.7)]
    [InlineData(2.9)]
    public void Each_event_fires_once_a_pass_however_long_the_frames(double frameSeconds)
    {
        using var host = new HeadlessHost(frameSeconds: frameSeconds);
        var go = new GameObject("Figure");
        var calls = go.AddComponent<Calls>();
        var clip = new AnimationClip("Wave", loop: true) { Length = 1f };
        // The events are added out of time order yet fire by time, and the one at 1 comes before
        // the next pass's event at 0. Each hands over the one parameter its method takes.
        clip.AddEvent(new AnimationEvent(1f, "Text", StringParameter: "end"))
            .AddEvent(new AnimationEvent(0f, "Number", IntParameter: 7))
            .AddEvent(new AnimationEvent(0.5f, "Amount", FloatParameter: 0.5f));
        go.AddComponent<Animator>().AddState("Wave", clip);

        host.Advance(2.9);

        // Three passes began (0, 1, 2); two ended.
        Assert.Equal(
            ["7", "0.5", "end", "7", "0.5", "end", "7", "0.5"],
            calls.Log);
    }

    [Fact]
    public void An_event_that_stops_the_animator_ends_the_frame_at_its_time()
    {
        using var host = new HeadlessHost(frameSeconds: 1.0);
        var go = new GameObject("Curtain");
        var calls = go.AddComponent<Calls>();
        var clip = new AnimationClip("GameStateSwitch");
        clip.Track(string.Empty, AnimatedProperty.LocalPosition).Key(0, Vector3.Zero).Key(1, new Vector3(10, 0, 0));
        clip.AddEvent(0.4f, "Stop").AddEvent(0.8f, "HideCurtain");
        var animator = go.AddComponent<Animator>();
        animator.AddState("GameStateSwitch", clip);

        // One frame spans the whole clip. Stop sets the speed to 0 at 0.4 s, which drops the
        // frame's other 0.6 s: x stands at 10 * 0.4 = 4 and the event at 0.8 has not fired.
        host.Step();

        Assert.Equal(["Stop"], calls.Log);
        Assert.Equal(0.4f, animator.StateTime, 5);
        Assert.Equal(4f, go.Transform.LocalPosition.X, 4);

        animator.Speed = 1;
        // The clip goes on from 0.4, so Stop does not fire a second time.
        host.Step();
        Assert.Equal(["Stop", "HideCurtain"], calls.Log);
    }

    [Fact]
    public void A_copy_of_a_template_has_its_states_and_clips_and_starts_in_its_default_state()
    {
        using var host = new HeadlessHost(frameSeconds: 0.05);
        var template = GameObject.CreateTemplate("Popup");
        template.AddComponent<Calls>();
        var show = new AnimationClip("Show");
        show.Track(string.Empty, AnimatedProperty.Scale).Key(0, Vector3.Zero).Key(0.5f, Vector3.One);
        show.AddEvent(0.5f, "SetCloseTrue");
        template.AddComponent<Animator>().AddState("Show", show);

        var copy = GameObject.Instantiate(template);
        host.Advance(0.6);

        Assert.Equal("Show", copy.GetComponent<Animator>()!.CurrentState);
        Assert.Equal(Vector3.One, copy.Transform.LocalScale);
        Assert.Equal(["SetCloseTrue"], copy.GetComponent<Calls>()!.Log);
    }

    [Fact]
    public void A_missing_event_method_is_logged_once()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1);
        using var log = new LogCapture();
        var go = new GameObject("Popup");
        var clip = new AnimationClip("Open", loop: true) { Length = 0.5f };
        clip.AddEvent(0.2f, "SetCloseTrue");
        go.AddComponent<Animator>().AddState("Open", clip);

        // Two seconds hold four passes, so the event comes due at 0.2, 0.7, 1.2 and 1.7 on an
        // object that has no such method.
        host.Advance(2);

        Assert.Single(log.Problems, e => e.Message.Contains("SetCloseTrue"));
    }

    [Fact]
    public void Tracks_move_every_kind_of_property_by_child_path_with_eases()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Panel");
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        var icon = new GameObject("Icon");
        icon.AddComponent<RectTransform>().SetParent(canvas.Transform);
        var image = icon.AddComponent<Image>();
        var group = icon.AddComponent<CanvasGroup>();
        var badge = new GameObject("Badge");
        badge.Transform.SetParent(icon.Transform);
        var sprite = Sprite.FromTexture(new Texture("star", 4, 4));

        var clip = new AnimationClip("Pop");
        // Paths start at the animator's own object. The ease given with a key shapes the stretch
        // that leads up to it.
        clip.Track("Icon", AnimatedProperty.AnchoredPosition).Key(0, new Vector2(0, 0)).Key(1, new Vector2(100, 50), Ease.OutQuad);
        clip.Track("Icon", AnimatedProperty.Color).Key(0, new Color(0, 0, 0, 0)).Key(1, Color.White);
        clip.Track("Icon", AnimatedProperty.CanvasGroupAlpha).Key(0, 1f).Key(1, 0f);
        clip.Track("Icon", AnimatedProperty.Sprite).Key(0.5f, sprite);
        clip.Track("Icon/Badge", AnimatedProperty.Active).Key(0, false).Key(0.75f, true);
        clip.Track(string.Empty, AnimatedProperty.RotationZ).Key(0, 0f).Key(1, 90f);
        var animator = root.AddComponent<Animator>();
        animator.AddState("Pop", clip);
        Assert.False(badge.ActiveSelf);

        host.Advance(0.5);

        // Out-quad at half time has come three quarters of the way.
        var rt = (RectTransform)icon.Transform;
        Assert.Equal(75f, rt.AnchoredPosition.X, 3);
        Assert.Equal(37.5f, rt.AnchoredPosition.Y, 3);
        // Half way from 0 to 255 is 127.5, expected here rounded up to 128.
        Assert.Equal(new Color(128, 128, 128, 128), image.Color);
        Assert.Equal(0.5f, group.Alpha, 4);
        Assert.Same(sprite, image.Sprite);
        Assert.False(badge.ActiveSelf);

        host.Advance(0.5);
        Assert.True(badge.ActiveSelf);
        // A unit quaternion's W is the cosine of half the angle: 90 degrees gives W of about
        // 0.707, whose arc cosine is 45, doubled to 90. This checks the size of the turn, not its
        // axis.
        var angle = 2 * MathF.Acos(root.Transform.LocalRotation.W) * 180 / MathF.PI;
        Assert.Equal(90f, angle, 2);
    }

    /// <summary>A window's animator: "Hidden" (default), "Show" (scale 0 to 1 in 0.5 s, then "Idle"), "Hide" (back to 0 in 0.35 s, then "Hidden").</summary>
    private static (GameObject Window, Animator Animator) Window()
    {
        var go = new GameObject("Window");
        go.AddComponent<Calls>();
        var hidden = new AnimationClip("Hidden");
        hidden.Track(string.Empty, AnimatedProperty.Scale).Key(0, Vector3.Zero);
        var show = new AnimationClip("Show");
        show.Track(string.Empty, AnimatedProperty.Scale).Key(0, Vector3.Zero).Key(0.5f, Vector3.One);
        show.AddEvent(0.5f, "SetCloseTrue");
        var idle = new AnimationClip("Idle");
        idle.Track(string.Empty, AnimatedProperty.Scale).Key(0, Vector3.One);
        var hide = new AnimationClip("Hide");
        hide.Track(string.Empty, AnimatedProperty.Scale).Key(0, Vector3.One).Key(0.35f, Vector3.Zero, Ease.InBack);
        // The state added first is the default. "next" leads on when a clip ends; the "Show"
        // trigger names no source state, while "Hide" is tied to "Idle".
        var animator = go.AddComponent<Animator>()
            .AddState("Hidden", hidden)
            .AddState("Show", show, next: "Idle")
            .AddState("Idle", idle)
            .AddState("Hide", hide, next: "Hidden")
            .AddTransition(null, "Show", "Show")
            .AddTransition("Idle", "Hide", "Hide");
        return (go, animator);
    }

    [Fact]
    public void A_float_track_sets_the_named_member_of_a_child_and_a_missing_one_is_logged_once()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1);
        var go = new GameObject("Curtain");
        var rail = new GameObject("Rail");
        rail.Transform.SetParent(go.Transform);
        var slide = rail.AddComponent<Slide>();
        var clip = new AnimationClip("Drop");
        clip.FloatTrack("Rail", nameof(Slide.Cover)).Key(0, 0f).Key(1, 1f);
        clip.FloatTrack("Rail", nameof(Slide.Amount)).Key(0, 2f);
        clip.FloatTrack("Rail", "Missing").Key(0, 1f);
        using var log = new Motorsmith.Tests.LogCapture();
        go.AddComponent<Animator>().AddState("Drop", clip);

        host.Advance(0.5);
        Assert.Equal(0.5f, slide.Cover, 3);
        Assert.Equal(2f, slide.Amount);
        host.Advance(1);
        // After 1.5 s the clip is past its last key at 1, and the value stays at that key.
        Assert.Equal(1f, slide.Cover);
        Assert.Single(log.Entries, e => e.Message.Contains("'Missing'", StringComparison.Ordinal));
    }

    private sealed class Slide : Behaviour
    {
        /// <summary>
        /// Starts at a value no track sets, so the 2 read by the test must come from its track.
        /// FloatTrack reaches this field and the property below alike, by name.
        /// </summary>
        public float Amount = -1;

        public float Cover { get; set; }
    }

    /// <summary>
    /// Records event calls in the order they arrive. Clips name these methods in plain strings, so
    /// renaming one here breaks its events without a compile error.
    /// </summary>
    private sealed class Calls : Behaviour
    {
        public List<string> Log { get; } = new();

        public void SetCloseTrue() => Log.Add(nameof(SetCloseTrue));

        public void HideCurtain() => Log.Add(nameof(HideCurtain));

        public void Stop()
        {
            Log.Add(nameof(Stop));
            // Runs while the animator is still working through the frame, which is what lets it
            // cut that frame short.
            GetComponent<Animator>()!.Speed = 0;
        }

        public void Text(string value) => Log.Add(value);

        public void Number(int value) => Log.Add(value.ToString(System.Globalization.CultureInfo.InvariantCulture));

        public void Amount(float value) => Log.Add(value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
