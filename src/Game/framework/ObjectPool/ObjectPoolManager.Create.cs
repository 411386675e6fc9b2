/*
 * Creates pools for one ObjectBase type, in single-spawn and multi-spawn versions, with the type
 * given either as T or as a runtime Type. Each overload fills in what the caller left out and
 * hands over to the matching InternalCreateObjectPool, which refuses a type and name already
 * taken, then builds and stores the pool. The first flag is false for single-spawn and true for
 * multi-spawn. The remaining values go in the order name, auto-release interval, capacity, expire
 * time, priority; interval and expire time are both floats, so swapping them would still compile.
 */
namespace Framework;

/// <summary>The create forms: a missing name is empty, a missing capacity, expire time or priority takes the default, and a missing auto-release interval the call's expire time.</summary>
public sealed partial class ObjectPoolManager
{
    /// <summary>
    /// With capacity int.MaxValue and expire time float.MaxValue, registering or unspawning
    /// triggers no release. Idle objects stay until they are released by request, the limits are
    /// changed, or the pool is shut down.
    /// </summary>
    public IObjectPool<T> CreateSingleSpawnObjectPool<T>()
        where T : ObjectBase => InternalCreateObjectPool<T>(false, string.Empty, DefaultExpireTime, DefaultCapacity, DefaultExpireTime, DefaultPriority);

    /// <summary>
    /// The type is checked at run time: null, or a type that does not derive from ObjectBase,
    /// throws in Key before a pool is built.
    /// </summary>
    public ObjectPoolBase CreateSingleSpawnObjectPool(Type objectType) =>
        InternalCreateObjectPool(objectType, false, string.Empty, DefaultExpireTime, DefaultCapacity, DefaultExpireTime, DefaultPriority);

    /// <summary>
    /// The name lets several pools of the same T exist side by side; using a name again for the
    /// same T throws.
    /// </summary>
    public IObjectPool<T> CreateSingleSpawnObjectPool<T>(string name)
        where T : ObjectBase => InternalCreateObjectPool<T>(false, name, DefaultExpireTime, DefaultCapacity, DefaultExpireTime, DefaultPriority);

    public ObjectPoolBase CreateSingleSpawnObjectPool(Type objectType, string name) =>
        InternalCreateObjectPool(objectType, false, name, DefaultExpireTime, DefaultCapacity, DefaultExpireTime, DefaultPriority);

    /// <summary>
    /// An int argument selects this form and a float the expire-time form: 60 means 60 objects, 60f
    /// means 60 seconds.
    /// </summary>
    public IObjectPool<T> CreateSingleSpawnObjectPool<T>(int capacity)
        where T : ObjectBase => InternalCreateObjectPool<T>(false, string.Empty, DefaultExpireTime, capacity, DefaultExpireTime, DefaultPriority);

    /// <summary>
    /// A negative capacity is refused by the pool's constructor. Since that runs through Activator
    /// here, the error arrives wrapped in a TargetInvocationException; the generic form throws it
    /// directly.
    /// </summary>
    public ObjectPoolBase CreateSingleSpawnObjectPool(Type objectType, int capacity) =>
        InternalCreateObjectPool(objectType, false, string.Empty, DefaultExpireTime, capacity, DefaultExpireTime, DefaultPriority);

    /// <summary>
    /// The one value fills both the interval and the expire-time slot. Only the expire time decides
    /// what is released; the interval is just stored.
    /// </summary>
    public IObjectPool<T> CreateSingleSpawnObjectPool<T>(float expireTime)
        where T : ObjectBase => InternalCreateObjectPool<T>(false, string.Empty, expireTime, DefaultCapacity, expireTime, DefaultPriority);

    public ObjectPoolBase CreateSingleSpawnObjectPool(Type objectType, float expireTime) =>
        InternalCreateObjectPool(objectType, false, string.Empty, expireTime, DefaultCapacity, expireTime, DefaultPriority);

    /// <summary>
    /// Capacity is a soft limit: with 2, a third registration asks for one release, but if all
    /// three objects are in use or locked the pool stays at 3.
    /// </summary>
    public IObjectPool<T> CreateSingleSpawnObjectPool<T>(string name, int capacity)
        where T : ObjectBase => InternalCreateObjectPool<T>(false, name, DefaultExpireTime, capacity, DefaultExpireTime, DefaultPriority);

    public ObjectPoolBase CreateSingleSpawnObjectPool(Type objectType, string name, int capacity) =>
        InternalCreateObjectPool(objectType, false, name, DefaultExpireTime, capacity, DefaultExpireTime, DefaultPriority);

    /// <summary>
    /// With the default capacity, registering and unspawning start no release, so expired objects
    /// wait for a Release call or a changed limit.
    /// </summary>
    public IObjectPool<T> CreateSingleSpawnObjectPool<T>(string name, float expireTime)
        where T : ObjectBase => InternalCreateObjectPool<T>(false, name, expireTime, DefaultCapacity, expireTime, DefaultPriority);

    public ObjectPoolBase CreateSingleSpawnObjectPool(Type objectType, string name, float expireTime) =>
        InternalCreateObjectPool(objectType, false, name, expireTime, DefaultCapacity, expireTime, DefaultPriority);

    /// <summary>
    /// Both limits work together: a release first takes the expired objects, then enough others to
    /// get back to capacity.
    /// </summary>
    public IObjectPool<T> CreateSingleSpawnObjectPool<T>(int capacity, float expireTime)
        where T : ObjectBase => InternalCreateObjectPool<T>(false, string.Empty, expireTime, capacity, expireTime, DefaultPriority);

    public ObjectPoolBase CreateSingleSpawnObjectPool(Type objectType, int capacity, float expireTime) =>
        InternalCreateObjectPool(objectType, false, string.Empty, expireTime, capacity, expireTime, DefaultPriority);

    /// <summary>
    /// Two ints mean capacity and priority, so (10, 60) gives priority 60, not a 60-second expire
    /// time.
    /// </summary>
    public IObjectPool<T> CreateSingleSpawnObjectPool<T>(int capacity, int priority)
        where T : ObjectBase => InternalCreateObjectPool<T>(false, string.Empty, DefaultExpireTime, capacity, DefaultExpireTime, priority);

    public ObjectPoolBase CreateSingleSpawnObjectPool(Type objectType, int capacity, int priority) =>
        InternalCreateObjectPool(objectType, false, string.Empty, DefaultExpireTime, capacity, DefaultExpireTime, priority);

    /// <summary>
    /// The first argument must be a float: (60f, 5) expires after 60 seconds, while (60, 5) selects
    /// the capacity and priority form.
    /// </summary>
    public IObjectPool<T> CreateSingleSpawnObjectPool<T>(float expireTime, int priority)
        where T : ObjectBase => InternalCreateObjectPool<T>(false, string.Empty, expireTime, DefaultCapacity, expireTime, priority);

    public ObjectPoolBase CreateSingleSpawnObjectPool(Type objectType, float expireTime, int priority) =>
        InternalCreateObjectPool(objectType, false, string.Empty, expireTime, DefaultCapacity, expireTime, priority);

    /// <summary>
    /// The last argument must be typed as a float: 10, 60f sets the expire time, but 10, 60 selects
    /// the form that ends in a priority.
    /// </summary>
    public IObjectPool<T> CreateSingleSpawnObjectPool<T>(string name, int capacity, float expireTime)
        where T : ObjectBase => InternalCreateObjectPool<T>(false, name, expireTime, capacity, expireTime, DefaultPriority);

    public ObjectPoolBase CreateSingleSpawnObjectPool(Type objectType, string name, int capacity, float expireTime) =>
        InternalCreateObjectPool(objectType, false, name, expireTime, capacity, expireTime, DefaultPriority);

    /// <summary>
    /// Priority ranks this pool among the manager's pools, lower first, when all are released. It
    /// has no part in choosing objects inside the pool.
    /// </summary>
    public IObjectPool<T> CreateSingleSpawnObjectPool<T>(string name, int capacity, int priority)
        where T : ObjectBase => InternalCreateObjectPool<T>(false, name, DefaultExpireTime, capacity, DefaultExpireTime, priority);

    public ObjectPoolBase CreateSingleSpawnObjectPool(Type objectType, string name, int capacity, int priority) =>
        InternalCreateObjectPool(objectType, false, name, DefaultExpireTime, capacity, DefaultExpireTime, priority);

    /// <summary>
    /// Capacity stays at int.MaxValue, so a plain Release frees only expired objects here.
    /// </summary>
    public IObjectPool<T> CreateSingleSpawnObjectPool<T>(string name, float expireTime, int priority)
        where T : ObjectBase => InternalCreateObjectPool<T>(false, name, expireTime, DefaultCapacity, expireTime, priority);

    public ObjectPoolBase CreateSingleSpawnObjectPool(Type objectType, string name, float expireTime, int priority) =>
        InternalCreateObjectPool(objectType, false, name, expireTime, DefaultCapacity, expireTime, priority);

    /// <summary>
    /// A whole number works as the middle argument, since no other form takes three numbers: (10,
    /// 60, 5) converts 60 to 60f.
    /// </summary>
    public IObjectPool<T> CreateSingleSpawnObjectPool<T>(int capacity, float expireTime, int priority)
        where T : ObjectBase => InternalCreateObjectPool<T>(false, string.Empty, expireTime, capacity, expireTime, priority);

    public ObjectPoolBase CreateSingleSpawnObjectPool(Type objectType, int capacity, float expireTime, int priority) =>
        InternalCreateObjectPool(objectType, false, string.Empty, expireTime, capacity, expireTime, priority);

    /// <summary>
    /// Capacity 0 is allowed: a releasable object then goes as soon as its last user unspawns it.
    /// </summary>
    public IObjectPool<T> CreateSingleSpawnObjectPool<T>(string name, int capacity, float expireTime, int priority)
        where T : ObjectBase => InternalCreateObjectPool<T>(false, name, expireTime, capacity, expireTime, priority);

    /// <summary>
    /// An expire time of 0 is allowed and makes each release take the idle, releasable objects
    /// whatever their number.
    /// </summary>
    public ObjectPoolBase CreateSingleSpawnObjectPool(Type objectType, string name, int capacity, float expireTime, int priority) =>
        InternalCreateObjectPool(objectType, false, name, expireTime, capacity, expireTime, priority);

    /// <summary>
    /// Takes the interval apart from the expire time. The interval comes before the capacity, so
    /// the two floats are the second and fourth arguments.
    /// </summary>
    public IObjectPool<T> CreateSingleSpawnObjectPool<T>(string name, float autoReleaseInterval, int capacity, float expireTime, int priority)
        where T : ObjectBase => InternalCreateObjectPool<T>(false, name, autoReleaseInterval, capacity, expireTime, priority);

    /// <summary>
    /// Argument order matches the generic form after the type, and the interval reaches the pool
    /// unchecked, as the priority does.
    /// </summary>
    public ObjectPoolBase CreateSingleSpawnObjectPool(Type objectType, string name, float autoReleaseInterval, int capacity, float expireTime, int priority) =>
        InternalCreateObjectPool(objectType, false, name, autoReleaseInterval, capacity, expireTime, priority);

    /// <summary>
    /// Multi-spawn lets several users hold one object. A spawn gets the first object registered
    /// under the name, even if it is in use, so later ones with that name wait until the first is
    /// gone.
    /// </summary>
    public IObjectPool<T> CreateMultiSpawnObjectPool<T>()
        where T : ObjectBase => InternalCreateObjectPool<T>(true, string.Empty, DefaultExpireTime, DefaultCapacity, DefaultExpireTime, DefaultPriority);

    public ObjectPoolBase CreateMultiSpawnObjectPool(Type objectType) =>
        InternalCreateObjectPool(objectType, true, string.Empty, DefaultExpireTime, DefaultCapacity, DefaultExpireTime, DefaultPriority);

    /// <summary>
    /// Spawn mode is not part of the key: if a single-spawn pool of T already has this name, this
    /// call throws.
    /// </summary>
    public IObjectPool<T> CreateMultiSpawnObjectPool<T>(string name)
        where T : ObjectBase => InternalCreateObjectPool<T>(true, name, DefaultExpireTime, DefaultCapacity, DefaultExpireTime, DefaultPriority);

    public ObjectPoolBase CreateMultiSpawnObjectPool(Type objectType, string name) =>
        InternalCreateObjectPool(objectType, true, name, DefaultExpireTime, DefaultCapacity, DefaultExpireTime, DefaultPriority);

    /// <summary>
    /// Capacity counts objects, not users: one object spawned five times counts as 1.
    /// </summary>
    public IObjectPool<T> CreateMultiSpawnObjectPool<T>(int capacity)
        where T : ObjectBase => InternalCreateObjectPool<T>(true, string.Empty, DefaultExpireTime, capacity, DefaultExpireTime, DefaultPriority);

    public ObjectPoolBase CreateMultiSpawnObjectPool(Type objectType, int capacity) =>
        InternalCreateObjectPool(objectType, true, string.Empty, DefaultExpireTime, capacity, DefaultExpireTime, DefaultPriority);

    /// <summary>
    /// Idle time runs from the last spawn or unspawn, and an object that still has a user is not
    /// released however old that time is.
    /// </summary>
    public IObjectPool<T> CreateMultiSpawnObjectPool<T>(float expireTime)
        where T : ObjectBase => InternalCreateObjectPool<T>(true, string.Empty, expireTime, DefaultCapacity, expireTime, DefaultPriority);

    public ObjectPoolBase CreateMultiSpawnObjectPool(Type objectType, float expireTime) =>
        InternalCreateObjectPool(objectType, true, string.Empty, expireTime, DefaultCapacity, expireTime, DefaultPriority);

    /// <summary>
    /// Going over capacity can start a release on unspawn only when the last user lets go; dropping
    /// from 2 users to 1 does not.
    /// </summary>
    public IObjectPool<T> CreateMultiSpawnObjectPool<T>(string name, int capacity)
        where T : ObjectBase => InternalCreateObjectPool<T>(true, name, DefaultExpireTime, capacity, DefaultExpireTime, DefaultPriority);

    public ObjectPoolBase CreateMultiSpawnObjectPool(Type objectType, string name, int capacity) =>
        InternalCreateObjectPool(objectType, true, name, DefaultExpireTime, capacity, DefaultExpireTime, DefaultPriority);

    /// <summary>
    /// Two named pools of the same T keep separate expire times, since each pool holds its own
    /// limits.
    /// </summary>
    public IObjectPool<T> CreateMultiSpawnObjectPool<T>(string name, float expireTime)
        where T : ObjectBase => InternalCreateObjectPool<T>(true, name, expireTime, DefaultCapacity, expireTime, DefaultPriority);

    public ObjectPoolBase CreateMultiSpawnObjectPool(Type objectType, string name, float expireTime) =>
        InternalCreateObjectPool(objectType, true, name, expireTime, DefaultCapacity, expireTime, DefaultPriority);

    /// <summary>
    /// With capacity 10 and 60f, a release at 12 objects of which 3 have expired frees those 3 and
    /// no more.
    /// </summary>
    public IObjectPool<T> CreateMultiSpawnObjectPool<T>(int capacity, float expireTime)
        where T : ObjectBase => InternalCreateObjectPool<T>(true, string.Empty, expireTime, capacity, expireTime, DefaultPriority);

    public ObjectPoolBase CreateMultiSpawnObjectPool(Type objectType, int capacity, float expireTime) =>
        InternalCreateObjectPool(objectType, true, string.Empty, expireTime, capacity, expireTime, DefaultPriority);

    /// <summary>
    /// As in the single-spawn form, the second int is the priority.
    /// </summary>
    public IObjectPool<T> CreateMultiSpawnObjectPool<T>(int capacity, int priority)
        where T : ObjectBase => InternalCreateObjectPool<T>(true, string.Empty, DefaultExpireTime, capacity, DefaultExpireTime, priority);

    public ObjectPoolBase CreateMultiSpawnObjectPool(Type objectType, int capacity, int priority) =>
        InternalCreateObjectPool(objectType, true, string.Empty, DefaultExpireTime, capacity, DefaultExpireTime, priority);

    /// <summary>
    /// Any int is accepted as priority, negative ones included; a negative expire time throws.
    /// </summary>
    public IObjectPool<T> CreateMultiSpawnObjectPool<T>(float expireTime, int priority)
        where T : ObjectBase => InternalCreateObjectPool<T>(true, string.Empty, expireTime, DefaultCapacity, expireTime, priority);

    public ObjectPoolBase CreateMultiSpawnObjectPool(Type objectType, float expireTime, int priority) =>
        InternalCreateObjectPool(objectType, true, string.Empty, expireTime, DefaultCapacity, expireTime, priority);

    /// <summary>
    /// A failing capacity or expire time leaves no pool behind, because the pool is stored only
    /// once its constructor has finished.
    /// </summary>
    public IObjectPool<T> CreateMultiSpawnObjectPool<T>(string name, int capacity, float expireTime)
        where T : ObjectBase => InternalCreateObjectPool<T>(true, name, expireTime, capacity, expireTime, DefaultPriority);

    public ObjectPoolBase CreateMultiSpawnObjectPool(Type objectType, string name, int capacity, float expireTime) =>
        InternalCreateObjectPool(objectType, true, name, expireTime, capacity, expireTime, DefaultPriority);

    /// <summary>
    /// Nothing expires here, so a plain Release frees only the objects above capacity.
    /// </summary>
    public IObjectPool<T> CreateMultiSpawnObjectPool<T>(string name, int capacity, int priority)
        where T : ObjectBase => InternalCreateObjectPool<T>(true, name, DefaultExpireTime, capacity, DefaultExpireTime, priority);

    public ObjectPoolBase CreateMultiSpawnObjectPool(Type objectType, string name, int capacity, int priority) =>
        InternalCreateObjectPool(objectType, true, name, DefaultExpireTime, capacity, DefaultExpireTime, priority);

    /// <summary>
    /// The f matters after the name too: 60f, 5 is expire time and priority, 60, 5 is capacity and
    /// priority.
    /// </summary>
    public IObjectPool<T> CreateMultiSpawnObjectPool<T>(string name, float expireTime, int priority)
        where T : ObjectBase => InternalCreateObjectPool<T>(true, name, expireTime, DefaultCapacity, expireTime, priority);

    public ObjectPoolBase CreateMultiSpawnObjectPool(Type objectType, string name, float expireTime, int priority) =>
        InternalCreateObjectPool(objectType, true, name, expireTime, DefaultCapacity, expireTime, priority);

    /// <summary>
    /// The unnamed pool is stored under string.Empty, so T can have one such pool across both spawn
    /// modes.
    /// </summary>
    public IObjectPool<T> CreateMultiSpawnObjectPool<T>(int capacity, float expireTime, int priority)
        where T : ObjectBase => InternalCreateObjectPool<T>(true, string.Empty, expireTime, capacity, expireTime, priority);

    public ObjectPoolBase CreateMultiSpawnObjectPool(Type objectType, int capacity, float expireTime, int priority) =>
        InternalCreateObjectPool(objectType, true, string.Empty, expireTime, capacity, expireTime, priority);

    /// <summary>
    /// Interval is set to the expire time here as well; the next form is the one to use when they
    /// should differ.
    /// </summary>
    public IObjectPool<T> CreateMultiSpawnObjectPool<T>(string name, int capacity, float expireTime, int priority)
        where T : ObjectBase => InternalCreateObjectPool<T>(true, name, expireTime, capacity, expireTime, priority);

    public ObjectPoolBase CreateMultiSpawnObjectPool(Type objectType, string name, int capacity, float expireTime, int priority) =>
        InternalCreateObjectPool(objectType, true, name, expireTime, capacity, expireTime, priority);

    /// <summary>
    /// AutoReleaseInterval reports the interval given here, but it starts no release.
    /// </summary>
    public IObjectPool<T> CreateMultiSpawnObjectPool<T>(string name, float autoReleaseInterval, int capacity, float expireTime, int priority)
        where T : ObjectBase => InternalCreateObjectPool<T>(true, name, autoReleaseInterval, capacity, expireTime, priority);

    public ObjectPoolBase CreateMultiSpawnObjectPool(Type objectType, string name, float autoReleaseInterval, int capacity, float expireTime, int priority) =>
        InternalCreateObjectPool(objectType, true, name, autoReleaseInterval, capacity, expireTime, priority);
}
