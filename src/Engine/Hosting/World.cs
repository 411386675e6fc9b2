namespace Motorsmith.Engine;

/// <summary>
/// All engine state of one run: objects and scenes, time, routines, the main-thread queue,
/// preferences and the application flags. A host creates a fresh world, so each test starts clean;
/// only one world is current at a time.
/// </summary>
internal sealed class World
{
    private static World? _current;

    public World()
    {
        Time = new TimeState();
        Lifecycle = new Lifecycle();
        Scenes = new SceneSystem();
        Routines = new RoutineRunner(Time);
        Tasks = new MainThreadQueue(Time);
    }

    /// <summary>The world of the current host (an idle one when no host has been made).</summary>
    public static World Current => _current ??= new World();

    public TimeState Time { get; }

    public Lifecycle Lifecycle { get; }

    public SceneSystem Scenes { get; }

    public RoutineRunner Routines { get; }

    public MainThreadQueue Tasks { get; }

    public PackageSystem Packages { get; } = new();

    /// <summary>Cameras, virtual cameras and tagged objects, kept as they come and go.</summary>
    public Registries Registries { get; } = new();

    /// <summary>Template objects built by code, by location (<see cref="CodeAssets"/>).</summary>
    public Dictionary<string, Func<GameObject>> Templates { get; } = new(StringComparer.Ordinal);

    public PreferenceStore Preferences { get; set; } = PreferenceStore.InMemory();

    public ApplicationState App { get; } = new();

    public List<EngineSystem> Systems { get; } = new();

    public Color ClearColor { get; set; } = new(24, 26, 32);

    /// <summary>The names of the 32 object layers (<see cref="LayerMask"/>).</summary>
    public string?[] LayerNames { get; } = CreateLayerNames();

    /// <summary>The 3D layer's state: light of the scene, the ray-cast index and what is drawn.</summary>
    public SpaceState Space { get; } = new();

    /// <summary>The backend: its resource half and its drawing half.</summary>
    public IGraphicsBackend Graphics { get; set; } = new NullRenderer();

    public IRenderer Renderer => Graphics;

    private static string?[] CreateLayerNames()
    {
        var names = new string?[LayerMask.Count];
        names[0] = "Default";
        names[5] = "UI";
        return names;
    }

    public static World Reset()
    {
        _current = new World();
        return _current;
    }
}
