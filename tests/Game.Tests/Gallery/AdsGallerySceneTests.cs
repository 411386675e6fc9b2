/*
 * Runs the adverts gallery headless until the debug panel shows, then steps on until the panel has
 * given way to a simulated rewarded advert. Modules are static, so they are shut down before the
 * scene loads and again at the end.
 */
using Dev;
using Framework;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.services.Ads;

namespace Motorsmith.Game.Tests.Gallery;

public class AdsGallerySceneTests
{
    [Fact]
    public void The_gallery_shows_the_panel_then_a_rewarded_advert_of_the_simulated_network_mid_countdown()
    {
        using var capture = new LogCapture();
        using var host = new HeadlessHost(renderer: new RecordingRenderer(1080, 1920));
        AdNetworkScript.Current = new AdNetworkScript { LoadSeconds = 0 };
        ModuleSystem.ShutdownModules();
        AdsGalleryScene.Register();
        SceneManager.LoadSceneAsync(AdsGalleryScene.Name);
        Assert.True(host.StepUntil(
            () =>
            {
                shell.StartedGame.AwaitBackendCheck();
                return DebugManager.Instance?.debugPanel is { ActiveSelf: true };
            },
            1500));
        Assert.True(Adverts.Network.WaitIdle());

        host.Step(AdsGalleryScene.StepFrames + 30);
        Assert.False(DebugManager.Instance!.debugPanel!.ActiveSelf);
        // The margin of 0.1 seconds at both ends proves that the countdown has started and has not
        // yet run out.
        Assert.InRange(Adverts.Placeholder!.SecondsLeft, 0.1f, TestFullScreen.RewardSeconds - 0.1f);
        Assert.Empty(capture.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message));
        ModuleSystem.ShutdownModules();
    }
}
