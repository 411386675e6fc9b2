/*
 * Gives the game its access to object pools through one ObjectPoolManager, created in Awake and
 * shut down in OnDestroy. Queries, destruction and releases are forwarded unchanged, and Update
 * drives the manager with both delta times on each engine update. Calls through Manager need Awake
 * to have run; OnDestroy alone tolerates a missing manager, so its shutdown step is skipped when
 * none was made.
 */
using Motorsmith.Engine;

namespace Framework;

/// <summary>The object-pool service module: it makes the pool manager and forwards to it; the pools go when its object goes.</summary>
public sealed partial class ObjectPoolModule : Module, IObjectPoolModule
{
    private ObjectPoolManager? _objectPoolManager;

    public IObjectPoolManager ObjectPoolManager => Manager;

    public int Count => Manager.Count;

    /// <summary>
    /// The ! only silences the nullable warning and checks nothing: before Awake this is null, and
    /// a forwarded call throws a NullReferenceException.
    /// </summary>
    private ObjectPoolManager Manager => _objectPoolManager!;

    public bool HasObjectPool<T>()
        where T : ObjectBase => Manager.HasObjectPool<T>();

    public bool HasObjectPool(Type objectType) => Manager.HasObjectPool(objectType);

    public bool HasObjectPool<T>(string name)
        where T : ObjectBase => Manager.HasObjectPool<T>(name);

    public bool HasObjectPool(Type objectType, string name) => Manager.HasObjectPool(objectType, name);

    public bool HasObjectPool(Predicate<ObjectPoolBase> condition) => Manager.HasObjectPool(condition);

    public IObjectPool<T>? GetObjectPool<T>()
        where T : ObjectBase => Manager.GetObjectPool<T>();

    public ObjectPoolBase? GetObjectPool(Type objectType) => Manager.GetObjectPool(objectType);

    public IObjectPool<T>? GetObjectPool<T>(string name)
        where T : ObjectBase => Manager.GetObjectPool<T>(name);

    public ObjectPoolBase? GetObjectPool(Type objectType, string name) => Manager.GetObjectPool(objectType, name);

    public ObjectPoolBase? GetObjectPool(Predicate<ObjectPoolBase> condition) => Manager.GetObjectPool(condition);

    public ObjectPoolBase[] GetObjectPools(Predicate<ObjectPoolBase> condition) => Manager.GetObjectPools(condition);

    /// <summary>
    /// Works on a list the caller owns instead of returning an array, so one list can serve
    /// repeated queries.
    /// </summary>
    public void GetObjectPools(Predicate<ObjectPoolBase> condition, List<ObjectPoolBase> results) => Manager.GetObjectPools(condition, results);

    public ObjectPoolBase[] GetAllObjectPools() => Manager.GetAllObjectPools();

    public ObjectPoolBase[] GetAllObjectPools(bool sort) => Manager.GetAllObjectPools(sort);

    public void GetAllObjectPools(List<ObjectPoolBase> results) => Manager.GetAllObjectPools(results);

    public void GetAllObjectPools(bool sort, List<ObjectPoolBase> results) => Manager.GetAllObjectPools(sort, results);

    public bool DestroyObjectPool<T>()
        where T : ObjectBase => Manager.DestroyObjectPool<T>();

    public bool DestroyObjectPool(Type objectType) => Manager.DestroyObjectPool(objectType);

    public bool DestroyObjectPool<T>(string name)
        where T : ObjectBase => Manager.DestroyObjectPool<T>(name);

    public bool DestroyObjectPool(Type objectType, string name) => Manager.DestroyObjectPool(objectType, name);

    /// <summary>
    /// T is inferred from the argument, so a caller holding an IObjectPool&lt;T&gt; need not name
    /// it; a variable typed ObjectPoolBase goes to the overload below.
    /// </summary>
    public bool DestroyObjectPool<T>(IObjectPool<T> objectPool)
        where T : ObjectBase => Manager.DestroyObjectPool(objectPool);

    public bool DestroyObjectPool(ObjectPoolBase objectPool) => Manager.DestroyObjectPool(objectPool);

    public void Release() => Manager.Release();

    public void ReleaseAllUnused() => Manager.ReleaseAllUnused();

    protected override void Awake()
    {
        base.Awake();
        _objectPoolManager = new ObjectPoolManager();
    }

    /// <summary>
    /// The manager gets no time of its own from this module: without this call it would receive no
    /// deltas. The scaled delta goes first and the unscaled one second, and that order must be
    /// kept.
    /// </summary>
    protected override void Update() => Manager.Update(Time.DeltaTime, Time.UnscaledDeltaTime);

    /// <summary>The framework's module shutdown leaves the pools alone; they go with the boot scene.</summary>
    protected override void OnDestroy() => _objectPoolManager?.Shutdown();
}
