using System.Diagnostics;
using System.Numerics;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.Performance;

namespace Motorsmith.Bench;

/// <summary>
/// Steps the busy screen of the frame allocation test (tiles, texts, the tutorial's two holes,
/// tweens, particles) headless and reports the bytes allocated and the time taken a frame.
/// </summary>
internal static class FrameBenchmark
{
    public static void Run(int frames)
    {
        using var host = new HeadlessHost(renderer: new NullRenderer(1080, 1920));
        BusyScreen.Build();
        host.Input.PointerMove(Input.MouseLeft, new Vector2(300, 500));
        host.Step(120);
        var watch = Stopwatch.StartNew();
        long bytes = FrameAllocation.Measure(host, frames);
        watch.Stop();
        Console.WriteLine(
            $"Busy screen, {EngineSystem.Find<CanvasSystem>()!.DrawnCount} elements drawn, {frames} frames: "
            + $"{bytes} bytes allocated a frame, {watch.Elapsed.TotalMilliseconds / frames:F3} ms a frame");
    }
}
