using System.Numerics;
using Dev;
using Framework;
using Framework.UIModule;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.framework;

namespace Motorsmith.Game.Tests.story;

/// <summary>The window manager with the package set up and the tutorial overlay made hidden, on a window of the given size.</summary>
internal sealed class OverlayWorld : IDisposable
{
    private const string SceneName = "overlay-test";

    public OverlayWorld(int width = 1080, int height = 1920)
    {
        World = new BootWorld(renderer: new RecordingRenderer(width, height), start: () =>
        {
            ModuleSystem.ShutdownModules();
            LanguageSettingWindow.Register();
            SceneManager.Register(SceneName, _ => WindowGalleryScene.BootWindows());
            SceneManager.LoadSceneAsync(SceneName);
        });
        Host.Step(2);
        // The package is read from disk off the main thread: frames go on until it is there.
        var texts = OnMainThread(() => WindowGalleryScene.LoadEnglishTexts("The overlay tests"));
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!texts.IsCompleted && DateTime.UtcNow < deadline)
        {
            Host.Step();
            Thread.Sleep(1);
        }

        Assert.True(texts.IsCompletedSuccessfully && texts.Result, "The package did not set up: " + texts.Exception?.GetBaseException());
        TutorialWindow.Register();
        UI.ShowUI<TutorialWindow>(false);
        Host.Step();
    }

    public BootWorld World { get; }

    public HeadlessHost Host => World.Host;

    public IUIModule UI => ModuleSystem.GetModule<IUIModule>()!;

    public TutorialWindow Window => UI.GetUIWindow<TutorialWindow>(false)!;

    /// <summary>Starts asynchronous work as the frame loop would, so that it resumes in later frames on the main thread.</summary>
    public static T OnMainThread<T>(Func<T> start)
        where T : Task
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread.Context);
        try
        {
            return start();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>Shows the overlay, as the tutorial owner does.</summary>
    public TutorialWindow Show()
    {
        UI.ShowUI<TutorialWindow>();
        Host.Step();
        return Window;
    }

    /// <summary>A button on the default layer, under the overlay, placed by the numbers of a 1080 × 1920 mock-up.</summary>
    public Button ButtonUnder(string name, float x, float y, float width, float height)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(UI.DefaultLayer);
        rt.SetTopLeft(x, y, width, height);
        rt.GameObject.AddComponent<Image>();
        return rt.GameObject.AddComponent<Button>();
    }

    /// <summary>Presses and releases at the centre of an element, as a player would.</summary>
    public void Tap(RectTransform rect) => Tap(ScreenCentre(rect));

    public void Tap(Vector2 screen)
    {
        Host.Input.PointerDown(0, screen);
        Host.Step();
        Host.Input.PointerUp(0, screen);
        Host.Step();
    }

    public static Vector2 ScreenCentre(RectTransform rect)
    {
        var corners = rect.GetWorldCorners();
        return RectTransformUtility.WorldToScreenPoint(rect, (corners[0] + corners[2]) / 2);
    }

    public void Dispose() => World.Dispose();
}
