/*
 * Checks what Kill, KillTweensOf and KillAll do to values, callbacks and the tweens around the
 * killed one. The tests stop a tween part way under a HeadlessHost, then often advance time again
 * to show that nothing more happens. Kill with complete set to true applies the end state and runs
 * the completion callbacks before it returns; without it the value stays where it was.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.Tweens;

public class KillTests
{
    /// <summary>
    /// At 0.5 s the linear tween to 10 stands at 5. Completing it jumps to 10 and runs the complete
    /// callback before the kill callback.
    /// </summary>
    [Theory]
    [InlineData(false, 5f, "kill")]
    [InlineData(true, 10f, "complete,kill")]
    public void Killing_leaves_the_value_or_completes_it(bool complete, float expected, string callbacks)
    {
        using var host = new HeadlessHost(frameSeconds: 0.05);
        float value = 0;
        var log = new List<string>();
        var tween = Tween.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));
        host.Advance(0.5);

        tween.Kill(complete);
        // The second call must do nothing; otherwise the callbacks would appear twice in the log.
        tween.Kill(complete);
        host.Advance(1);

        Assert.Equal(expected, value, 3);
        Assert.Equal(callbacks, string.Join(",", log));
        Assert.False(tween.IsActive);
        Assert.Equal(complete, tween.IsComplete);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_killed_delayed_call_never_runs_unless_completed(bool complete, int expectedCalls)
    {
        using var host = new HeadlessHost();
        int calls = 0;
        var call = Tween.DelayedCall(1.3f, () => calls++);
        host.Advance(0.5);

        call.Kill(complete);
        // Checked before time moves on: completing runs the call inside Kill itself.
        Assert.Equal(expectedCalls, calls);

        // Passes the 1.3 s at which the call would have been due.
        host.Advance(2);
        Assert.Equal(expectedCalls, calls);
    }

    [Fact]
    public void Completing_a_sequence_runs_its_remaining_steps_in_order()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("window").Transform;
        var log = new List<string>();
        var sequence = new Sequence()
            .Append(t.TweenScale(0f, 0.35f))
            .AppendCallback(() => log.Add($"hidden at {t.LocalScale.X}"))
            .Append(t.TweenLocalMoveY(-100f, 0.5f))
            .OnComplete(() => log.Add("closed"));

        // No frame has run yet, so the whole timeline plays inside this call. The callback reads
        // scale 0, which shows that the first tween was finished before it.
        sequence.Kill(complete: true);

        Assert.Equal(new[] { "hidden at 0", "closed" }, log);
        Assert.Equal(new Vector3(0, -100, 0), t.LocalPosition);
    }

    [Fact]
    public void Completing_an_endless_tween_ends_its_current_loop()
    {
        using var host = new HeadlessHost(frameSeconds: 0.05);
        float value = 0;
        bool completed = false;
        var tween = Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo)
            .OnComplete(() => completed = true);
        // 1.25 s is a quarter of the way back in the second loop, hence 0.75.
        host.Advance(1.25);
        Assert.Equal(0.75f, value, 3);

        tween.Kill(complete: true);

        // The current loop runs backwards, so its end is the start value 0 and not the target 1.
        Assert.Equal(0f, value);
        Assert.True(completed);
    }

    [Fact]
    public void Killing_by_target_stops_only_that_targets_tweens_and_the_sequences_with_them()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        float free = 0;
        var ofA = a.TweenScale(2f, 1f);
        var sequenceWithA = new Sequence().Append(b.TweenScale(2f, 1f)).Append(a.TweenLocalMoveY(5f, 1f));
        var ofB = b.TweenLocalMoveY(3f, 1f);
        var untargeted = Tween.To(() => free, v => free = v, 1f, 1f);

        // The two are ofA and the sequence; the sequence and its child on a are counted as one.
        // The sequence ends even though its first tween belongs to b.
        Assert.Equal(2, Tween.KillTweensOf(a));
        Assert.Equal(0, Tween.KillTweensOf(a));

        Assert.False(ofA.IsActive);
        Assert.False(sequenceWithA.IsActive);
        // The loose tween on b survives, as does the one with no target.
        Assert.True(ofB.IsActive);
        Assert.True(untargeted.IsActive);

        Assert.Equal(2, Tween.KillAll());
        Assert.False(ofB.IsActive || untargeted.IsActive);
        Assert.Equal(0, EngineSystem.Find<TweenSystem>()!.ActiveCount);
    }

    [Fact]
    public void A_tween_killed_inside_a_sequence_stops_while_the_sequence_goes_on()
    {
        using var host = new HeadlessHost(frameSeconds: 0.05);
        float a = 0, b = 0;
        var first = SequenceTests.Linear(() => a, v => a = v, 1f);
        var sequence = new Sequence().Append(first).Join(SequenceTests.Linear(() => b, v => b = v, 1f));
        host.Advance(0.5);

        // Leaves a at 0.5, while b plays on to 1 and the sequence still completes at its normal
        // end.
        first.Kill();
        host.Advance(1);

        Assert.Equal((0.5f, 1f), (MathF.Round(a, 3), b));
        Assert.False(sequence.IsActive);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void Killing_a_sequence_kills_the_tweens_in_it()
    {
        using var host = new HeadlessHost();
        float a = 0;
        bool childKilled = false;
        var child = Tween.To(() => a, v => a = v, 1f, 1f).OnKill(() => childKilled = true);
        var sequence = new Sequence().Append(child);

        // The kill passes down to the child, whose own OnKill callback runs as well.
        sequence.Kill();

        Assert.False(child.IsActive);
        Assert.True(childKilled);
    }
}
