namespace Motorsmith.Engine;

/// <summary>
/// A named object in a scene: an active flag, a transform with parent and children, a layer, a tag
/// and its components. New objects go to the scene being built, or else the active scene; a
/// template's objects belong to no scene and never run.
/// </summary>
public sealed class GameObject : EngineObject
{
    /// <summary>The tag of objects that have none.</summary>
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private string _tag = Untagged;
    private CancellationTokenSource? _destroyCts;

    public GameObject(string name = "GameObject")
        : this(name, World.Current.Scenes.TargetSceneForNewObjects)
    {
    }

    private GameObject(string name, Scene? scene, Transform? transform = null)
        : base(name)
    {
        Scene = scene;
        Transform = transform ?? new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        scene?.AddRoot(this);
    }

    /// <summary>
    /// A root object of a template: an inert tree that belongs to no scene, so nothing on it runs
    /// until it is instantiated. Its own active flag is what its copies get.
    /// </summary>
    public static GameObject CreateTemplate(string name) => new(name, null);

    /// <summary>An object in no scene, with the given (fresh) transform: the start of a copy.</summary>
    internal static GameObject CreateDetached(string name, Transform transform) => new(name, null, transform);

    public Transform Transform { get; private set; }

    public Scene? Scene { get; private set; }

    /// <summary>True for objects of a template (no scene): they are data, not live objects.</summary>
    public bool IsTemplate => Scene == null;

    public int Layer { get; set; }

    public string Tag
    {
        get => _tag;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value != _tag && !IsDestroyed)
            {
                World.Current.Registries.Retag(this, _tag, value);
            }

            _tag = value;
        }
    }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                if (!t.GameObject._activeSelf)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Whether the object's components get their lifecycle calls.</summary>
    internal bool IsLive => Scene != null && Scene.IsLive && ActiveInHierarchy && !IsDestroyed;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Cancelled when the object is destroyed.</summary>
    public CancellationToken DestroyCancellationToken
    {
        get
        {
            if (IsDestroyed)
            {
                return new CancellationToken(true);
            }

            _destroyCts ??= new CancellationTokenSource();
            return _destroyCts.Token;
        }
    }

    /// <summary>Enable and disable hooks run here, synchronously, before this returns.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }

        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        OnHierarchyActiveMaybeChanged(wasActive);
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        bool isActive = ActiveInHierarchy;
        if (wasActive == isActive || Scene == null || !Scene.IsLive)
        {
            return;
        }

        if (isActive)
        {
            World.Current.Lifecycle.ActivateTree(this);
        }
        else
        {
            World.Current.Lifecycle.DeactivateTree(this);
        }
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"'{type.FullName}' is not a component type.", nameof(type));
        }

        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to the destroyed object '{Name}'.");
        }

        if (component is Transform transform)
        {
            // A specialised transform (the UI's rect transform) takes the place of the plain one.
            transform.AdoptFrom(Transform);
            _components[0] = transform;
            Transform.DetachFromObject();
            Transform = transform;
            transform.Attach(this);
            return transform;
        }

        component.Attach(this);
        _components.Add(component);
        if (Scene != null && Scene.IsLive)
        {
            World.Current.Lifecycle.ComponentAdded(component);
        }

        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type) => _components.FirstOrDefault(c => type.IsInstanceOfType(c) && !c.IsDestroyed);

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                list.Add(match);
            }
        }

        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                list.Add(match);
            }
        }

        foreach (var child in Transform.Children)
        {
            child.GameObject.CollectInChildren(list, includeInactive);
        }
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first live component of the type in the loaded scenes, in scene and tree order.</summary>
    public static T? FindFirstOfType<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var scene in World.Current.Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found != null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>Every live component of the type in the loaded scenes, in scene and tree order.</summary>
    public static List<T> FindAllOfType<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        foreach (var scene in World.Current.Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                found.AddRange(root.GetComponentsInChildren<T>(includeInactive));
            }
        }

        return found;
    }

    /// <summary>The first active object of the loaded scenes with the tag (in the order they were tagged), or null.</summary>
    public static GameObject? FindWithTag(string tag)
    {
        var tagged = World.Current.Registries.Tagged(tag);
        for (int i = 0; i < (tagged?.Count ?? 0); i++)
        {
            if (tagged![i].IsLive)
            {
                return tagged[i];
            }
        }

        return null;
    }

    /// <summary>A root object of the loaded scenes by name, or a path below one ("Root/Child").</summary>
    public static GameObject? Find(string path)
    {
        var parts = path.Split('/', 2);
        foreach (var scene in World.Current.Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                if (root.Name != parts[0] || !root.ActiveInHierarchy)
                {
                    continue;
                }

                if (parts.Length == 1)
                {
                    return root;
                }

                var child = root.Transform.Find(parts[1]);
                if (child != null)
                {
                    return child.GameObject;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// A copy of a template or of a live object, placed under the parent or in the active scene.
    /// What a copy takes from the original is written on <see cref="Cloner"/>.
    /// </summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null) =>
        Cloner.Instantiate(original, parent);

    public static T Instantiate<T>(T original, Transform? parent = null)
        where T : Component
    {
        var copy = Cloner.Instantiate(original.GameObject, parent);
        int index = original.GameObject.ComponentList.IndexOf(original);
        return (T)copy.Components[index];
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children)
        {
            child.GameObject.SetSceneRecursive(scene);
        }
    }

    internal void SetActiveRaw(bool value) => _activeSelf = value;

    internal List<Component> ComponentList => _components;

    internal void RemoveComponentRaw(Component c) => _components.Remove(c);

    internal void CancelDestroyToken()
    {
        _destroyCts?.Cancel();
        _destroyCts?.Dispose();
        _destroyCts = null;
    }

    internal override void DestroyNow() => World.Current.Lifecycle.DestroyObjectNow(this);
}
