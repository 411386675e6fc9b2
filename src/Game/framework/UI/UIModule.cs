/*
 * Keeps the live windows in one list, matched by exact class, and sends every show through
 * ShowUIImp, which reuses a listed window or instantiates the template named after the class under
 * the layer its WindowAttribute picks. Register adds the new view to allUIViews, which Find
 * searches for the get, hide and close methods. ShowUI also puts IBlockView windows in
 * blockUIViews, which HasBlockView reads. Awake must run before windows are shown, since it fills
 * in the root and the layers they are parented to.
 */
using System.ComponentModel;
using System.Reflection;
using Motorsmith.Engine;

namespace Framework.UIModule;

/// <summary>
/// The window manager: finds a window by its class, creates it from the template bearing the
/// class's name on its layer, shows, hides and closes it, and keeps the windows that block input.
/// </summary>
public sealed class UIModule : Module, IUIModule
{
    /// <summary>
    /// Prefixed to the class name for ShowUIFromResource alone: a class ShopWindow loads
    /// "UI/ShopWindow". The other shows pass the bare class name to the resource module.
    /// </summary>
    public const string ResourcePathPre = "UI/";

    /// <summary>The engine layer of everything under the UI root.</summary>
    public const int UILayerIndex = 5;

    /// <summary>
    /// A root or layer set before Awake is kept; one left null is created there.
    /// </summary>
    public Transform? m_InstanceRoot;
    public Transform? m_LowestLayer;
    public Transform? m_DefaultLayer;
    public Transform? m_HighestLayer;
    public Transform? m_NoSafeAreaLayer;
    /// <summary>
    /// Matters just for a root that was supplied; one made in Awake is a child of the module and
    /// shares its lifetime.
    /// </summary>
    public bool m_dontDestroyUIRoot = true;

    /// <summary>The canvas that draws the UI; it stands in for a UI camera.</summary>
    public Canvas? m_UICamera;

    private readonly List<UIView> allUIViews = new();
    private readonly List<UIView> blockUIViews = new();
    /// <summary>
    /// The objects HideNowUIWindow switched off, kept so that RecoverTempHiddenUI leaves windows
    /// that were already inactive alone.
    /// </summary>
    private readonly List<GameObject> tempHideUIViews = new();
    private RectTransform? uIRootRect;
    private static readonly WorldLocal<BindingService?> BindingServices = new(static () => null);

    private static BindingService? _bindingServiceBundle
    {
        get => BindingServices.Value;
        set => BindingServices.Value = value;
    }

    /// <summary>
    /// Null until Awake has run, despite the non-null type; the same holds for the layers and
    /// UIRootRect.
    /// </summary>
    public Transform UIRoot => m_InstanceRoot!;

    public Transform LowestLayer => m_LowestLayer!;

    public Transform DefaultLayer => m_DefaultLayer!;

    public Transform HighestLayer => m_HighestLayer!;

    public Transform NoSafeAreaLayer => m_NoSafeAreaLayer!;

    public RectTransform UIRootRect => uIRootRect!;

    public Canvas? UICamera => m_UICamera;

    public List<UIView> BlockUIViews => blockUIViews;

    /// <summary>One-way bindings from a model to a component, live until the component goes.</summary>
    public static BindingSet<TBehaviour, TTarget> CreateBindingSet<TBehaviour, TTarget>(TBehaviour behaviour, TTarget dataContext)
        where TBehaviour : Behaviour
        where TTarget : class, INotifyPropertyChanged
    {
        // The service may be needed before Awake has made it, so whichever comes first creates it.
        // The returned set stays idle, and unknown to the service, until its Build is called.
        _bindingServiceBundle ??= new BindingService();
        return new BindingSet<TBehaviour, TTarget>(_bindingServiceBundle, behaviour, dataContext);
    }

    protected override void Awake()
    {
        base.Awake();
        if (m_InstanceRoot == null)
        {
            var root = new GameObject("UI Form Instances");
            var rect = root.AddComponent<RectTransform>();
            rect.SetParent(Transform);
            rect.LocalScale = System.Numerics.Vector3.One;
            root.AddComponent<Canvas>();
            m_InstanceRoot = rect;
        }
        else if (m_dontDestroyUIRoot)
        {
            // The whole hierarchy has to persist, so the root's parent is kept when there is one;
            // OnDestroy picks its object by the same rule.
            SceneManager.DontDestroyOnLoad((m_InstanceRoot.Parent ?? m_InstanceRoot).GameObject);
        }

        m_InstanceRoot.GameObject.Layer = UILayerIndex;
        // A plain Transform root gets a RectTransform, and m_InstanceRoot is then pointed at it so
        // that both fields name the same component.
        uIRootRect = m_InstanceRoot as RectTransform ?? m_InstanceRoot.GameObject.AddComponent<RectTransform>();
        m_InstanceRoot = uIRootRect;
        m_UICamera ??= m_InstanceRoot.GameObject.GetComponent<Canvas>();

        // The boot scene brings its four layers; a bare module makes its own.
        m_LowestLayer ??= MakeLayer(nameof(UILayer.Lowest));
        m_DefaultLayer ??= MakeLayer(nameof(UILayer.Default));
        m_NoSafeAreaLayer ??= MakeLayer(nameof(UILayer.NoSafeArea));
        // Made last so that it is the last child of a bare root: later siblings draw on top, and
        // HideNowUIWindow skips the last child.
        m_HighestLayer ??= MakeLayer(nameof(UILayer.Highest));

        _bindingServiceBundle ??= new BindingService();
        _bindingServiceBundle.Start();
    }

    /// <summary>
    /// Stopping disposes the built binding sets, which detaches them from their models. The service
    /// object itself stays and can be started again by a later Awake.
    /// </summary>
    public override void Shutdown() => _bindingServiceBundle?.Stop();

    protected override void OnDestroy()
    {
        // The root (with the layers and every window) goes with the module.
        if (m_InstanceRoot != null && !m_InstanceRoot.IsDestroyed)
        {
            Destroy((m_InstanceRoot.Parent ?? m_InstanceRoot).GameObject);
        }
    }

    public bool HasBlockView()
    {
        foreach (var view in blockUIViews)
        {
            // Being listed is not enough: a window switched off by HideNowUIWindow stays in the
            // list but does not block until it is active again.
            if (view != null && view.Owner is { ActiveSelf: true })
            {
                return true;
            }
        }

        return false;
    }

    public T? GetUIWindow<T>(bool isNeedOpen = true)
        where T : UIView => (T?)GetUIWindow(typeof(T), isNeedOpen);

    public UIView? GetUIWindow(Type type, bool isNeedOpen = true)
    {
        var found = Find(type);
        if (found == null && isNeedOpen)
        {
            // Opening with false skips the blocking branch of ShowUI, which itself calls
            // GetUIWindow; that keeps the two from calling each other without end. The load is
            // synchronous, so the second Find sees the window, or null when the failure was
            // logged.
            ShowUI(type, false);
            found = Find(type);
        }

        return found;
    }

    public void ShowUI<T>(bool isVisibility = true)
        where T : UIView => ShowUI(typeof(T), isVisibility);

    public void ShowUI(Type type, bool isVisibility = true)
    {
        if (isVisibility && IsBlocking(type))
        {
            // Opens the window hidden if it is absent, because the blocking list needs the
            // instance before it is shown. Null means the load failed and has been logged already.
            var window = GetUIWindow(type);
            if (window == null)
            {
                return;
            }

            if (!blockUIViews.Contains(window))
            {
                blockUIViews.Add(window);
            }
        }

        // For a blocking window this call finds the instance obtained above and makes it visible.
        ShowUIImp(type, isAsync: false, isLoadFormResource: false, isVisibility);
    }

    public void ShowUIAsync<T>()
        where T : UIView => ShowUIAsync(typeof(T));

    public void ShowUIAsync(Type type) => ShowUIImp(type, isAsync: true, isLoadFormResource: false, isVisibility: true);

    public void ShowUIFromResource<T>()
        where T : UIView => ShowUIFromResource(typeof(T));

    public void ShowUIFromResource(Type type) => ShowUIImp(type, isAsync: false, isLoadFormResource: true, isVisibility: true);

    public void CloseUI<T>()
        where T : UIView => CloseUI(typeof(T));

    public void CloseUI(Type type)
    {
        var window = Find(type);
        if (window == null)
        {
            return;
        }

        if (IsBlocking(type))
        {
            blockUIViews.Remove(window);
        }

        // Unlisted before its object is destroyed, so a later show builds a new instance instead
        // of finding the old one.
        allUIViews.Remove(window);
        if (window.Owner is { } owner)
        {
            Destroy(owner);
        }
    }

    public void CloseUI<T>(Tween tween, Action? action = null)
        where T : UIView
    {
        var window = GetUIWindow<T>();
        if (window != null)
        {
            window.Interactable = false;
        }

        // The window takes no input while the tween plays. It is looked up again by class at the
        // end, so if it was closed meanwhile CloseUI does nothing and the action still runs.
        tween.OnComplete(() =>
        {
            CloseUI<T>();
            action?.Invoke();
        });
    }

    public void HideUI<T>()
        where T : UIView => HideUI(typeof(T));

    public void HideUI(Type type)
    {
        var window = Find(type);
        if (window == null)
        {
            return;
        }

        // The window stays in allUIViews, so the next show reuses this instance with its state
        // instead of loading the template again.
        window.Visibility = false;
        if (IsBlocking(type))
        {
            blockUIViews.Remove(window);
        }
    }

    public void HideUI<T>(Action action)
        where T : UIView
    {
        HideUI<T>();
        action();
    }

    public void HideUI<T>(Tween tween, Action? action = null)
        where T : UIView
    {
        var window = GetUIWindow<T>();
        if (window != null)
        {
            window.Interactable = false;
        }

        tween.OnComplete(() =>
        {
            HideUI<T>();
            action?.Invoke();
        });
    }

    /// <summary>
    /// Moves the window above its siblings only; a window on a higher layer still covers it.
    /// </summary>
    public void PutUITop(Type type) => Find(type)?.Transform.SetAsLastSibling();

    public List<UIView> HideAllWithOut(Type type) => allUIViews.Where(v => v.GetType() != type).ToList();

    public void HideUIRoot()
    {
        // Switches off the two lower layers and leaves Highest and NoSafeArea showing. The
        // windows' own active flags are untouched, so ShowUIRoot brings back just those that were
        // active.
        LowestLayer.GameObject.SetActive(false);
        DefaultLayer.GameObject.SetActive(false);
    }

    public void ShowUIRoot()
    {
        LowestLayer.GameObject.SetActive(true);
        DefaultLayer.GameObject.SetActive(true);
    }

    public void HideNowUIWindow()
    {
        // The list starts anew on each call, so recover the hidden windows before hiding again.
        tempHideUIViews.Clear();
        var children = UIRoot.Children;
        // Stops before the root's last child: with four layers, i runs from 0 to 2 and the windows
        // of the last layer stay up.
        for (int i = 0; i < children.Count - 1; i++)
        {
            foreach (var window in children[i].Children.ToArray())
            {
                if (window.GameObject.ActiveSelf)
                {
                    tempHideUIViews.Add(window.GameObject);
                    window.GameObject.SetActive(false);
                }
            }
        }
    }

    public void RecoverTempHiddenUI()
    {
        foreach (var go in tempHideUIViews)
        {
            if (go == null)
            {
                continue;
            }

            go.SetActive(true);
            EngineLog.Info("重新出现窗口" + go.Name + "\n");
        }

        tempHideUIViews.Clear();
    }

    private void ShowUIImp(Type type, bool isAsync, bool isLoadFormResource, bool isVisibility)
    {
        try
        {
            // A class has one window here: a listed one is shown and moved to the top of its
            // layer, and no template is loaded.
            var existing = Find(type);
            if (existing != null && existing.Owner != null)
            {
                existing.Visibility = true;
                existing.Transform.SetAsLastSibling();
                return;
            }

            var parent = LayerOf(type);
            if (isLoadFormResource)
            {
                var template = Motorsmith.Engine.Resources.Load<GameObject>(ResourcePathPre + type.Name)
                    ?? throw new GameFrameworkException($"There is no built-in window template '{ResourcePathPre + type.Name}'.");
                Register(type, GameObject.Instantiate(template, parent), isVisibility);
            }
            else if (!isAsync)
            {
                var instance = Assets().LoadGameObject(type.Name, parent, string.Empty)
                    ?? throw new GameFrameworkException($"The window template '{type.Name}' could not be loaded.");
                Register(type, instance, isVisibility);
            }
            else
            {
                MainThread.Run(
                    async () =>
                    {
                        var loaded = await Assets().LoadGameObjectAsync(type.Name, parent, CancellationToken.None, string.Empty);
                        if (loaded != null)
                        {
                            // The load finishes after ShowUIImp has returned, beyond the reach of
                            // its catch, so Report logs what Register throws. A null result
                            // registers nothing.
                            Report(() => Register(type, loaded, isVisibility));
                        }
                    },
                    "ShowUIAsync " + type.Name);
            }
        }
        catch (Exception e)
        {
            // A show never fails its caller; the failure goes to the log, as an unhandled one would.
            EngineLog.Exception($"Showing the window {type.FullName}", e);
        }
    }

    private static void Report(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            EngineLog.Exception("Showing a window", e);
        }
    }

    private void Register(Type type, GameObject instance, bool isVisibility)
    {
        instance.Transform.SetAsLastSibling();
        var view = instance.GetComponent<UIView>();
        if (view == null)
        {
            // The instance is already in the scene at this point and would be left there,
            // unlisted, if it were not destroyed before the throw.
            Destroy(instance);
            throw new GameFrameworkException("The instantiated UI object does not contain a UIView component:" + type.FullName);
        }

        // Listed before its visibility is set, so code that reacts to the change can already find
        // the window.
        allUIViews.Add(view);
        view.Visibility = isVisibility;
    }

    private UIView? Find(Type type)
    {
        foreach (var view in allUIViews)
        {
            // Exact match: asking for a base class does not find a derived window. LayerOf and
            // IsBlocking, in contrast, do honour what a class inherits.
            if (view.GetType() == type)
            {
                return view;
            }
        }

        return null;
    }

    /// <summary>
    /// A class without the attribute gives null and falls to the last arm, the same as
    /// UILayer.Default.
    /// </summary>
    private Transform LayerOf(Type type) =>
        type.GetCustomAttribute<WindowAttribute>(inherit: true)?.WindowLayer switch
        {
            UILayer.Lowest => LowestLayer,
            UILayer.Highest => HighestLayer,
            UILayer.NoSafeArea => NoSafeAreaLayer,
            _ => DefaultLayer,
        };

    private static bool IsBlocking(Type type) => typeof(IBlockView).IsAssignableFrom(type);

    // Through the boot component's handle; a window manager without the boot scene asks the registry.
    private static IResourceModule Assets() =>
        GameEntry.ResourceModule ?? ModuleSystem.GetModule<IResourceModule>()
        ?? throw new GameFrameworkException("There is no resource service to load windows from.");

    private Transform MakeLayer(string name)
    {
        var layer = new GameObject(name);
        var rect = layer.AddComponent<RectTransform>();
        rect.SetParent(m_InstanceRoot);
        // Stretched after parenting, since the stretch is relative to the parent's rectangle.
        rect.Stretch();
        layer.Layer = UILayerIndex;
        return rect;
    }
}
