using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The hand-over of reward callbacks from the advert SDK's thread to the main thread: queued under
/// <see cref="lockObject"/> from any thread, run on the main thread after the lock is released.
/// </summary>
public static class ThreadedCallback
{
    private static readonly WorldLocal<Queues> Local = new(static () => new Queues());

    /// <summary>The one lock of the advert service: the pending reward, this queue and the delayed loads.</summary>
    public static object lockObject => Local.Value;

    /// <summary>Queues a callback for the next frame; safe from any thread.</summary>
    public static void AddCallback(Action? callback)
    {
        var queues = Local.Value;
        lock (queues)
        {
            queues.CallbackQueue.Add(callback);
        }
    }

    /// <summary>Whether a callback waits for the next frame.</summary>
    public static bool HasQueued
    {
        get
        {
            var queues = Local.Value;
            lock (queues)
            {
                return queues.CallbackQueue.Count > 0;
            }
        }
    }

    /// <summary>Main thread only: runs, outside the lock, every callback queued before the call; a failing one is logged and never run again.</summary>
    public static void ImplementRewardCallBack()
    {
        var queues = Local.Value;
        var executed = queues.ExecutedCallbacks;
        lock (queues)
        {
            if (queues.CallbackQueue.Count == 0)
            {
                return;
            }

            executed.AddRange(queues.CallbackQueue);
            queues.CallbackQueue.Clear();
        }

        try
        {
            foreach (var callback in executed)
            {
                try
                {
                    callback?.Invoke();
                }
                catch (Exception e)
                {
                    Log.Error("A reward callback failed: {0}", e);
                }
            }
        }
        finally
        {
            executed.Clear();
        }
    }

    private sealed class Queues
    {
        public readonly List<Action?> CallbackQueue = new();
        public readonly List<Action?> ExecutedCallbacks = new();
    }
}
