/*
 * Runs the shop tutorial gallery headless until the tutorial's state machine stands at the first
 * shop step, then checks that the shop button of the top window is highlighted while the level-up
 * window is still open. Modules are shut down before and after, as their state is static.
 */
using Dev;
using Framework;
using GameLogic;
using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.Gallery;

public class ShopTutorialGallerySceneTests
{
    [Fact]
    public void The_gallery_shows_the_shop_step_lighting_the_shop_button_through_the_level_up_window()
    {
        using var capture = new LogCapture();
        using var host = new HeadlessHost(renderer: new RecordingRenderer(1080, 1920));
        ModuleSystem.ShutdownModules();
        ShopTutorialGalleryScene.Register();
        SceneManager.LoadSceneAsync(ShopTutorialGalleryScene.Name);
        Assert.True(host.StepUntil(
            () =>
            {
                shell.StartedGame.AwaitBackendCheck();
                return GameEntry.FsmModule?.GetFsm<ITutorialManager>()?.CurrentState is TutorialShopOne;
            },
            1500));

        host.Step(60);
        var hud = GameEntry.UIModule!.GetUIWindow<TopWindow>(false)!;
        var level = GameEntry.UIModule.GetUIWindow<UILevelUpWindow>(false)!;
        Assert.True(level.GameObject.ActiveSelf);
        // The level-up window stays visible but lets raycasts through, so it does not take the
        // taps meant for the lit button.
        Assert.False(level.CanvasGroup!.BlocksRaycasts);
        Assert.Contains(GameObject.FindAllOfType<TutorialHighlight>(), h => !h.IsDestroyed && h.GameObject == hud.shopButton!.GameObject);
        Assert.Empty(capture.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message));
        ModuleSystem.ShutdownModules();
    }
}
