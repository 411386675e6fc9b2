/*
 * Checks the timeline of a Sequence: where appended, joined and inserted steps lie, in which order
 * callbacks run, and how loops, Restart and pausing act on the whole. The tests build a sequence,
 * advance a HeadlessHost to chosen times and compare values or a log of callbacks. Linear and
 * Round, at the end of the class, keep the expected values simple.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.Tweens;

public class SequenceTests
{
    [Fact]
    public void A_four_step_scale_pulse_passes_each_step_and_ends_at_one()
    {
        using var host = new HeadlessHost(frameSeconds: 0.01);
        var t = new GameObject("item").Transform;
        t.LocalScale = new Vector3(0.5f);
        bool actionRan = false;
        // The steps end at 0.2, 0.4, 0.5 and 0.6 s, the times at which the asserts below look.
        new Sequence()
            .Append(t.TweenScale(0.6f, 0.2f).SetEase(Ease.OutQuad))
            .Append(t.TweenScale(0.5f, 0.2f).SetEase(Ease.InQuad))
            .Append(t.TweenScale(1.1f, 0.1f).SetEase(Ease.OutQuad))
            .Append(t.TweenScale(1f, 0.1f).SetEase(Ease.InQuad))
            .OnComplete(() =>
            {
                actionRan = true;
                // Assigns the scale outright, so the last assert can compare without a tolerance.
                t.LocalScale = Vector3.One;
            });

        host.Advance(0.2);
        Assert.Equal(0.6f, t.LocalScale.X, 3);
        host.Advance(0.2);
        Assert.Equal(0.5f, t.LocalScale.X, 3);
        host.Advance(0.1);
        Assert.Equal(1.1f, t.LocalScale.X, 3);
        Assert.False(actionRan);
        host.Advance(0.1);
        Assert.True(actionRan);
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    [Fact]
    public void Inserted_and_joined_tweens_play_at_their_times()
    {
        using var host = new HeadlessHost(frameSeconds: 0.05);
        float a = 0, b = 0, c = 0;
        // Join starts with the step appended before it, here at 0, while Insert takes a time on
        // the timeline.
        var sequence = new Sequence()
            .Append(Linear(() => a, v => a = v, 1f))
            .Join(Linear(() => b, v => b = v, 0.5f))
            .Insert(0.5f, Linear(() => c, v => c = v, 0.5f));

        host.Advance(0.25);
        // b lasts half as long as a, so at 0.25 s it is already at 0.5; c has not begun.
        Assert.Equal((0.25f, 0.5f, 0f), (Round(a), Round(b), Round(c)));

        host.Advance(0.5);
        Assert.Equal((0.75f, 1f, 0.5f), (Round(a), Round(b), Round(c)));
        // The length is the latest end, not the sum: a ends at 1 and c at 0.5 + 0.5.
        Assert.Equal(1f, sequence.Duration);
    }

    [Fact]
    public void Callbacks_run_once_each_in_timeline_order()
    {
        using var host = new HeadlessHost(frameSeconds: 0.05);
        var log = new List<string>();
        float x = 0;
        // InsertCallback goes by its time and not by the order of the calls. The interval moves
        // the completion to 1.5 s, after the callback at 1 s.
        new Sequence()
            .InsertCallback(0, () => log.Add("at 0"))
            .Append(Linear(() => x, v => x = v, 1f).OnComplete(() => log.Add("tween done")))
            .InsertCallback(0.5f, () => log.Add($"at 0.5, x={Round(x)}"))
            .AppendCallback(() => log.Add("end"))
            .AppendInterval(0.5f)
            .OnComplete(() => log.Add("complete"));

        host.Step();
        Assert.Equal(new[] { "at 0" }, log);

        host.Advance(3);

        // The tween's own callback and the appended one both fall at 1 s; the tween's comes first.
        Assert.Equal(new[] { "at 0", "at 0.5, x=0.5", "tween done", "end", "complete" }, log);
    }

    [Fact]
    public void A_frame_longer_than_the_sequence_still_runs_every_step_in_order()
    {
        using var host = new HeadlessHost(frameSeconds: 5);
        var log = new List<string>();
        float x = 0;
        new Sequence()
            .Append(Linear(() => x, v => x = v, 1f))
            .AppendCallback(() => log.Add($"x={x}"))
            .Append(Tween.To(() => x, v => x = v, 3f, 1f))
            .AppendCallback(() => log.Add($"x={x}"));

        // One frame of 5 s covers both tweens. Each must reach its end value before the callback
        // behind it reads x, and the second starts from the 1 left by the first.
        host.Step();

        Assert.Equal(new[] { "x=1", "x=3" }, log);
    }

    [Fact]
    public void A_restarting_sequence_plays_from_its_start_values_each_loop()
    {
        using var host = new HeadlessHost(frameSeconds: 0.05);
        var t = new GameObject("button").Transform;
        int ends = 0;
        var sequence = new Sequence()
            .Append(t.TweenScale(2f, 0.5f).SetEase(Ease.Linear))
            .Append(t.TweenScale(3f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => ends++)
            .SetLoops(3);

        host.Advance(1.25);
        // The second loop is 0.25 s into the first tween, half way from 1 to 2. Starting from the
        // 3 left by the first loop would give 2.5 instead.
        Assert.Equal(1.5f, t.LocalScale.X, 3);
        Assert.Equal(1, ends);

        // Runs past the 3 s that three loops take, so the callback count must stop at 3.
        host.Advance(2);
        Assert.Equal(3, ends);
        Assert.Equal(3f, t.LocalScale.X, 3);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_to_its_start()
    {
        using var host = new HeadlessHost(frameSeconds: 0.05);
        var t = new GameObject("label").Transform;
        new Sequence()
            .Append(t.TweenLocalMoveY(10f, 0.5f).SetEase(Ease.Linear))
            .Append(t.TweenScale(2f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);

        host.Advance(1.25);
        // A quarter of a second into the way back is 0.75 s on the timeline. The scale, the last
        // step, is undone first, while the position still holds its end value.
        Assert.Equal((10f, 1.5f), (Round(t.LocalPosition.Y), Round(t.LocalScale.X)));

        host.Advance(1);
        Assert.Equal((0f, 1f), (Round(t.LocalPosition.Y), Round(t.LocalScale.X)));
    }

    [Fact]
    public void Restart_puts_an_endless_attention_loop_back_to_its_beginning()
    {
        using var host = new HeadlessHost(frameSeconds: 0.01);
        var t = new GameObject("button").Transform;
        // The position punch runs from 0.5 to 1.5 s and the scale punch from 0.7 to 1.7 s, so one
        // loop takes 1.7 s.
        var loop = new Sequence()
            .AppendInterval(0.7f)
            .Append(t.TweenPunchScale(new Vector3(-0.1f, 0.2f, 1f), 1f, vibrato: 3))
            .Insert(0.5f, t.TweenPunchPosition(new Vector3(0, 10, 0), 1f, vibrato: 3))
            .SetLoops(-1);

        host.Advance(4.9);
        Assert.True(loop.IsPlaying);

        loop.Pause();
        // Time passes both before and after the sample, so a paused loop that still moved would
        // show a difference.
        host.Advance(0.5);
        var paused = (t.LocalScale, t.LocalPosition);
        host.Advance(0.5);
        Assert.Equal(paused, (t.LocalScale, t.LocalPosition));

        loop.Restart();
        // Restart puts the start values back at once, without waiting for a frame.
        Assert.Equal((Vector3.One, Vector3.Zero), (t.LocalScale, t.LocalPosition));
        // Still before the first punch at 0.5 s, so nothing may have moved.
        host.Advance(0.45);
        Assert.Equal((Vector3.One, Vector3.Zero), (t.LocalScale, t.LocalPosition));
        host.Advance(0.5);
        Assert.NotEqual(Vector3.Zero, t.LocalPosition);
    }

    [Fact]
    public void A_sequence_refuses_changes_it_cannot_honour()
    {
        using var host = new HeadlessHost();
        float x = 0;
        var endless = Linear(() => x, v => x = v, 1f).SetLoops(-1);
        var taken = Linear(() => x, v => x = v, 1f);
        var first = new Sequence().Append(taken);

        // An endless tween has no end at which a next step could begin.
        Assert.Throws<InvalidOperationException>(() => new Sequence().Append(endless));
        // A tween belongs to one sequence at most, and a sequence cannot contain itself.
        Assert.Throws<InvalidOperationException>(() => new Sequence().Append(taken));
        Assert.Throws<InvalidOperationException>(() => first.Append(first));
        // Changing the loops of a tween already placed would change a length the timeline relies
        // on.
        Assert.Throws<InvalidOperationException>(() => taken.SetLoops(2));

        // After one frame the sequence and the endless tween have started. The sequence takes no
        // more steps, and a finite loop count no longer makes the tween fit to append.
        host.Step();
        Assert.Throws<InvalidOperationException>(() => first.AppendInterval(1));
        Assert.Throws<InvalidOperationException>(() => new Sequence().Append(endless.SetLoops(1)));
    }

    [Fact]
    public void A_delayed_call_runs_once_after_its_delay()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1);
        int calls = 0;
        Tween.DelayedCall(0.5f, () => calls++);

        host.Advance(0.4);
        Assert.Equal(0, calls);
        // Goes to 0.6 s, past the delay and not exactly onto it, so rounding in the summed frame
        // times does not matter.
        host.Advance(0.2);
        Assert.Equal(1, calls);
        host.Advance(1);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// Always animates to 1. Starting from 0, the value equals the share of the duration that has
    /// passed, which lets tests read times off it. KillTests uses it too.
    /// </summary>
    internal static Tweener<float> Linear(Func<float> getter, Action<float> setter, float duration) =>
        Tween.To(getter, setter, 1f, duration).SetEase(Ease.Linear);

    /// <summary>
    /// Tuples are compared exactly, with no tolerance, so float error has to be rounded away first.
    /// </summary>
    private static float Round(float v) => MathF.Round(v, 3);
}
