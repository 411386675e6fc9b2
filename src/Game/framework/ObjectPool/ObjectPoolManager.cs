/*
 * Registers each pool under its object type and name, and offers lookup, listing, release and
 * destruction over them. Forms taking T build the key directly, since the constraint already
 * ensures the type, while forms taking a Type go through Key, which checks it. Creation adds a
 * pool only after it has been built, and destruction shuts it down before removing it. Release
 * calls work on a sorted copy of the pools held in a shared list.
 */
using System.Reflection;

namespace Framework;

/// <summary>Keeps the object pools by type and name. Its per-frame update does nothing: pools release only when asked or pushed past capacity.</summary>
public sealed partial class ObjectPoolManager : IObjectPoolManager
{
    public const int DefaultCapacity = int.MaxValue;
    /// <summary>
    /// Pools treat exactly this value as no expiry.
    /// </summary>
    public const float DefaultExpireTime = float.MaxValue;
    public const int DefaultPriority = 0;

    private readonly Dictionary<TypeNamePair, ObjectPoolBase> _objectPools = new();
    /// <summary>
    /// Refilled by Release and ReleaseAllUnused, so a release hook must not call either of them on
    /// the manager while one is running.
    /// </summary>
    private readonly List<ObjectPoolBase> _cachedAllObjectPools = new();
    /// <summary>
    /// CompareTo avoids the overflow that subtracting two extreme priorities could cause.
    /// </summary>
    private readonly Comparison<ObjectPoolBase> _objectPoolComparer = (a, b) => a.Priority.CompareTo(b.Priority);

    public int Count => _objectPools.Count;

    /// <summary>
    /// Relies on a pair without a name being equal to one built with string.Empty, which is how
    /// unnamed pools are stored.
    /// </summary>
    public bool HasObjectPool<T>()
        where T : ObjectBase => _objectPools.ContainsKey(new TypeNamePair(typeof(T)));

    public bool HasObjectPool(Type objectType) => _objectPools.ContainsKey(Key(objectType, string.Empty));

    public bool HasObjectPool<T>(string name)
        where T : ObjectBase => _objectPools.ContainsKey(new TypeNamePair(typeof(T), name));

    public bool HasObjectPool(Type objectType, string name) => _objectPools.ContainsKey(Key(objectType, name));

    public bool HasObjectPool(Predicate<ObjectPoolBase> condition) => GetObjectPool(condition) != null;

    /// <summary>
    /// Null when there is no such pool. Pools are stored by their base type, hence the cast to the
    /// typed interface.
    /// </summary>
    public IObjectPool<T>? GetObjectPool<T>()
        where T : ObjectBase => Find(new TypeNamePair(typeof(T))) as IObjectPool<T>;

    public ObjectPoolBase? GetObjectPool(Type objectType) => Find(Key(objectType, string.Empty));

    public IObjectPool<T>? GetObjectPool<T>(string name)
        where T : ObjectBase => Find(new TypeNamePair(typeof(T), name)) as IObjectPool<T>;

    public ObjectPoolBase? GetObjectPool(Type objectType, string name) => Find(Key(objectType, name));

    public ObjectPoolBase? GetObjectPool(Predicate<ObjectPoolBase> condition)
    {
        CheckCondition(condition);
        // Returns the first match in dictionary order, which is not a defined order, so the
        // condition should fit one pool if it matters which is returned.
        foreach (var pool in _objectPools.Values)
        {
            if (condition(pool))
            {
                return pool;
            }
        }

        return null;
    }

    public ObjectPoolBase[] GetObjectPools(Predicate<ObjectPoolBase> condition)
    {
        var results = new List<ObjectPoolBase>();
        GetObjectPools(condition, results);
        return results.ToArray();
    }

    public void GetObjectPools(Predicate<ObjectPoolBase> condition, List<ObjectPoolBase> results)
    {
        CheckCondition(condition);
        CheckResults(results);
        // Earlier content of the caller's list is dropped, not added to. Both arguments are
        // checked first, so a null condition leaves the list as it was.
        results.Clear();
        foreach (var pool in _objectPools.Values)
        {
            if (condition(pool))
            {
                results.Add(pool);
            }
        }
    }

    public ObjectPoolBase[] GetAllObjectPools() => GetAllObjectPools(false);

    public ObjectPoolBase[] GetAllObjectPools(bool sort)
    {
        var results = new List<ObjectPoolBase>();
        GetAllObjectPools(sort, results);
        return results.ToArray();
    }

    public void GetAllObjectPools(List<ObjectPoolBase> results) => GetAllObjectPools(false, results);

    public void GetAllObjectPools(bool sort, List<ObjectPoolBase> results)
    {
        CheckResults(results);
        results.Clear();
        results.AddRange(_objectPools.Values);
        if (sort)
        {
            // List.Sort is not stable, so pools with equal priority may come in any order.
            results.Sort(_objectPoolComparer);
        }
    }

    public bool DestroyObjectPool<T>()
        where T : ObjectBase => InternalDestroyObjectPool(new TypeNamePair(typeof(T)));

    public bool DestroyObjectPool(Type objectType) => InternalDestroyObjectPool(Key(objectType, string.Empty));

    public bool DestroyObjectPool<T>(string name)
        where T : ObjectBase => InternalDestroyObjectPool(new TypeNamePair(typeof(T), name));

    public bool DestroyObjectPool(Type objectType, string name) => InternalDestroyObjectPool(Key(objectType, name));

    /// <summary>
    /// Only the type and name of the argument count: the pool now stored under them is the one
    /// destroyed, and false means there was none.
    /// </summary>
    public bool DestroyObjectPool<T>(IObjectPool<T> objectPool)
        where T : ObjectBase => objectPool == null
        ? throw new GameFrameworkException("Object pool is invalid.")
        : InternalDestroyObjectPool(new TypeNamePair(typeof(T), objectPool.Name));

    public bool DestroyObjectPool(ObjectPoolBase objectPool) => objectPool == null
        ? throw new GameFrameworkException("Object pool is invalid.")
        : InternalDestroyObjectPool(new TypeNamePair(objectPool.ObjectType, objectPool.Name));

    /// <summary>Every pool's release by count and expire time, pools in ascending priority.</summary>
    public void Release()
    {
        GetAllObjectPools(true, _cachedAllObjectPools);
        // Walking the copy lets release hooks create or destroy pools without disturbing the loop.
        foreach (var pool in _cachedAllObjectPools)
        {
            pool.Release();
        }
    }

    public void ReleaseAllUnused()
    {
        GetAllObjectPools(true, _cachedAllObjectPools);
        foreach (var pool in _cachedAllObjectPools)
        {
            pool.ReleaseAllUnused();
        }
    }

    internal void Update(float elapseSeconds, float realElapseSeconds)
    {
    }

    internal void Shutdown()
    {
        // Pools are cleared from the dictionary after the loop, which is still reading it.
        foreach (var pool in _objectPools.Values)
        {
            pool.Shutdown();
        }

        _objectPools.Clear();
        _cachedAllObjectPools.Clear();
    }

    private IObjectPool<T> InternalCreateObjectPool<T>(bool allowMultiSpawn, string name, float autoReleaseInterval, int capacity, float expireTime, int priority)
        where T : ObjectBase
    {
        var key = new TypeNamePair(typeof(T), name);
        // Checked before construction, so a duplicate fails without building a pool, whose
        // constructor already subscribes to Application.Quitting.
        CheckNew(key);
        var pool = new ObjectPool<T>(name, allowMultiSpawn, autoReleaseInterval, capacity, expireTime, priority);
        _objectPools.Add(key, pool);
        return pool;
    }

    private ObjectPoolBase InternalCreateObjectPool(Type objectType, bool allowMultiSpawn, string name, float autoReleaseInterval, int capacity, float expireTime, int priority)
    {
        var key = Key(objectType, name);
        CheckNew(key);
        // T is known only at run time here, so the closed pool type is made by reflection. The
        // argument array must match the constructor's parameters in order and type; a mismatch
        // shows up only when this runs.
        var poolType = typeof(ObjectPool<>).MakeGenericType(objectType);
        var pool = (ObjectPoolBase)Activator.CreateInstance(
            poolType, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, [name, allowMultiSpawn, autoReleaseInterval, capacity, expireTime, priority], null)!;
        _objectPools.Add(key, pool);
        return pool;
    }

    private bool InternalDestroyObjectPool(TypeNamePair key)
    {
        if (!_objectPools.TryGetValue(key, out var pool))
        {
            return false;
        }

        // Shutdown releases the objects still in use as well, so users must not unspawn them into
        // this pool afterwards.
        pool.Shutdown();
        return _objectPools.Remove(key);
    }

    private ObjectPoolBase? Find(TypeNamePair key) => _objectPools.TryGetValue(key, out var pool) ? pool : null;

    private void CheckNew(TypeNamePair key)
    {
        if (_objectPools.ContainsKey(key))
        {
            throw new GameFrameworkException(Utility.Text.Format("Already exist object pool '{0}'.", key));
        }
    }

    private static TypeNamePair Key(Type objectType, string? name)
    {
        if (objectType == null)
        {
            throw new GameFrameworkException("Object type is invalid.");
        }

        // Needed because MakeGenericType would otherwise fail on the pool's constraint with a less
        // clear error. ObjectBase itself passes.
        if (!typeof(ObjectBase).IsAssignableFrom(objectType))
        {
            throw new GameFrameworkException(Utility.Text.Format("Object type '{0}' is invalid.", objectType.FullName));
        }

        return new TypeNamePair(objectType, name);
    }

    private static void CheckCondition(Predicate<ObjectPoolBase> condition)
    {
        if (condition == null)
        {
            throw new GameFrameworkException("Condition is invalid.");
        }
    }

    private static void CheckResults(List<ObjectPoolBase> results)
    {
        if (results == null)
        {
            throw new GameFrameworkException("Results is invalid.");
        }
    }
}
