/*
 * Drives timelines through a TimelinePlayer on 0.1 s frames and checks what each kind of track
 * does to its targets at the time reached. Signals are recorded by callbacks together with the
 * player's time, while transform, activation and camera tracks are read back from the scene after
 * each step. The last two tests evaluate animation curves directly and rely on no player. The host
 * is created for each test and disposed after it.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.Animation;

public class TimelineTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.1);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Signals_fire_once_each_in_order_at_their_times_from_when_the_object_activates()
    {
        var fired = new List<(string Signal, double At)>();
        var timeline = new Timeline("Intro", 1.0);
        // Two signals fall in one frame (0.3..0.4): they still come in time order.
        timeline.Add(new SignalTrack().Add(0.35, "OnCameraIn").Add(0, "Begin").Add(0.32, "ShowTitle").Add(1.0, "End"));
        var go = new GameObject("Story");
        // The object is inactive before the player is added, so the three steps below must neither
        // start the timeline nor use up its time.
        go.SetActive(false);
        var player = go.AddComponent<TimelinePlayer>();
        player.Timeline = timeline;
        foreach (var name in new[] { "Begin", "ShowTitle", "OnCameraIn", "End" })
        {
            // Time is rounded because repeated steps of 0.1 do not add up exactly in floating
            // point.
            player.On(name, () => fired.Add((name, Math.Round(player.Time, 3))));
        }

        int finished = 0;
        player.Finished += _ => finished++;
        _host.Step(3);
        Assert.Empty(fired);

        go.SetActive(true);
        // The signal at time 0 fires inside SetActive, before another frame is stepped.
        Assert.Equal([("Begin", 0.0)], fired);
        _host.Step(3);
        Assert.Single(fired);
        _host.Step(1);
        // Callbacks see the time the frame reached, 0.4, not the 0.32 and 0.35 at which the
        // signals were placed.
        Assert.Equal([("Begin", 0.0), ("ShowTitle", 0.4), ("OnCameraIn", 0.4)], fired);
        // Far more steps than needed: the end signal and Finished must still come once each, with
        // the time stopped at 1.0.
        _host.Step(20);
        Assert.Equal(("End", 1.0), fired[^1]);
        Assert.Equal(4, fired.Count);
        Assert.Equal(1, finished);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void Transform_activation_and_camera_cut_tracks_set_their_targets_for_the_time_reached()
    {
        var door = new GameObject("Door").Transform;
        var flash = new GameObject("Flash");
        var wide = new GameObject("Wide").AddComponent<VirtualCamera>();
        var close = new GameObject("Close").AddComponent<VirtualCamera>();
        var timeline = new Timeline("Show", 2.0);
        var move = timeline.Add(new TransformTrack(door));
        move.Keys.Add((0, Vector3.Zero, Quaternion.Identity));
        move.Keys.Add((2, new Vector3(4, 0, 0), SpaceMath.FromEuler(new Vector3(0, 90, 0))));
        timeline.Add(new ActivationTrack(flash)).Clips.Add(new TimeRange(0.5, 1.0));
        var cuts = timeline.Add(new CameraCutTrack());
        cuts.Clips.Add((new TimeRange(0, 1), wide));
        cuts.Clips.Add((new TimeRange(1, 2), close));
        var player = new GameObject("Director").AddComponent<TimelinePlayer>();
        // With this set the player stays playing at the final time, so its tracks keep their last
        // state.
        player.HoldAtEnd = true;
        player.Timeline = timeline;
        player.Play();

        var seen = new List<string>();
        for (int frame = 0; frame < 25; frame++)
        {
            _host.Step();
            seen.Add($"{player.Time:0.0} {flash.ActiveSelf} {(wide.GameObject.ActiveSelf ? "wide" : close.GameObject.ActiveSelf ? "close" : "-")}");
        }

        // Entry n is taken after n + 1 steps, so index 4 is 0.5 s. A range includes its start but
        // not its end: the flash is on at 0.5 and off at 1.0, where the second camera takes over.
        Assert.Equal("0.5 True wide", seen[4]);
        Assert.Equal("0.9 True wide", seen[8]);
        Assert.Equal("1.0 False close", seen[9]);
        // 25 steps would be 2.5 s, but time stops at 2.0. The close camera is still on although
        // its range ends there, because the player holds.
        Assert.Equal("2.0 False close", seen[^1]);
        Assert.True(player.IsPlaying, "held at the end");
        Assert.Equal(4, door.LocalPosition.X, 4);
        Assert.Equal(90, door.LocalEulerAngles.Y, 2);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(0.25f, 1.5625f)]
    [InlineData(2f, 10f)]
    public void An_ease_in_out_curve_starts_and_ends_at_rest(float time, float expected)
    {
        // Between the keys the value is 10 * (3t² - 2t³): at 0.25 that is 10 * (0.1875 - 0.03125)
        // = 1.5625. Times outside the keys give the nearest key's value.
        var curve = AnimationCurve.EaseInOut(0, 0, 1, 10);

        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void Hermite_tangents_shape_the_curve_between_keys()
    {
        var line = AnimationCurve.Linear(0, 0, 2, 4);
        // The last two key arguments are the incoming and outgoing slopes. Leaving at 4 and
        // arriving at -4 between two zero values gives 4t(1 - t), so 1 at the middle and 0.75 at a
        // quarter.
        var bob = new AnimationCurve(new Keyframe(0, 0, 0, 4), new Keyframe(1, 0, -4, 0));

        Assert.Equal(3f, line.Evaluate(1.5f), 4);
        Assert.Equal(1f, bob.Evaluate(0.5f), 4);
        Assert.Equal(0.75f, bob.Evaluate(0.25f), 4);
    }
}
