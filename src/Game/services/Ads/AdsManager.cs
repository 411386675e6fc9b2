using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The rewarded-advert service: one persistent component over <see cref="AdsLogic"/>, reached
/// through <see cref="Instance"/> and the static calls below, which the game's buttons use. A
/// reward is paid on the main thread, once, in the first frame after the provider reports it earned.
/// </summary>
public sealed class AdsManager : Behaviour
{
    public const string PlatformSetting = "ads.platform";
    public const string AllowTestProviderSetting = "ads.allowTestProvider";

    private static readonly WorldLocal<Slot> Local = new(static () => new Slot());

    public AdsPlatform platform = AdsPlatform.Max;

    private IAdsSDK? _mainAdsSDK;
    private AdsInfoSetting? _adsInfoSetting;
    private bool _listensToScenes;

    public static AdsManager? Instance => Local.Value.Instance is { IsDestroyed: false } live ? live : null;

    /// <summary>The provider, or null while adverts are off (no settings record).</summary>
    public IAdsSDK? Provider => _mainAdsSDK;

    /// <summary>Whether a rewarded advert is on screen or its reward still waits for its frame.</summary>
    public static bool IsPlaying => Instance?._mainAdsSDK is { } sdk && (sdk.RewardAdShowing || ThreadedCallback.HasQueued);

    /// <summary>Adds the service, and the overlay its placeholder adverts show on, unless the process has them already.</summary>
    public static void Install()
    {
        DebugManager.Install();
        if (Instance != null)
        {
            return;
        }

        var go = new GameObject(nameof(AdsManager));
        go.SetActive(false);
        go.AddComponent<AdsManager>().platform = AdsPlatform.Admob;
        go.SetActive(true);
    }

    /// <summary>
    /// Shows a rewarded advert for <paramref name="type"/>; <paramref name="callback"/> runs later
    /// on the main thread only when it was earned. False when no advert could start or one is up.
    /// </summary>
    public static bool ShowReward(AdsRewardType type, Action callback, bool useTicket = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Instance?._mainAdsSDK is not { } sdk)
        {
            Log.Warning("Adverts are off; no advert for {0}.", type);
            return false;
        }

        // Recorded before the show: an SDK may report the reward before its show call returns.
        if (!AdsLogic.SetReward(callback, type, sdk.RewardAdShowing))
        {
            Log.Warning("An advert is up or its reward is still to come; the request for {0} is refused.", type);
            return false;
        }

        bool ready = sdk.RewardAdsReady();
        sdk.ShowReward();
        if (!ready)
        {
            Log.Warning("No advert is ready for {0}; no reward follows.", type);
        }

        return ready;
    }

    public static bool RewardAdsIsReady() => Instance?._mainAdsSDK?.RewardAdsReady() == true;

    public static void ShowInterstitial() => Instance?._mainAdsSDK?.ShowInterstitial();

    public static void ShowAppOpen() => Instance?._mainAdsSDK?.ShowAppOpen(true);

    public static void ShowBanner(bool show)
    {
        AdsLogic.NormalBannerCondition(show);
        Instance?._mainAdsSDK?.ShowBanner();
    }

    public static void PreinstallShowBanner(bool show)
    {
        AdsLogic.PreinstallBannerCondition(show);
        Instance?._mainAdsSDK?.ShowBanner();
    }

    public static void ShowForceInterstitial() => ForceInterstitialHelper.StartCountDown();

    public static void StopForceInterstitial() => ForceInterstitialHelper._enabled = false;

    public static void SetCurrentLevel(int level)
    {
        AdsLogic.SetLevel(level);
        Preferences.SetInt(AdsLogic.CurrentLevelKey, level);
    }

    public void LoadAdsSetting() => _adsInfoSetting = AdsInfoBase.Setting;

    /// <summary>Puts another provider in place; for tests and tools that bring their own SDK.</summary>
    internal void UseProvider(IAdsSDK provider) => _mainAdsSDK = provider ?? throw new ArgumentNullException(nameof(provider));

    /// <summary>The remote overrides of the advert timers; applied on the main thread whichever thread reports them.</summary>
    public void OnRemoteConfigsUpdate()
    {
        if (!MainThread.IsMainThread)
        {
            MainThread.Post(OnRemoteConfigsUpdate);
            return;
        }

        if (_adsInfoSetting is { } setting)
        {
            RemoteAdTimers.Apply(setting);
        }
    }

    protected override void Awake()
    {
        if (Instance != null && !ReferenceEquals(Instance, this))
        {
            Log.Warning("A second advert service is dropped; the first one stays.");
            Destroy(GameObject);
            return;
        }

        Local.Value.Instance = this;
        SceneManager.DontDestroyOnLoad(GameObject);
        _adsInfoSetting = AdsInfoBase.Setting;
        AdsLogic.OnInit(_adsInfoSetting);
        _mainAdsSDK = _adsInfoSetting == null ? null : CreateProvider(_adsInfoSetting);
        _mainAdsSDK?.OnInit();
        RemoteConfigs.Updated += OnRemoteConfigsUpdate;
    }

    protected override void Start()
    {
        if (!Local.Value.SceneLoadSeen)
        {
            _listensToScenes = true;
            SceneManager.SceneLoaded += OnFirstSceneLoaded;
        }
    }

    protected override void Update() => AdsLogic.OnUpdate(Time.DeltaTime, Time.UnscaledDeltaTime);

    protected override void OnApplicationPause(bool paused)
    {
        _mainAdsSDK?.PauseState(paused);
        if (paused)
        {
            AdsLogic.GameTimeSaver();
            AdsLogic.ExperienceProtection(true);
        }
    }

    // Play time since the last pause would otherwise be lost at a plain quit; the preferences are written after the quit hooks.
    protected override void OnApplicationQuit() => AdsLogic.GameTimeSaver();

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(Local.Value.Instance, this))
        {
            return;
        }

        RemoteConfigs.Updated -= OnRemoteConfigsUpdate;
        StopListeningToScenes();
    }

    private void OnFirstSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        Local.Value.SceneLoadSeen = true;
        AdsLogic.ExperienceProtection(false);
        StopListeningToScenes();
    }

    private void StopListeningToScenes()
    {
        if (_listensToScenes)
        {
            _listensToScenes = false;
            SceneManager.SceneLoaded -= OnFirstSceneLoaded;
        }
    }

    private IAdsSDK CreateProvider(AdsInfoSetting setting)
    {
        if (GameSettings.Get(PlatformSetting) is { } named)
        {
            if (Enum.TryParse(named, ignoreCase: true, out AdsPlatform chosen) && Enum.IsDefined(chosen))
            {
                platform = chosen;
            }
            else
            {
                Log.Warning("The setting '{0}' names no advert platform; {1} stays.", PlatformSetting, platform);
            }
        }

        bool allowTest = string.Equals(GameSettings.Get(AllowTestProviderSetting), "true", StringComparison.OrdinalIgnoreCase);
#if DEBUG
        const bool debugBuild = true;
#else
        const bool debugBuild = false;
#endif
        bool useTest = AdsProviderChoice.UsesTestProvider(platform, debugBuild, allowTest, out string? refusal);
        if (refusal != null)
        {
            Log.Error(refusal);
        }

        if (useTest)
        {
            Log.Info("Adverts come from the test provider (platform {0}).", platform);
            return new TestAdsSdk();
        }

        var network = SimulatedAdNetwork.Create();
        Log.Info("Adverts come from {0} (platform {1}).", network.Name, platform);
        return new AdmobAdsSdk(setting, network);
    }

    private sealed class Slot
    {
        public AdsManager? Instance;
        public bool SceneLoadSeen;
    }
}
