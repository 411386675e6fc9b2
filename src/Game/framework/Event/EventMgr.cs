namespace Framework;

/// <summary>Owns the dispatcher and the table of event senders, keyed by event interface full name.</summary>
public sealed class EventMgr
{
    private const string SenderSuffix = "_Gen";

    private readonly Dictionary<string, EventEntryData> _eventEntryMap = new();

    public EventDispatcher Dispatcher { get; } = new();

    /// <summary>The sender registered for event interface T (or T's sender type), or null.</summary>
    public T? GetInterface<T>()
        where T : class
    {
        return _eventEntryMap.TryGetValue(EntryName<T>.Value, out var entry) ? (T)entry.InterfaceWrap : null;
    }

    public void RegWrapInterface<T>(T callerWrap)
        where T : class
    {
        RegWrapInterface(typeof(T).FullName!, callerWrap);
    }

    /// <summary>A null name registers nothing; a name already registered is refused.</summary>
    public void RegWrapInterface(string? typeName, object callerWrap)
    {
        if (typeName == null)
        {
            return;
        }

        if (!_eventEntryMap.TryAdd(typeName, new EventEntryData(callerWrap)))
        {
            throw new GameFrameworkException(Utility.Text.Format("Event interface '{0}' is already registered.", typeName));
        }
    }

    /// <summary>Drops every sender and every listener of every id; the ids stay.</summary>
    public void Clear()
    {
        _eventEntryMap.Clear();
        Dispatcher.Clear();
    }

    public sealed class EventEntryData
    {
        public EventEntryData(object interfaceWrap)
        {
            InterfaceWrap = interfaceWrap;
        }

        public object InterfaceWrap { get; }
    }

    // Worked out once per type, so raising an event through its sender allocates nothing.
    private static class EntryName<T>
    {
        public static readonly string Value = typeof(T).FullName!.Replace(SenderSuffix, string.Empty, StringComparison.Ordinal);
    }
}
