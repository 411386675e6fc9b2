/*
 * Wraps a LinkedList and a queue of spare nodes. The adds that take a value draw a node through
 * AcquireNode, and the removals and Clear give nodes back through ReleaseNode, so a node is either
 * linked or spare. A removed node may soon carry another value at another place, so callers must
 * drop their reference to a node once it is removed. Lookups, copying and walking go straight to
 * the inner list.
 */
using System.Collections;

namespace Framework.Core;

/// <summary>
/// A doubly linked list that keeps the nodes it unlinks in a cache of free nodes and hands them out
/// again, so lists that churn (module registration, pooled objects) stop allocating nodes.
/// </summary>
public sealed class FrameworkLinkedList<T> : ICollection<T>, IEnumerable<T>
{
    private readonly LinkedList<T> _linkedList = new();
    private readonly Queue<LinkedListNode<T>> _cachedNodes = new();

    public int Count => _linkedList.Count;

    /// <summary>
    /// The cache has no upper limit; it shrinks when adds reuse nodes or ClearCachedNodes drops
    /// them.
    /// </summary>
    public int CachedNodeCount => _cachedNodes.Count;

    public LinkedListNode<T>? First => _linkedList.First;

    public LinkedListNode<T>? Last => _linkedList.Last;

    public bool IsReadOnly => false;

    public LinkedListNode<T> AddAfter(LinkedListNode<T> node, T value)
    {
        var newNode = AcquireNode(value);
        _linkedList.AddAfter(node, newNode);
        return newNode;
    }

    /// <summary>
    /// Links the caller's own node and leaves the cache alone; the inner list throws if that node
    /// already belongs to a list. Once removed here, the node joins the cache like the others.
    /// </summary>
    public void AddAfter(LinkedListNode<T> node, LinkedListNode<T> newNode) => _linkedList.AddAfter(node, newNode);

    public LinkedListNode<T> AddBefore(LinkedListNode<T> node, T value)
    {
        var newNode = AcquireNode(value);
        _linkedList.AddBefore(node, newNode);
        return newNode;
    }

    public void AddBefore(LinkedListNode<T> node, LinkedListNode<T> newNode) => _linkedList.AddBefore(node, newNode);

    public LinkedListNode<T> AddFirst(T value)
    {
        var node = AcquireNode(value);
        _linkedList.AddFirst(node);
        return node;
    }

    public void AddFirst(LinkedListNode<T> node) => _linkedList.AddFirst(node);

    public LinkedListNode<T> AddLast(T value)
    {
        var node = AcquireNode(value);
        _linkedList.AddLast(node);
        return node;
    }

    public void AddLast(LinkedListNode<T> node) => _linkedList.AddLast(node);

    public void Clear()
    {
        // Nodes are queued before the inner Clear, because that call detaches them and the walk by
        // Next would be lost. With three values, Count goes to 0 and CachedNodeCount rises by 3.
        for (var current = _linkedList.First; current != null; current = current.Next)
        {
            ReleaseNode(current);
        }

        _linkedList.Clear();
    }

    public void ClearCachedNodes() => _cachedNodes.Clear();

    public bool Contains(T value) => _linkedList.Contains(value);

    public void CopyTo(T[] array, int index) => _linkedList.CopyTo(array, index);

    public LinkedListNode<T>? Find(T value) => _linkedList.Find(value);

    public LinkedListNode<T>? FindLast(T value) => _linkedList.FindLast(value);

    /// <summary>
    /// Takes out the first equal value only; later duplicates stay.
    /// </summary>
    public bool Remove(T value)
    {
        var node = _linkedList.Find(value);
        if (node == null)
        {
            return false;
        }

        _linkedList.Remove(node);
        ReleaseNode(node);
        return true;
    }

    public void Remove(LinkedListNode<T> node)
    {
        // The inner list throws for a node it does not own, so a foreign or already removed node
        // never reaches the cache.
        _linkedList.Remove(node);
        ReleaseNode(node);
    }

    public void RemoveFirst()
    {
        var first = _linkedList.First ?? throw new Exception("First is invalid.");
        _linkedList.RemoveFirst();
        ReleaseNode(first);
    }

    public void RemoveLast()
    {
        var last = _linkedList.Last ?? throw new Exception("Last is invalid.");
        _linkedList.RemoveLast();
        ReleaseNode(last);
    }

    public Enumerator GetEnumerator() => new(_linkedList);

    void ICollection<T>.Add(T value) => AddLast(value);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private LinkedListNode<T> AcquireNode(T value)
    {
        if (_cachedNodes.Count > 0)
        {
            var node = _cachedNodes.Dequeue();
            node.Value = value;
            return node;
        }

        return new LinkedListNode<T>(value);
    }

    private void ReleaseNode(LinkedListNode<T> node)
    {
        // Drops the value so that a spare node does not keep an object alive.
        node.Value = default!;
        _cachedNodes.Enqueue(node);
    }

    /// <summary>Walks the list from first to last; the list must not change meanwhile.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        private LinkedList<T>.Enumerator _enumerator;

        internal Enumerator(LinkedList<T>? linkedList)
        {
            if (linkedList == null)
            {
                throw new Exception("Linked list is invalid.");
            }

            _enumerator = linkedList.GetEnumerator();
        }

        public readonly T Current => _enumerator.Current;

        readonly object? IEnumerator.Current => _enumerator.Current;

        public bool MoveNext() => _enumerator.MoveNext();

        public void Dispose() => _enumerator.Dispose();

        void IEnumerator.Reset()
        {
            // The inner enumerator offers Reset only through the interface, which works on a boxed
            // copy. The copy is therefore reset and then written back; otherwise the field would
            // keep its old position.
            IEnumerator boxed = _enumerator;
            boxed.Reset();
            _enumerator = (LinkedList<T>.Enumerator)boxed;
        }
    }
}
