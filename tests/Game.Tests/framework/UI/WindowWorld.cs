/*
 * Puts the object pool, resource and window modules on one boot object, initialises them and steps
 * the host until the resource package is ready, so that a test can show windows straight away.
 * AddWindow registers a template under the view type's name, which is the key tests rely on when
 * they add one by hand. The JournalWindow types write their hooks into a shared list, from which
 * tests read what a window saw at that moment.
 */
using Framework;
using Framework.UIModule;
using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.framework.UI;

/// <summary>A headless world with a window manager over the real resource service, whose package serves code-built window templates.</summary>
public sealed class WindowWorld : IDisposable
{
    public WindowWorld()
    {
        Renderer = new RecordingRenderer(1080, 1920);
        Host = new HeadlessHost(renderer: Renderer);
        var boot = new GameObject("Boot");
        boot.AddComponent<ObjectPoolModule>();
        Resources = boot.AddComponent<ResourceModule>();
        Windows = boot.AddComponent<UIModule>();
        ModuleSystem.InitializeModules();
        Host.Step(); // the resource service makes its manager when it starts
        PackageOperation? setUp = null;
        // The lambda only stores the operation. The set-up progresses while the host steps, so the
        // condition below has to cope with null until the operation exists.
        MainThread.Run(async () => setUp = await Resources.InitPackage(string.Empty), "package set-up");
        Assert.True(Host.StepUntil(() => setUp is { IsDone: true }, 60), "the package set-up did not end");
        Assert.Equal(OperationStatus.Succeed, setUp!.Status);
    }

    public HeadlessHost Host { get; }

    public RecordingRenderer Renderer { get; }

    public UIModule Windows { get; }

    public ResourceModule Resources { get; }

    /// <summary>A window template: a full-screen panel of one colour, with the view component T.</summary>
    public void AddWindow<T>(Color color)
        where T : UIView, new() => AddTemplate(typeof(T).Name, () =>
        {
            var template = GameObject.CreateTemplate(typeof(T).Name);
            var rect = template.AddComponent<RectTransform>();
            rect.Stretch();
            template.AddComponent<CanvasGroup>();
            template.AddComponent<Image>().Color = color;
            template.AddComponent<T>();
            return template;
        });

    public void AddTemplate(string location, Func<GameObject> build) => CodeAssets.RegisterTemplate(location, build);

    public void Dispose()
    {
        // The modules shut down first, while the host that holds their boot object still exists.
        ModuleSystem.ShutdownModules();
        Host.Dispose();
    }
}

public class JournalWindow : UIView
{
    private static readonly WorldLocal<List<string>> Journals = new(static () => new List<string>());

    public static List<string> Journal => Journals.Value;

    protected override void OnEnable()
    {
        // Written before the base call, so the line shows the values the window was enabled with.
        Journal.Add($"{GetType().Name}.OnEnable alpha={Alpha} interactable={Interactable}");
        base.OnEnable();
    }

    protected override void OnVisibilityChanged() => Journal.Add($"{GetType().Name}.OnVisibilityChanged");
}

/// <summary>
/// Has no Window attribute; the draw-order test expects it between the HUD and the shop.
/// </summary>
public sealed class InventoryTestWindow : JournalWindow, IBlockView
{
}

[Window(UILayer.Highest)]
public sealed class ConfirmTestWindow : JournalWindow, IBlockView
{
}

[Window(UILayer.Lowest)]
public sealed class HudTestWindow : JournalWindow
{
}

[Window(UILayer.NoSafeArea)]
public sealed class ShopTestWindow : JournalWindow
{
}

/// <summary>
/// Supplies only a type and its name; the test registers a template for it that lacks this
/// component.
/// </summary>
public sealed class BrokenTestWindow : UIView
{
}
