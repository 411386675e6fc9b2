namespace Motorsmith.Engine;

/// <summary>
/// All engine state of one run: objects and scenes, time, routines, the main-thread queue,
/// preferences, the wall clock, the application flags and the game's own per-world state
/// (<see cref="WorldLocal{T}"/>). A host creates a fresh world, so each run starts clean.
/// </summary>
/// <remarks>
/// The current world is an async-local slot: it flows with the execution context into awaits,
/// tasks, timers and worker-thread continuations started from it, so work a world began still finds
/// that world on any thread, and worlds of hosts side by side (tests in parallel) never meet. A host
/// makes its world current when it is made and for every frame and callback it runs.
/// </remarks>
internal sealed class World
{
    private static readonly AsyncLocal<World?> Ambient = new();
    private static int _localCount;

    [ThreadStatic]
    private static ExecutionContext? t_context;

    [ThreadStatic]
    private static World? t_world;

    private readonly object _localsGate = new();
    private object?[] _locals = new object?[16];

    public World()
    {
        Time = new TimeState();
        Lifecycle = new Lifecycle();
        Scenes = new SceneSystem();
        Routines = new RoutineRunner(Time);
        Tasks = new MainThreadQueue(Time);
    }

    /// <summary>
    /// The world of the current flow. Where no host made one current, an idle world is made for
    /// this flow, so code run outside any host (a plain unit test) still has a world of its own.
    /// </summary>
    public static World Current
    {
        get
        {
            // The execution context is immutable and decides the slot's value, so the world last
            // found for the same context on this thread is still the one: a cheaper read than the
            // async-local's, which every static entry point pays.
            var context = ExecutionContext.Capture();
            if (context != null && ReferenceEquals(context, t_context))
            {
                return t_world!;
            }

            var world = Ambient.Value;
            if (world == null)
            {
                world = new World();
                Ambient.Value = world;
            }

            t_context = ExecutionContext.Capture();
            t_world = world;
            return world;
        }
    }

    /// <summary>The world of the current flow, or null on a thread no world runs on (a finalizer).</summary>
    public static World? CurrentOrNull => Ambient.Value;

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

    /// <summary>Built-in resources registered by code, by path (<see cref="Resources"/>); locked on use.</summary>
    public Dictionary<string, Lazy<object>> RegisteredResources { get; } = new(StringComparer.Ordinal);

    public PreferenceStore Preferences { get; set; } = PreferenceStore.InMemory();

    public IWallClock Clock { get; set; } = new SystemClock();

    public DiskWriteQueue DiskWrites { get; } = new();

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

    /// <summary>World-space 2D: the sprite pass, the 2D colliders and their pointer routing.</summary>
    public World2DState World2D { get; } = new();

    /// <summary>The UI font loaded through this world's renderer, once asked for.</summary>
    public Font? DefaultFont { get; set; }

    /// <summary>Makes this world the current one of the calling flow (and of the work it starts).</summary>
    public void MakeCurrent() => Ambient.Value = this;

    /// <summary>A place for a new per-world slot, the same in every world.</summary>
    public static int NewLocalIndex() => Interlocked.Increment(ref _localCount) - 1;

    /// <summary>
    /// The value of the per-world slot at <paramref name="index"/> (<see cref="WorldLocal{T}"/>),
    /// made by <paramref name="create"/> on first use. A slot, once made, is never replaced, so it
    /// is read without a lock.
    /// </summary>
    public object GetLocal(int index, Func<object> create)
    {
        var locals = Volatile.Read(ref _locals);
        return index < locals.Length && locals[index] is { } value ? value : MakeLocal(index, create);
    }

    public bool TryGetLocal(int index, out object? value)
    {
        var locals = Volatile.Read(ref _locals);
        value = index < locals.Length ? locals[index] : null;
        return value != null;
    }

    // Made under a lock so two threads of one world never see two values.
    private object MakeLocal(int index, Func<object> create)
    {
        lock (_localsGate)
        {
            if (index < _locals.Length && _locals[index] is { } made)
            {
                return made;
            }

            var value = create();
            if (index >= _locals.Length)
            {
                var grown = new object?[Math.Max(index + 1, _locals.Length * 2)];
                Array.Copy(_locals, grown, _locals.Length);
                Volatile.Write(ref _locals, grown);
            }

            _locals[index] = value;
            return value;
        }
    }

    private static string?[] CreateLayerNames()
    {
        var names = new string?[LayerMask.Count];
        names[0] = "Default";
        names[5] = "UI";
        return names;
    }
}
