using System.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Motorsmith.Engine.Raylib;

/// <summary>What the desktop window is opened with.</summary>
public sealed record DesktopOptions
{
    public string Title { get; init; } = "Motorsmith";

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public string? DataFolder { get; init; }

    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? MaxFrames { get; init; }

    /// <summary>Write a PNG of the last frame here.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The window's icon, a PNG; none keeps the system's.</summary>
    public byte[]? IconPng { get; init; }
}

/// <summary>Runs the game in a real window through Raylib, in real time.</summary>
public sealed class DesktopHost : EngineHost
{
    private readonly DesktopOptions _options;
    private readonly RaylibRenderer _renderer;
    private bool _windowOpen;
    private bool _hadFocus;
    private int _appliedFrameRate = int.MinValue;
    private bool _lastFrame;
    private bool _screenshotTaken;

    private DesktopHost(DesktopOptions options, RaylibRenderer renderer)
        : base(new HostOptions { DataFolder = options.DataFolder, Renderer = renderer, Input = new RaylibInputSource() })
    {
        _options = options;
        _renderer = renderer;
    }

    public bool AudioAvailable { get; private set; }

    /// <summary>
    /// Whether a window can be opened here. On Linux without an X or Wayland display Raylib would
    /// take the whole process down, so this is asked before anything touches it.
    /// </summary>
    public static bool HasDisplay(out string reason)
    {
        reason = string.Empty;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x) && string.IsNullOrEmpty(wayland))
        {
            reason = "No display found (DISPLAY and WAYLAND_DISPLAY are not set). Motorsmith needs a desktop session; "
                + "on a machine without one, run it under a virtual display: xvfb-run -a dotnet run --project src/Game.Desktop";
            return false;
        }

        return true;
    }

    /// <summary>Opens the window; null, with the reason, when that is not possible.</summary>
    public static DesktopHost? Open(DesktopOptions options, out string error)
    {
        error = string.Empty;
        if (!HasDisplay(out error))
        {
            return null;
        }

        var host = new DesktopHost(options, new RaylibRenderer());
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        RL.InitWindow(options.Width, options.Height, options.Title);
        if (!RL.IsWindowReady())
        {
            error = "The window could not be opened: the display did not accept an OpenGL window.";
            host.Dispose();
            return null;
        }

        host._windowOpen = true;
        RL.SetExitKey(KeyboardKey.Null);
        if (options.IconPng != null)
        {
            var icon = RL.LoadImageFromMemory(".png", options.IconPng);
            if (icon.Width > 0)
            {
                RL.SetWindowIcon(icon);
                RL.UnloadImage(icon);
            }
            else
            {
                EngineLog.Warning("The window icon is not a readable PNG; the window keeps the system's icon.");
            }
        }

        // Without a sound device the game runs silent rather than failing.
        RL.InitAudioDevice();
        host.AudioAvailable = RL.IsAudioDeviceReady();
        if (!host.AudioAvailable)
        {
            EngineLog.Info("No sound device: audio is off.");
        }
        else
        {
            EngineSystem.Install(new AudioSystem(new RaylibAudioBackend()));
        }

        return host;
    }

    /// <summary>Runs frames until the game quits, the window closes or the frame limit is reached.</summary>
    public void Run()
    {
        var watch = Stopwatch.StartNew();
        double last = 0;
        Action beforePresent = BeforePresent;
        while (!QuitRequested)
        {
            if (_options.MaxFrames is int max && FrameCount >= max)
            {
                break;
            }

            ApplyFrameRate();
            double now = watch.Elapsed.TotalSeconds;
            double dt = FrameCount == 0 ? 1.0 / Math.Max(1, Time.TargetFrameRate) : Math.Min(now - last, 0.25);
            last = now;

            _lastFrame = _options.MaxFrames is int m && FrameCount + 1 >= m;
            RunFrame(dt, ReadPlatform(), beforePresent);
        }

        RaiseQuit();
        if (_options.ScreenshotPath != null && !_screenshotTaken)
        {
            EngineLog.Warning("No screenshot was written: the game ended before its last frame was drawn.");
        }
    }

    /// <summary>The last frame's picture is taken after everything is drawn and before it is shown.</summary>
    private void BeforePresent()
    {
        if (_options.ScreenshotPath != null && (_lastFrame || QuitRequested))
        {
            _screenshotTaken = TakeScreenshot(_options.ScreenshotPath);
        }
    }

    private bool TakeScreenshot(string path)
    {
        bool ok = _renderer.SaveScreenshot(path);
        if (ok)
        {
            EngineLog.Info($"Screenshot written to {Path.GetFullPath(path)}");
        }
        else
        {
            EngineLog.Error($"The screenshot could not be written to '{path}'.");
        }

        return ok;
    }

    private PlatformState ReadPlatform()
    {
        bool focused = RL.IsWindowFocused();
        _hadFocus |= focused;

        // A window that never had focus (a bare virtual display has no window manager to give it)
        // has not lost it: only a real loss counts as going to the background.
        bool lostFocus = _hadFocus && !focused;
        return new PlatformState(!lostFocus, RL.IsWindowMinimized(), RL.WindowShouldClose());
    }

    private void ApplyFrameRate()
    {
        int target = Time.TargetFrameRate;
        if (target != _appliedFrameRate)
        {
            RL.SetTargetFPS(Math.Max(0, target));
            _appliedFrameRate = target;
        }
    }

    public override void Dispose()
    {
        base.Dispose();
        if (_windowOpen)
        {
            if (AudioAvailable)
            {
                EngineSystem.Find<AudioSystem>()?.Dispose();
                RL.CloseAudioDevice();
            }

            _renderer.Dispose();
            RL.CloseWindow();
            _windowOpen = false;
        }
    }
}
