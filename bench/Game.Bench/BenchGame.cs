using Framework;
using GameLogic;
using Motorsmith.Engine;

namespace Motorsmith.Bench;

/// <summary>The real game booted headless up to its HUD, as the benchmarks of whole frames start.</summary>
internal static class BenchGame
{
    /// <summary>Boots the boot scene on the host; false, with the reason written, when the HUD never came.</summary>
    public static bool Start(HeadlessHost host, int frames = 6000)
    {
        MainScene.Register();
        SceneManager.LoadSceneAsync(MainScene.Name);
        if (host.StepUntil(() => GameEntry.UIModule?.GetUIWindow<TopWindow>(false) != null, frames))
        {
            return true;
        }

        Console.Error.WriteLine("The game did not start: " + StartupFailure.Reason);
        return false;
    }
}
