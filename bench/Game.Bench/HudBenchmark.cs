using System.Diagnostics;
using Framework;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.Performance;

namespace Motorsmith.Bench;

/// <summary>
/// Boots the game headless up to the HUD and reports the time and bytes a frame, first at full
/// energy (no countdown), then with the countdown running: a binding and the countdown text each frame.
/// </summary>
internal static class HudBenchmark
{
    public static void Run(int frames)
    {
        using var host = new HeadlessHost(renderer: new NullRenderer(1080, 1920));
        MainScene.Register();
        SceneManager.LoadSceneAsync(MainScene.Name);
        if (!host.StepUntil(() => GameEntry.UIModule?.GetUIWindow<TopWindow>(false) != null, 1200))
        {
            Console.Error.WriteLine("The HUD did not open: " + StartupFailure.Reason);
            return;
        }

        host.Step(120);
        Measure(host, frames, "HUD at full energy, no countdown");
        DataManager.Instance.PlayerData.Energy = 50;
        host.Step(120);
        Measure(host, frames, "HUD with the energy countdown running");
        ModuleSystem.ShutdownModules();
    }

    private static void Measure(HeadlessHost host, int frames, string what)
    {
        var watch = Stopwatch.StartNew();
        long bytes = FrameAllocation.Measure(host, frames);
        watch.Stop();
        Console.WriteLine($"{what}, {frames} frames of the boot scene: {watch.Elapsed.TotalMicroseconds / frames:F1} µs a frame, {bytes} bytes allocated a frame");
    }
}
