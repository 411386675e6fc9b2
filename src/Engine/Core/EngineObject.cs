namespace Motorsmith.Engine;

/// <summary>
/// Base of everything that lives in a scene. Destruction is deferred to the end of the frame; after
/// it, the object reads as destroyed, and <c>==</c> against null is true, because game code checks
/// its references that way.
/// </summary>
public abstract class EngineObject
{
    private static int _nextId;

    protected EngineObject(string name)
    {
        Name = name;
        InstanceId = Interlocked.Increment(ref _nextId);
    }

    public string Name { get; set; }

    /// <summary>Unique per object for the life of the process; clones get their own.</summary>
    public int InstanceId { get; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroy has been asked for and will happen at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Destroys the object at the end of the current frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.IsDestroyPending)
        {
            return;
        }

        obj.IsDestroyPending = true;
        World.Current.Lifecycle.QueueDestroy(obj);
    }

    /// <summary>Destroys the object now. For the engine's own teardown and for tests.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        obj.DestroyNow();
    }

    internal abstract void DestroyNow();

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aDead = a is null || a.IsDestroyed;
        bool bDead = b is null || b.IsDestroyed;
        if (aDead || bDead)
        {
            return aDead && bDead;
        }

        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    /// <summary>True while the object is alive.</summary>
    public static implicit operator bool(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => InstanceId;

    public override string ToString() => $"{Name} ({GetType().Name})";
}
