using Motorsmith.Engine;

namespace Framework;

/// <summary>
/// Adds, removes and sends handlers by event id. There is one handler table per world, so every
/// dispatcher object of a world reaches the same handlers. A send runs on the caller's stack, in
/// registration order, every handler whose parameter list is exactly that of the arguments.
/// </summary>
public sealed class EventDispatcher
{
    private static readonly WorldLocal<Dictionary<int, EventDelegateData>> Table = new(static () => new Dictionary<int, EventDelegateData>());

    private static Dictionary<int, EventDelegateData> _eventTable => Table.Value;

    /// <summary>False when the handler is already listed for the id.</summary>
    public bool AddEventListener(int eventType, Delegate handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!_eventTable.TryGetValue(eventType, out var data))
        {
            data = new EventDelegateData(eventType);
            _eventTable.Add(eventType, data);
        }

        return data.AddHandler(handler);
    }

    public void RemoveEventListener(int eventType, Delegate handler)
    {
        if (handler != null && _eventTable.TryGetValue(eventType, out var data))
        {
            data.RemoveHandler(handler);
        }
    }

    /// <summary>Drops every handler of every id.</summary>
    public void Clear() => _eventTable.Clear();

    public void Send(int eventType)
    {
        if (_eventTable.TryGetValue(eventType, out var data))
        {
            data.Callback(new EventCall());
        }
    }

    public void Send<TArg1>(int eventType, TArg1 arg1)
    {
        if (_eventTable.TryGetValue(eventType, out var data))
        {
            data.Callback(new EventCall<TArg1>(arg1));
        }
    }

    public void Send<TArg1, TArg2>(int eventType, TArg1 arg1, TArg2 arg2)
    {
        if (_eventTable.TryGetValue(eventType, out var data))
        {
            data.Callback(new EventCall<TArg1, TArg2>(arg1, arg2));
        }
    }

    public void Send<TArg1, TArg2, TArg3>(int eventType, TArg1 arg1, TArg2 arg2, TArg3 arg3)
    {
        if (_eventTable.TryGetValue(eventType, out var data))
        {
            data.Callback(new EventCall<TArg1, TArg2, TArg3>(arg1, arg2, arg3));
        }
    }

    public void Send<TArg1, TArg2, TArg3, TArg4>(int eventType, TArg1 arg1, TArg2 arg2, TArg3 arg3, TArg4 arg4)
    {
        if (_eventTable.TryGetValue(eventType, out var data))
        {
            data.Callback(new EventCall<TArg1, TArg2, TArg3, TArg4>(arg1, arg2, arg3, arg4));
        }
    }

    public void Send<TArg1, TArg2, TArg3, TArg4, TArg5>(int eventType, TArg1 arg1, TArg2 arg2, TArg3 arg3, TArg4 arg4, TArg5 arg5)
    {
        if (_eventTable.TryGetValue(eventType, out var data))
        {
            data.Callback(new EventCall<TArg1, TArg2, TArg3, TArg4, TArg5>(arg1, arg2, arg3, arg4, arg5));
        }
    }

    public void Send<TArg1, TArg2, TArg3, TArg4, TArg5, TArg6>(int eventType, TArg1 arg1, TArg2 arg2, TArg3 arg3, TArg4 arg4, TArg5 arg5, TArg6 arg6)
    {
        if (_eventTable.TryGetValue(eventType, out var data))
        {
            data.Callback(new EventCall<TArg1, TArg2, TArg3, TArg4, TArg5, TArg6>(arg1, arg2, arg3, arg4, arg5, arg6));
        }
    }
}
