using Motorsmith.Engine;

namespace Motorsmith.Bench;

/// <summary>Benchmarks of the game's own code. Usage: Motorsmith.Game.Bench [save]</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        EngineLog.ConsoleEnabled = false;
        string which = args.Length > 0 ? args[0] : "save";
        switch (which)
        {
            case "save":
                SaveBenchmark.Run(saves: 500);
                return 0;
            default:
                Console.Error.WriteLine($"Unknown benchmark '{which}'. Known: save");
                return 2;
        }
    }
}
