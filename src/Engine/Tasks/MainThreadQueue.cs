using System.Collections.Concurrent;

namespace Motorsmith.Engine;

/// <summary>
/// Work for the main thread: posts from any thread, task continuations, and the waits of
/// <see cref="MainThread"/>. It runs in frame phase 2, and only what was queued before that phase
/// began, so nothing started in a frame completes within it.
/// </summary>
internal sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _posts = new();
    private readonly List<PendingWait> _waits = new();
    private readonly TimeState _time;

    public MainThreadQueue(TimeState time)
    {
        _time = time;
        Context = new MainThreadContext(this);
    }

    public MainThreadContext Context { get; }

    public int MainThreadId { get; set; } = Environment.CurrentManagedThreadId;

    public void Post(SendOrPostCallback callback, object? state) => _posts.Enqueue((callback, state));

    public void AddWait(PendingWait wait)
    {
        _waits.Add(wait);
        if (wait.Token.CanBeCanceled)
        {
            // Cancellation is delivered through the queue too, so it never resumes code mid-frame.
            wait.Registration = wait.Token.Register(static w => ((PendingWait)w!).Owner.Post(static s => ((PendingWait)s!).Cancel(), w), wait);
        }
    }

    /// <summary>Adds a wait asked for on a worker thread; it counts from the frame it joins in.</summary>
    public void Join(PendingWait wait)
    {
        wait.StartFrame = _time.FrameCount;
        AddWait(wait);
    }

    /// <summary>Frame phase 2.</summary>
    public void Run()
    {
        int count = _posts.Count;
        for (int i = 0; i < count && _posts.TryDequeue(out var item); i++)
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                EngineLog.Exception("Main-thread callback", e);
            }
        }

        if (_waits.Count == 0)
        {
            return;
        }

        int waits = _waits.Count;
        for (int i = 0; i < waits; i++)
        {
            var w = _waits[i];
            if (w.IsFinished)
            {
                continue;
            }

            bool due;
            try
            {
                due = w.IsDue(_time);
            }
            catch (Exception e)
            {
                w.Fail(e);
                continue;
            }

            if (due)
            {
                w.Complete();
            }
        }

        _waits.RemoveAll(w => w.IsFinished);
    }
}

/// <summary>One awaited condition: a frame, a delay or a predicate.</summary>
internal sealed class PendingWait
{
    private readonly TaskCompletionSource _tcs = new();

    public required MainThreadQueue Owner { get; init; }
    public required int StartFrame { get; set; }
    public double DueTime { get; init; } = double.NegativeInfinity;
    public bool Unscaled { get; init; }
    public Func<bool>? Condition { get; init; }
    public CancellationToken Token { get; init; }
    public CancellationTokenRegistration Registration { get; set; }

    /// <summary>Asked for on a worker thread, whose awaiter must resume on the main thread.</summary>
    public bool FromWorker { get; set; }

    public Task Task => _tcs.Task;

    public bool IsFinished => _tcs.Task.IsCompleted;

    public bool IsDue(TimeState time)
    {
        if (time.FrameCount <= StartFrame)
        {
            return false;
        }

        double now = Unscaled ? time.UnscaledElapsed : time.Elapsed;
        return now >= DueTime - TimeState.DueTolerance && (Condition == null || Condition());
    }

    public void Complete() => Settle(static (tcs, _) => tcs.TrySetResult(), null);

    public void Cancel() => Settle(static (tcs, token) => tcs.TrySetCanceled((CancellationToken)token!), Token);

    public void Fail(Exception e) => Settle(static (tcs, error) => tcs.TrySetException((Exception)error!), e);

    private void Settle(Action<TaskCompletionSource, object?> settle, object? argument)
    {
        Registration.Dispose();
        if (!FromWorker)
        {
            settle(_tcs, argument);
            return;
        }

        // A worker's awaiter captured no context; with the main thread's context current the
        // runtime would send its continuation to the thread pool rather than run it here.
        var context = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(null);
        try
        {
            settle(_tcs, argument);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(context);
        }
    }
}
