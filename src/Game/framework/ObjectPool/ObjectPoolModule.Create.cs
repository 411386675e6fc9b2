/*
 * Creates object pools by handing each call to the ObjectPoolManager that ObjectPoolModule makes
 * in Awake, so a call before Awake fails on a null manager. The overloads form two families,
 * single-spawn and multi-spawn, with the same parameter combinations, and each combination has a
 * generic and a Type form. The compiler picks the overload from the static argument types, and
 * that choice decides whether a number becomes a capacity, an expiry time or a priority. No
 * argument is checked or changed here, and settings an overload lacks are left to the manager.
 */
namespace Framework;

public sealed partial class ObjectPoolModule
{
    /// <summary>
    /// The constraint on T lets the compiler reject a class that is not an ObjectBase, and the
    /// caller gets a typed IObjectPool&lt;T&gt; with no cast.
    /// </summary>
    public IObjectPool<T> CreateSingleSpawnObjectPool<T>()
        where T : ObjectBase => Manager.CreateSingleSpawnObjectPool<T>();

    /// <summary>
    /// Serves callers that know the type only at run time. The compiler cannot hold objectType to
    /// ObjectBase as it does T, so the value goes to the manager as given, and the result is the
    /// untyped ObjectPoolBase.
    /// </summary>
    public ObjectPoolBase CreateSingleSpawnObjectPool(Type objectType) => Manager.CreateSingleSpawnObjectPool(objectType);

    public IObjectPool<T> CreateSingleSpawnObjectPool<T>(string name)
        where T : ObjectBase => Manager.CreateSingleSpawnObjectPool<T>(name);

    public ObjectPoolBase CreateSingleSpawnObjectPool(Type objectType, string name) => Manager.CreateSingleSpawnObjectPool(objectType, name);

    /// <summary>
    /// An int argument lands here: a call with 60 sets the capacity to 60, not the expiry time. A
    /// short or a byte does the same, because C# prefers the conversion to int over the one to
    /// float.
    /// </summary>
    public IObjectPool<T> CreateSingleSpawnObjectPool<T>(int capacity)
        where T : ObjectBase => Manager.CreateSingleSpawnObjectPool<T>(capacity);

    public ObjectPoolBase CreateSingleSpawnObjectPool(Type objectType, int capacity) => Manager.CreateSingleSpawnObjectPool(objectType, capacity);

    /// <summary>
    /// Reached with a float such as 60f, or with the named argument expireTime: 60, which rules out
    /// the capacity overload. A long or uint variable also binds here, since C# converts it
    /// implicitly to float but not to int.
    /// </summary>
    public IObjectPool<T> CreateSingleSpawnObjectPool<T>(float expireTime)
        where T : ObjectBase => Manager.CreateSingleSpawnObjectPool<T>(expireTime);

    public ObjectPoolBase CreateSingleSpawnObjectPool(Type objectType, float expireTime) => Manager.CreateSingleSpawnObjectPool(objectType, expireTime);

    public IObjectPool<T> CreateSingleSpawnObjectPool<T>(string name, int capacity)
        where T : ObjectBase => Manager.CreateSingleSpawnObjectPool<T>(name, capacity);

    public ObjectPoolBase CreateSingleSpawnObjectPool(Type objectType, string name, int capacity) => Manager.CreateSingleSpawnObjectPool(objectType, name, capacity);

    public IObjectPool<T> CreateSingleSpawnObjectPool<T>(string name, float expireTime)
        where T : ObjectBase => Manager.CreateSingleSpawnObjectPool<T>(name, expireTime);

    public ObjectPoolBase CreateSingleSpawnObjectPool(Type objectType, string name, float expireTime) => Manager.CreateSingleSpawnObjectPool(objectType, name, expireTime);

    /// <summary>
    /// The second argument must be a float to get here: (10, 60f) means capacity 10 and expiry time
    /// 60, while (10, 60) is an exact match for the capacity and priority overload.
    /// </summary>
    public IObjectPool<T> CreateSingleSpawnObjectPool<T>(int capacity, float expireTime)
        where T : ObjectBase => Manager.CreateSingleSpawnObjectPool<T>(capacity, expireTime);

    public ObjectPoolBase CreateSingleSpawnObjectPool(Type objectType, int capacity, float expireTime) => Manager.CreateSingleSpawnObjectPool(objectType, capacity, expireTime);

    /// <summary>
    /// Two ints are read as capacity and priority, so (10, 60) gives priority 60 and leaves the
    /// expiry time to the manager.
    /// </summary>
    public IObjectPool<T> CreateSingleSpawnObjectPool<T>(int capacity, int priority)
        where T : ObjectBase => Manager.CreateSingleSpawnObjectPool<T>(capacity, priority);

    public ObjectPoolBase CreateSingleSpawnObjectPool(Type objectType, int capacity, int priority) => Manager.CreateSingleSpawnObjectPool(objectType, capacity, priority);

    /// <summary>
    /// The float comes first here: (60f, 5) means expiry time 60 and priority 5. Two floats match
    /// no overload, because float does not convert implicitly to int.
    /// </summary>
    public IObjectPool<T> CreateSingleSpawnObjectPool<T>(float expireTime, int priority)
        where T : ObjectBase => Manager.CreateSingleSpawnObjectPool<T>(expireTime, priority);

    public ObjectPoolBase CreateSingleSpawnObjectPool(Type objectType, float expireTime, int priority) => Manager.CreateSingleSpawnObjectPool(objectType, expireTime, priority);

    public IObjectPool<T> CreateSingleSpawnObjectPool<T>(string name, int capacity, float expireTime)
        where T : ObjectBase => Manager.CreateSingleSpawnObjectPool<T>(name, capacity, expireTime);

    public ObjectPoolBase CreateSingleSpawnObjectPool(Type objectType, string name, int capacity, float expireTime) => Manager.CreateSingleSpawnObjectPool(objectType, name, capacity, expireTime);

    /// <summary>
    /// A name in front does not change the rule: ("Cars", 10, 60) sets priority 60, and writing 60f
    /// moves the call to the overload that takes an expiry time.
    /// </summary>
    public IObjectPool<T> CreateSingleSpawnObjectPool<T>(string name, int capacity, int priority)
        where T : ObjectBase => Manager.CreateSingleSpawnObjectPool<T>(name, capacity, priority);

    public ObjectPoolBase CreateSingleSpawnObjectPool(Type objectType, string name, int capacity, int priority) => Manager.CreateSingleSpawnObjectPool(objectType, name, capacity, priority);

    public IObjectPool<T> CreateSingleSpawnObjectPool<T>(string name, float expireTime, int priority)
        where T : ObjectBase => Manager.CreateSingleSpawnObjectPool<T>(name, expireTime, priority);

    public ObjectPoolBase CreateSingleSpawnObjectPool(Type objectType, string name, float expireTime, int priority) => Manager.CreateSingleSpawnObjectPool(objectType, name, expireTime, priority);

    /// <summary>
    /// No other generic single-spawn overload takes three numbers without a name, so a whole-number
    /// expiry time needs no suffix: (10, 60, 5) converts 60 to 60f. Dropping the 5 from that call
    /// turns the 60 into a priority.
    /// </summary>
    public IObjectPool<T> CreateSingleSpawnObjectPool<T>(int capacity, float expireTime, int priority)
        where T : ObjectBase => Manager.CreateSingleSpawnObjectPool<T>(capacity, expireTime, priority);

    public ObjectPoolBase CreateSingleSpawnObjectPool(Type objectType, int capacity, float expireTime, int priority) => Manager.CreateSingleSpawnObjectPool(objectType, capacity, expireTime, priority);

    public IObjectPool<T> CreateSingleSpawnObjectPool<T>(string name, int capacity, float expireTime, int priority)
        where T : ObjectBase => Manager.CreateSingleSpawnObjectPool<T>(name, capacity, expireTime, priority);

    public ObjectPoolBase CreateSingleSpawnObjectPool(Type objectType, string name, int capacity, float expireTime, int priority) => Manager.CreateSingleSpawnObjectPool(objectType, name, capacity, expireTime, priority);

    /// <summary>
    /// The release interval sits between the name and the capacity, not at the end, so moving up
    /// from the shorter overload shifts the numbers: ("Cars", 10, 60, 5) becomes ("Cars", 30, 10,
    /// 60, 5) for an interval of 30. The other generic single-spawn overloads leave the interval to
    /// the manager.
    /// </summary>
    public IObjectPool<T> CreateSingleSpawnObjectPool<T>(string name, float autoReleaseInterval, int capacity, float expireTime, int priority)
        where T : ObjectBase => Manager.CreateSingleSpawnObjectPool<T>(name, autoReleaseInterval, capacity, expireTime, priority);

    public ObjectPoolBase CreateSingleSpawnObjectPool(Type objectType, string name, float autoReleaseInterval, int capacity, float expireTime, int priority) => Manager.CreateSingleSpawnObjectPool(objectType, name, autoReleaseInterval, capacity, expireTime, priority);

    /// <summary>
    /// From here on the multi-spawn family mirrors the single-spawn one overload for overload,
    /// differing only in the manager method called. A parameter combination added to one family
    /// belongs in the other too, or callers can no longer switch by changing the method name alone.
    /// </summary>
    public IObjectPool<T> CreateMultiSpawnObjectPool<T>()
        where T : ObjectBase => Manager.CreateMultiSpawnObjectPool<T>();

    public ObjectPoolBase CreateMultiSpawnObjectPool(Type objectType) => Manager.CreateMultiSpawnObjectPool(objectType);

    public IObjectPool<T> CreateMultiSpawnObjectPool<T>(string name)
        where T : ObjectBase => Manager.CreateMultiSpawnObjectPool<T>(name);

    public ObjectPoolBase CreateMultiSpawnObjectPool(Type objectType, string name) => Manager.CreateMultiSpawnObjectPool(objectType, name);

    public IObjectPool<T> CreateMultiSpawnObjectPool<T>(int capacity)
        where T : ObjectBase => Manager.CreateMultiSpawnObjectPool<T>(capacity);

    public ObjectPoolBase CreateMultiSpawnObjectPool(Type objectType, int capacity) => Manager.CreateMultiSpawnObjectPool(objectType, capacity);

    public IObjectPool<T> CreateMultiSpawnObjectPool<T>(float expireTime)
        where T : ObjectBase => Manager.CreateMultiSpawnObjectPool<T>(expireTime);

    /// <summary>
    /// T cannot be inferred from the arguments, so a call without type arguments resolves among the
    /// Type forms: (typeof(Car), 60f) lands here and (typeof(Car), 60) in the capacity form.
    /// </summary>
    public ObjectPoolBase CreateMultiSpawnObjectPool(Type objectType, float expireTime) => Manager.CreateMultiSpawnObjectPool(objectType, expireTime);

    public IObjectPool<T> CreateMultiSpawnObjectPool<T>(string name, int capacity)
        where T : ObjectBase => Manager.CreateMultiSpawnObjectPool<T>(name, capacity);

    public ObjectPoolBase CreateMultiSpawnObjectPool(Type objectType, string name, int capacity) => Manager.CreateMultiSpawnObjectPool(objectType, name, capacity);

    public IObjectPool<T> CreateMultiSpawnObjectPool<T>(string name, float expireTime)
        where T : ObjectBase => Manager.CreateMultiSpawnObjectPool<T>(name, expireTime);

    public ObjectPoolBase CreateMultiSpawnObjectPool(Type objectType, string name, float expireTime) => Manager.CreateMultiSpawnObjectPool(objectType, name, expireTime);

    public IObjectPool<T> CreateMultiSpawnObjectPool<T>(int capacity, float expireTime)
        where T : ObjectBase => Manager.CreateMultiSpawnObjectPool<T>(capacity, expireTime);

    public ObjectPoolBase CreateMultiSpawnObjectPool(Type objectType, int capacity, float expireTime) => Manager.CreateMultiSpawnObjectPool(objectType, capacity, expireTime);

    public IObjectPool<T> CreateMultiSpawnObjectPool<T>(int capacity, int priority)
        where T : ObjectBase => Manager.CreateMultiSpawnObjectPool<T>(capacity, priority);

    /// <summary>
    /// With the type in front two ints still mean capacity and priority: (typeof(Car), 10, 60) sets
    /// no expiry time.
    /// </summary>
    public ObjectPoolBase CreateMultiSpawnObjectPool(Type objectType, int capacity, int priority) => Manager.CreateMultiSpawnObjectPool(objectType, capacity, priority);

    public IObjectPool<T> CreateMultiSpawnObjectPool<T>(float expireTime, int priority)
        where T : ObjectBase => Manager.CreateMultiSpawnObjectPool<T>(expireTime, priority);

    public ObjectPoolBase CreateMultiSpawnObjectPool(Type objectType, float expireTime, int priority) => Manager.CreateMultiSpawnObjectPool(objectType, expireTime, priority);

    public IObjectPool<T> CreateMultiSpawnObjectPool<T>(string name, int capacity, float expireTime)
        where T : ObjectBase => Manager.CreateMultiSpawnObjectPool<T>(name, capacity, expireTime);

    public ObjectPoolBase CreateMultiSpawnObjectPool(Type objectType, string name, int capacity, float expireTime) => Manager.CreateMultiSpawnObjectPool(objectType, name, capacity, expireTime);

    public IObjectPool<T> CreateMultiSpawnObjectPool<T>(string name, int capacity, int priority)
        where T : ObjectBase => Manager.CreateMultiSpawnObjectPool<T>(name, capacity, priority);

    public ObjectPoolBase CreateMultiSpawnObjectPool(Type objectType, string name, int capacity, int priority) => Manager.CreateMultiSpawnObjectPool(objectType, name, capacity, priority);

    public IObjectPool<T> CreateMultiSpawnObjectPool<T>(string name, float expireTime, int priority)
        where T : ObjectBase => Manager.CreateMultiSpawnObjectPool<T>(name, expireTime, priority);

    public ObjectPoolBase CreateMultiSpawnObjectPool(Type objectType, string name, float expireTime, int priority) => Manager.CreateMultiSpawnObjectPool(objectType, name, expireTime, priority);

    public IObjectPool<T> CreateMultiSpawnObjectPool<T>(int capacity, float expireTime, int priority)
        where T : ObjectBase => Manager.CreateMultiSpawnObjectPool<T>(capacity, expireTime, priority);

    public ObjectPoolBase CreateMultiSpawnObjectPool(Type objectType, int capacity, float expireTime, int priority) => Manager.CreateMultiSpawnObjectPool(objectType, capacity, expireTime, priority);

    public IObjectPool<T> CreateMultiSpawnObjectPool<T>(string name, int capacity, float expireTime, int priority)
        where T : ObjectBase => Manager.CreateMultiSpawnObjectPool<T>(name, capacity, expireTime, priority);

    /// <summary>
    /// Plain ints are enough here, as no other multi-spawn Type form takes five arguments:
    /// (typeof(Car), "Cars", 10, 60, 5) gives expiry time 60.
    /// </summary>
    public ObjectPoolBase CreateMultiSpawnObjectPool(Type objectType, string name, int capacity, float expireTime, int priority) => Manager.CreateMultiSpawnObjectPool(objectType, name, capacity, expireTime, priority);

    public IObjectPool<T> CreateMultiSpawnObjectPool<T>(string name, float autoReleaseInterval, int capacity, float expireTime, int priority)
        where T : ObjectBase => Manager.CreateMultiSpawnObjectPool<T>(name, autoReleaseInterval, capacity, expireTime, priority);

    /// <summary>
    /// The interval and the expiry time are both floats, so the compiler accepts them swapped;
    /// named arguments keep a call with this many numbers readable and in order.
    /// </summary>
    public ObjectPoolBase CreateMultiSpawnObjectPool(Type objectType, string name, float autoReleaseInterval, int capacity, float expireTime, int priority) => Manager.CreateMultiSpawnObjectPool(objectType, name, autoReleaseInterval, capacity, expireTime, priority);
}
