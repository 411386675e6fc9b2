namespace Motorsmith.Engine;

/// <summary>
/// The registries of one world: a <see cref="Registry{T}"/> per kind that keeps one (cameras,
/// virtual cameras, 2D colliders), and the objects of each tag.
/// </summary>
internal sealed class Registries
{
    private static int _kindCount;
    private object?[] _kinds = new object?[4];
    private readonly Dictionary<string, Registry<GameObject>> _tags = new(StringComparer.Ordinal);

    public Registry<T> Of<T>()
        where T : class
    {
        int slot = Slot<T>.Index;
        if (slot >= _kinds.Length)
        {
            Array.Resize(ref _kinds, slot * 2);
        }

        return (Registry<T>)(_kinds[slot] ??= new Registry<T>());
    }

    /// <summary>
    /// The objects that carry the tag, live or not (they join when tagged and leave when re-tagged
    /// or destroyed); readers skip the ones that are inactive or in no live scene.
    /// </summary>
    public Registry<GameObject>? Tagged(string tag) => _tags.GetValueOrDefault(tag);

    public void Retag(GameObject obj, string from, string to)
    {
        if (from != GameObject.Untagged)
        {
            Tagged(from)?.Remove(obj);
        }

        if (to != GameObject.Untagged)
        {
            if (!_tags.TryGetValue(to, out var members))
            {
                members = new Registry<GameObject>();
                _tags[to] = members;
            }

            members.Add(obj);
        }
    }

    // Each kind gets a fixed slot for the life of the process, so a look-up is an array read.
    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _kindCount) - 1;
    }
}
