namespace Motorsmith.Engine;

/// <summary>
/// Awaitables that resume on the main thread, in frame phase 2 of a later frame: never inside the
/// frame that started them. Cancellation ends a wait with <see cref="OperationCanceledException"/>,
/// also delivered in a later frame.
/// </summary>
public static class MainThread
{
    private static MainThreadQueue Queue => World.Current.Tasks;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == Queue.MainThreadId;

    /// <summary>The context that brings continuations back to the main thread.</summary>
    public static SynchronizationContext Context => Queue.Context;

    /// <summary>Runs the action on the main thread in the next frame's phase 2. Safe from any thread.</summary>
    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Queue.Post(static a => ((Action)a!)(), action);
    }

    /// <summary>
    /// Starts asynchronous work of the main thread and lets it run on: its awaits come back to the
    /// main thread even when it is started outside a frame (from a tool or a test), and a failure
    /// is logged.
    /// </summary>
    public static void Run(Func<Task> work, string context)
    {
        ArgumentNullException.ThrowIfNull(work);
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Queue.Context);
        try
        {
            work().Forget(context);
        }
        catch (Exception e)
        {
            EngineLog.Exception(context, e);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>Completes in the next frame. Awaited on any thread, it resumes on the main thread.</summary>
    public static Task NextFrame(CancellationToken cancellationToken = default) => Wait(new PendingWait
    {
        Owner = Queue,
        StartFrame = World.Current.Time.FrameCount,
        Token = cancellationToken,
    });

    /// <summary>Completes in the first frame at least <paramref name="seconds"/> after now (scaled unless asked).</summary>
    public static Task Delay(double seconds, bool unscaled = false, CancellationToken cancellationToken = default)
    {
        var time = World.Current.Time;
        return Wait(new PendingWait
        {
            Owner = Queue,
            StartFrame = time.FrameCount,
            DueTime = (unscaled ? time.UnscaledElapsed : time.Elapsed) + seconds,
            Unscaled = unscaled,
            Token = cancellationToken,
        });
    }

    /// <summary>Checks the condition once a frame, from the next frame on, and completes when it holds.</summary>
    public static Task WaitUntil(Func<bool> condition, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return Wait(new PendingWait
        {
            Owner = Queue,
            StartFrame = World.Current.Time.FrameCount,
            Condition = condition,
            Token = cancellationToken,
        });
    }

    private static Task Wait(PendingWait wait)
    {
        var queue = Queue;
        if (Environment.CurrentManagedThreadId == queue.MainThreadId)
        {
            queue.AddWait(wait);
        }
        else
        {
            // From a worker the wait joins through the queue, and then counts from the frame it joins in.
            wait.FromWorker = true;
            queue.Post(static w => { var pw = (PendingWait)w!; pw.Owner.Join(pw); }, wait);
        }

        return wait.Task;
    }
}

public static class TaskExtensions
{
    /// <summary>
    /// Lets a task run on without awaiting it; a failure is logged rather than lost. Cancellation is
    /// an expected end and is not logged.
    /// </summary>
    public static void Forget(this Task task, string? context = null)
    {
        if (task.IsCompleted)
        {
            Report(task, context);
            return;
        }

        task.ContinueWith(t => Report(t, context), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private static void Report(Task task, string? context)
    {
        if (task.IsFaulted)
        {
            var e = task.Exception!.InnerExceptions.Count == 1 ? task.Exception.InnerException! : task.Exception;
            EngineLog.Exception(context ?? "Unobserved task", e);
        }
    }
}
