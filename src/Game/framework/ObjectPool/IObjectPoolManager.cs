/*
 * Covers finding, listing, destroying and releasing pools, while the other part of the interface
 * creates them. A pool is addressed by object type, by type and name, by a predicate or, to
 * destroy it, by the pool itself.
 */
namespace Framework;

/// <summary>The object pools, by object type and name.</summary>
public partial interface IObjectPoolManager
{
    int Count { get; }

    bool HasObjectPool<T>()
        where T : ObjectBase;

    bool HasObjectPool(Type objectType);

    bool HasObjectPool<T>(string name)
        where T : ObjectBase;

    bool HasObjectPool(Type objectType, string name);

    bool HasObjectPool(Predicate<ObjectPoolBase> condition);

    /// <summary>
    /// Null is a possible answer here, whereas the create methods declare a non-null result, so
    /// check before use.
    /// </summary>
    IObjectPool<T>? GetObjectPool<T>()
        where T : ObjectBase;

    ObjectPoolBase? GetObjectPool(Type objectType);

    IObjectPool<T>? GetObjectPool<T>(string name)
        where T : ObjectBase;

    ObjectPoolBase? GetObjectPool(Type objectType, string name);

    ObjectPoolBase? GetObjectPool(Predicate<ObjectPoolBase> condition);

    ObjectPoolBase[] GetObjectPools(Predicate<ObjectPoolBase> condition);

    /// <summary>
    /// Results go into the caller's list, which can be reused between calls instead of taking a new
    /// array.
    /// </summary>
    void GetObjectPools(Predicate<ObjectPoolBase> condition, List<ObjectPoolBase> results);

    ObjectPoolBase[] GetAllObjectPools();

    ObjectPoolBase[] GetAllObjectPools(bool sort);

    void GetAllObjectPools(List<ObjectPoolBase> results);

    void GetAllObjectPools(bool sort, List<ObjectPoolBase> results);

    bool DestroyObjectPool<T>()
        where T : ObjectBase;

    bool DestroyObjectPool(Type objectType);

    bool DestroyObjectPool<T>(string name)
        where T : ObjectBase;

    bool DestroyObjectPool(Type objectType, string name);

    bool DestroyObjectPool<T>(IObjectPool<T> objectPool)
        where T : ObjectBase;

    bool DestroyObjectPool(ObjectPoolBase objectPool);

    void Release();

    void ReleaseAllUnused();
}
