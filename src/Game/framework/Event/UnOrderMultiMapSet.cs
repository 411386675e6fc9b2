namespace Framework;

/// <summary>A map from a key to a set of values.</summary>
public class UnOrderMultiMapSet<TKey, TValue> : Dictionary<TKey, HashSet<TValue>>
    where TKey : notnull
{
    /// <summary>The key's set, or a new empty set that is not stored.</summary>
    public new HashSet<TValue> this[TKey key] => TryGetValue(key, out var set) ? set : new HashSet<TValue>();

    /// <summary>The sum of the sizes of all sets.</summary>
    public new int Count
    {
        get
        {
            int count = 0;
            foreach (var set in Values)
            {
                count += set.Count;
            }

            return count;
        }
    }

    public Dictionary<TKey, HashSet<TValue>> GetDictionary() => this;

    public void Add(TKey key, TValue value)
    {
        if (!TryGetValue(key, out var set))
        {
            set = new HashSet<TValue>();
            base.Add(key, set);
        }

        set.Add(value);
    }

    public bool Remove(TKey key, TValue value)
    {
        if (!TryGetValue(key, out var set) || !set.Remove(value))
        {
            return false;
        }

        if (set.Count == 0)
        {
            Remove(key);
        }

        return true;
    }

    public bool Contains(TKey key, TValue value) => TryGetValue(key, out var set) && set.Contains(value);
}
