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

    /// <summary>Shrinks the window, keeping its shape, when it is taller than most of the monitor.</summary>
    public bool FitToScreen { get; init; }

    /// <summary>Where input comes from; the window's own mouse and keyboard unless given (a scripted pointer, say).</summary>
    public IInputSource? Input { get; init; }
}

/// <summary>Runs the game in a real window through Raylib, in real time.</summary>
public sealed class DesktopHost : EngineHost
{
    private readonly DesktopOptions _options;
    private readonly RaylibRenderer _renderer;
    private bool _windowOpen;
    private bool _hadFocus;
    private int _appliedFrameRate = int.MinValue;
    private volatile bool _closeRequested;
    private bool _lastFrame;
    private bool _screenshotTaken;
    private string? _requestedShot;

    private DesktopHost(DesktopOptions options, RaylibRenderer renderer)
        : base(new HostOptions { DataFolder = options.DataFolder, Renderer = renderer, Input = options.Input ?? new RaylibInputSource() })
    {
        _options = options;
        _renderer = renderer;
    }

    public bool AudioAvailable { get; private set; }

    /// <summary>Why the screenshot asked for was not written; null when it was, or none was asked for.</summary>
    public string? ScreenshotError { get; private set; }

    /// <summary>The share of the monitor's height a fitted window may take.</summary>
    public const float ScreenShare = 0.9f;

    /// <summary>Closes the window as its close button would, from any thread (a signal handler's, say).</summary>
    public void RequestClose() => _closeRequested = true;

    public bool CloseRequested => _closeRequested;

    /// <summary>Writes a PNG of the frame being run once it is drawn, before it is shown; <see cref="ScreenshotError"/> says if it failed.</summary>
    public void RequestScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _requestedShot = path;
    }

    /// <summary>Opens the window; null, with the reason, when that is not possible.</summary>
    public static DesktopHost? Open(DesktopOptions options, out string error)
    {
        error = string.Empty;
        if (!DisplayProbe.Check(out error))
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

        if (options.FitToScreen)
        {
            FitWindow(options.Width, options.Height);
        }

        // Without a sound device the game runs silent rather than failing, and says so in one line
        // rather than the sound libraries' many.
        QuietSoundLibrary.Apply();
        RL.SetTraceLogLevel(TraceLogLevel.None);
        RL.InitAudioDevice();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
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
        if (_options.ScreenshotPath != null && !_screenshotTaken && ScreenshotError == null)
        {
            ScreenshotError = "the game ended before its last frame was drawn";
            EngineLog.Warning("No screenshot was written: " + ScreenshotError + ".");
        }
    }

    /// <summary>A window taller than most of the monitor is made smaller, keeping its shape, and centred.</summary>
    private static void FitWindow(int width, int height)
    {
        int monitor = RL.GetCurrentMonitor();
        int monitorHeight = RL.GetMonitorHeight(monitor);
        int monitorWidth = RL.GetMonitorWidth(monitor);
        if (monitorHeight <= 0 || height <= monitorHeight * ScreenShare)
        {
            return;
        }

        float scale = monitorHeight * ScreenShare / height;
        int w = Math.Max(1, (int)(width * scale));
        int h = Math.Max(1, (int)(height * scale));
        RL.SetWindowSize(w, h);
        RL.SetWindowPosition(Math.Max(0, (monitorWidth - w) / 2), Math.Max(0, (monitorHeight - h) / 2));
    }

    /// <summary>The last frame's picture is taken after everything is drawn and before it is shown.</summary>
    private void BeforePresent()
    {
        if (_requestedShot != null)
        {
            TakeScreenshot(_requestedShot);
            _requestedShot = null;
        }

        if (_options.ScreenshotPath != null && (_lastFrame || QuitRequested))
        {
            _screenshotTaken = TakeScreenshot(_options.ScreenshotPath);
        }
    }

    private bool TakeScreenshot(string path)
    {
        bool ok = _renderer.SaveScreenshot(path, out string error);
        if (ok)
        {
            ScreenshotError = null;
            EngineLog.Info($"Screenshot written to {Path.GetFullPath(path)}");
        }
        else
        {
            ScreenshotError = $"'{path}' could not be written ({error})";
            EngineLog.Error("The screenshot " + ScreenshotError + ".");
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
        return new PlatformState(!lostFocus, RL.IsWindowMinimized(), RL.WindowShouldClose() || _closeRequested);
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
