using Framework;
using Dev.Gallery;
using Framework.Gallery;
using Motorsmith.Engine;
using Motorsmith.Engine.Raylib;

namespace Motorsmith.Desktop;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitNoDisplay = 1;
    public const int ExitUsage = 2;

    /// <summary>The scenes the program can start in, by name, with what registers each.</summary>
    public static readonly IReadOnlyDictionary<string, Action> Scenes = new Dictionary<string, Action>
    {
        [MainScene.Name] = MainScene.Register,
        [UiGalleryScene.Name] = UiGalleryScene.Register,
        [WindowGalleryScene.Name] = WindowGalleryScene.Register,
        [SpaceGalleryScene.Name] = SpaceGalleryScene.Register,
    };

    public static int Main(string[] args)
    {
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

        if (!Scenes.ContainsKey(options.Scene))
        {
            Console.Error.WriteLine($"Unknown scene '{options.Scene}'; the scenes are {string.Join(", ", Scenes.Keys)}.");
            Console.Error.WriteLine(ProgramOptions.Usage);
            return ExitUsage;
        }

        using var host = DesktopHost.Open(
            new DesktopOptions
            {
                Width = options.Width,
                Height = options.Height,
                DataFolder = options.DataDir,
                MaxFrames = options.Frames,
                ScreenshotPath = options.ScreenshotPath,
            },
            out error);
        if (host == null)
        {
            Console.Error.WriteLine(error);
            return ExitNoDisplay;
        }

        StartIn(options.Scene);
        host.Run();
        return ExitOk;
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
}
