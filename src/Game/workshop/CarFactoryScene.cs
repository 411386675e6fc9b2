using System.Collections;
using System.Numerics;
using Cfg;
using Framework;
using GameData;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The workshop side's scene root, served as the template "CarFactoryScene": a stand-in for the
/// car workshop on the bridge until the workshop comes. Its camera and its screen (a plain panel
/// with the title of the task fitted last) come on and off with the curtain; the first showing
/// "loads" for a moment before it reports ready, later ones report inside the call. A task is
/// "fitted" in a second, then the story advances, and after the task's chat the level-up window comes.
/// </summary>
public sealed class CarFactoryScene : Behaviour
{
    public const string Location = "CarFactoryScene";
    public const float LoadSeconds = 0.5f;
    public const float FittingSeconds = 1f;
    public const float SettleSeconds = 1f;
    public const string ComingSoonKey = "comingsoon";
    public const string FittingKey = "workshop_fitting";
    public const string FittedKey = "workshop_fitted";
    public const string NothingFittedKey = "workshop_nothing_fitted";

    // Under the windows: the UI root's canvas sorts at 0.
    private const int ScreenSortingOrder = -10;

    public GameObject? workshopCamera;
    public GameObject? workshopScreen;
    public Text? stateText;
    public Text? titleText;

    /// <summary>Parts without paint targets are fitted without their animations; the stand-in only keeps the flag.</summary>
    public bool isFastFix;

    private readonly Action<bool> _switch;
    private readonly Action<bool> _play;
    private readonly Action _selectCar;
    private readonly Action _fastFix;

    [NonSerialized]
    private bool _loaded;

    [NonSerialized]
    private bool _loading;

    [NonSerialized]
    private bool _playing;

    public CarFactoryScene()
    {
        _switch = Switch;
        _play = PlayCurrentTask;
        _selectCar = OpenSelectCarUI;
        _fastFix = FastFix;
    }

    /// <summary>Whether a task is being fitted now.</summary>
    public bool IsPlaying => _playing;

    public static void Register() => CodeAssets.RegisterTemplate(Location, Build);

    protected override void Awake()
    {
        GameEvent.AddEventListener(ICarFactoryBridge_Event.Switch, _switch);
        GameEvent.AddEventListener(ICarFactoryBridge_Event.PlayCurrentTask, _play);
        GameEvent.AddEventListener(ICarFactoryBridge_Event.OpenSelectCarUI, _selectCar);
        GameEvent.AddEventListener(ICarFactoryBridge_Event.FastFix, _fastFix);
    }

    protected override void OnDestroy()
    {
        GameEvent.RemoveEventListener(ICarFactoryBridge_Event.Switch, _switch);
        GameEvent.RemoveEventListener(ICarFactoryBridge_Event.PlayCurrentTask, _play);
        GameEvent.RemoveEventListener(ICarFactoryBridge_Event.OpenSelectCarUI, _selectCar);
        GameEvent.RemoveEventListener(ICarFactoryBridge_Event.FastFix, _fastFix);
    }

    public void Switch(bool state)
    {
        if (state && workshopScreen == null)
        {
            MakeScreen();
        }

        workshopCamera?.SetActive(state);
        workshopScreen?.SetActive(state);
        if (!state)
        {
            return;
        }

        ShowLastFitted();
        if (_loaded)
        {
            GameEvent.Get<ICarFactoryBridge>()?.OnFinishLoadScene();
        }
        else if (!_loading)
        {
            _loading = true;
            StartRoutine(Load());
        }
    }

    public void PlayCurrentTask(bool wait)
    {
        if (workshopScreen == null)
        {
            MakeScreen();
        }

        workshopScreen!.SetActive(true);
        if (_playing)
        {
            Log.Warning("A task is being fitted already; the workshop starts no second one.");
            return;
        }

        var rows = DataTableHelper.Instance.storyLevelConfigs_List ?? [];
        int current = GameEntry.saveModel?.StoryModel?.StoryLevel ?? 0;
        var row = rows.FirstOrDefault(r => r.Id == current);
        if (row == null || StoryRules.IsEnd(rows, current))
        {
            Log.Info("The story has no task left at level {0}; the workshop fits nothing.", current);
            return;
        }

        _playing = true;
        StartRoutine(Fit(row));
    }

    public void OpenSelectCarUI()
    {
        if (GameEntry.UIModule is { } ui)
        {
            SignUtility.SignAnimationShow(ComingSoonKey, Vector3.Zero, Vector3.Zero, ui.UIRootRect, isLocal: true);
        }
    }

    public void FastFix()
    {
        isFastFix = !isFastFix;
        Log.Info("The workshop's fast fitting is {0}.", isFastFix ? "on" : "off");
    }

    private IEnumerator Load()
    {
        yield return new WaitForSecondsRealtime(LoadSeconds);
        _loaded = true;
        _loading = false;
        GameEvent.Get<ICarFactoryBridge>()?.OnFinishLoadScene();
    }

    private IEnumerator Fit(StoryLevelConfig row)
    {
        var ui = GameEntry.UIModule;

        // The task window closes itself in its own routine, which hiding its layer would stop.
        while (ui?.GetUIWindow<UITaskWindow>(false) != null)
        {
            yield return null;
        }

        ui?.HideUIRoot();
        Show(FittingKey, row);
        yield return new WaitForSeconds(FittingSeconds);
        StoryPlayerHelper.Instance.StoryLevelUpWithoutUI();
        Show(FittedKey, row);
        yield return new WaitForSeconds(SettleSeconds);

        // The chat tells us it is over and then hides the layers: they show again once it has gone.
        bool over = false;
        StoryPlayerHelper.PlayStoryOnlyChat(row.StoryGraphId, () => over = true);
        while (!over)
        {
            yield return null;
        }

        _playing = false;
        ui?.ShowUIRoot();
        StoryPlayerHelper.Instance.ShowLevelUpUI();
    }

    // The row before the current one in story order is the task fitted last.
    private void ShowLastFitted()
    {
        var rows = DataTableHelper.Instance.storyLevelConfigs_List ?? [];
        int current = GameEntry.saveModel?.StoryModel?.StoryLevel ?? 0;
        int at = rows.FindIndex(r => r.Id == current);
        Show(at > 0 ? FittedKey : NothingFittedKey, at > 0 ? rows[at - 1] : null);
    }

    private void Show(string stateKey, StoryLevelConfig? row)
    {
        // Without a task the panel says so in its big line.
        var texts = LocalizationHelper.Instance;
        if (stateText != null)
        {
            stateText.Value = row == null ? string.Empty : texts.GetText(stateKey);
        }

        if (titleText != null)
        {
            titleText.Value = texts.GetText(row == null ? stateKey : row.StoryCutName);
        }
    }

    private static GameObject Build()
    {
        var root = GameObject.CreateTemplate(Location);
        var scene = root.AddComponent<CarFactoryScene>();
        var cameraObject = new GameObject("Workshop Camera");
        cameraObject.Transform.SetParent(root.Transform);
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.BackgroundColor = Color.FromHex("#2B3B57");
        cameraObject.SetActive(false);
        scene.workshopCamera = cameraObject;
        MapTemplates.AddTo(root.Transform);
        return root;
    }

    // The "car scene" over the map: a caption of the last fitted part above the workshop's buttons,
    // made on the first showing, which is after the package and its theme are set up.
    private void MakeScreen()
    {
        var parts = WindowParts.Load();
        var screen = new GameObject("Workshop Screen");
        screen.Transform.SetParent(Transform);
        screen.AddComponent<RectTransform>();
        screen.AddComponent<Canvas>().SortingOrder = ScreenSortingOrder;
        var panel = WindowParts.Place("Panel", screen.Transform, new Vector2(0.5f, 0), new Vector2(820, 170), new Vector2(0, 400));
        parts.Sliced(panel, "ui_panel");
        stateText = parts.Label(panel, "State", "heading", "inkSoft", TextAnchor.MiddleCenter);
        Band(stateText.RectTransform, 0.62f, 0.9f);
        titleText = parts.Label(panel, "Title", "title", "ink", TextAnchor.MiddleCenter);
        Band(titleText.RectTransform, 0.15f, 0.6f);
        workshopScreen = screen;
    }

    private static void Band(RectTransform rt, float bottom, float top)
    {
        rt.AnchorMin = new Vector2(0, bottom);
        rt.AnchorMax = new Vector2(1, top);
        rt.OffsetMin = new Vector2(40, 0);
        rt.OffsetMax = new Vector2(-40, 0);
    }
}
