using Motorsmith.Engine;

namespace Framework;

/// <summary>
/// The handlers of one event id, in registration order. Handlers of any parameter list sit side by
/// side; a send calls only those whose parameter list is exactly that of its arguments. Changes
/// made while the id is being sent wait in the queues until the send ends.
/// </summary>
internal sealed class EventDelegateData
{
    private readonly int _eventType;
    private readonly List<Delegate> _listExist = new();
    private readonly List<Delegate> _addList = new();
    private readonly List<Delegate> _deleteList = new();
    private bool _isExecute;
    private bool _dirty;

    public EventDelegateData(int eventType)
    {
        _eventType = eventType;
    }

    public bool AddHandler(Delegate handler)
    {
        // Only the live list counts: a handler queued for removal is still listed.
        if (_listExist.Contains(handler))
        {
            return false;
        }

        if (_isExecute)
        {
            _addList.Add(handler);
            _dirty = true;
        }
        else
        {
            _listExist.Add(handler);
        }

        return true;
    }

    public void RemoveHandler(Delegate handler)
    {
        if (_isExecute)
        {
            _deleteList.Add(handler);
            _dirty = true;
        }
        else
        {
            _listExist.Remove(handler);
        }
    }

    /// <summary>
    /// One pass over the live list by position, reading its length before each step, so a nested
    /// send of the same id that changes the list is followed as the list now is.
    /// </summary>
    public void Callback<TCall>(in TCall call)
        where TCall : struct, IEventCall
    {
        _isExecute = true;
        try
        {
            for (int i = 0; i < _listExist.Count; i++)
            {
                call.TryInvoke(_listExist[i]);
            }
        }
        catch (Exception e) when (Report(e))
        {
            // Not reached: the report never catches.
        }
        finally
        {
            // Also after a failure, so the id's queued changes do not wait for a later send, and a
            // handler removed meanwhile is never called again.
            CheckModify();
        }
    }

    /// <summary>End of a pass: the changes queued meanwhile join the live list.</summary>
    private void CheckModify()
    {
        _isExecute = false;
        if (!_dirty)
        {
            return;
        }

        _listExist.AddRange(_addList);
        _addList.Clear();
        foreach (var handler in _deleteList)
        {
            _listExist.Remove(handler);
        }

        _deleteList.Clear();
        _dirty = false;
    }

    /// <summary>
    /// Logs a handler's failure on its way to the sender, before the stack unwinds; a failure that
    /// passes out through nested sends is logged by the innermost only. Returns false, so the
    /// failure is never caught here and the handlers after it are not called.
    /// </summary>
    private bool Report(Exception e)
    {
        if (!EngineLog.WasLogged(e))
        {
            EngineLog.Exception(Utility.Text.Format("Event handler of '{0}' failed", RuntimeId.ToString(_eventType)), e);
        }

        return false;
    }
}
