using Framework;
using GameLogic;
using Motorsmith.Engine;

namespace Motorsmith.SaveLoop;

/// <summary>
/// Loads the four save messages from a data folder, prints what it found (the player's id, then
/// the messages), then saves in a loop, one save a frame, each with a new number in all four
/// messages, and prints each number once its frame has ended (its save is on disk).
/// Usage: Motorsmith.SaveLoop DATA_DIR [--once].
/// With --once it only prints what it found.
/// </summary>
public static class SaveLoop
{
    public static int Main(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("Usage: Motorsmith.SaveLoop DATA_DIR [--once]");
            return 2;
        }

        EngineLog.ConsoleEnabled = false;
        // From the real time, and slower, so that a later run's saves carry later stamps than an earlier run's.
        using var host = new HeadlessHost(args[0], new ManualClock(DateTime.UtcNow), frameSeconds: 1e-6);
        var module = new GameObject("SaveModule").AddComponent<SaveModule>();
        SaveState state;
        try
        {
            module.Initialize();
            state = SaveState.Load(module);
        }
        catch (Exception e)
        {
            Console.WriteLine("error " + e.GetType().Name + ": " + e.Message.ReplaceLineEndings(" "));
            return 1;
        }

        Console.WriteLine("user " + module.UserInfo.Uuid);
        Console.WriteLine("loaded " + state.Describe());
        if (args.Length > 1 && args[1] == "--once")
        {
            return 0;
        }

        for (int n = state.Number + 1; ; n++)
        {
            state.Set(n);
            module.Save();
            host.Step();
            Console.WriteLine("saved " + n);
        }
    }
}
