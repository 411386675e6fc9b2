/*
 * Holds the objects of one pool, hands them out by name, takes them back by target and decides
 * which idle ones to release. Register puts a wrapper into both lookups, Spawn and Unspawn change
 * its user count, and ReleaseObject takes it out of both again. Release gathers the releasable
 * objects, lets a filter choose among them and passes each choice to ReleaseObject, which checks
 * it once more. Two scratch lists are shared by these calls, so code run from a filter or release
 * hook must not start another release on the same pool.
 */
using Motorsmith.Engine;

namespace Framework;

public sealed partial class ObjectPoolManager
{
    /// <summary>
    /// A pool of T: wrappers by name (in registration order) and by target. Objects are released
    /// only when a registration or an unspawn takes the pool past its capacity, when its capacity or
    /// expire time changes, or when a release is asked for; never on a timer.
    /// </summary>
    private sealed class ObjectPool<T> : ObjectPoolBase, IObjectPool<T>
        where T : ObjectBase
    {
        /// <summary>
        /// Holds the same wrappers as _objectMap, keyed by the object's name. Removal looks the
        /// name up again, so it must not change while the object is registered.
        /// </summary>
        private readonly GameFrameworkMultiDictionary<string, Object<T>> _objects = new();
        private readonly Dictionary<object, Object<T>> _objectMap = new();
        private readonly ReleaseObjectFilterCallback<T> _defaultReleaseObjectFilterCallback;
        /// <summary>
        /// Refilled by each release and by CanReleaseCount; the default filter also reorders and
        /// shortens it.
        /// </summary>
        private readonly List<T> _cachedCanReleaseObjects = new();
        private readonly List<T> _cachedToReleaseObjects = new();
        private readonly bool _allowMultiSpawn;
        private float _autoReleaseInterval;
        private int _capacity;
        private float _expireTime;
        private int _priority;
        private bool isGameQuitting;

        public ObjectPool(string name, bool allowMultiSpawn, float autoReleaseInterval, int capacity, float expireTime, int priority)
            : base(name)
        {
            // Must be set before Capacity and ExpireTime: their setters can call Release(), which
            // throws on a null callback.
            _defaultReleaseObjectFilterCallback = DefaultReleaseObjectFilterCallback;
            _allowMultiSpawn = allowMultiSpawn;
            _autoReleaseInterval = autoReleaseInterval;
            Capacity = capacity;
            ExpireTime = expireTime;
            _priority = priority;
            Application.Quitting += () => isGameQuitting = true;
        }

        public override Type ObjectType => typeof(T);

        public override int Count => _objectMap.Count;

        public override int CanReleaseCount
        {
            get
            {
                // Counts by refilling the shared list, so this must not be read while that list is
                // being walked.
                GetCanReleaseObjects(_cachedCanReleaseObjects);
                return _cachedCanReleaseObjects.Count;
            }
        }

        public override bool AllowMultiSpawn => _allowMultiSpawn;

        /// <summary>Stored and reported; nothing is released on a timer.</summary>
        public override float AutoReleaseInterval
        {
            get => _autoReleaseInterval;
            set => _autoReleaseInterval = value;
        }

        public override int Capacity
        {
            get => _capacity;
            set
            {
                if (value < 0)
                {
                    throw new GameFrameworkException("Capacity is invalid.");
                }

                // An unchanged value skips the release, so setting the same capacity again does
                // not clear out expired objects.
                if (_capacity == value)
                {
                    return;
                }

                // Stored before Release, which works out the surplus from it: 10 objects and a new
                // capacity of 6 ask for 4.
                _capacity = value;
                Release();
            }
        }

        public override float ExpireTime
        {
            get => _expireTime;
            set
            {
                if (value < 0f)
                {
                    throw new GameFrameworkException("ExpireTime is invalid.");
                }

                // Changes under 0.01 seconds count as none: going from 60 to 60.005 keeps 60.
                if (Math.Abs(ExpireTime - value) < 0.01f)
                {
                    return;
                }

                _expireTime = value;
                Release();
            }
        }

        public override int Priority
        {
            get => _priority;
            set => _priority = value;
        }

        public void Register(T obj, bool spawned)
        {
            if (obj == null)
            {
                throw new GameFrameworkException("Object is invalid.");
            }

            if (_objectMap.ContainsKey(obj.Target))
            {
                // Refused before anything is added, so the pool stays as it was.
                throw new GameFrameworkException(Utility.Text.Format("Target '{0}' is already in object pool '{1}'.", obj.Target, FullName));
            }

            // With spawned set, OnSpawn runs inside Create, before the object can be found in
            // either lookup.
            var internalObject = Object<T>.Create(obj, spawned);
            _objects.Add(obj.Name, internalObject);
            _objectMap.Add(obj.Target, internalObject);
            // The new object is itself a candidate if it was registered idle, so it may be
            // released before Register returns.
            if (Count > _capacity)
            {
                Release();
            }
        }

        public bool CanSpawn() => CanSpawn(string.Empty);

        public bool CanSpawn(string name) => FindSpawnable(name) != null;

        public T? Spawn() => Spawn(string.Empty);

        /// <summary>
        /// Gives null when nothing under the name can be handed out; no object is created here.
        /// </summary>
        public T? Spawn(string name) => FindSpawnable(name)?.Spawn();

        public void Unspawn(T obj)
        {
            if (obj == null)
            {
                throw new GameFrameworkException("Object is invalid.");
            }

            Unspawn(obj.Target);
        }

        public void Unspawn(object target)
        {
            if (target == null)
            {
                throw new GameFrameworkException("Target is invalid.");
            }

            if (!_objectMap.TryGetValue(target, out var internalObject))
            {
                // While the application quits, an unknown target is ignored, since its pool entry
                // may already be gone; at other times it is an error.
                if (isGameQuitting)
                {
                    return;
                }

                throw NotFound(target);
            }

            internalObject.Unspawn();
            // Releases only once the last user is gone. With 3 objects and capacity 2, dropping
            // from 2 users to 1 leaves the pool alone, and dropping to 0 asks for one release.
            if (Count > _capacity && internalObject.SpawnCount <= 0)
            {
                Release();
            }
        }

        public void SetLocked(T obj, bool locked)
        {
            if (obj == null)
            {
                throw new GameFrameworkException("Object is invalid.");
            }

            SetLocked(obj.Target, locked);
        }

        public void SetLocked(object target, bool locked) => Find(target).Locked = locked;

        public void SetPriority(T obj, int priority)
        {
            if (obj == null)
            {
                throw new GameFrameworkException("Object is invalid.");
            }

            SetPriority(obj.Target, priority);
        }

        public void SetPriority(object target, int priority) => Find(target).Priority = priority;

        public bool ReleaseObject(T obj)
        {
            if (obj == null)
            {
                throw new GameFrameworkException("Object is invalid.");
            }

            return ReleaseObject(obj.Target);
        }

        public bool ReleaseObject(object target)
        {
            if (target == null)
            {
                throw new GameFrameworkException("Target is invalid.");
            }

            // An unknown, used, locked or self-protected object gives false rather than an error,
            // so the release loops can pass in whatever a filter chose.
            if (!_objectMap.TryGetValue(target, out var internalObject)
                || internalObject.IsInUse || internalObject.Locked || !internalObject.CustomCanReleaseFlag)
            {
                return false;
            }

            // Both lookups are cleared before the object is given back, because the name is read
            // through the wrapper, which needs its object for that.
            _objects.Remove(internalObject.Name, internalObject);
            _objectMap.Remove(target);
            internalObject.Release(false);
            ReferencePool.Release(internalObject);
            return true;
        }

        public override void Release() => Release(Count - _capacity, _defaultReleaseObjectFilterCallback);

        public override void Release(int toReleaseCount) => Release(toReleaseCount, _defaultReleaseObjectFilterCallback);

        public void Release(ReleaseObjectFilterCallback<T> releaseObjectFilterCallback) => Release(Count - _capacity, releaseObjectFilterCallback);

        public void Release(int toReleaseCount, ReleaseObjectFilterCallback<T> releaseObjectFilterCallback)
        {
            if (releaseObjectFilterCallback == null)
            {
                throw new GameFrameworkException("Release object filter callback is invalid.");
            }

            // Below capacity the surplus is negative: 3 objects with capacity 10 give -7, which
            // becomes 0. The filter still runs, so expired objects go even then.
            if (toReleaseCount < 0)
            {
                toReleaseCount = 0;
            }

            // Objects last used at or before this time have expired: at 12:00:00 with 60 seconds
            // it is 11:59:00. float.MaxValue means no expiry and gives DateTime.MinValue, which
            // the default filter takes as a sign to skip that step.
            var expireTime = _expireTime < float.MaxValue ? Clock.UtcNow.AddSeconds(-_expireTime) : DateTime.MinValue;
            GetCanReleaseObjects(_cachedCanReleaseObjects);
            // The filter receives the shared list itself and may change it; the count is a request
            // that the filter may exceed or fall short of.
            var toReleaseObjects = releaseObjectFilterCallback(_cachedCanReleaseObjects, toReleaseCount, expireTime);
            if (toReleaseObjects == null || toReleaseObjects.Count <= 0)
            {
                return;
            }

            foreach (var toReleaseObject in toReleaseObjects)
            {
                ReleaseObject(toReleaseObject);
            }
        }

        public override void ReleaseAllUnused()
        {
            // Takes neither capacity nor expire time into account; use, lock and the object's own
            // flag still protect it.
            GetCanReleaseObjects(_cachedCanReleaseObjects);
            foreach (var toReleaseObject in _cachedCanReleaseObjects)
            {
                ReleaseObject(toReleaseObject);
            }
        }

        public override ObjectInfo[] GetAllObjectInfos()
        {
            var results = new List<ObjectInfo>();
            // Walks the lookup by name, so objects that share a name come out together.
            foreach (var (_, range) in _objects)
            {
                foreach (var internalObject in range)
                {
                    results.Add(new ObjectInfo(internalObject.Name, internalObject.Locked, internalObject.CustomCanReleaseFlag, internalObject.Priority, internalObject.LastUseTime, internalObject.SpawnCount));
                }
            }

            return results.ToArray();
        }

        internal override void Update(float elapseSeconds, float realElapseSeconds)
        {
        }

        internal override void Shutdown()
        {
            // Releases used and locked objects too, and passes true so that they can tell shutdown
            // from a normal release. The lookups are emptied only after the loop, as it is still
            // reading one of them.
            foreach (var internalObject in _objectMap.Values)
            {
                internalObject.Release(true);
                ReferencePool.Release(internalObject);
            }

            _objects.Clear();
            _objectMap.Clear();
            _cachedCanReleaseObjects.Clear();
            _cachedToReleaseObjects.Clear();
        }

        private Object<T>? FindSpawnable(string name)
        {
            if (name == null)
            {
                throw new GameFrameworkException("Name is invalid.");
            }

            if (_objects.TryGetValue(name, out var range))
            {
                foreach (var internalObject in range)
                {
                    // Takes the first match in registration order: the first idle one in a
                    // single-spawn pool, simply the first one in a multi-spawn pool. A lock does
                    // not prevent spawning.
                    if (_allowMultiSpawn || !internalObject.IsInUse)
                    {
                        return internalObject;
                    }
                }
            }

            return null;
        }

        private Object<T> Find(object target)
        {
            if (target == null)
            {
                throw new GameFrameworkException("Target is invalid.");
            }

            return _objectMap.TryGetValue(target, out var internalObject) ? internalObject : throw NotFound(target);
        }

        private GameFrameworkException NotFound(object target) => new(Utility.Text.Format(
            "Can not find target in object pool '{0}', target type is '{1}', target value is '{2}'.", FullName, target.GetType().FullName, target));

        private void GetCanReleaseObjects(List<T> results)
        {
            results.Clear();
            foreach (var internalObject in _objectMap.Values)
            {
                if (!internalObject.IsInUse && !internalObject.Locked && internalObject.CustomCanReleaseFlag)
                {
                    // Filters work on the objects themselves and do not see the wrappers.
                    results.Add(internalObject.Peek());
                }
            }
        }

        /// <summary>Every expired candidate, then up to the count the lowest priority, oldest first (a partial selection sort).</summary>
        private List<T> DefaultReleaseObjectFilterCallback(List<T> candidateObjects, int toReleaseCount, DateTime expireTime)
        {
            _cachedToReleaseObjects.Clear();
            if (expireTime > DateTime.MinValue)
            {
                // Runs backwards so that RemoveAt does not shift the entries still to be checked.
                for (int i = candidateObjects.Count - 1; i >= 0; i--)
                {
                    if (candidateObjects[i].LastUseTime <= expireTime)
                    {
                        _cachedToReleaseObjects.Add(candidateObjects[i]);
                        candidateObjects.RemoveAt(i);
                    }
                }

                // Expired objects count towards the request: 3 asked and 2 expired leave 1 to
                // pick. A result of 0 or less skips the loop below.
                toReleaseCount -= _cachedToReleaseObjects.Count;
            }

            for (int i = 0; toReleaseCount > 0 && i < candidateObjects.Count; i++)
            {
                // Brings the best remaining candidate to position i. Priorities 5, 1, 3 become 1,
                // 5, 3 on the first pass, so the object with priority 1 is taken. Only as many
                // passes run as objects are still needed, which avoids a full sort.
                for (int j = i + 1; j < candidateObjects.Count; j++)
                {
                    if (candidateObjects[i].Priority > candidateObjects[j].Priority
                        || (candidateObjects[i].Priority == candidateObjects[j].Priority && candidateObjects[i].LastUseTime > candidateObjects[j].LastUseTime))
                    {
                        (candidateObjects[i], candidateObjects[j]) = (candidateObjects[j], candidateObjects[i]);
                    }
                }

                _cachedToReleaseObjects.Add(candidateObjects[i]);
                toReleaseCount--;
            }

            return _cachedToReleaseObjects;
        }
    }
}
