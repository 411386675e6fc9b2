/*
 * Pins down when tweens start, what value they have at a given time and how they end. The tests
 * build a tween on a headless host, advance it by seconds or single frames, and read the value the
 * tween has written. Where a value is checked partway, it is worked out from the ease, the start
 * and the end. WithHost serves the tests that only expect an exception, and StartsATweenInUpdate
 * creates a tween in the middle of a frame.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.Tweens;

public class TweenTimingTests
{
    /// <summary>
    /// The tween runs from 0 to 100 in one second, so each expected value is the ease times 100:
    /// InQuad at half time is 0.5² = 0.25, and InOutCubic at a quarter is 4 × 0.25³ = 0.0625. Back
    /// and elastic eases may leave the range from 0 to 100 on the way, but the last two rows show
    /// that they land on 100 at the end and stay there afterwards.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25, 25)]
    [InlineData(Ease.InQuad, 0.5, 25)]
    [InlineData(Ease.OutQuad, 0.5, 75)]
    [InlineData(Ease.InOutCubic, 0.25, 6.25)]
    [InlineData(Ease.InOutSine, 0.5, 50)]
    [InlineData(Ease.InBack, 0.5, -8.76975)]
    [InlineData(Ease.OutBack, 0.5, 108.76975)]
    [InlineData(Ease.OutElastic, 0.5, 101.5625)]
    [InlineData(Ease.OutBounce, 0.5, 76.5625)]
    [InlineData(Ease.InBack, 1.0, 100)]
    [InlineData(Ease.OutElastic, 3.0, 100)]
    public void A_tween_has_its_eased_value_at_each_time(Ease ease, double seconds, float expected)
    {
        using var host = new HeadlessHost();
        float value = 0;
        Tween.To(() => value, v => value = v, 100f, 1f).SetEase(ease);

        host.Advance(seconds);

        Assert.Equal(expected, value, 2);
    }

    [Fact]
    public void The_default_ease_is_out_quad()
    {
        using var host = new HeadlessHost();
        float value = 0;
        var tween = Tween.To(() => value, v => value = v, 100f, 1f);

        host.Advance(0.5);

        Assert.Equal(Ease.OutQuad, tween.Ease);
        // OutQuad at half time gives 1 - 0.5² = 0.75 of the way, where a linear tween would give
        // 50.
        Assert.Equal(75f, value, 2);
    }

    [Fact]
    public void A_delayed_tween_starts_from_the_value_at_the_end_of_its_delay()
    {
        using var host = new HeadlessHost(frameSeconds: 0.05);
        float value = 0;
        int starts = 0;
        Tween.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => starts++);

        host.Advance(0.3);
        Assert.Equal(0f, value);
        Assert.Equal(0, starts);
        // Changed while the delay still runs, so a tween that had read its start on creation would
        // give 5 below instead of 7.
        value = 4;

        // One second has now passed, 0.5 s of it after the delay: 4 + (10 - 4) × 0.5 = 7.
        host.Advance(0.7);
        Assert.Equal(7f, value, 3);
        Assert.Equal(1, starts);

        host.Advance(1);
        Assert.Equal(10f, value);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void A_tween_made_during_a_frame_starts_moving_in_the_next()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("mover");
        var starter = go.AddComponent<StartsATweenInUpdate>();

        // The component's Update makes the tween in this frame, and the tween must not move until
        // the next one.
        host.Step();
        Assert.NotNull(starter.Tween);
        Assert.Equal(Vector3.Zero, go.Transform.LocalPosition);

        // One second takes 60 default frames. Counted from the frame after creation, the tween is
        // still active after 59 and finishes on the 60th.
        host.Step(59);
        Assert.True(starter.Tween!.IsActive);
        host.Step();
        Assert.False(starter.Tween.IsActive);
        Assert.Equal(new Vector3(60, 0, 0), go.Transform.LocalPosition);
    }

    [Fact]
    public void A_finished_tween_completes_once_and_leaves_the_system()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("box");
        int completed = 0;
        var tween = go.Transform.TweenScale(2f, 0.5f).OnComplete(() => completed++);
        var system = EngineSystem.Find<TweenSystem>()!;
        // A tween is counted from the moment it is made, before any frame has run.
        Assert.Equal(1, system.ActiveCount);

        // Runs far past the half second, so a second completion call would show in the count.
        host.Advance(2);

        Assert.Equal(1, completed);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        Assert.Equal(0, system.ActiveCount);
        Assert.Equal(new Vector3(2), go.Transform.LocalScale);
    }

    [Fact]
    public void A_zero_length_tween_jumps_to_its_end_in_the_next_frame()
    {
        using var host = new HeadlessHost();
        float value = 1;
        bool completed = false;
        Tween.To(() => value, v => value = v, 5f, 0f).OnComplete(() => completed = true);
        // Creating the tween writes nothing, even with no duration; the jump waits for the next
        // frame.
        Assert.Equal(1f, value);

        host.Step();

        Assert.Equal(5f, value);
        Assert.True(completed);
    }

    [Fact]
    public void A_relative_tween_adds_its_end_to_the_start()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("label");
        go.Transform.LocalPosition = new Vector3(1, 5, 2);
        // SetRelative turns the 10 from a target into an offset: Y ends at 5 + 10 = 15, while X
        // and Z keep their values.
        go.Transform.TweenLocalMoveY(10f, 0.5f).SetRelative();

        host.Advance(1);

        Assert.Equal(new Vector3(1, 15, 2), go.Transform.LocalPosition);
    }

    [Fact]
    public void Colour_tweens_cannot_be_relative() =>
        WithHost(() =>
        {
            var c = Color.Black;
            var tween = Tween.To(() => c, v => c = v, Color.White, 1f);
            // The refusal comes from SetRelative itself, so the tween is made outside the checked
            // call.
            Assert.Throws<NotSupportedException>(() => tween.SetRelative());
        });

    [Fact]
    public void Counters_hand_out_each_value_and_end_on_the_last()
    {
        using var host = new HeadlessHost(frameSeconds: 0.05);
        var ints = new List<int>();
        float last = 0;
        Tween.Counter(0, 10, 1f, ints.Add).SetEase(Ease.Linear);
        Tween.Counter(100f, 0f, 1f, v => last = v).SetEase(Ease.Linear);

        host.Advance(0.25);
        Assert.Equal(3, ints[^1]); // 2.5 rounds away from zero
        // Counting down works the same way: 100 + (0 - 100) × 0.25 = 75.
        Assert.Equal(75f, last, 3);

        host.Advance(1);
        Assert.Equal(10, ints[^1]);
        Assert.Equal(0f, last);
        // Comparing the list with its sorted self shows that the counter never steps back;
        // repeated values are allowed.
        Assert.Equal(ints.OrderBy(i => i), ints);
    }

    [Fact]
    public void Rotating_by_whole_turns_spins_and_ends_where_it_began()
    {
        using var host = new HeadlessHost(frameSeconds: 0.05);
        var go = new GameObject("die");
        var start = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        go.Transform.LocalRotation = start;
        go.Transform.TweenLocalRotateBy(new Vector3(0, 0, 360), 1f).SetEase(Ease.Linear);

        host.Advance(0.5);
        // Start and end are the same rotation, so only a look at half time can tell a full spin
        // from no movement. The half turn is multiplied on the right, which turns the die about
        // its own Z axis.
        var half = start * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped. A value above 0.9999 means the two are less than about 2 degrees apart.
        Assert.True(Math.Abs(Quaternion.Dot(half, go.Transform.LocalRotation)) > 0.9999f);

        host.Advance(0.5);
        Assert.True(Math.Abs(Quaternion.Dot(start, go.Transform.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void Rotating_to_angles_reaches_them()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("card");
        go.Transform.TweenLocalRotate(new Vector3(0, 90, 20), 0.2f);

        host.Advance(0.5);

        // The tween takes degrees per axis, and this call takes radians in the order Y, X, Z.
        var expected = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2, 0, 20 * MathF.PI / 180);
        Assert.True(Math.Abs(Quaternion.Dot(expected, go.Transform.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void Punches_shake_and_settle_back_where_they_started()
    {
        // Frames of 4 ms give the 0.2 s punch about 50 samples, enough to catch its peaks.
        using var host = new HeadlessHost(frameSeconds: 0.004);
        var go = new GameObject("icon");
        float highest = 1;
        float lowest = 1;
        go.Transform.TweenPunchScale(new Vector3(0.15f), 0.2f).OnUpdate(() =>
        {
            highest = Math.Max(highest, go.Transform.LocalScale.X);
            lowest = Math.Min(lowest, go.Transform.LocalScale.X);
        });
        // Set before the punch is made, so this is the place it has to settle back to.
        go.Transform.LocalPosition = new Vector3(3, 4, 0);
        go.Transform.TweenPunchPosition(new Vector3(0, 10, 0), 1f, vibrato: 3, elasticity: 0);

        host.Advance(0.1);
        Assert.NotEqual(4f, go.Transform.LocalPosition.Y);
        host.Advance(1);

        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        Assert.Equal(new Vector3(3, 4, 0), go.Transform.LocalPosition);
        // The punch of 0.15 bounds the swing at 1.15 and 0.85. Both trackers start at 1, so the
        // inner bounds prove that the scale really went above and below its rest.
        Assert.InRange(highest, 1.05f, 1.15f);
        Assert.InRange(lowest, 0.85f, 0.99f);
    }

    [Fact]
    public void A_jump_arcs_up_and_lands_on_its_end()
    {
        using var host = new HeadlessHost(frameSeconds: 0.05);
        var go = new GameObject("token");
        go.Transform.TweenJump(new Vector3(10, 0, 0), 2f, 1, 1f).SetEase(Ease.Linear);

        host.Advance(0.5);
        // Halfway along, a single linear jump is at its full height of 2 over the middle of the
        // path.
        Assert.Equal(new Vector3(5, 2, 0), go.Transform.Position);

        host.Advance(0.5);
        Assert.Equal(new Vector3(10, 0, 0), go.Transform.Position);
    }

    [Fact]
    public void Durations_and_delays_cannot_be_negative() =>
        WithHost(() =>
        {
            float v = 0;
            // Each check wraps the call that must throw: a negative duration is refused by
            // Tween.To, a negative delay by SetDelay.
            Assert.Throws<ArgumentOutOfRangeException>(() => Tween.To(() => v, x => v = x, 1f, -1f));
            Assert.Throws<ArgumentOutOfRangeException>(() => Tween.To(() => v, x => v = x, 1f, 1f).SetDelay(-0.1f));
        });

    /// <summary>
    /// Lets expression-bodied tests run with a host that is disposed even when an assertion throws.
    /// </summary>
    private static void WithHost(Action body)
    {
        using var host = new HeadlessHost();
        body();
    }

    private sealed class StartsATweenInUpdate : Behaviour
    {
        public Tween? Tween { get; private set; }

        /// <summary>
        /// The null check makes one tween on the first Update; without it each frame would start
        /// another.
        /// </summary>
        protected override void Update() =>
            Tween ??= Transform.TweenLocalMove(new Vector3(60, 0, 0), 1f).SetEase(Ease.Linear);
    }
}
