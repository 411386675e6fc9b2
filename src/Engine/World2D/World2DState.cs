using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>
/// A world's 2D state: the sprite pass of phase 7 (what the main camera draws and in which order),
/// the world's pointer raycaster and the missing sprites already reported.
/// </summary>
internal sealed class World2DState
{
    // Sorting orders spanning at most this many values are sorted by counting; wider spans by comparison.
    private const int CountingSpan = 256;

    private readonly HashSet<string> _missingLogged = new(StringComparer.Ordinal);
    private readonly int[] _counts = new int[CountingSpan + 1];
    private Entry[] _entries = new Entry[64];
    private Entry[] _sorted = new Entry[64];
    private int _count;
    private Camera? _camera;
    private int _minOrder;
    private int _maxOrder;

    public WorldPointerRaycaster? Raycaster { get; set; }

    /// <summary>The camera the sprites of this frame are drawn through, once <see cref="Prepare"/> found some.</summary>
    public Camera? Camera => _count > 0 ? _camera : null;

    /// <summary>
    /// Finds what the main camera draws, in draw order, as the tree stands after the late updates;
    /// returns the colour to clear the frame to.
    /// </summary>
    public Color Prepare(SceneSystem scenes, Color fallback)
    {
        _count = 0;
        _minOrder = int.MaxValue;
        _maxOrder = int.MinValue;
        _camera = Camera.Main;
        if (_camera is not { Orthographic: true })
        {
            return fallback;
        }

        var loaded = scenes.LoadedScenes;
        for (int s = 0; s < loaded.Count; s++)
        {
            var roots = loaded[s].RootObjects;
            for (int r = 0; r < roots.Count; r++)
            {
                Collect(roots[r], Matrix3x2.Identity);
            }
        }

        Sort();
        return _camera.BackgroundColor;
    }

    /// <summary>Draws what <see cref="Prepare"/> found, through the main camera.</summary>
    public void Draw(IRenderer renderer)
    {
        if (_count == 0 || _camera == null)
        {
            return;
        }

        var view = OrthographicView.Current(_camera);
        var worldToScreen = view.WorldToScreenMap;
        for (int i = 0; i < _count; i++)
        {
            ref var entry = ref _sorted[i];
            var r = entry.Renderer;
            try
            {
                r.DrawWorld(renderer, new WorldDrawContext(entry.World * worldToScreen, worldToScreen, view.PixelsPerUnit, this));
            }
            catch (Exception e)
            {
                EngineLog.Exception($"{r.GetType().Name} on '{r.Name}'", e);
            }
        }

        Clear();
    }

    public void LogMissingSprite(string name)
    {
        if (_missingLogged.Add(name))
        {
            EngineLog.Warning($"Sprite '{name}' is missing; a placeholder is drawn in its place.");
        }
    }

    private void Collect(GameObject go, in Matrix3x2 parentWorld)
    {
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }

        var world = PlanarTransform.World(go.Transform, parentWorld);
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is WorldRenderer w && w.IsEnabledAndLive)
            {
                Add(new Entry(w.SortingOrder, w, world));
            }
        }

        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            Collect(children[i].GameObject, world);
        }
    }

    private void Add(in Entry entry)
    {
        if (_count == _entries.Length)
        {
            Array.Resize(ref _entries, _count * 2);
            Array.Resize(ref _sorted, _count * 2);
        }

        _entries[_count++] = entry;
        _minOrder = Math.Min(_minOrder, entry.Order);
        _maxOrder = Math.Max(_maxOrder, entry.Order);
    }

    /// <summary>By sorting order, keeping tree order among equals: collected in tree order, the sort is stable.</summary>
    private void Sort()
    {
        if (_count == 0)
        {
            return;
        }

        long span = (long)_maxOrder - _minOrder;
        if (span >= CountingSpan)
        {
            for (int i = 0; i < _count; i++)
            {
                _entries[i].Sequence = i;
            }

            Array.Copy(_entries, _sorted, _count);
            Array.Sort(_sorted, 0, _count, EntryOrder.Instance);
            return;
        }

        Array.Clear(_counts);
        for (int i = 0; i < _count; i++)
        {
            _counts[_entries[i].Order - _minOrder + 1]++;
        }

        for (int i = 1; i <= span; i++)
        {
            _counts[i] += _counts[i - 1];
        }

        for (int i = 0; i < _count; i++)
        {
            _sorted[_counts[_entries[i].Order - _minOrder]++] = _entries[i];
        }
    }

    /// <summary>Lets go of the renderers so nothing outlives its frame here.</summary>
    private void Clear()
    {
        Array.Clear(_entries, 0, _count);
        Array.Clear(_sorted, 0, _count);
        _count = 0;
    }

    private struct Entry(int order, WorldRenderer renderer, Matrix3x2 world)
    {
        public readonly int Order = order;
        public readonly WorldRenderer Renderer = renderer;
        public readonly Matrix3x2 World = world;
        public int Sequence;
    }

    private sealed class EntryOrder : IComparer<Entry>
    {
        public static readonly EntryOrder Instance = new();

        public int Compare(Entry a, Entry b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence);
    }
}
