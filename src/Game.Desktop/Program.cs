using Framework;
using Motorsmith.Engine;
using Motorsmith.Engine.Raylib;

namespace Motorsmith.Desktop;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitNoDisplay = 1;
    public const int ExitUsage = 2;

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

        MainScene.Register();
        SceneManager.LoadSceneAsync(MainScene.Name);
        host.Run();
        return ExitOk;
    }
}
