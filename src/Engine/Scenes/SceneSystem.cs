/*
 * Keeps scene builders by name, the loaded scenes and a queue of load and unload operations.
 * `LoadAsync` and `UnloadAsync` only add to the queue; `Tick` later carries the operations out. A
 * due load first unloads the old scenes if its mode is `Single`, then runs the builder and raises
 * `SceneLoaded`. While a builder runs, `_building` sends new objects to its scene; otherwise they
 * go to the active one.
 */
namespace Motorsmith.Engine;

/// <summary>Registered scene builders, loaded scenes and the operations between them.</summary>
internal sealed class SceneSystem
{
    internal const string KeepAcrossLoadsName = "DontDestroyOnLoad";

    private readonly Dictionary<string, SceneDefinition> _definitions = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = new();
    private readonly List<SceneOperation> _pending = new();
    /// <summary>
    /// Null until `KeepAcrossLoads` first needs it. Single loads spare this scene by reference, not
    /// by name.
    /// </summary>
    private Scene? _keepAcrossLoads;
    private Scene? _building;

    public SceneSystem()
    {
        // Objects made before any load need somewhere to live, as in an empty editor scene.
        var untitled = new Scene("Untitled") { IsLoaded = true, IsLive = true };
        _loaded.Add(untitled);
        ActiveScene = untitled;
    }

    public Scene? ActiveScene { get; private set; }

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    public Scene? TargetSceneForNewObjects => _building ?? ActiveScene;

    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    public void Register(string name, Action<Scene> build, int loadFrames)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfLessThan(loadFrames, 1);
        // Registering a name again replaces its builder. A load already queued keeps its old frame
        // count but runs the new builder, which is looked up only on completion.
        _definitions[name] = new SceneDefinition(build, loadFrames);
    }

    public bool IsRegistered(string name) => _definitions.ContainsKey(name);

    /// <summary>
    /// A scene still being built is in `_loaded` but not yet `IsLoaded`, so it is not found. With
    /// two loads of one name, the earlier wins.
    /// </summary>
    public Scene? GetSceneByName(string name) => _loaded.FirstOrDefault(s => s.Name == name && s.IsLoaded);

    public void SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded)
        {
            throw new InvalidOperationException($"Scene '{scene.Name}' is not loaded.");
        }

        ActiveScene = scene;
    }

    public SceneOperation LoadAsync(string name, LoadSceneMode mode)
    {
        // An unknown name does not throw here; the operation is queued for one frame and fails in
        // `CompleteLoad`.
        int frames = _definitions.TryGetValue(name, out var def) ? def.LoadFrames : 1;
        var op = new SceneOperation(name, isLoad: true) { FramesNeeded = frames, Mode = mode };
        _pending.Add(op);
        return op;
    }

    public SceneOperation UnloadAsync(Scene scene)
    {
        var op = new SceneOperation(scene.Name, isLoad: false) { Target = scene };
        _pending.Add(op);
        return op;
    }

    public void KeepAcrossLoads(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        if (root.IsTemplate)
        {
            return;
        }

        if (_keepAcrossLoads == null)
        {
            _keepAcrossLoads = new Scene(KeepAcrossLoadsName) { IsLoaded = true, IsLive = true };
            _loaded.Add(_keepAcrossLoads);
        }

        MoveRoot(root, _keepAcrossLoads);
    }

    /// <summary>Moves a root object, with its children, into another loaded scene.</summary>
    public void MoveRoot(GameObject root, Scene scene)
    {
        if (root.Transform.Parent != null)
        {
            throw new InvalidOperationException("Only a root object can move to another scene.");
        }

        if (!scene.IsLoaded)
        {
            throw new InvalidOperationException("An object can only move to a loaded scene.");
        }

        if (root.IsTemplate || root.Scene == scene)
        {
            return;
        }

        root.Scene?.RemoveRoot(root);
        scene.AddRoot(root);
        root.SetSceneRecursive(scene);
    }

    /// <summary>Frame phase 2: advances the operations started before this frame.</summary>
    public void Tick(Lifecycle lifecycle)
    {
        if (_pending.Count == 0)
        {
            return;
        }

        // Iterates over a copy, since builders and event handlers may queue more operations. Those
        // wait for the next `Tick`.
        foreach (var op in _pending.ToArray())
        {
            if (op.IsLoad)
            {
                op.FramesElapsed++;
                // With `FramesNeeded` 3, progress reads 0.3, 0.6, 0.9, and the build starts in
                // that third tick. A load held back keeps counting frames, so the cap holds it at
                // 0.9.
                op.Progress = Math.Min(0.9f, 0.9f * op.FramesElapsed / op.FramesNeeded);
                if (op.FramesElapsed < op.FramesNeeded || !op.AllowSceneActivation)
                {
                    continue;
                }

                _pending.Remove(op);
                CompleteLoad(op, lifecycle);
            }
            else
            {
                _pending.Remove(op);
                CompleteUnload(op, lifecycle);
            }
        }
    }

    private void CompleteLoad(SceneOperation op, Lifecycle lifecycle)
    {
        // Checked before anything is unloaded, so a single load of an unknown name leaves the
        // current scenes in place.
        if (!_definitions.TryGetValue(op.SceneName, out var def))
        {
            op.Finish(false, $"Scene '{op.SceneName}' is not registered.");
            return;
        }

        if (op.Mode == LoadSceneMode.Single)
        {
            foreach (var scene in _loaded.ToArray())
            {
                if (scene != _keepAcrossLoads)
                {
                    UnloadNow(scene, lifecycle);
                }
            }
        }

        // Live but not yet loaded: objects get lifecycle calls during the build, while
        // `SetActiveScene` and `MoveRoot` reject the scene until the build succeeds.
        var loaded = new Scene(op.SceneName) { IsLive = true };
        _loaded.Add(loaded);
        var previousBuilding = _building;
        _building = loaded;
        try
        {
            using (lifecycle.BeginBatch())
            {
                def.Build(loaded);
            }
        }
        catch (Exception e)
        {
            _building = previousBuilding;
            EngineLog.Exception($"Building scene '{op.SceneName}'", e);
            // Destroys whatever the builder made before it threw. Scenes that a single load
            // removed earlier stay unloaded.
            UnloadNow(loaded, lifecycle);
            op.Finish(false, $"Scene '{op.SceneName}' failed to build: {e.Message}");
            return;
        }

        _building = previousBuilding;
        loaded.IsLoaded = true;
        // An additive load becomes active only when no loaded scene is active.
        if (op.Mode == LoadSceneMode.Single || ActiveScene == null || !ActiveScene.IsLoaded)
        {
            ActiveScene = loaded;
        }

        op.Scene = loaded;
        // Handlers here run before `Finish`, so they see the new scene loaded while the
        // operation's `IsDone` is still false.
        SceneLoaded?.Invoke(loaded, op.Mode);
        op.Finish(true, string.Empty);
    }

    private void CompleteUnload(SceneOperation op, Lifecycle lifecycle)
    {
        var scene = op.Target!;
        // Also catches a scene unloaded since the request, and the never-loaded `Scene` that
        // `SceneManager` passes for an unknown name.
        if (!scene.IsLoaded || !_loaded.Contains(scene))
        {
            op.Finish(false, $"Scene '{scene.Name}' is not loaded.");
            return;
        }

        UnloadNow(scene, lifecycle);
        op.Finish(true, string.Empty);
    }

    private void UnloadNow(Scene scene, Lifecycle lifecycle)
    {
        foreach (var root in scene.RootObjects.ToArray())
        {
            lifecycle.DestroyObjectNow(root);
        }

        scene.IsLoaded = false;
        scene.IsLive = false;
        _loaded.Remove(scene);
        if (ActiveScene == scene)
        {
            // Prefers the earliest loaded ordinary scene, then the kept one, and ends at null when
            // none remains.
            ActiveScene = _loaded.FirstOrDefault(s => s != _keepAcrossLoads) ?? _loaded.FirstOrDefault();
        }

        SceneUnloaded?.Invoke(scene);
    }

    /// <summary>Destroys the objects of every loaded scene at once (the end of a world).</summary>
    public void DestroyAll(Lifecycle lifecycle)
    {
        // Only destroys objects: the scenes stay listed and flagged as loaded, and `SceneUnloaded`
        // is not raised.
        foreach (var scene in _loaded.ToArray())
        {
            foreach (var root in scene.RootObjects.ToArray())
            {
                lifecycle.DestroyObjectNow(root);
            }
        }
    }

    private sealed record SceneDefinition(Action<Scene> Build, int LoadFrames);
}
