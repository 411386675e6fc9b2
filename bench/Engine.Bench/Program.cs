using System.Diagnostics;
using Motorsmith.Engine;

namespace Motorsmith.Bench;

/// <summary>
/// Times the headless frame loop: 10,000 frames of 1,000 objects, each with one updating component
/// (arguments: objects, frames). With "ui" first it times the UI pass instead (argument: frames);
/// with "hardening", camera look-ups, deep world positions and template copies; with "sprites",
/// the world sprite pass and the topmost-collider query (argument: frames); with "space", ray
/// casts and paint strokes; with "draw" (in a window), 200 lit meshes against Raylib directly.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "ui")
        {
            EngineLog.ConsoleEnabled = false;
            return UiBenchmark.Run(args.Length > 1 ? int.Parse(args[1]) : 2000);
        }

        if (args.Length > 0 && args[0] == "draw")
        {
            EngineLog.ConsoleEnabled = false;
            return Motorsmith.Engine.Raylib.RaylibDrawBenchmark.Run(args.Length > 1 ? int.Parse(args[1]) : 300);
        }

        if (args.Length > 0 && args[0] == "space")
        {
            EngineLog.ConsoleEnabled = false;
            return SpaceBenchmark.Run();
        }

        if (args.Length > 0 && args[0] == "hardening")
        {
            EngineLog.ConsoleEnabled = false;
            return HardeningBenchmark.Run();
        }

        if (args.Length > 0 && args[0] == "sprites")
        {
            EngineLog.ConsoleEnabled = false;
            return SpriteBenchmark.Run(args.Length > 1 ? int.Parse(args[1]) : 2000);
        }

        int objects = args.Length > 0 ? int.Parse(args[0]) : 1000;
        int frames = args.Length > 1 ? int.Parse(args[1]) : 10_000;
        EngineLog.ConsoleEnabled = false;

        var results = new List<double>();
        for (int run = 0; run < 5; run++)
        {
            using var host = new HeadlessHost();
            for (int i = 0; i < objects; i++)
            {
                new GameObject("Spinner " + i).AddComponent<Spinner>();
            }

            host.Step(10); // warm-up: starts run, JIT settles
            var watch = Stopwatch.StartNew();
            host.Step(frames);
            watch.Stop();
            results.Add(watch.Elapsed.TotalSeconds);
            if (Spinner.Total == 0)
            {
                throw new InvalidOperationException("The components did not update.");
            }
        }

        results.Sort();
        Console.WriteLine($"{frames} frames x {objects} objects: median {results[results.Count / 2]:F3} s (best {results[0]:F3} s, worst {results[^1]:F3} s)");
        return 0;
    }

    private sealed class Spinner : Behaviour
    {
        public static long Total;
        private float _angle;

        protected override void Update()
        {
            _angle += 90f * Time.DeltaTime;
            Total++;
        }
    }
}
