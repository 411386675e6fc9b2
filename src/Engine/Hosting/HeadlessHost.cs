namespace Motorsmith.Engine;

/// <summary>
/// Runs the game without a window on a manual clock: tests step frames and advance time, and the
/// wall clock moves with them, so every timed rule is exact. Platform events are simulated.
/// </summary>
public sealed class HeadlessHost : EngineHost
{
    /// <summary>The wall-clock time a headless run starts at unless told otherwise.</summary>
    public static readonly DateTime DefaultStartUtc = new(2026, 3, 2, 12, 0, 0, DateTimeKind.Utc);

    private readonly string? _ownedDataFolder;
    private bool _focused = true;
    private bool _minimized;
    private bool _closeRequested;
    private double _tickRemainder;

    public HeadlessHost(string? dataFolder = null, ManualClock? clock = null, IGraphicsBackend? renderer = null, double frameSeconds = 1.0 / 60)
        : this(dataFolder ?? CreateTempFolder(), dataFolder == null, clock ?? new ManualClock(DefaultStartUtc), renderer, frameSeconds)
    {
    }

    private HeadlessHost(string dataFolder, bool owned, ManualClock clock, IGraphicsBackend? renderer, double frameSeconds)
        : this(dataFolder, owned, clock, renderer, frameSeconds, new SimulatedInput())
    {
    }

    private HeadlessHost(string dataFolder, bool owned, ManualClock clock, IGraphicsBackend? renderer, double frameSeconds, SimulatedInput input)
        : base(new HostOptions { DataFolder = dataFolder, Clock = clock, Renderer = renderer, Input = input })
    {
        Input = input;
        if (owned)
        {
            _ownedDataFolder = dataFolder;
        }

        Clock = clock;
        FrameSeconds = frameSeconds;
    }

    public ManualClock Clock { get; }

    /// <summary>Pointers, keys and typing for the next frame to sample.</summary>
    public SimulatedInput Input { get; }

    /// <summary>
    /// Whether a stepped frame ends only when the files it saved are on disk (true unless set), so a
    /// test reads exactly what the frame saved. The writes still run on the writer thread.
    /// </summary>
    public bool WaitsForDiskWrites { get; set; } = true;

    /// <summary>The unscaled length of one stepped frame.</summary>
    public double FrameSeconds { get; set; }

    public string DataFolder => World.App.DataPath;

    /// <summary>Runs frames of <see cref="FrameSeconds"/> each.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Frame(FrameSeconds);
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of unscaled time have passed; the last frame takes the remainder.</summary>
    public void Advance(double seconds)
    {
        double left = seconds;
        while (left > 1e-9)
        {
            double dt = Math.Min(FrameSeconds, left);
            Frame(dt);
            left -= dt;
        }
    }

    /// <summary>Steps until the condition holds; false when it still does not after <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    /// <summary>Simulates the window gaining or losing focus; takes effect in the next frame.</summary>
    public void SetFocus(bool focused) => _focused = focused;

    public void SetMinimized(bool minimized) => _minimized = minimized;

    /// <summary>Simulates the window's close button; the next frame asks to quit.</summary>
    public void RequestClose() => _closeRequested = true;

    private void Frame(double dt)
    {
        // Whole ticks only, carrying the fraction, so the wall clock never drifts from frame time.
        double ticks = (dt * TimeSpan.TicksPerSecond) + _tickRemainder;
        long whole = (long)Math.Floor(ticks + 1e-6);
        _tickRemainder = ticks - whole;
        Clock.Advance(TimeSpan.FromTicks(whole));
        var platform = new PlatformState(_focused, _minimized, _closeRequested);
        _closeRequested = false;
        RunFrame(dt, platform);
        if (WaitsForDiskWrites)
        {
            World.DiskWrites.Wait();
        }
    }

    public override void Dispose()
    {
        base.Dispose();
        if (_ownedDataFolder != null)
        {
            try
            {
                Directory.Delete(_ownedDataFolder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static string CreateTempFolder()
    {
        string path = Path.Combine(Path.GetTempPath(), "motorsmith-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }
}
