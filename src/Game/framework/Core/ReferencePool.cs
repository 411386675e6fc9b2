/*
 * Keeps used objects for reuse: callers take one with Acquire and hand it back with Release. A
 * call that names a type, directly or through the object given back, finds or creates that type's
 * ReferenceCollection in the current world's table and passes the work on to it. The table lock
 * covers just that lookup, and the collection's own method runs after it is released; ClearAll and
 * GetAllReferencePoolInfos instead hold it for their whole loop. The forms taking a Type or an
 * object run InternalCheckReferenceType first, while the generic forms lean on their constraints.
 */
using Motorsmith.Engine;

namespace Framework;

/// <summary>
/// Free lists of reusable objects, one per concrete type, in each world. Objects are cleared when
/// they come back and handed out oldest first.
/// </summary>
public static partial class ReferencePool
{
    private static readonly WorldLocal<Dictionary<Type, ReferenceCollection>> Collections = new(static () => new Dictionary<Type, ReferenceCollection>());
    private static readonly WorldLocal<bool> StrictCheck = new(static () => false);

    private static Dictionary<Type, ReferenceCollection> s_ReferenceCollections => Collections.Value;

    private static bool m_EnableStrictCheck => StrictCheck.Value;

    /// <summary>Checks every type handed in at run time and refuses a double release. Off by default.</summary>
    public static bool EnableStrictCheck
    {
        get => StrictCheck.Value;
        set => StrictCheck.Value = value;
    }

    /// <summary>
    /// Counts types, not objects: a type enters on its first use, even by Remove, and stays listed
    /// after RemoveAll.
    /// </summary>
    public static int Count => s_ReferenceCollections.Count;

    public static ReferencePoolInfo[] GetAllReferencePoolInfos()
    {
        lock (s_ReferenceCollections)
        {
            // Sized under the same lock that guards the loop, so the index cannot run past the
            // end: three types fill 0, 1 and 2, and no types give an empty array.
            var infos = new ReferencePoolInfo[s_ReferenceCollections.Count];
            int index = 0;
            foreach (var (type, collection) in s_ReferenceCollections)
            {
                infos[index++] = collection.Snapshot(type);
            }

            return infos;
        }
    }

    public static void ClearAll()
    {
        lock (s_ReferenceCollections)
        {
            foreach (var collection in s_ReferenceCollections.Values)
            {
                collection.RemoveAll();
            }

            s_ReferenceCollections.Clear();
        }
    }

    public static T Acquire<T>()
        where T : class, IReference, new()
    {
        // No run-time check is needed: the constraints make the compiler demand a non-abstract
        // class with a public parameterless constructor.
        return GetReferenceCollection(typeof(T)).Acquire<T>();
    }

    public static IReference Acquire(Type referenceType)
    {
        InternalCheckReferenceType(referenceType);
        return GetReferenceCollection(referenceType).Acquire();
    }

    public static void Release(IReference reference)
    {
        if (reference == null)
        {
            throw new GameFrameworkException("Reference is invalid.");
        }

        // The run-time type picks the collection, not the variable's type: a Dog released through
        // an Animal variable goes to the Dog collection.
        var referenceType = reference.GetType();
        InternalCheckReferenceType(referenceType);
        GetReferenceCollection(referenceType).Release(reference);
    }

    public static void Add<T>(int count)
        where T : class, IReference, new()
    {
        GetReferenceCollection(typeof(T)).Add(count);
    }

    public static void Add(Type referenceType, int count)
    {
        InternalCheckReferenceType(referenceType);
        GetReferenceCollection(referenceType).Add(count);
    }

    public static void Remove<T>(int count)
        where T : class, IReference
    {
        GetReferenceCollection(typeof(T)).Remove(count);
    }

    public static void Remove(Type referenceType, int count)
    {
        InternalCheckReferenceType(referenceType);
        GetReferenceCollection(referenceType).Remove(count);
    }

    public static void RemoveAll<T>()
        where T : class, IReference
    {
        GetReferenceCollection(typeof(T)).RemoveAll();
    }

    public static void RemoveAll(Type referenceType)
    {
        InternalCheckReferenceType(referenceType);
        GetReferenceCollection(referenceType).RemoveAll();
    }

    private static void InternalCheckReferenceType(Type? referenceType)
    {
        // Read on each call, so a switch takes effect from the next one. With the check off, a
        // null type still fails, in GetReferenceCollection.
        if (!m_EnableStrictCheck)
        {
            return;
        }

        if (referenceType == null)
        {
            throw new GameFrameworkException("Reference type is invalid.");
        }

        // Interfaces and structs fail the first test; static classes fail the second, as the
        // runtime marks them abstract.
        if (!referenceType.IsClass || referenceType.IsAbstract)
        {
            throw new GameFrameworkException("Reference type is not a non-abstract class type.");
        }

        if (!typeof(IReference).IsAssignableFrom(referenceType))
        {
            throw new GameFrameworkException(Utility.Text.Format("Reference type '{0}' is invalid.", referenceType.FullName));
        }
    }

    private static ReferenceCollection GetReferenceCollection(Type? referenceType)
    {
        if (referenceType == null)
        {
            throw new GameFrameworkException("ReferenceType is invalid.");
        }

        // Lookup and insertion share one lock, so two threads asking for a new type get the same
        // collection.
        lock (s_ReferenceCollections)
        {
            if (!s_ReferenceCollections.TryGetValue(referenceType, out var collection))
            {
                collection = new ReferenceCollection(referenceType);
                s_ReferenceCollections.Add(referenceType, collection);
            }

            return collection;
        }
    }
}
