/*
 * Boots the main scene on a headless host with a recording renderer and checks the loading window
 * that appears. Registration must come before the load, and a few frames must pass before the
 * scene, the window and the drawn quads can be inspected.
 */
using Framework;
using Framework.UIModule;
using GameLogic;
using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.shell;

public class MainSceneTests
{
    [Fact]
    public void The_boot_scene_opens_the_loading_window_from_the_built_in_resources_with_the_logo()
    {
        var renderer = new RecordingRenderer();
        using var host = new HeadlessHost(renderer: renderer);
        MainScene.Register();
        SceneManager.LoadSceneAsync(MainScene.Name);
        host.Step(3);

        Assert.Equal(MainScene.Name, SceneManager.ActiveScene!.Name);
        Assert.Equal(MainScene.Background, renderer.LastClear);
        var window = GameEntry.UIModule!.GetUIWindow<PreInitWindow>(false)!;
        Assert.True(window.Visibility);
        Assert.Same(GameEntry.UIModule.NoSafeAreaLayer, window.Transform.Parent);
        Assert.Equal(LocalizationHelper.Instance.GetSprite4Builtin()!.Texture.Name, window.logoImg!.Sprite!.Texture.Name);
        // A sprite assigned to the window does not prove it was drawn, so the recorded frame is
        // searched for a quad with the same texture.
        Assert.Contains(renderer.LastFrame, c => c.Kind == "quad" && c.Text == window.logoImg.Sprite.Texture.Name);
        Assert.False(window.IsShowingFailure);
    }
}
