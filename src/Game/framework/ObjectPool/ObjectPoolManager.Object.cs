/*
 * Wraps one pooled object with its spawn count and forwards state such as name, lock and priority
 * to it. Wrappers come from ReferencePool through Create, and Clear empties them for reuse. In
 * between, _object is set, which the null-forgiving reads rely on.
 */
using Motorsmith.Engine;

namespace Framework;

public sealed partial class ObjectPoolManager
{
    /// <summary>A pool's wrapper of one object: the object and how many users hold it now.</summary>
    private sealed class Object<T> : IReference
        where T : ObjectBase
    {
        private T? _object;
        private int _spawnCount;

        public string Name => _object!.Name;

        public bool Locked
        {
            get => _object!.Locked;
            set => _object!.Locked = value;
        }

        public int Priority
        {
            get => _object!.Priority;
            set => _object!.Priority = value;
        }

        public bool CustomCanReleaseFlag => _object!.CustomCanReleaseFlag;

        public DateTime LastUseTime => _object!.LastUseTime;

        public bool IsInUse => _spawnCount > 0;

        public int SpawnCount => _spawnCount;

        public static Object<T> Create(T obj, bool spawned)
        {
            if (obj == null)
            {
                throw new GameFrameworkException("Object is invalid.");
            }

            var internalObject = ReferencePool.Acquire<Object<T>>();
            internalObject._object = obj;
            internalObject._spawnCount = spawned ? 1 : 0;
            if (spawned)
            {
                // LastUseTime is not stamped here, unlike in Spawn.
                obj.OnSpawn();
            }

            return internalObject;
        }

        public void Clear()
        {
            _object = null;
            _spawnCount = 0;
        }

        public T Peek() => _object!;

        /// <summary>
        /// The time is stamped before the hook, so OnSpawn sees the new value.
        /// </summary>
        public T Spawn()
        {
            _spawnCount++;
            _object!.LastUseTime = Clock.UtcNow;
            _object.OnSpawn();
            return _object;
        }

        /// <summary>
        /// One unspawn more than there were spawns takes the count from 0 to -1 and throws.
        /// </summary>
        public void Unspawn()
        {
            _object!.OnUnspawn();
            _object.LastUseTime = Clock.UtcNow;
            _spawnCount--;
            if (_spawnCount < 0)
            {
                throw new GameFrameworkException(Utility.Text.Format("Object '{0}' spawn count is less than 0.", Name));
            }
        }

        /// <summary>
        /// Hands back only the wrapped object; the pool returns the wrapper itself afterwards, once
        /// it no longer needs it.
        /// </summary>
        public void Release(bool isShutdown)
        {
            _object!.Release(isShutdown);
            ReferencePool.Release(_object);
        }
    }
}
