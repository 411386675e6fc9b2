using Framework;
using GameLogic;
using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.shell;

public class MainSceneTests
{
    [Fact]
    public void The_boot_scene_shows_the_title_card_with_a_live_frame_counter()
    {
        var renderer = new RecordingRenderer();
        using var host = new HeadlessHost(renderer: renderer);
        MainScene.Register();
        SceneManager.LoadSceneAsync(MainScene.Name);
        host.Step(3);

        Assert.Equal(MainScene.Name, SceneManager.ActiveScene!.Name);
        Assert.Contains(PlaceholderScreen.Title, renderer.Texts);
        Assert.Contains("Frame 3", renderer.Texts);
        Assert.All(renderer.LastFrame.Where(c => c.Kind == "text"), c => Assert.Same(Font.Default, c.Font));
        Assert.Equal(PlaceholderScreen.Background, renderer.LastClear);
        Assert.True(renderer.LastFrame.Count(c => c.Kind is "rounded" or "circle") >= 6);
    }
}
