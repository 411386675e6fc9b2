namespace Motorsmith.Engine;

/// <summary>What every host is given.</summary>
public sealed record HostOptions
{
    /// <summary>The data folder; null for the per-user default.</summary>
    public string? DataFolder { get; init; }

    public IWallClock? Clock { get; init; }

    /// <summary>What the host draws with; a <see cref="NullRenderer"/> by default.</summary>
    public IGraphicsBackend? Renderer { get; init; }

    /// <summary>Where input comes from; by default a <see cref="SimulatedInput"/> nobody drives.</summary>
    public IInputSource? Input { get; init; }
}

/// <summary>
/// Owns a fresh engine world and runs its frames. The desktop host and the headless host differ
/// only in where time, platform events and drawing come from; the frame itself is <see cref="FrameLoop"/>.
/// </summary>
public abstract class EngineHost : IDisposable
{
    static EngineHost()
    {
        // A task nobody awaited that failed would otherwise vanish silently.
        TaskScheduler.UnobservedTaskException += (_, e) =>
        {
            EngineLog.Exception("Unobserved task failure", e.Exception.InnerExceptions.Count == 1 ? e.Exception.InnerException! : e.Exception);
            e.SetObserved();
        };
    }

    private bool _disposed;

    protected EngineHost(HostOptions options)
    {
        World = new World();
        World.MakeCurrent();
        string dataFolder = options.DataFolder ?? DataFolder.DefaultPath();
        Directory.CreateDirectory(dataFolder);
        World.App.DataPath = Path.GetFullPath(dataFolder);
        AtomicFile.FinishSet(Path.Combine(World.App.DataPath, DiskWriteQueue.JournalName));
        World.Preferences = PreferenceStore.Open(World.App.DataPath);
        World.Graphics = options.Renderer ?? new NullRenderer();
        World.Clock = options.Clock ?? new SystemClock();
        EngineSystem.Install(new InputSystem(options.Input ?? new SimulatedInput()));
        EngineSystem.Install(new TweenSystem());
        EngineSystem.Install(new AudioSystem(new SilentAudioBackend()));
    }

    internal World World { get; }

    public IRenderer Renderer => World.Renderer;

    public IGraphicsDevice Graphics => World.Graphics;

    /// <summary>Whether the game has asked to quit (or the window was closed).</summary>
    public bool QuitRequested => World.App.QuitRequested;

    public int FrameCount => World.Time.FrameCount;

    /// <summary>
    /// Runs one frame with the given unscaled frame time. The world stays current in the calling
    /// flow afterwards, so a test that runs frames reaches this host's state between them too.
    /// </summary>
    protected void RunFrame(double unscaledDelta, PlatformState platform, Action? beforePresent = null)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        FrameLoop.Run(World, unscaledDelta, platform, beforePresent);
    }

    /// <summary>Raises quit (once): quit hooks, then the preferences and every waiting file are written.</summary>
    public void RaiseQuit()
    {
        World.MakeCurrent();
        FrameLoop.RaiseQuit(World);
    }

    public virtual void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        RaiseQuit();

        // The world ends with its host: every object is destroyed, so nothing of it (a
        // single-instance manager, say) outlives it and is found by the next world.
        World.Scenes.DestroyAll(World.Lifecycle);
        World.DiskWrites.Flush(World.Preferences);
        _disposed = true;
        GC.SuppressFinalize(this);
    }
}
