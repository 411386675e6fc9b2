/*
 * Presses buttons of the window gallery by pointer and checks which of the settings and confirm
 * windows are still visible. Each case starts from a freshly loaded scene with its modules shut
 * down beforehand, so no window is carried over from the case before.
 */
using Framework;
using Dev;
using Framework.UIModule;
using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.Gallery;

public class WindowGallerySceneTests
{
    /// <summary>
    /// "Close" leaves only the confirm window, "Stay" leaves only the settings window, and "Leave"
    /// leaves neither.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Close" }, false, true)]
    [InlineData(new[] { "Stay" }, true, false)]
    [InlineData(new[] { "Leave" }, false, false)]
    public void The_windows_buttons_close_and_open_the_windows(string[] presses, bool settingsOpen, bool confirmOpen)
    {
        using var capture = new LogCapture();
        using var host = new HeadlessHost(renderer: new RecordingRenderer(1080, 1920));
        ModuleSystem.ShutdownModules();
        WindowGalleryScene.Register();
        SceneManager.LoadSceneAsync(WindowGalleryScene.Name);
        host.Step(3);
        var ui = ModuleSystem.GetModule<IUIModule>()!;

        foreach (string name in presses)
        {
            // Pressed as a player would, so what lies over the button would take the press instead.
            var windows = new UIView?[] { ui.GetUIWindow<GallerySettingsWindow>(false), ui.GetUIWindow<GalleryConfirmWindow>(false) };
            // A window that is not open is null and is dropped by OfType; Single then throws
            // unless exactly one button bears the name.
            var button = windows.OfType<UIView>().SelectMany(w => w.GameObject.GetComponentsInChildren<Button>()).Single(b => b.GameObject.Name == name);
            var rect = button.GetComponent<RectTransform>()!;
            var corners = rect.GetWorldCorners();
            var centre = RectTransformUtility.WorldToScreenPoint(rect, (corners[0] + corners[2]) / 2);
            host.Input.PointerDown(0, centre);
            host.Step();
            host.Input.PointerUp(0);
            host.Step(2);
        }

        // The pattern is false for null as well, so a window that is gone and one that is hidden
        // both count as closed.
        Assert.Equal((settingsOpen, confirmOpen), (ui.GetUIWindow<GallerySettingsWindow>(false) is { Visibility: true }, ui.GetUIWindow<GalleryConfirmWindow>(false) is { Visibility: true }));
        Assert.Empty(capture.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message));
        ModuleSystem.ShutdownModules();
    }
}
