namespace Framework;

/// <summary>A pool of one object type under one name.</summary>
public abstract class ObjectPoolBase
{
    private readonly string m_Name;

    protected ObjectPoolBase(string? name) => m_Name = name ?? string.Empty;

    public virtual string Name => m_Name;

    /// <summary>The type's full name, then a point and the name when there is one.</summary>
    public virtual string FullName => new TypeNamePair(ObjectType, m_Name).ToString();

    public abstract Type ObjectType { get; }

    public abstract int Count { get; }

    public abstract int CanReleaseCount { get; }

    public abstract bool AllowMultiSpawn { get; }

    public abstract float AutoReleaseInterval { get; set; }

    public abstract int Capacity { get; set; }

    public abstract float ExpireTime { get; set; }

    public abstract int Priority { get; set; }

    public abstract void Release();

    public abstract void Release(int toReleaseCount);

    public abstract void ReleaseAllUnused();

    public abstract ObjectInfo[] GetAllObjectInfos();

    internal abstract void Update(float elapseSeconds, float realElapseSeconds);

    internal abstract void Shutdown();
}
