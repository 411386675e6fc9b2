/*
 * Checks when suspended work resumes in the engine's frame loop, both for routines begun with
 * StartRoutine and for async code that awaits MainThread. HeadlessHost advances frames of 0.1 s
 * only when Step is called, so entries written to _log as "name@frame" can be compared exactly.
 * Routine tests start their body straight from the test, before frame 1. Tests of an owner's tasks
 * put the body in OnStart, which Start invokes in the first frame, so OnStart has to be set before
 * the first Step.
 */
using System.Collections;
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.Core;

public class RoutineAndTaskTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.1);
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the log starts empty every time.
    /// </summary>
    private readonly List<string> _log = new();

    public void Dispose() => _host.Dispose();

    private Owner MakeOwner() => new GameObject("Owner").AddComponent<Owner>();

    [Fact]
    public void Routine_waits_resume_in_the_routine_phase_of_later_frames()
    {
        var owner = MakeOwner();
        bool flag = false;
        Time.TimeScale = 0.5f;
        owner.StartRoutine(Body());
        // StartRoutine runs the body up to its first yield within the call, so "start" is logged
        // at frame 0 before any Step.
        Assert.Equal(new[] { "start@0" }, _log);

        _host.Step(12);
        // The scale is static, so it goes back to 1 before the assertion, where a mismatch would
        // end the test at half speed.
        Time.TimeScale = 1f;

        // 0.1 s unscaled frames at half speed: 0.2 scaled s takes 4 frames, 0.2 real s takes 2.
        Assert.Equal(new[] { "start@0", "null@1", "scaled@5", "realtime@7", "nested@8", "until@11", "end-of-frame@11" }, _log);

        IEnumerator Body()
        {
            _log.Add("start@" + Time.FrameCount);
            yield return null;
            _log.Add("null@" + Time.FrameCount);
            yield return new WaitForSeconds(0.2f);
            _log.Add("scaled@" + Time.FrameCount);
            yield return new WaitForSecondsRealtime(0.2f);
            _log.Add("realtime@" + Time.FrameCount);
            // Nested yields once, in frame 7. It ends in frame 8 and the outer body goes on in
            // that same frame, so nesting costs no frame of its own.
            yield return Nested();
            _log.Add("nested@" + Time.FrameCount);
            // Started in frame 8, this passes its two yields in frames 9 and 10 and sets the flag
            // in 10. The condition below fails in both of those frames and first holds in 11.
            owner.StartRoutine(SetFlagLater());
            yield return new WaitUntil(() => flag); // checked before the flag's own routine runs in frame 10
            _log.Add("until@" + Time.FrameCount);
            yield return WaitForEndOfFrame.Instance;
            _log.Add("end-of-frame@" + Time.FrameCount);
        }

        IEnumerator Nested()
        {
            yield return null;
        }

        IEnumerator SetFlagLater()
        {
            yield return null;
            yield return null;
            flag = true;
        }
    }

    [Theory]
    [InlineData("deactivate", 2)] // at once
    [InlineData("destroy", 3)] // at the end of the frame of the destroy
    public void Routines_stop_with_their_owner(string how, int expectedTicks)
    {
        var owner = MakeOwner();
        int ticks = 0;
        var routine = owner.StartRoutine(Forever());
        _host.Step(2);
        if (how == "deactivate")
        {
            owner.GameObject.SetActive(false);
        }
        else
        {
            EngineObject.Destroy(owner.GameObject);
        }

        // Both cases enter with 2 ticks. A deactivated owner gains none, while a destroyed one
        // still lives through frame 3 and ticks once more.
        _host.Step(3);
        Assert.Equal(expectedTicks, ticks);
        // Forever never returns by itself, so IsDone can only be true because the engine ended the
        // routine with its owner.
        Assert.True(routine.IsDone);

        IEnumerator Forever()
        {
            while (true)
            {
                yield return null;
                ticks++;
            }
        }
    }

    [Fact]
    public void Tasks_resume_in_the_queue_phase_of_a_later_frame_never_in_the_frame_that_started_them()
    {
        var owner = MakeOwner();
        owner.OnStart = () => owner.Run(async () =>
        {
            _log.Add("begin@" + Time.FrameCount);
            await MainThread.NextFrame();
            // Phase still holds what LateUpdate wrote in frame 1, which shows that the task
            // resumes before Update of frame 2.
            _log.Add("next-frame@" + Time.FrameCount + ":" + owner.Phase);
            // Counted from frame 2, frames 3 and 4 bring 0.2 s and frame 5 brings 0.3 s, the first
            // total that covers 0.25 s.
            await MainThread.Delay(0.25);
            _log.Add("delay@" + Time.FrameCount);
            await MainThread.Delay(0.2, unscaled: true);
            _log.Add("unscaled@" + Time.FrameCount);
            int polls = 0;
            // The condition is polled once a frame, in frames 8, 9 and 10, and the third poll
            // succeeds.
            await MainThread.WaitUntil(() => ++polls == 3);
            _log.Add("until@" + Time.FrameCount);
            // Even a delay of zero gives up the rest of the frame, so the task goes on in 11 and
            // not in 10.
            await MainThread.Delay(0);
            _log.Add("zero-delay@" + Time.FrameCount);
        });

        _host.Step(12);
        Assert.Equal(new[] { "begin@1", "next-frame@2:before-start", "delay@5", "unscaled@7", "until@10", "zero-delay@11" }, _log);
    }

    [Fact]
    public void Destroying_the_owner_cancels_its_task_in_a_later_frame()
    {
        var owner = MakeOwner();
        Exception? caught = null;
        owner.OnStart = () => owner.Run(async () =>
        {
            try
            {
                await MainThread.Delay(100, cancellationToken: owner.DestroyCancellationToken);
                _log.Add("not cancelled");
            }
            catch (OperationCanceledException e)
            {
                caught = e;
                _log.Add("cancelled@" + Time.FrameCount);
            }
        });
        _host.Step(2);
        EngineObject.Destroy(owner.GameObject);
        _host.Step(); // frame 3: the destroy happens at its end
        // The token is cancelled at the end of frame 3, after that frame's queue phase, so the
        // catch block has to wait for frame 4.
        Assert.Empty(_log);
        _host.Step();
        Assert.Equal(new[] { "cancelled@4" }, _log);
        Assert.IsAssignableFrom<OperationCanceledException>(caught);
    }

    [Fact]
    public void A_worker_thread_post_and_an_await_on_a_worker_come_back_to_the_main_thread()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        int postedOn = -1;
        int resumedOn = -1;
        var worker = new Thread(() => MainThread.Post(() => postedOn = Environment.CurrentManagedThreadId));
        worker.Start();
        // Joining first makes sure the post is queued before any frame runs; the action itself
        // waits for a Step on this thread.
        worker.Join();
        var owner = MakeOwner();
        owner.OnStart = () => owner.Run(async () =>
        {
            await Task.Run(() => Thread.Sleep(10));
            resumedOn = Environment.CurrentManagedThreadId;
        });

        var deadline = DateTime.UtcNow.AddSeconds(10);
        // The deadline turns a lost continuation into a failed assertion on -1 instead of a test
        // that hangs.
        while (resumedOn == -1 && DateTime.UtcNow < deadline)
        {
            _host.Step();
            Thread.Sleep(1); // the worker runs in real time
        }

        Assert.Equal(mainThread, postedOn);
        Assert.Equal(mainThread, resumedOn);
    }

    [Fact]
    public void A_wait_asked_for_on_a_worker_counts_from_the_frame_it_joins_and_resumes_on_the_main_thread()
    {
        int resumedOn = 0;
        // What an await on the worker does, done before the frames run so nothing races them.
        var worker = new Thread(() => MainThread.NextFrame().GetAwaiter().OnCompleted(() => resumedOn = Environment.CurrentManagedThreadId));
        worker.Start();
        worker.Join();

        // Frame 1 only takes the wait in, and counting from there the next frame is 2, where the
        // callback runs.
        _host.Step();
        Assert.Equal(0, resumedOn);
        _host.Step();
        Assert.Equal(Environment.CurrentManagedThreadId, resumedOn);
    }

    [Fact]
    public void Failures_nobody_awaits_are_logged_not_lost()
    {
        using var capture = new LogCapture();
        var logged = capture.Entries;
        var owner = MakeOwner();
        owner.OnStart = () =>
        {
            owner.Run(async () =>
            {
                await MainThread.NextFrame();
                throw new InvalidOperationException("forgotten failure");
            });
            // An async void method returns no Task that Forget could watch, so its exception
            // reaches the log by another route and gets its own check.
            owner.RunAsyncVoid();
        };
        _host.Step(3);

        Assert.Contains(logged, e => e.Level == LogLevel.Exception && e.Message.Contains("forgotten failure"));
        Assert.Contains(logged, e => e.Level == LogLevel.Exception && e.Message.Contains("async void failure"));
    }

    private sealed class Owner : Behaviour
    {
        /// <summary>
        /// Names the last callback that ran, so that resumed code can tell where in the frame it
        /// is.
        /// </summary>
        public string Phase = "outside";
        public Action? OnStart;

        public void Run(Func<Task> work) => work().Forget();

        public async void RunAsyncVoid()
        {
            await MainThread.NextFrame();
            throw new InvalidOperationException("async void failure");
        }

        protected override void Start()
        {
            Phase = "start";
            OnStart?.Invoke();
        }

        protected override void Update() => Phase = "update";

        protected override void LateUpdate() => Phase = "before-start";
    }
}
