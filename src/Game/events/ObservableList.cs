/*
 * Wraps a private list and raises ListChanged after each write, so a listener that reads the list
 * back already sees the new contents. Add, Remove, RemoveAt and the indexer's setter change the
 * inner list first and then go through OnListChanged, which a subclass can override. A call that
 * fails or finds nothing to remove raises no event.
 */
using System.Collections;

namespace GameLogic;

/// <summary>A list that tells its listeners of every change: "Add", "Remove", "RemoveAt" and "Update".</summary>
public class ObservableList<T> : IReadOnlyList<T>
{
    private readonly List<T> _items = new();

    public event EventHandler<ListChangedEventArgs<T>>? ListChanged;

    public int Count => _items.Count;

    public T this[int index]
    {
        get => _items[index];
        set
        {
            // Read before the overwrite, because the event reports both items; a bad index throws
            // here, with nothing changed.
            var old = _items[index];
            _items[index] = value;
            OnListChanged(new ListChangedEventArgs<T>("Update", old, value));
        }
    }

    public void Add(T item)
    {
        _items.Add(item);
        OnListChanged(new ListChangedEventArgs<T>("Add", item, default));
    }

    public bool Remove(T item)
    {
        if (!_items.Remove(item))
        {
            return false;
        }

        OnListChanged(new ListChangedEventArgs<T>("Remove", item, default));
        return true;
    }

    public void RemoveAt(int index)
    {
        if (index < 0 || index >= _items.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), "Index is out of range.");
        }

        var removed = _items[index];
        _items.RemoveAt(index);
        OnListChanged(new ListChangedEventArgs<T>("RemoveAt", removed, default));
    }

    public IEnumerator<T> GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    protected virtual void OnListChanged(ListChangedEventArgs<T> args) => ListChanged?.Invoke(this, args);
}

/// <summary>One change of an <see cref="ObservableList{T}"/>: what was done, to which item, and the new item of an update.</summary>
public sealed class ListChangedEventArgs<T> : EventArgs
{
    public ListChangedEventArgs(string action, T item, T? newItem)
    {
        Action = action;
        Item = item;
        NewItem = newItem;
    }

    public string Action { get; }

    public T Item { get; }

    /// <summary>
    /// Only "Update" fills this. For a value type the other actions leave its default, so adding 5
    /// to a list of int gives 0 here, not null: check Action first.
    /// </summary>
    public T? NewItem { get; }
}
