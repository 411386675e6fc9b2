namespace Motorsmith.Engine;

/// <summary>The running application: its data folder, pause and quit.</summary>
public static class Application
{
    private static ApplicationState State => World.Current.App;

    /// <summary>The per-user folder for saves and preferences (the host's <c>--data-dir</c> overrides it).</summary>
    public static string PersistentDataPath => State.DataPath;

    /// <summary>
    /// The read-only files shipped beside the program: the asset packages, one folder each. A test
    /// may point it at a package it baked.
    /// </summary>
    public static string StreamingAssetsPath
    {
        get => State.StreamingAssetsPath ?? Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
        set => State.StreamingAssetsPath = value;
    }

    /// <summary>Files the program may write and lose at any time (sounds written out of bundles); inside the data folder.</summary>
    public static string TemporaryCachePath => Path.Combine(State.DataPath, "Cache");

    /// <summary>True while the window is minimised or has lost focus.</summary>
    public static bool IsPaused => State.Paused;

    public static bool IsQuitting => State.QuitRaised;

    public static bool IsQuitRequested => State.QuitRequested;

    public static bool IsDebugBuild =>
#if DEBUG
        true;
#else
        false;
#endif

    /// <summary>Raised with true when the application goes to the background, false when it returns.</summary>
    public static event Action<bool>? PauseChanged
    {
        add => State.PauseChanged += value;
        remove => State.PauseChanged -= value;
    }

    /// <summary>Raised once, when the application quits.</summary>
    public static event Action? Quitting
    {
        add => State.Quitting += value;
        remove => State.Quitting -= value;
    }

    /// <summary>Asks the host to end after the current frame.</summary>
    public static void Quit() => State.QuitRequested = true;
}

internal sealed class ApplicationState
{
    public string DataPath = string.Empty;
    public string? StreamingAssetsPath;
    public string? ResourcesPath;
    public bool Paused;
    public bool QuitRequested;
    public bool QuitRaised;
    public Action<bool>? PauseChanged;
    public Action? Quitting;
}

/// <summary>What the platform reports at the start of a frame.</summary>
public readonly record struct PlatformState(bool Focused, bool Minimized, bool CloseRequested)
{
    public static readonly PlatformState Foreground = new(true, false, false);

    public bool InBackground => Minimized || !Focused;
}
