/*
 * Sets the typed contract of one pool: wrappers enter through Register, go out through Spawn, come
 * back through Unspawn and leave by the release calls. Calls on a single object come in pairs, one
 * taking the wrapper and one its target.
 */
namespace Framework;

/// <summary>A pool of objects of type T, taken (spawned) and given back (unspawned) by name.</summary>
public interface IObjectPool<T>
    where T : ObjectBase
{
    string Name { get; }

    string FullName { get; }

    Type ObjectType { get; }

    int Count { get; }

    int CanReleaseCount { get; }

    bool AllowMultiSpawn { get; }

    float AutoReleaseInterval { get; set; }

    int Capacity { get; set; }

    float ExpireTime { get; set; }

    int Priority { get; set; }

    void Register(T obj, bool spawned);

    bool CanSpawn();

    bool CanSpawn(string name);

    T? Spawn();

    T? Spawn(string name);

    void Unspawn(T obj);

    /// <summary>
    /// Overloads bind by static type: an argument declared as T takes the wrapper form, while one
    /// declared as ObjectBase is handled here as a target.
    /// </summary>
    void Unspawn(object target);

    void SetLocked(T obj, bool locked);

    void SetLocked(object target, bool locked);

    void SetPriority(T obj, int priority);

    void SetPriority(object target, int priority);

    bool ReleaseObject(T obj);

    bool ReleaseObject(object target);

    void Release();

    void Release(int toReleaseCount);

    void Release(ReleaseObjectFilterCallback<T> releaseObjectFilterCallback);

    void Release(int toReleaseCount, ReleaseObjectFilterCallback<T> releaseObjectFilterCallback);

    void ReleaseAllUnused();

    ObjectInfo[] GetAllObjectInfos();
}
