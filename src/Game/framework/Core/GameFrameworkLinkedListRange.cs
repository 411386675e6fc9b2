/*
 * Describes part of a linked list by two of its nodes, without copying values. Count, Contains and
 * the enumerator follow Next from the first node until they meet the terminal, whose value is
 * never read. The view is live: a value inserted before the terminal shows up in ranges already
 * handed out. If the first node is unlinked, a new range has to be made.
 */
using System.Collections;

namespace Framework;

/// <summary>
/// A run of nodes of a linked list: from <see cref="First"/> up to, not including,
/// <see cref="Terminal"/>. The default range is empty and invalid.
/// </summary>
public readonly struct GameFrameworkLinkedListRange<T> : IEnumerable<T>
{
    private readonly LinkedListNode<T>? _first;
    private readonly LinkedListNode<T>? _terminal;

    public GameFrameworkLinkedListRange(LinkedListNode<T> first, LinkedListNode<T> terminal)
    {
        // Only missing or identical nodes are refused. The caller must see to it that both are in
        // one list with the terminal after the first, or a walk runs on to the end of the list.
        if (first == null || terminal == null || first == terminal)
        {
            throw new GameFrameworkException("Range is invalid.");
        }

        _first = first;
        _terminal = terminal;
    }

    public bool IsValid => _first != null && _terminal != null && _first != _terminal;

    public LinkedListNode<T>? First => _first;

    public LinkedListNode<T>? Terminal => _terminal;

    /// <summary>
    /// Counted anew on each read, one step per node: for nodes A, B and terminal T it gives 2. The
    /// default range gives 0.
    /// </summary>
    public int Count
    {
        get
        {
            if (!IsValid)
            {
                return 0;
            }

            int count = 0;
            for (var current = _first; current != null && current != _terminal; current = current.Next)
            {
                count++;
            }

            return count;
        }
    }

    public bool Contains(T value)
    {
        var comparer = EqualityComparer<T>.Default;
        for (var current = _first; current != null && current != _terminal; current = current.Next)
        {
            if (comparer.Equals(current.Value, value))
            {
                return true;
            }
        }

        return false;
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<T>
    {
        private readonly GameFrameworkLinkedListRange<T> m_GameFrameworkLinkedListRange;
        /// <summary>
        /// The node to be read next, one step ahead of Current.
        /// </summary>
        private LinkedListNode<T>? m_Current;
        private T m_CurrentValue;

        internal Enumerator(GameFrameworkLinkedListRange<T> range)
        {
            // Walking an invalid range throws, whereas Count and Contains accept one, so check
            // IsValid before a foreach.
            if (!range.IsValid)
            {
                throw new GameFrameworkException("Range is invalid.");
            }

            m_GameFrameworkLinkedListRange = range;
            m_Current = range._first;
            m_CurrentValue = default!;
        }

        public readonly T Current => m_CurrentValue;

        readonly object? IEnumerator.Current => m_CurrentValue;

        public bool MoveNext()
        {
            if (m_Current == null || m_Current == m_GameFrameworkLinkedListRange._terminal)
            {
                return false;
            }

            // The value is copied and the step taken before returning, so the caller may unlink
            // the node just visited without ending the walk early.
            m_CurrentValue = m_Current.Value;
            m_Current = m_Current.Next;
            return true;
        }

        public void Reset()
        {
            m_Current = m_GameFrameworkLinkedListRange._first;
            m_CurrentValue = default!;
        }

        public readonly void Dispose()
        {
        }
    }
}
