namespace Motorsmith.Engine;

public enum LoadSceneMode
{
    /// <summary>The new scene replaces every loaded scene (objects kept across loads stay).</summary>
    Single = 0,

    /// <summary>The new scene opens beside the loaded ones.</summary>
    Additive = 1,
}

/// <summary>A loaded scene: a name and its root objects in order.</summary>
public sealed class Scene
{
    private static int _nextHandle;
    private readonly List<GameObject> _roots = new();

    internal Scene(string name)
    {
        Name = name;
        Handle = Interlocked.Increment(ref _nextHandle);
    }

    public string Name { get; }

    /// <summary>Distinguishes two loads of the same scene.</summary>
    public int Handle { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>Objects in a live scene get lifecycle calls: true while building and while loaded.</summary>
    internal bool IsLive { get; set; }

    public IReadOnlyList<GameObject> RootObjects => _roots;

    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go))
        {
            _roots.Add(go);
        }
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal int IndexOfRoot(GameObject go) => _roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        if (_roots.Remove(go))
        {
            _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
        }
    }

    public override string ToString() => Name;
}
