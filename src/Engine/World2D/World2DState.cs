namespace Motorsmith.Engine;

/// <summary>
/// A world's 2D state: the sprite pass of phase 7 (the main camera, what it draws and in which
/// order), the registry of 2D colliders, the world's pointer raycaster and the missing sprites
/// already reported.
/// </summary>
internal sealed class World2DState
{
    private readonly List<Entry> _entries = new();
    private readonly HashSet<string> _missingLogged = new(StringComparer.Ordinal);
    private Camera? _camera;
    private int _sequence;

    /// <summary>Enabled colliders of live objects, in the order they were enabled.</summary>
    public List<Collider2D> Colliders { get; } = new();

    public WorldPointerRaycaster? Raycaster { get; set; }

    /// <summary>
    /// Finds the main camera and what it draws, in draw order, as the tree stands after the late
    /// updates; returns the colour to clear the frame to.
    /// </summary>
    public Color Prepare(SceneSystem scenes, Color fallback)
    {
        _entries.Clear();
        _camera = null;
        _sequence = 0;
        var loaded = scenes.LoadedScenes;
        for (int s = 0; s < loaded.Count; s++)
        {
            var roots = loaded[s].RootObjects;
            for (int r = 0; r < roots.Count; r++)
            {
                Collect(roots[r]);
            }
        }

        if (_camera is not { Orthographic: true })
        {
            _entries.Clear();
            return fallback;
        }

        _entries.Sort(EntryOrder.Instance);
        return _camera.BackgroundColor;
    }

    /// <summary>Draws what <see cref="Prepare"/> found, through the main camera.</summary>
    public void Draw(IRenderer renderer)
    {
        if (_entries.Count == 0 || _camera == null)
        {
            return;
        }

        var view = OrthographicView.Current(_camera);
        for (int i = 0; i < _entries.Count; i++)
        {
            var r = _entries[i].Renderer;
            try
            {
                r.DrawWorld(renderer, view, this);
            }
            catch (Exception e)
            {
                EngineLog.Exception($"{r.GetType().Name} on '{r.Name}'", e);
            }
        }

        _entries.Clear();
    }

    public void LogMissingSprite(string name)
    {
        if (_missingLogged.Add(name))
        {
            EngineLog.Warning($"Sprite '{name}' is missing; a placeholder is drawn in its place.");
        }
    }

    private void Collect(GameObject go)
    {
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }

        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case WorldRenderer w when w.IsEnabledAndLive:
                    _entries.Add(new Entry(w.SortingOrder, _sequence++, w));
                    break;
                case Camera c when _camera == null && c.IsEnabledAndLive && go.Tag == Camera.MainCameraTag:
                    _camera = c;
                    break;
            }
        }

        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            Collect(children[i].GameObject);
        }
    }

    private readonly record struct Entry(int Order, int Sequence, WorldRenderer Renderer);

    /// <summary>Sorting order, then tree order: a stable sort by construction.</summary>
    private sealed class EntryOrder : IComparer<Entry>
    {
        public static readonly EntryOrder Instance = new();

        public int Compare(Entry a, Entry b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence);
    }
}
