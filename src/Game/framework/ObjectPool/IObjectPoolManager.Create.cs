/*
 * Declares how pools are made, in two mirrored families: single-spawn and multi-spawn, a choice a
 * pool reports as AllowMultiSpawn. Within a family each combination of settings comes twice, as a
 * generic method giving a typed pool and as a method taking a runtime Type. The overloads differ
 * only in the types and order of their arguments, so whether a number is written as int or float
 * decides which setting it fills.
 */
namespace Framework;

public partial interface IObjectPoolManager
{
    IObjectPool<T> CreateSingleSpawnObjectPool<T>()
        where T : ObjectBase;

    /// <summary>
    /// ObjectPoolBase has no Register or Spawn, so a caller holding this result can inspect, tune
    /// and release the pool but must reach the typed interface to exchange objects. The compiler
    /// checks T against ObjectBase in the generic form; here any Type compiles.
    /// </summary>
    ObjectPoolBase CreateSingleSpawnObjectPool(Type objectType);

    IObjectPool<T> CreateSingleSpawnObjectPool<T>(string name)
        where T : ObjectBase;

    ObjectPoolBase CreateSingleSpawnObjectPool(Type objectType, string name);

    /// <summary>
    /// A lone int is the capacity, never the priority: no overload takes a priority by itself, so
    /// set it through the pool's Priority property or pass it with another setting.
    /// </summary>
    IObjectPool<T> CreateSingleSpawnObjectPool<T>(int capacity)
        where T : ObjectBase;

    ObjectPoolBase CreateSingleSpawnObjectPool(Type objectType, int capacity);

    /// <summary>
    /// Needs a float argument: 60f lands here, while a plain 60 matches the capacity overload
    /// exactly and makes a pool with capacity 60.
    /// </summary>
    IObjectPool<T> CreateSingleSpawnObjectPool<T>(float expireTime)
        where T : ObjectBase;

    ObjectPoolBase CreateSingleSpawnObjectPool(Type objectType, float expireTime);

    IObjectPool<T> CreateSingleSpawnObjectPool<T>(string name, int capacity)
        where T : ObjectBase;

    ObjectPoolBase CreateSingleSpawnObjectPool(Type objectType, string name, int capacity);

    IObjectPool<T> CreateSingleSpawnObjectPool<T>(string name, float expireTime)
        where T : ObjectBase;

    ObjectPoolBase CreateSingleSpawnObjectPool(Type objectType, string name, float expireTime);

    IObjectPool<T> CreateSingleSpawnObjectPool<T>(int capacity, float expireTime)
        where T : ObjectBase;

    ObjectPoolBase CreateSingleSpawnObjectPool(Type objectType, int capacity, float expireTime);

    /// <summary>
    /// Two ints bind here because an exact match beats a conversion to float: (10, 5) means
    /// capacity 10 and priority 5, not an expire time of 5.
    /// </summary>
    IObjectPool<T> CreateSingleSpawnObjectPool<T>(int capacity, int priority)
        where T : ObjectBase;

    ObjectPoolBase CreateSingleSpawnObjectPool(Type objectType, int capacity, int priority);

    /// <summary>
    /// The first argument must be written as a float: (60f, 5) is expire time 60 and priority 5,
    /// but (60, 5) becomes capacity 60.
    /// </summary>
    IObjectPool<T> CreateSingleSpawnObjectPool<T>(float expireTime, int priority)
        where T : ObjectBase;

    ObjectPoolBase CreateSingleSpawnObjectPool(Type objectType, float expireTime, int priority);

    IObjectPool<T> CreateSingleSpawnObjectPool<T>(string name, int capacity, float expireTime)
        where T : ObjectBase;

    ObjectPoolBase CreateSingleSpawnObjectPool(Type objectType, string name, int capacity, float expireTime);

    /// <summary>
    /// With a name in front the same rule holds: ("a", 8, 2) gives priority 2, and ("a", 8, 2f)
    /// gives expire time 2.
    /// </summary>
    IObjectPool<T> CreateSingleSpawnObjectPool<T>(string name, int capacity, int priority)
        where T : ObjectBase;

    ObjectPoolBase CreateSingleSpawnObjectPool(Type objectType, string name, int capacity, int priority);

    IObjectPool<T> CreateSingleSpawnObjectPool<T>(string name, float expireTime, int priority)
        where T : ObjectBase;

    ObjectPoolBase CreateSingleSpawnObjectPool(Type objectType, string name, float expireTime, int priority);

    /// <summary>
    /// The one shape with three numbers and no name, so (10, 60, 5) compiles with 60 widened to
    /// float. A float in the capacity place does not compile, as float has no implicit conversion
    /// to int.
    /// </summary>
    IObjectPool<T> CreateSingleSpawnObjectPool<T>(int capacity, float expireTime, int priority)
        where T : ObjectBase;

    ObjectPoolBase CreateSingleSpawnObjectPool(Type objectType, int capacity, float expireTime, int priority);

    IObjectPool<T> CreateSingleSpawnObjectPool<T>(string name, int capacity, float expireTime, int priority)
        where T : ObjectBase;

    ObjectPoolBase CreateSingleSpawnObjectPool(Type objectType, string name, int capacity, float expireTime, int priority);

    /// <summary>
    /// The only shape that takes the auto-release interval, and it stands before the capacity. Ints
    /// widen silently, so ("a", 16, 60, 30, 0) means interval 16 and capacity 60; named arguments
    /// avoid the mix-up. Pools made by the shorter shapes can still have it changed through
    /// AutoReleaseInterval.
    /// </summary>
    IObjectPool<T> CreateSingleSpawnObjectPool<T>(string name, float autoReleaseInterval, int capacity, float expireTime, int priority)
        where T : ObjectBase;

    ObjectPoolBase CreateSingleSpawnObjectPool(Type objectType, string name, float autoReleaseInterval, int capacity, float expireTime, int priority);

    /// <summary>
    /// From here the single-spawn overloads repeat in the same order for multi-spawn pools; a new
    /// shape added to one family needs its twin to keep them matched.
    /// </summary>
    IObjectPool<T> CreateMultiSpawnObjectPool<T>()
        where T : ObjectBase;

    ObjectPoolBase CreateMultiSpawnObjectPool(Type objectType);

    IObjectPool<T> CreateMultiSpawnObjectPool<T>(string name)
        where T : ObjectBase;

    ObjectPoolBase CreateMultiSpawnObjectPool(Type objectType, string name);

    IObjectPool<T> CreateMultiSpawnObjectPool<T>(int capacity)
        where T : ObjectBase;

    ObjectPoolBase CreateMultiSpawnObjectPool(Type objectType, int capacity);

    /// <summary>
    /// As in the other family, 30f is an expire time and 30 a capacity.
    /// </summary>
    IObjectPool<T> CreateMultiSpawnObjectPool<T>(float expireTime)
        where T : ObjectBase;

    ObjectPoolBase CreateMultiSpawnObjectPool(Type objectType, float expireTime);

    IObjectPool<T> CreateMultiSpawnObjectPool<T>(string name, int capacity)
        where T : ObjectBase;

    ObjectPoolBase CreateMultiSpawnObjectPool(Type objectType, string name, int capacity);

    IObjectPool<T> CreateMultiSpawnObjectPool<T>(string name, float expireTime)
        where T : ObjectBase;

    ObjectPoolBase CreateMultiSpawnObjectPool(Type objectType, string name, float expireTime);

    IObjectPool<T> CreateMultiSpawnObjectPool<T>(int capacity, float expireTime)
        where T : ObjectBase;

    ObjectPoolBase CreateMultiSpawnObjectPool(Type objectType, int capacity, float expireTime);

    IObjectPool<T> CreateMultiSpawnObjectPool<T>(int capacity, int priority)
        where T : ObjectBase;

    ObjectPoolBase CreateMultiSpawnObjectPool(Type objectType, int capacity, int priority);

    IObjectPool<T> CreateMultiSpawnObjectPool<T>(float expireTime, int priority)
        where T : ObjectBase;

    ObjectPoolBase CreateMultiSpawnObjectPool(Type objectType, float expireTime, int priority);

    IObjectPool<T> CreateMultiSpawnObjectPool<T>(string name, int capacity, float expireTime)
        where T : ObjectBase;

    ObjectPoolBase CreateMultiSpawnObjectPool(Type objectType, string name, int capacity, float expireTime);

    IObjectPool<T> CreateMultiSpawnObjectPool<T>(string name, int capacity, int priority)
        where T : ObjectBase;

    ObjectPoolBase CreateMultiSpawnObjectPool(Type objectType, string name, int capacity, int priority);

    IObjectPool<T> CreateMultiSpawnObjectPool<T>(string name, float expireTime, int priority)
        where T : ObjectBase;

    ObjectPoolBase CreateMultiSpawnObjectPool(Type objectType, string name, float expireTime, int priority);

    IObjectPool<T> CreateMultiSpawnObjectPool<T>(int capacity, float expireTime, int priority)
        where T : ObjectBase;

    ObjectPoolBase CreateMultiSpawnObjectPool(Type objectType, int capacity, float expireTime, int priority);

    IObjectPool<T> CreateMultiSpawnObjectPool<T>(string name, int capacity, float expireTime, int priority)
        where T : ObjectBase;

    ObjectPoolBase CreateMultiSpawnObjectPool(Type objectType, string name, int capacity, float expireTime, int priority);

    /// <summary>
    /// Interval first, then capacity, as in the single-spawn twin, so a call can switch family by
    /// changing only the method name.
    /// </summary>
    IObjectPool<T> CreateMultiSpawnObjectPool<T>(string name, float autoReleaseInterval, int capacity, float expireTime, int priority)
        where T : ObjectBase;

    ObjectPoolBase CreateMultiSpawnObjectPool(Type objectType, string name, float autoReleaseInterval, int capacity, float expireTime, int priority);
}
