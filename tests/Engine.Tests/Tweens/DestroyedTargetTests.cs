/*
 * Checks how tweens end when something goes wrong around them: their target is destroyed, or a
 * setter or callback throws. Each test starts tweens under a HeadlessHost, moves time on with
 * Advance or Step, and then reads the tween's state. LogCapture shows whether the engine stayed
 * quiet or logged the failure.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.Tweens;

public class DestroyedTargetTests
{
    [Fact]
    public void A_tween_of_a_destroyed_object_dies_quietly()
    {
        using var host = new HeadlessHost(frameSeconds: 0.05);
        using var log = new LogCapture();
        var go = new GameObject("icon");
        var callbacks = new List<string>();
        var tween = go.Transform.TweenScale(2f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => callbacks.Add("complete"))
            .OnKill(() => callbacks.Add("kill"));
        host.Advance(0.5);

        EngineObject.Destroy(go);
        // The scale is read after this frame, once the destruction has been handled, so the later
        // comparison shows that nothing wrote to it afterwards.
        host.Step();
        var scaleAtDeath = go.Transform.LocalScale;
        // Half a second was left, so a tween still alive would have completed in this time.
        host.Advance(1);

        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
        // Neither callback runs: losing the target is not treated as a completion or as a Kill
        // call.
        Assert.Empty(callbacks);
        Assert.Equal(scaleAtDeath, go.Transform.LocalScale);
        Assert.Empty(log.Problems);
    }

    [Fact]
    public void A_sequence_dies_with_the_target_of_any_tween_in_it()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var kept = new GameObject("kept").Transform;
        var lost = new GameObject("lost");
        bool completed = false;
        var sequence = new Sequence()
            .Append(kept.TweenScale(2f, 1f))
            .Append(lost.Transform.TweenLocalMove(Vector3.One, 1f))
            .OnComplete(() => completed = true);
        host.Advance(0.5);

        // At 0.5 s the first tween, on the kept object, is still playing and the one on the lost
        // object is not due until 1 s. The whole sequence ends all the same.
        EngineObject.Destroy(lost);
        host.Advance(3);

        Assert.False(sequence.IsActive);
        Assert.False(completed);
        Assert.Empty(log.Problems);
    }

    [Fact]
    public void A_tween_given_a_component_as_target_dies_with_it()
    {
        using var host = new HeadlessHost();
        var owner = new GameObject("bar").AddComponent<Holder>();
        // Tween.To sees just two delegates, so SetTarget is what ties the tween to the component.
        // The GameObject itself is not destroyed here.
        var tween = Tween.To(() => owner.Fill, v => owner.Fill = v, 1f, 1f).SetTarget(owner);

        EngineObject.Destroy(owner);
        host.Step(2);

        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_failing_setter_stops_its_tween_with_a_log_line_and_spares_the_others()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        float other = 0;
        int failures = 0;
        // The counter rises on each call of the setter, so a final value of 1 shows that it was
        // not called again in later frames.
        var failing = Tween.To(() => 0f, _ => throw new InvalidOperationException("broken " + ++failures), 1f, 1f);
        var healthy = Tween.To(() => other, v => other = v, 1f, 1f);

        host.Advance(1.5);

        Assert.False(failing.IsActive);
        Assert.Equal(1, failures);
        Assert.Single(log.Problems, e => e.Exception is InvalidOperationException);
        Assert.True(healthy.IsComplete);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_tween_still_finishes()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        float value = 0;
        bool laterCallbackRan = false;
        // OnComplete adds handlers instead of replacing them. The first one throws, and the second
        // must still run.
        var tween = Tween.To(() => value, v => value = v, 1f, 0.5f)
            .OnComplete(() => throw new InvalidOperationException("callback"))
            .OnComplete(() => laterCallbackRan = true);

        host.Advance(1);

        Assert.True(laterCallbackRan);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        Assert.Single(log.Problems);
    }

    private sealed class Holder : Behaviour
    {
        public float Fill { get; set; }
    }
}
