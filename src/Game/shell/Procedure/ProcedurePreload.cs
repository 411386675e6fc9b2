using Framework;
using Framework.UIModule;
using GameData;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// Preloading, paced by the loading window: the scene templates one after another, every
/// configuration table with the texts and the player data, the tutorials, the sound; then, once the
/// bar has filled, the timed events and the start of the game. When a step fails, start-up stops
/// here and the loading window says why.
/// </summary>
public sealed class ProcedurePreload : ProcedureBase
{
    /// <summary>The preference that, when not 0, keeps the tutorials off.</summary>
    public const string TutorialPreference = "Tutorial";

    /// <summary>The templates loaded first, in this order, each waited for before the next.</summary>
    public static readonly string[] Templates = [GameScene.Location, CarFactoryScene.Location, PeriodicManager.Location, GamePassManager.Location];

    private bool isInitTableDone;
    private bool isInitTutorialDone;
    private bool isInitPrefabDone;
    private PreInitWindow? _preloadWindow;
    private IFsm<IProcedureManager>? _procedureOwner;

    public bool IsInitTableDone => isInitTableDone;

    public bool IsInitTutorialDone => isInitTutorialDone;

    public bool IsInitPrefabDone => isInitPrefabDone;

    private bool IsCurrent => IsCurrentIn(_procedureOwner);

    protected internal override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        _procedureOwner = procedureOwner;
        var ui = GameEntry.UIModule;
        if (ui?.GetUIWindow<PreInitWindow>(false) == null)
        {
            ui?.ShowUIFromResource<PreInitWindow>();
        }

        _preloadWindow = ui?.GetUIWindow<PreInitWindow>(false);
        MainThread.Run(Preload, "Preload");
    }

    protected internal override void OnUpdate(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnUpdate(procedureOwner);

        // Without a loading window there is no bar to wait for; the game starts all the same.
        bool barDone = _preloadWindow is not { IsDestroyed: false } window || !window.isInitializing;
        if (isInitTutorialDone && isInitTableDone && isInitPrefabDone && barDone)
        {
            ActivityHelper.Instance.Init();
            ChangeState<ProcedureStartGame>(procedureOwner);
        }
    }

    /// <summary>The configuration step: the tables, then the texts, the save's defaults with the board, the player and user data.</summary>
    public async Task InitAllConfig()
    {
        await DataTableHelper.Instance.Init();
        LocalizationHelper.Instance.InitTable();
        DataManager.Instance.Init();
        DataManager.Instance.InitPlayerData();
        UserDataManager.Instance.Init();
        isInitTableDone = true;
    }

    private async Task Preload()
    {
        _preloadWindow?.UpdateProcess(0);
        foreach (string template in Templates)
        {
            if (!await Step("Loading " + template, () => LoadTemplate(template)))
            {
                return;
            }
        }

        isInitPrefabDone = true;
        _preloadWindow?.UpdateProcess(1);
        if (!await Step("Loading the game data", InitAllConfig))
        {
            return;
        }

        _preloadWindow?.UpdateProcess(2);
        MainThread.Run(() => Step("Loading the tutorials", InitTutorial), "Preload tutorials");
        _preloadWindow?.UpdateProcess(3);
        _ = AudioHelper.Instance;
    }

    private static async Task LoadTemplate(string location)
    {
        var resources = GameEntry.ResourceModule ?? throw new GameFrameworkException("There is no resource service.");
        _ = await resources.LoadGameObjectAsync(location) ?? throw new GameFrameworkException("The template could not be made.");
    }

    private async Task InitTutorial()
    {
        if (Preferences.GetInt(TutorialPreference, 0) == 0 && GameEntry.BuiltinDataModule?.IsTutorial == true)
        {
            await LoadTemplate(TutorialManager.Location);
        }

        isInitTutorialDone = true;
    }

    /// <summary>Runs one step; false when it failed, and start-up stops at it with the reason on screen.</summary>
    private async Task<bool> Step(string stage, Func<Task> step)
    {
        try
        {
            await step();
            return IsCurrent;
        }
        catch (Exception e) when (IsCurrent)
        {
            StartupFailure.Report(stage, e);
            return false;
        }
    }
}
