using Framework;
using Framework.UIModule;
using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.framework.UI;

/// <summary>A headless world with a window manager and a resource service serving code-built window templates.</summary>
public sealed class WindowWorld : IDisposable
{
    public WindowWorld()
    {
        ModuleSystem.ShutdownModules();
        Renderer = new RecordingRenderer(1080, 1920);
        Host = new HeadlessHost(renderer: Renderer);
        var boot = new GameObject("Boot");
        Resources = boot.AddComponent<TemplateResources>();
        Windows = boot.AddComponent<UIModule>();
        ModuleSystem.InitializeModules();
    }

    public HeadlessHost Host { get; }

    public RecordingRenderer Renderer { get; }

    public UIModule Windows { get; }

    public TemplateResources Resources { get; }

    /// <summary>A window template: a full-screen panel of one colour, with the view component T.</summary>
    public void AddWindow<T>(Color color)
        where T : UIView, new()
    {
        var template = GameObject.CreateTemplate(typeof(T).Name);
        var rect = template.AddComponent<RectTransform>();
        rect.Stretch();
        template.AddComponent<CanvasGroup>();
        template.AddComponent<Image>().Color = color;
        template.AddComponent<T>();
        Resources.Templates[typeof(T).Name] = template;
    }

    public void Dispose()
    {
        ModuleSystem.ShutdownModules();
        Host.Dispose();
    }
}

/// <summary>Serves templates by location, synchronously or in the next frame.</summary>
public sealed class TemplateResources : Module, IResourceModule
{
    public readonly Dictionary<string, GameObject> Templates = new();

    public GameObject LoadGameObject(string location, Transform? parent = null, string packageName = "") =>
        GameObject.Instantiate(Templates.TryGetValue(location, out var t) ? t : throw new GameFrameworkException($"No template '{location}'."), parent);

    public async Task<GameObject?> LoadGameObjectAsync(string location, Transform? parent = null, CancellationToken cancellationToken = default, string packageName = "")
    {
        await MainThread.NextFrame(cancellationToken);
        return LoadGameObject(location, parent, packageName);
    }
}

public class JournalWindow : UIView
{
    public static readonly List<string> Journal = new();

    protected override void OnEnable()
    {
        Journal.Add($"{GetType().Name}.OnEnable alpha={Alpha} interactable={Interactable}");
        base.OnEnable();
    }

    protected override void OnVisibilityChanged() => Journal.Add($"{GetType().Name}.OnVisibilityChanged");
}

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

public sealed class BrokenTestWindow : UIView
{
}
