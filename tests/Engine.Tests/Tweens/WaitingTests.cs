/*
 * Covers the two ways of waiting for a tween: yielding on it in a routine and awaiting it as a
 * task. Both let the waiter go on only once the tween has ended, whether it finished or was
 * killed. Cancelling the wait works the other way round and kills the tween.
 */
using System.Collections;
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.Tweens;

public class WaitingTests
{
    [Fact]
    public void A_routine_resumes_after_the_tween_it_waits_for()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1);
        var waiter = new GameObject("waiter").AddComponent<Waiter>();
        host.Step();
        Assert.Equal("waiting", waiter.State);

        // Some 0.6 s have passed, less than the tween's second; the next advance takes it to about
        // 1.2 s.
        host.Advance(0.5);
        Assert.Equal("waiting", waiter.State);
        host.Advance(0.6);
        Assert.Equal("done", waiter.State);
    }

    [Fact]
    public void Awaiting_a_tween_ends_in_a_later_frame_when_it_finishes_or_is_killed()
    {
        using var host = new HeadlessHost();
        float a = 0, b = 0;
        var finishing = Tween.To(() => a, v => a = v, 1f, 0.5f);
        var killed = Tween.To(() => b, v => b = v, 1f, 5f);
        var finished = finishing.AwaitEnd();
        var ended = killed.AwaitEnd();

        host.Advance(0.5);
        killed.Kill();
        // Both tweens have ended by now, yet neither task is complete: waits are released in a
        // later frame.
        Assert.False(finished.IsCompleted || ended.IsCompleted);

        host.Step();
        Assert.True(finished.IsCompletedSuccessfully);
        Assert.True(ended.IsCompletedSuccessfully);
    }

    [Fact]
    public void Cancelling_the_wait_kills_the_tween_where_it_is()
    {
        using var host = new HeadlessHost(frameSeconds: 0.05);
        float value = 0;
        var tween = Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear);
        using var cancel = new CancellationTokenSource();
        var wait = tween.AwaitEnd(cancel.Token);
        host.Advance(0.5);

        cancel.Cancel();
        // The kill happens inside Cancel, while the task needs one more frame to become cancelled.
        Assert.False(tween.IsActive);
        host.Step();

        Assert.True(wait.IsCanceled);
        Assert.Equal(0.5f, value, 3);
    }

    private sealed class Waiter : Behaviour
    {
        public string State { get; private set; } = "new";

        protected override void Start() => StartRoutine(Run());

        private IEnumerator Run()
        {
            State = "waiting";
            var tween = Transform.TweenScale(2f, 1f);
            yield return tween.WaitForEnd();
            State = "done";
        }
    }
}
