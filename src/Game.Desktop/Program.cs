using System.Reflection;
using System.Runtime.InteropServices;
using Dev;
using Framework;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Engine.Raylib;

namespace Motorsmith.Desktop;

public static class Program
{
    public const int ExitOk = 0;

    /// <summary>The game cannot run here: no usable display, or the default data folder is unusable.</summary>
    public const int ExitNoDisplay = 1;

    /// <summary>A mistake on the command line, a --data-dir that cannot be used included.</summary>
    public const int ExitUsage = 2;

    /// <summary>Start-up stopped with a failure (the window shows the reason; the log has it).</summary>
    public const int ExitStartupFailed = 3;

    /// <summary>The screenshot asked for could not be written.</summary>
    public const int ExitScreenshotFailed = 4;

    /// <summary>The folder of the log file, inside the data folder.</summary>
    public const string LogFolder = "Logs";

    public static string Version =>
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>The scenes the program can start in, by name, with what registers each.</summary>
    public static readonly IReadOnlyDictionary<string, Action> Scenes = new Dictionary<string, Action>
    {
        [MainScene.Name] = MainScene.Register,
        [LoadingScene.Name] = LoadingScene.Register,
        [UiGalleryScene.Name] = UiGalleryScene.Register,
        [WindowGalleryScene.Name] = WindowGalleryScene.Register,
        [TutorialGalleryScene.Name] = TutorialGalleryScene.Register,
        [ArtSheetScene.Name] = ArtSheetScene.Register,
        [Board2DGalleryScene.Name] = Board2DGalleryScene.Register,
        [SpaceGalleryScene.Name] = SpaceGalleryScene.Register,
        [HudGalleryScene.Name] = HudGalleryScene.Register,
        [InfoBarGalleryScene.Name] = InfoBarGalleryScene.Register,
        [SettingsGalleryScene.Name] = SettingsGalleryScene.Register,
        [ShopGalleryScene.Name] = ShopGalleryScene.Register,
        [StoryGalleryScene.Name] = StoryGalleryScene.Register,
        [DeliveryGalleryScene.Name] = DeliveryGalleryScene.Register,
        [DigBoardGalleryScene.Name] = DigBoardGalleryScene.Register,
        [DiceGalleryScene.Name] = DiceGalleryScene.Register,
        [PassGalleryScene.Name] = PassGalleryScene.Register,
        [AdsGalleryScene.Name] = AdsGalleryScene.Register,
        [WorkshopGalleryScene.Name] = WorkshopGalleryScene.Register,
        [MapGalleryScene.Name] = MapGalleryScene.Register,
        [ShopTutorialGalleryScene.Name] = ShopTutorialGalleryScene.Register,
        [DigTutorialGalleryScene.Name] = DigTutorialGalleryScene.Register,
        [DigGalleryScene.Name] = DigGalleryScene.Register,
        [DiceCardsGalleryScene.Name] = DiceCardsGalleryScene.Register,
#if DEBUG
        [DevToolsScene.Name] = DevToolsScene.Register,
#endif
    };

    /// <summary>The window icon, drawn by the art import tool; content/ ships beside the program.</summary>
    private static string IconPath => Path.Combine(AppContext.BaseDirectory, "content", "sprites", "icon", "window_icon.png");

    public static int Main(string[] args)
    {
        if (args is [DisplayProbe.ChildArgument])
        {
            return DisplayProbe.RunInChild();
        }

        var options = ProgramOptions.Parse(args, out string error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(ProgramOptions.Usage);
            return ExitUsage;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(ProgramOptions.Usage);
            return ExitOk;
        }

        if (options.ShowVersion)
        {
            Console.WriteLine("Motorsmith " + Version);
            return ExitOk;
        }

        if (!Scenes.ContainsKey(options.Scene))
        {
            Console.Error.WriteLine($"Unknown scene '{options.Scene}'; the scenes are {string.Join(", ", Scenes.Keys)}.");
            Console.Error.WriteLine(ProgramOptions.Usage);
            return ExitUsage;
        }

        string dataFolder = options.DataDir ?? DataFolder.DefaultPath();
        if (!DataFolder.TryPrepare(dataFolder, out string why))
        {
            Console.Error.WriteLine(options.DataDir != null
                ? $"The data folder '{options.DataDir}' (--data-dir) cannot be used: {why}."
                : $"The data folder '{DataFolder.Display(dataFolder)}' cannot be used: {why}. Choose another with --data-dir DIR.");
            return options.DataDir != null ? ExitUsage : ExitNoDisplay;
        }

        using var log = LogFile.Open(Path.Combine(dataFolder, LogFolder));
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
            EngineLog.Write(LogLevel.Exception, "Unhandled failure: " + e.ExceptionObject, e.ExceptionObject as Exception);
        log?.Note(LogLevel.Info, $"Motorsmith {Version} starts; data folder '{Path.GetFullPath(dataFolder)}'.");

        using var host = DesktopHost.Open(
            new DesktopOptions
            {
                Width = options.Width,
                Height = options.Height,
                FitToScreen = !options.SizeGiven,
                DataFolder = dataFolder,
                MaxFrames = options.Frames,
                ScreenshotPath = options.ScreenshotPath,
                IconPng = File.Exists(IconPath) ? File.ReadAllBytes(IconPath) : null,
            },
            out error);
        if (host == null)
        {
            Console.Error.WriteLine(error);
            log?.Note(LogLevel.Error, error);
            return ExitNoDisplay;
        }

        // Ctrl+C and a polite kill close the window as its button does, so the game saves as it quits.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, context => CloseOnSignal(host, context));
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context => CloseOnSignal(host, context));

        StartIn(options.Scene);
        host.Run();
        return ExitCode(host, log);
    }

    /// <summary>Registers every scene and starts loading the named one, on the current world's host.</summary>
    public static void StartIn(string scene)
    {
        foreach (var register in Scenes.Values)
        {
            register();
        }

        SceneManager.LoadSceneAsync(scene);
    }

    private static void CloseOnSignal(DesktopHost host, PosixSignalContext context)
    {
        // A second signal, when the first did not end the game, ends the process the ordinary way.
        if (host.CloseRequested)
        {
            return;
        }

        context.Cancel = true;
        EngineLog.Info($"{context.Signal} received: the game saves and quits.");
        host.RequestClose();
    }

    /// <summary>What the run ended with, for scripts: a start-up failure or a missing screenshot is not a success.</summary>
    private static int ExitCode(DesktopHost host, LogFile? log)
    {
        if (StartupFailure.Reason is string reason)
        {
            Console.Error.WriteLine("Start-up failed: " + reason);
            log?.Note(LogLevel.Error, "Start-up failed: " + reason);
            return ExitStartupFailed;
        }

        if (host.ScreenshotError is string shot)
        {
            Console.Error.WriteLine("No screenshot: " + shot + ".");
            return ExitScreenshotFailed;
        }

        return ExitOk;
    }
}
