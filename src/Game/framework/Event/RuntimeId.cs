namespace Framework;

/// <summary>
/// Turns event names into small ids, handed out from 1 in the order names are first used and kept
/// for the whole process, restarts included. Ids never leave the process; only equality matters,
/// so one table serves every world; it is locked because worlds run side by side.
/// </summary>
public static class RuntimeId
{
    private static readonly Dictionary<string, int> _eventString2RuntimeMap = new();
    private static readonly Dictionary<int, string> _eventRuntimeToStringMap = new();
    private static int _currentRuntimeId;

    public static int ToRuntimeId(string value)
    {
        lock (_eventString2RuntimeMap)
        {
            if (_eventString2RuntimeMap.TryGetValue(value, out int id))
            {
                return id;
            }

            id = ++_currentRuntimeId;
            _eventString2RuntimeMap.Add(value, id);
            _eventRuntimeToStringMap.Add(id, value);
            return id;
        }
    }

    /// <summary>The name of an id, or empty text for an id never handed out.</summary>
    public static string ToString(int runtimeId)
    {
        lock (_eventString2RuntimeMap)
        {
            return _eventRuntimeToStringMap.TryGetValue(runtimeId, out string? name) ? name : string.Empty;
        }
    }
}
