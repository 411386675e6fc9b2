/*
 * Copies one pooled object's state into get-only properties, so later changes to the object do not
 * show; take a new snapshot to see them.
 */
namespace Framework;

/// <summary>A snapshot of one pooled object.</summary>
public readonly struct ObjectInfo
{
    public ObjectInfo(string name, bool locked, bool customCanReleaseFlag, int priority, DateTime lastUseTime, int spawnCount)
    {
        Name = name;
        Locked = locked;
        CustomCanReleaseFlag = customCanReleaseFlag;
        Priority = priority;
        LastUseTime = lastUseTime;
        SpawnCount = spawnCount;
    }

    public string Name { get; }

    public bool Locked { get; }

    public bool CustomCanReleaseFlag { get; }

    public int Priority { get; }

    public DateTime LastUseTime { get; }

    /// <summary>
    /// Derived from SpawnCount, not stored: 0 gives false, 1 or 2 gives true.
    /// </summary>
    public bool IsInUse => SpawnCount > 0;

    public int SpawnCount { get; }
}
