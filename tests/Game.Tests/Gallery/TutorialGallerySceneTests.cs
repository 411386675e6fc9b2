/*
 * Checks which taps the tutorial window lets through to the settings window beneath it. The test
 * waits for the tutorial window, remembers both switches and taps them by pointer, comparing with
 * the remembered values so that the starting settings do not matter.
 */
using Dev;
using Framework;
using Framework.UIModule;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.story;

namespace Motorsmith.Game.Tests.Gallery;

public class TutorialGallerySceneTests
{
    [Fact]
    public void The_first_tap_goes_to_the_tap_button_then_only_the_spotlit_switch_takes_taps()
    {
        using var capture = new LogCapture();
        using var host = new HeadlessHost(renderer: new RecordingRenderer(540, 960));
        ModuleSystem.ShutdownModules();
        TutorialGalleryScene.Register();
        SceneManager.LoadSceneAsync(TutorialGalleryScene.Name);
        // The wait is bounded by real time instead of a frame count, and the short sleep keeps the
        // loop from spinning through frames with hardly any time passing.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        TutorialWindow? window = null;
        while (window is not { Visibility: true } && DateTime.UtcNow < deadline)
        {
            host.Step();
            Thread.Sleep(1);
            window = ModuleSystem.GetModule<IUIModule>()?.GetUIWindow<TutorialWindow>(false);
        }

        Assert.NotNull(window);
        host.Advance(1);
        var card = ModuleSystem.GetModule<IUIModule>()!.GetUIWindow<GallerySettingsWindow>(false)!.Transform.Find("Settings")!;
        var music = card.Find("Music")!.GameObject.GetComponent<Toggle>()!;
        var vibration = card.Find("Vibration")!.GameObject.GetComponent<Toggle>()!;
        var (musicOn, vibrationOn) = (music.IsOn, vibration.IsOn);

        // Three taps in order: the first is swallowed by the tutorial button, which then hides;
        // the second flips the music switch; the third, on the vibration switch, changes nothing.
        Tap(host, music);
        Assert.Equal(musicOn, music.IsOn);
        Assert.False(window._tutorialButton!.GameObject.ActiveSelf);
        Tap(host, music);
        Assert.Equal(!musicOn, music.IsOn);
        Tap(host, vibration);
        Assert.Equal(vibrationOn, vibration.IsOn);
        Assert.Empty(capture.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message));
        ModuleSystem.ShutdownModules();
    }

    /// <summary>
    /// Presses and releases at the centre of the toggle's box, with a frame after each.
    /// </summary>
    private static void Tap(HeadlessHost host, Toggle toggle)
    {
        var box = (RectTransform)toggle.Transform.Find("Box")!;
        var at = OverlayWorld.ScreenCentre(box);
        host.Input.PointerDown(0, at);
        host.Step();
        host.Input.PointerUp(0, at);
        host.Step();
    }
}
