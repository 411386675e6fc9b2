namespace Motorsmith.Engine;

/// <summary>
/// The main thread's synchronisation context: an await on the main thread comes back to it through
/// the main-thread queue, whichever thread finished the awaited work.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly MainThreadQueue _queue;

    internal MainThreadContext(MainThreadQueue queue) => _queue = queue;

    public override void Post(SendOrPostCallback d, object? state) => _queue.Post(d, state);

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Environment.CurrentManagedThreadId == _queue.MainThreadId)
        {
            d(state);
            return;
        }

        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        _queue.Post(
            _ =>
            {
                try
                {
                    d(state);
                }
                catch (Exception e)
                {
                    failure = e;
                }
                finally
                {
                    done.Set();
                }
            },
            null);
        done.Wait();
        if (failure != null)
        {
            throw new AggregateException(failure);
        }
    }

    public override SynchronizationContext CreateCopy() => this;
}
