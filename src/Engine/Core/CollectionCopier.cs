/*
 * Builds the delegate that CopyPlan.FillCollection keeps for a collection type, once the plans of
 * its elements are known. For picks one of four generic methods and closes it over the element
 * type, or over key and value types. Each method registers its new collection with the
 * InstanceCopy, then fills it through the element plan, or copies in bulk when the contents are
 * plain values.
 */
using System.Reflection;

namespace Motorsmith.Engine;

/// <summary>New arrays, lists, sets and dictionaries for a copy, their elements copied by their plans.</summary>
internal static class CollectionCopier
{
    /// <summary>
    /// The copier of an array, <see cref="List{T}"/>, <see cref="HashSet{T}"/> or
    /// <see cref="Dictionary{TKey,TValue}"/> type, given its element type (key and value types).
    /// </summary>
    public static Func<object, CopyPlan, InstanceCopy, object> For(Type type, Type[] arguments)
    {
        // Arrays are tested first because GetGenericTypeDefinition throws on a type such as int[].
        // Whatever is neither list nor set is taken for a dictionary, so callers pass only the
        // types that CopyPlan.KindOf calls collections.
        string name = type.IsArray ? nameof(CopyArray)
            : type.GetGenericTypeDefinition() == typeof(List<>) ? nameof(CopyList)
            : type.GetGenericTypeDefinition() == typeof(HashSet<>) ? nameof(CopySet)
            : nameof(CopyDictionary);
        return typeof(CollectionCopier).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(arguments)
            .CreateDelegate<Func<object, CopyPlan, InstanceCopy, object>>();
    }

    private static object CopyList<T>(object source, CopyPlan plan, InstanceCopy copy)
    {
        var list = (List<T>)source;
        if (plan.Element!.Kind == CopyKind.Value)
        {
            return copy.Register(source, new List<T>(list));
        }

        // Registered while still empty, so that an element that leads back to this list finds the
        // copy already known.
        var result = copy.Register(source, new List<T>(list.Count));
        foreach (var item in list)
        {
            result.Add((T)copy.Copy(item, plan.Element)!);
        }

        return result;
    }

    private static object CopyArray<T>(object source, CopyPlan plan, InstanceCopy copy)
    {
        var array = (T[])source;
        var result = copy.Register(source, new T[array.Length]);
        if (plan.Element!.Kind == CopyKind.Value)
        {
            array.CopyTo(result, 0);
            return result;
        }

        for (int i = 0; i < array.Length; i++)
        {
            result[i] = (T)copy.Copy(array[i], plan.Element)!;
        }

        return result;
    }

    private static object CopySet<T>(object source, CopyPlan plan, InstanceCopy copy)
    {
        var set = (HashSet<T>)source;
        if (plan.Element!.Kind == CopyKind.Value)
        {
            // The comparer is passed on explicitly, since this constructor would otherwise use the
            // default one.
            return copy.Register(source, new HashSet<T>(set, set.Comparer));
        }

        var result = copy.Register(source, new HashSet<T>(set.Comparer));
        foreach (var item in set)
        {
            // Add hashes the copy afresh: a copied engine object hashes by its own InstanceId, not
            // the original's.
            result.Add((T)copy.Copy(item, plan.Element)!);
        }

        return result;
    }

    private static object CopyDictionary<TKey, TValue>(object source, CopyPlan plan, InstanceCopy copy)
        where TKey : notnull
    {
        var dictionary = (Dictionary<TKey, TValue>)source;
        if (plan.Element!.Kind == CopyKind.Value && plan.Key!.Kind == CopyKind.Value)
        {
            return copy.Register(source, new Dictionary<TKey, TValue>(dictionary, dictionary.Comparer));
        }

        var result = copy.Register(source, new Dictionary<TKey, TValue>(dictionary.Count, dictionary.Comparer));
        foreach (var (key, value) in dictionary)
        {
            // The indexer lets a later entry replace an earlier one if their copied keys compare
            // equal, where Add would throw.
            result[(TKey)copy.Copy(key, plan.Key!)!] = (TValue)copy.Copy(value, plan.Element)!;
        }

        return result;
    }
}
