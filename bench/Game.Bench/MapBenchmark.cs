using System.Diagnostics;
using System.Numerics;
using Framework;
using GameLogic;
using Motorsmith.Engine;

namespace Motorsmith.Bench;

/// <summary>
/// Boots the game headless, shows the workshop side with the shipped map (a character group and
/// the task bubble), and times frames of it: the map control under a held pointer, one ray cast of
/// the hold test through a decoration spot, and the draw submission to the null renderer.
/// </summary>
internal static class MapBenchmark
{
    public static void Run(int frames)
    {
        using var host = new HeadlessHost(renderer: new NullRenderer(540, 960));
        if (!BenchGame.Start(host))
        {
            return;
        }

        GameEvent.Get<ICarFactoryBridge>()!.Switch(true);
        GameEntry.GameState = GameState.story;
        host.Step(30);
        var map = GameObject.FindFirstOfType<MapRoot>()!;
        var camera = map.mapMainCamera!;
        var spot = camera.WorldToScreenPoint(MapTemplates.FindDeep(map.slotRoot!, "Slot_Plaza")!.Position + new Vector3(0, 8, 0));
        var at = new Vector2(spot.X, spot.Y);
        var ground = new Vector2(270, 300);
        host.Input.PointerDown(Motorsmith.Engine.Input.MouseLeft, ground);
        host.Step();

        var times = new List<double>(frames);
        int hits = 0;
        for (int i = 0; i < frames + 60; i++)
        {
            long start = Stopwatch.GetTimestamp();
            if (Motorsmith.Engine.Physics.Raycast(camera.ScreenPointToRay(at), out var hit) && hit.Collider.GameObject.Tag == MapLayout.DecorateTag)
            {
                hits++;
            }

            host.Input.PointerMove(Motorsmith.Engine.Input.MouseLeft, ground + new Vector2(i % 2, 0));
            host.Step();
            if (i >= 60)
            {
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        }

        int renderers = GameObject.FindAllOfType<MeshRenderer>().Count;
        Console.WriteLine($"Map frame ({renderers} mesh renderers, {hits} of {frames + 60} hold rays on a decoration), {frames} frames: {Measurement.Figures(times)}");

        // What a map costs the start-up: its template built from the package, then one copy set up.
        var build = new List<double>();
        for (int i = 0; i < 5; i++)
        {
            long start = Stopwatch.GetTimestamp();
            var copy = GameEntry.ResourceModule!.LoadGameObject(MapRoot.Location)!;
            host.Step();
            build.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            EngineObject.Destroy(copy);
            host.Step();
        }

        Console.WriteLine($"A map loaded and set up: {Measurement.Figures(build)}");
        ModuleSystem.ShutdownModules();
    }
}
