/*
 * Maps a key to several values through a dictionary of ranges over one shared list. Adding "a"=1,
 * "b"=5, "a"=2 lays the list out as 1, 2, Ta, 5, Tb, where Ta and Tb are the terminals. Each
 * stored key has at least one value; when its last value goes, the terminal and the dictionary
 * entry go too. Ranges handed out are views of these nodes, so fetch them again after a removal,
 * since freed nodes are reused.
 */
using System.Collections;
using Framework.Core;

namespace Framework;

/// <summary>
/// A key to many values. All values of all keys sit in one shared linked list: each key owns a
/// contiguous run of nodes closed by a terminal node of its own, so adding a value to a key is an
/// insert before that key's terminal and the nodes come from the list's cache.
/// </summary>
public sealed class GameFrameworkMultiDictionary<TKey, TValue> : IEnumerable<KeyValuePair<TKey, GameFrameworkLinkedListRange<TValue>>>
    where TKey : notnull
{
    private readonly FrameworkLinkedList<TValue> _linkedList = new();
    private readonly Dictionary<TKey, GameFrameworkLinkedListRange<TValue>> _dictionary = new();

    /// <summary>
    /// Counts keys, not values.
    /// </summary>
    public int Count => _dictionary.Count;

    public GameFrameworkLinkedListRange<TValue> this[TKey key]
    {
        get
        {
            // A missing key leaves the default range, whose Count is 0 but which throws when
            // walked.
            _dictionary.TryGetValue(key, out var range);
            return range;
        }
    }

    public void Clear()
    {
        _dictionary.Clear();
        _linkedList.Clear();
    }

    public bool Contains(TKey key) => _dictionary.ContainsKey(key);

    public bool Contains(TKey key, TValue value) => _dictionary.TryGetValue(key, out var range) && range.Contains(value);

    public bool TryGetValue(TKey key, out GameFrameworkLinkedListRange<TValue> range) => _dictionary.TryGetValue(key, out range);

    public void Add(TKey key, TValue value)
    {
        if (_dictionary.TryGetValue(key, out var range))
        {
            // Inserting before the terminal keeps the key's values together and in the order
            // added. The stored range needs no update, as both its end nodes stay the same. Equal
            // values are not filtered out.
            _linkedList.AddBefore(range.Terminal!, value);
            return;
        }

        var first = _linkedList.AddLast(value);
        // The terminal holds a default value as a mere marker; it also keeps the range valid when
        // there is just one value.
        var terminal = _linkedList.AddLast(default(TValue)!);
        _dictionary.Add(key, new GameFrameworkLinkedListRange<TValue>(first, terminal));
    }

    /// <summary>
    /// Removes the first equal value of the key and returns false if the key or value is absent.
    /// </summary>
    public bool Remove(TKey key, TValue value)
    {
        if (!_dictionary.TryGetValue(key, out var range))
        {
            return false;
        }

        var comparer = EqualityComparer<TValue>.Default;
        for (var current = range.First; current != null && current != range.Terminal; current = current.Next)
        {
            if (!comparer.Equals(current.Value, value))
            {
                continue;
            }

            // The stored range starts at this node, so it must be changed before the node is
            // unlinked and loses its Next.
            if (current == range.First)
            {
                var next = current.Next!;
                // This was the only value: with 5, Tb, removing 5 frees Tb and drops the key, as a
                // range may not be empty.
                if (next == range.Terminal)
                {
                    _linkedList.Remove(next);
                    _dictionary.Remove(key);
                }
                else
                {
                    _dictionary[key] = new GameFrameworkLinkedListRange<TValue>(next, range.Terminal!);
                }
            }

            _linkedList.Remove(current);
            return true;
        }

        return false;
    }

    public bool RemoveAll(TKey key)
    {
        if (!_dictionary.Remove(key, out var range))
        {
            return false;
        }

        var current = range.First;
        while (current != null)
        {
            // Next is read before the unlinking clears it. The walk includes the terminal and
            // stops there, because the node after it belongs to another key.
            var next = current != range.Terminal ? current.Next : null;
            _linkedList.Remove(current);
            current = next;
        }

        return true;
    }

    public Enumerator GetEnumerator() => new(_dictionary);

    IEnumerator<KeyValuePair<TKey, GameFrameworkLinkedListRange<TValue>>> IEnumerable<KeyValuePair<TKey, GameFrameworkLinkedListRange<TValue>>>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<KeyValuePair<TKey, GameFrameworkLinkedListRange<TValue>>>
    {
        private Dictionary<TKey, GameFrameworkLinkedListRange<TValue>>.Enumerator m_Enumerator;

        internal Enumerator(Dictionary<TKey, GameFrameworkLinkedListRange<TValue>>? dictionary)
        {
            if (dictionary == null)
            {
                throw new GameFrameworkException("Dictionary is invalid.");
            }

            m_Enumerator = dictionary.GetEnumerator();
        }

        public readonly KeyValuePair<TKey, GameFrameworkLinkedListRange<TValue>> Current => m_Enumerator.Current;

        readonly object IEnumerator.Current => m_Enumerator.Current;

        public bool MoveNext() => m_Enumerator.MoveNext();

        public void Dispose() => m_Enumerator.Dispose();

        void IEnumerator.Reset()
        {
            // Reset is reachable only through the interface and acts on a boxed copy, which is
            // then stored back.
            IEnumerator boxed = m_Enumerator;
            boxed.Reset();
            m_Enumerator = (Dictionary<TKey, GameFrameworkLinkedListRange<TValue>>.Enumerator)boxed;
        }
    }
}
