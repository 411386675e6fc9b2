using Motorsmith.Engine;

namespace Motorsmith.Bench;

/// <summary>
/// Benchmarks of the game's own code. Usage: Motorsmith.Game.Bench [events [SENDS] | save | pools [PAIRS] | frame [FRAMES] | ads [FRAMES] | hud [FRAMES] | effects [SECONDS] | atlas | texts | board [PULSES] | merge [MERGES] | orders [RAISES] | startup | pass [OPENINGS] | map [FRAMES] | dice [FRAMES] | analytics [EVENTS] | all].
/// Exits with 1 when a benchmark's own check fails (an event send, a pool take and push, a text lookup, an order judge or an advert service frame that allocates).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // The desktop window's display check runs this program again to open a test window.
        if (args is [Motorsmith.Engine.Raylib.DisplayProbe.ChildArgument])
        {
            return Motorsmith.Engine.Raylib.DisplayProbe.RunInChild();
        }

        EngineLog.ConsoleEnabled = false;
        string which = args.Length > 0 ? args[0] : "all";
        bool ok = true;
        switch (which)
        {
            case "events":
                ok = EventBusBenchmark.Run(args.Length > 1 ? int.Parse(args[1]) : 10_000_000);
                break;
            case "atlas":
                AtlasBenchmark.Run(frames: 600);
                break;
            case "save":
                SaveBenchmark.Run(saves: 500);
                break;
            case "pools":
                ok = PoolBenchmark.Run(args.Length > 1 ? int.Parse(args[1]) : 1_000_000);
                break;
            case "board":
                BoardBenchmark.Run(args.Length > 1 ? int.Parse(args[1]) : 40);
                break;
            case "merge":
                MergeBenchmark.Run(args.Length > 1 ? int.Parse(args[1]) : 300);
                break;
            case "orders":
                ok = OrderBenchmark.Run(args.Length > 1 ? int.Parse(args[1]) : 20_000);
                break;
            case "effects":
                EffectsBenchmark.Run(args.Length > 1 ? int.Parse(args[1]) : 60);
                break;
            case "texts":
                ok = LocalizationBenchmark.Run(lookups: 10_000_000, changes: 2_000);
                break;
            case "hud":
                HudBenchmark.Run(args.Length > 1 ? int.Parse(args[1]) : 1000);
                break;
            case "startup":
                StartupBenchmark.Run();
                break;
            case "pass":
                PassBenchmark.Run(args.Length > 1 ? int.Parse(args[1]) : 100);
                break;
            case "ads":
                ok = AdsBenchmark.Run(args.Length > 1 ? int.Parse(args[1]) : 1_000_000);
                break;
            case "map":
                MapBenchmark.Run(args.Length > 1 ? int.Parse(args[1]) : 600);
                break;
            case "dice":
                DiceBenchmark.Run(args.Length > 1 ? int.Parse(args[1]) : 600);
                break;
            case "analytics":
                AnalyticsBenchmark.Run(args.Length > 1 ? int.Parse(args[1]) : 20_000);
                break;
            case "frame":
                FrameBenchmark.Run(args.Length > 1 ? int.Parse(args[1]) : 1000);
                break;
            case "all":
                ok = EventBusBenchmark.Run(10_000_000);
                SaveBenchmark.Run(saves: 500);
                ok &= PoolBenchmark.Run(1_000_000);
                FrameBenchmark.Run(1000);
                ok &= LocalizationBenchmark.Run(lookups: 10_000_000, changes: 2_000);
                break;
            default:
                Console.Error.WriteLine($"Unknown benchmark '{which}'. Known: events, save, pools, frame, ads, hud, effects, atlas, texts, board, merge, orders, startup, pass, map, dice, analytics, all");
                return 2;
        }

        return ok ? 0 : 1;
    }
}
