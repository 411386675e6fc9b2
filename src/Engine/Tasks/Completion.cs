namespace Motorsmith.Engine;

/// <summary>
/// The "completed" notification of an operation: raised once, in order; a handler added after
/// that runs at once. A handler that throws is logged and the others still run. It also gives the
/// operation an awaitable that completes with it.
/// </summary>
internal sealed class Completion<T>
    where T : class
{
    private readonly T _owner;
    private readonly TaskCompletionSource<T> _tcs = new();
    private Action<T>? _handlers;
    private bool _fired;

    public Completion(T owner) => _owner = owner;

    public Task<T> Task => _tcs.Task;

    public void Add(Action<T> handler)
    {
        if (_fired)
        {
            handler(_owner);
        }
        else
        {
            _handlers += handler;
        }
    }

    public void Remove(Action<T> handler) => _handlers -= handler;

    /// <summary>Runs the handlers, then completes the awaitable. Only the first call does anything.</summary>
    public void Fire(string context)
    {
        if (_fired)
        {
            return;
        }

        _fired = true;
        var handlers = _handlers;
        _handlers = null;
        if (handlers != null)
        {
            foreach (Action<T> handler in handlers.GetInvocationList())
            {
                try
                {
                    handler(_owner);
                }
                catch (Exception e)
                {
                    EngineLog.Exception(context, e);
                }
            }
        }

        _tcs.TrySetResult(_owner);
    }
}
