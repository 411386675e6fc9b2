/*
 * Keeps the spare objects of one type and counts their traffic. Acquire takes a spare object or
 * creates one, and Release clears the object and queues it for the next caller. Add fills the
 * queue ahead of need, while Remove and RemoveAll drop spare objects and leave those in use alone.
 * The queue itself serves as the lock for its changes.
 */
namespace Framework;

public static partial class ReferencePool
{
    /// <summary>The free queue and the counters of one concrete type.</summary>
    private sealed class ReferenceCollection
    {
        private readonly Queue<IReference> m_References = new();
        private readonly Type m_ReferenceType;
        /// <summary>
        /// Acquired minus released: after Add(3), two Acquire calls and one Release it is 1, with 2
        /// objects spare.
        /// </summary>
        private int m_UsingReferenceCount;
        private int m_AcquireReferenceCount;
        private int m_ReleaseReferenceCount;
        /// <summary>
        /// Counts objects created, both by Add and by an Acquire that found the queue empty.
        /// </summary>
        private int m_AddReferenceCount;
        private int m_RemoveReferenceCount;

        public ReferenceCollection(Type referenceType)
        {
            m_ReferenceType = referenceType;
        }

        public ReferencePoolInfo Snapshot(Type type) => new(
            type,
            m_References.Count,
            m_UsingReferenceCount,
            m_AcquireReferenceCount,
            m_ReleaseReferenceCount,
            m_AddReferenceCount,
            m_RemoveReferenceCount);

        public T Acquire<T>()
            where T : class, IReference, new()
        {
            // The queue holds objects of m_ReferenceType, so another T would fail at the cast
            // below.
            if (typeof(T) != m_ReferenceType)
            {
                throw new GameFrameworkException("Type is invalid.");
            }

            m_UsingReferenceCount++;
            m_AcquireReferenceCount++;
            lock (m_References)
            {
                if (m_References.Count > 0)
                {
                    return (T)m_References.Dequeue();
                }
            }

            m_AddReferenceCount++;
            return new T();
        }

        public IReference Acquire()
        {
            m_UsingReferenceCount++;
            m_AcquireReferenceCount++;
            lock (m_References)
            {
                if (m_References.Count > 0)
                {
                    return m_References.Dequeue();
                }
            }

            m_AddReferenceCount++;
            return Create();
        }

        public void Release(IReference reference)
        {
            // Clearing comes before queuing, so that no caller can acquire the object with its old
            // state.
            reference.Clear();
            lock (m_References)
            {
                // The search walks the whole queue, so its cost grows with the number of spare
                // objects. It throws before queuing, since an object queued twice would go to two
                // callers.
                if (m_EnableStrictCheck && m_References.Contains(reference))
                {
                    throw new GameFrameworkException("The reference has been released.");
                }

                m_References.Enqueue(reference);
            }

            m_ReleaseReferenceCount++;
            m_UsingReferenceCount--;
        }

        public void Add(int count)
        {
            lock (m_References)
            {
                m_AddReferenceCount += count;
                while (count-- > 0)
                {
                    m_References.Enqueue(Create());
                }
            }
        }

        public void Remove(int count)
        {
            lock (m_References)
            {
                // Capped at what is spare: Remove(5) with 2 spare objects drops 2 and counts 2.
                int n = Math.Min(count, m_References.Count);
                m_RemoveReferenceCount += n;
                while (n-- > 0)
                {
                    m_References.Dequeue();
                }
            }
        }

        public void RemoveAll()
        {
            lock (m_References)
            {
                m_RemoveReferenceCount += m_References.Count;
                m_References.Clear();
            }
        }

        /// <summary>
        /// Needs a public parameterless constructor on the type, which this path checks only at run
        /// time.
        /// </summary>
        private IReference Create() => (IReference)Activator.CreateInstance(m_ReferenceType)!;
    }
}
