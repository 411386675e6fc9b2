using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The boot scene "main": the boot component and one component per service module, with the
/// scene's settings. Start-up shows its progress, and what stops it, in the loading window.
/// </summary>
public static class MainScene
{
    public const string Name = GameEntry.GFSceneName;

    /// <summary>What shows where nothing is drawn: the board's night blue.</summary>
    public static readonly Color Background = Color.FromHex("#1E2A3A");

    /// <summary>The start-up chain, in order; the first is the entrance.</summary>
    public static readonly string[] Procedures =
    {
        typeof(ProcedureLaunch).FullName!,
        typeof(ProcedureSplash).FullName!,
        typeof(ProcedureInitPackage).FullName!,
        typeof(ProcedureInitResources).FullName!,
        typeof(ProcedureLogin).FullName!,
        typeof(ProcedurePreload).FullName!,
        typeof(ProcedureStartGame).FullName!,
        typeof(ProcedureSample).FullName!,
    };

    /// <summary>Registers the scene and the templates built by code that it uses.</summary>
    public static void Register()
    {
        SceneManager.Register(Name, Build);
        RestartMask.Register();
        PreInitWindowTemplate.Register();
        GameScene.Register();
        CarFactoryScene.Register();
        MapTemplates.Register();
        JumpingDiceScene.Register();
        TutorialManager.Register();
        BoardInfoBar.Register();
        InventoryWindow.Register();
        RewardWindow.Register();
        InfoWindowTemplate.Register();
        LanguageSettingWindow.Register();
        ShellWindowTemplates.Register();
        PeriodicManager.Register();
        EffectTemplates.Register();
        HudTemplates.Register();
        UIStoryWindow.Register();
    }

    private static void Build(Scene scene)
    {
        Screen.ClearColor = Background;
        new GameObject("GameEntry").AddComponent<GameEntry>();
        LoadingScene.EnsurePersistent();

        var modules = new GameObject("Modules");
        var windows = Add<Framework.UIModule.UIModule>(modules);
        BuildUIRoot(windows);
        Add<ObjectPoolModule>(modules);
        Add<ResourceModule>(modules);
        Add<SceneModule>(modules);
        Add<SaveModule>(modules);
        Add<FsmModule>(modules);
        var procedures = Add<ProcedureModule>(modules);
        procedures.m_AvailableProcedureTypeNames = Procedures;
        procedures.m_EntranceProcedureTypeName = typeof(ProcedureLaunch).FullName!;
        Add<NetworkModule>(modules);
        var builtin = Add<BuiltinDataModule>(modules);
        builtin.loadingTextAsset = Resources.Load(LocalizationHelper.BuiltinTextsName)?.Text;
#if DEBUG
        builtin.isInGameDebugConsole = true;
#endif
        Add<RootModule>(modules);
        Add<SampleModule>(modules);

        new GameObject(nameof(LocalizationHelper)).AddComponent<LocalizationHelper>();
        FeedBackManager.Install();
        AdsManager.Install();
    }

    /// <summary>The UI root (a canvas) with the four layers; the highest is last, so hiding all windows for a while leaves it alone.</summary>
    private static void BuildUIRoot(Framework.UIModule.UIModule windows)
    {
        var root = new GameObject("UIRoot");
        var rect = root.AddComponent<RectTransform>();
        windows.m_UICamera = root.AddComponent<Canvas>();
        windows.m_InstanceRoot = rect;
        windows.m_LowestLayer = Layer(rect, nameof(Framework.UIModule.UILayer.Lowest));
        windows.m_DefaultLayer = Layer(rect, nameof(Framework.UIModule.UILayer.Default));
        windows.m_NoSafeAreaLayer = Layer(rect, nameof(Framework.UIModule.UILayer.NoSafeArea));
        windows.m_HighestLayer = Layer(rect, nameof(Framework.UIModule.UILayer.Highest));
    }

    private static RectTransform Layer(RectTransform root, string name)
    {
        var layer = new GameObject(name).AddComponent<RectTransform>();
        layer.SetParent(root);
        layer.Stretch();
        return layer;
    }

    private static T Add<T>(GameObject parent)
        where T : Module, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.Transform.SetParent(parent.Transform);
        return go.AddComponent<T>();
    }
}
