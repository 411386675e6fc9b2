using Framework.UIModule;
using GameLogic;
using Motorsmith.Engine;

namespace Framework;

/// <summary>
/// The boot component and the game's static access point: the service handles, the root save,
/// the global game state, and the one shutdown by which the game restarts or quits.
/// </summary>
public sealed class GameEntry : Behaviour
{
    public const string GFSceneName = "main";

    private static readonly WorldLocal<Handles> Local = new(static () => new Handles());

    private static GameState gameState
    {
        get => Local.Value.GameState;
        set => Local.Value.GameState = value;
    }

    private static bool _shuttingDown
    {
        get => Local.Value.ShuttingDown;
        set => Local.Value.ShuttingDown = value;
    }

    public static ISaveModule? SaveModule { get => Local.Value.SaveModule; private set => Local.Value.SaveModule = value; }

    public static IUIModule? UIModule { get => Local.Value.UIModule; private set => Local.Value.UIModule = value; }

    public static IResourceModule? ResourceModule { get => Local.Value.ResourceModule; private set => Local.Value.ResourceModule = value; }

    public static INetWorkModule? NetWorkModule { get => Local.Value.NetWorkModule; private set => Local.Value.NetWorkModule = value; }

    public static IFsmModule? FsmModule { get => Local.Value.FsmModule; private set => Local.Value.FsmModule = value; }

    public static IBuiltinDataModule? BuiltinDataModule { get => Local.Value.BuiltinDataModule; private set => Local.Value.BuiltinDataModule = value; }

    public static ISceneModule? SceneModule { get => Local.Value.SceneModule; private set => Local.Value.SceneModule = value; }

    /// <summary>The root save: one shared instance, changed in place and then saved.</summary>
    public static SaveModel? saveModel => SaveModule?.GetModel<SaveModel>();

    /// <summary>Setting the state raises the state-changed event every time, also for the same value.</summary>
    public static GameState GameState
    {
        get => gameState;
        set
        {
            gameState = value;
            GameEvent.Get<IGameState>()?.OnGameStateChanged(value);
        }
    }

    /// <summary>Whether a shutdown has begun and not yet finished.</summary>
    public static bool IsShuttingDown => _shuttingDown;

    protected override void Awake()
    {
        StartupFailure.Clear();
        EventInterfaceHelper.Init();
        Time.TargetFrameRate = 60;
        EngineLog.ConsoleEnabled = Application.IsDebugBuild;
    }

    protected override void Start()
    {
        try
        {
            InitModules();
        }
        catch (Exception e)
        {
            // The loop stops at the module that failed and no handle is set; start-up cannot go on.
            StartupFailure.Report("Starting the services", e);
        }
    }

    // When the boot scene goes without a shutdown (the world ends), no handle may go on pointing
    // at its destroyed modules.
    protected override void OnDestroy() => ClearHandles();

    private static void InitModules()
    {
        ModuleSystem.InitializeModules();
        SaveModule = ModuleSystem.GetModule<ISaveModule>();
        UIModule = ModuleSystem.GetModule<IUIModule>();
        ResourceModule = ModuleSystem.GetModule<IResourceModule>();
        NetWorkModule = ModuleSystem.GetModule<INetWorkModule>();
        BuiltinDataModule = ModuleSystem.GetModule<IBuiltinDataModule>();
        FsmModule = ModuleSystem.GetModule<IFsmModule>();
        SceneModule = ModuleSystem.GetModule<ISceneModule>();
    }

    protected override void OnApplicationPause(bool paused)
    {
        var game = saveModel?.GameModel;
        if (game == null)
        {
            return;
        }

        // The frame loop runs on while the window is away; game time stands still so that nothing
        // counts the time away both live and again in the resume catch-up.
        if (paused)
        {
            Local.Value.ResumeTimeScale = Time.TimeScale;
            Time.TimeScale = 0;
            game.LastLoginTime = LoginTime.Write(Clock.Now);
            SaveModule!.Save();
            SaveModule.SaveToCloud<SaveModel>();
            return;
        }

        Time.TimeScale = Local.Value.ResumeTimeScale;
        DataManager.Instance.timeInterval = LoginTime.SecondsSince(game.LastLoginTime);
        GameEvent.Get<IGameState>()?.OnResumeFromPause();
        SaveModule!.Save();
    }

    protected override void OnApplicationQuit()
    {
        var game = saveModel?.GameModel;
        if (game == null)
        {
            return;
        }

        game.LastLoginTime = LoginTime.Write(Clock.Now);
        SaveModule!.Save();
        SaveModule.SaveToCloud<SaveModel>();
        Shutdown(ShutdownType.Quit);
    }

    /// <summary>Forgets the seven service handles.</summary>
    private static void ClearHandles()
    {
        SaveModule = null;
        UIModule = null;
        ResourceModule = null;
        NetWorkModule = null;
        FsmModule = null;
        BuiltinDataModule = null;
        SceneModule = null;
        ProcedureStartGame.HasStarted = false;
    }

    /// <summary>
    /// Shuts the framework down, then restarts the boot scene or quits. Returns at once and finishes
    /// in later frames; a second call while one is under way is ignored.
    /// </summary>
    public static void Shutdown(ShutdownType shutdownType) => MainThread.Run(() => RunShutdown(shutdownType), "GameEntry.Shutdown");

    private static async Task RunShutdown(ShutdownType shutdownType)
    {
        if (_shuttingDown)
        {
            EngineLog.Warning($"A shutdown is already under way; Shutdown({shutdownType}) is ignored.");
            return;
        }

        _shuttingDown = true;
        try
        {
            GameObject? cover = await LoadCover();

            // The windows draw after the scene, so they leave while the cover shows.
            var windows = UIModule?.UIRoot.GameObject;
            if (cover != null)
            {
                windows?.SetActive(false);
            }

            ClearHandles();
            ModuleSystem.ShutdownModules();
            GameEvent.EventMgr.Clear();
            Tween.KillAll(complete: false);

            switch (shutdownType)
            {
                case ShutdownType.None:
                    if (cover != null)
                    {
                        Destroy(cover);
                        windows?.SetActive(true);
                    }

                    break;
                case ShutdownType.Restart:
                    var unload = SceneManager.UnloadSceneAsync(GFSceneName);
                    await unload.AsTask();
                    SceneManager.LoadSceneAsync(GFSceneName, LoadSceneMode.Single);
                    break;
                case ShutdownType.Quit:
                    RealtimeDatabase.FlushAtQuit();
                    Application.Quit();
                    break;
            }
        }
        finally
        {
            _shuttingDown = false;
        }
    }

    /// <summary>
    /// The cover "RestartMask" from the default package, at the scene root. There is none without a
    /// resource service, and none once the application quits: no frame runs after that, so waiting
    /// for a load would leave the modules (and the user record they write) never shut down. A cover
    /// that cannot be loaded is logged and the shutdown goes on without it.
    /// </summary>
    private static async Task<GameObject?> LoadCover()
    {
        var resources = ResourceModule;
        if (resources == null || Application.IsQuitting)
        {
            return null;
        }

        try
        {
            return await resources.LoadGameObjectAsync(RestartMask.Location, null, CancellationToken.None, string.Empty);
        }
        catch (Exception e)
        {
            EngineLog.Exception("The cover \"" + RestartMask.Location + "\" could not be loaded; shutting down without it", e);
            return null;
        }
    }

    // The handles and state of one world's run of the game.
    private sealed class Handles
    {
        public GameState GameState = GameState.merge;
        public bool ShuttingDown;
        public float ResumeTimeScale = 1f;
        public ISaveModule? SaveModule;
        public IUIModule? UIModule;
        public IResourceModule? ResourceModule;
        public INetWorkModule? NetWorkModule;
        public IFsmModule? FsmModule;
        public IBuiltinDataModule? BuiltinDataModule;
        public ISceneModule? SceneModule;
    }
}
