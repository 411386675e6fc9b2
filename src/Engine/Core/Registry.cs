namespace Motorsmith.Engine;

/// <summary>
/// The members of one kind in a world, in the order they joined, so look-ups read a short list
/// instead of scanning every object of the loaded scenes. Cameras and virtual cameras join when
/// they are enabled and leave when they are disabled; objects join their tag's list when tagged.
/// </summary>
internal sealed class Registry<T>
    where T : class
{
    private readonly List<T> _members = new();

    public int Count => _members.Count;

    public T this[int index] => _members[index];

    public void Add(T member)
    {
        if (!_members.Contains(member))
        {
            _members.Add(member);
        }
    }

    public void Remove(T member) => _members.Remove(member);
}
