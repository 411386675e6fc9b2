using System.Globalization;
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The overlay for checking adverts: a panel with the interstitial and forced timers, the provider
/// and test buttons, a frame-rate counter, and the placeholder adverts, on a canvas of its own
/// above every window layer. The panel's button shows in debug builds only; the placeholders work in all.
/// </summary>
public sealed class DebugManager : Behaviour
{
    private static readonly string[] ProviderNames = ["MAX", "TopOn", "Admob", "IronSource", "Bees"];
    private static readonly Color RewardFlash = new(255, 235, 4, 255);

    private static readonly WorldLocal<DebugManager?> Local = new(static () => null);

    public GameObject? debugPanel;
    public GameObject? fps;
    public GameObject? button;
    public int forceCd;
    public int interCd;
    public Text? forceTimeText;
    public Text? interTimeText;
    public Text? forceCdText;
    public Text? interCdText;
    public Text? AdsProvider;
    public Text? reward;
    public Text? level;
    public float interTime;
    public float forceTime;

    private GameObject? _banner;
    private GameObject? _fullScreen;
    private GameObject? _bannerTemplate;
    private GameObject? _fullScreenTemplate;
    private float _interShown = float.NaN;
    private float _forceShown = float.NaN;

    public static DebugManager? Instance => Local.Value is { IsDestroyed: false } live ? live : null;

    /// <summary>Whether a full-screen placeholder is on screen.</summary>
    public bool FullScreenShown => _fullScreen is { IsDestroyed: false };

    public GameObject? FullScreenObject => FullScreenShown ? _fullScreen : null;

    public GameObject? BannerObject => _banner is { IsDestroyed: false } ? _banner : null;

    /// <summary>Adds the overlay unless the process has one already.</summary>
    public static void Install()
    {
        if (Instance != null)
        {
            return;
        }

        try
        {
            DebugTemplates.Overlay().GameObject.SetActive(true);
        }
        catch (FileNotFoundException e)
        {
            // Without the built-in theme the boot goes on, only without the overlay and its placeholder adverts.
            Log.Warning("The debug overlay is left out: {0}", e.Message);
        }
    }

    public void OnClickDebugPanel()
    {
        if (debugPanel == null)
        {
            return;
        }

        bool open = !debugPanel.ActiveSelf;
        if (open)
        {
            UpdateTimeInfo();
            ADProvider();
            if (level != null)
            {
                level.Value = "Level" + AdsLogic._curLevel.ToString(CultureInfo.InvariantCulture);
            }
        }

        debugPanel.SetActive(open);
    }

    public void OnClickFps() => fps?.SetActive(!fps.ActiveSelf);

    public void ShowReward() => AdsManager.ShowReward(AdsRewardType.Test, () =>
    {
        if (reward == null)
        {
            return;
        }

        reward.Color = RewardFlash;
        MainThread.Run(
            async () =>
            {
                await MainThread.Delay(4);
                if (reward is { IsDestroyed: false })
                {
                    reward.Color = Color.White;
                }
            },
            "Debug reward flash");
    }, false);

    public void Test() => ForceInterstitialHelper.StartCountDown();

    public void TestInterstitial()
    {
        AdsManager.ShowInterstitial();
        ForceInterstitialHelper._enabled = false;
    }

    public void AddLevel()
    {
        int n = Preferences.GetInt(AdsLogic.CurrentLevelKey, 0) + 1;
        if (level != null)
        {
            level.Value = "Level" + n.ToString(CultureInfo.InvariantCulture);
        }

        AdsManager.SetCurrentLevel(n);
    }

    public void UpdateTimeInfo()
    {
        forceCd = AdsInfoBase.Setting?.forceAdsCd ?? 0;
        interCd = AdsLogic.InterstitialCd();
        if (forceCdText != null)
        {
            forceCdText.Value = forceCd.ToString(CultureInfo.InvariantCulture);
        }

        if (interCdText != null)
        {
            interCdText.Value = interCd.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void ADProvider()
    {
        if (AdsProvider != null && AdsManager.Instance is { } ads && (int)ads.platform is >= 0 and < 5)
        {
            AdsProvider.Value = ProviderNames[(int)ads.platform];
        }
    }

    public void ShowTestBanner(bool show)
    {
        if (show)
        {
            if (BannerObject == null)
            {
                _bannerTemplate ??= DebugTemplates.Banner();
                _banner = GameObject.Instantiate(_bannerTemplate, Transform);
            }
        }
        else if (BannerObject is { } banner)
        {
            Destroy(banner);
            _banner = null;
        }
    }

    public void ShowTestInterstitial() => OpenFullScreen(1)?.Arm(null, null, null);

    public void ShowTestReward() => OpenFullScreen(2)?.OpenReward();

    public void ShowTestAppOpen() => OpenFullScreen(3)?.Arm(null, null, null);

    /// <summary>A network's advert on the placeholder; false when one is up already.</summary>
    public bool ShowNetworkAd(AdKind kind, Action? earned, Action closed, Action clicked)
    {
        if (OpenFullScreen(0) is not { } screen)
        {
            return false;
        }

        if (kind == AdKind.Rewarded && screen.hint?.GetComponent<LocalizationText>() is { } text)
        {
            text.textKey = "ads_rewarded_title";
            screen.hint.Value = LocalizationHelper.Instance.GetText(text.textKey);
        }

        screen.Arm(earned, closed, clicked);
        return true;
    }

    protected override void Awake()
    {
        if (Instance != null && !ReferenceEquals(Instance, this))
        {
            Destroy(GameObject);
            return;
        }

        Local.Value = this;
        SceneManager.DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
#if DEBUG
        button?.SetActive(true);
#endif
        var timers = Transform.ChildCount > 0 && Transform.GetChild(0).ChildCount > 3 ? Transform.GetChild(0).GetChild(3) : null;
        forceTimeText = Find(timers, "ForceTime");
        forceCdText = Find(timers, "ForceCd");
        interTimeText = Find(timers, "InterTime");
        interCdText = Find(timers, "InterCd");
    }

    protected override void Update()
    {
        if (debugPanel is not { ActiveSelf: true })
        {
            return;
        }

        // Written only when the shown tenth changes: the panel may stay open for a long session.
        float inter = MathF.Round(AdsLogic.GetCurrentInterTimer(), 1);
        if (interTimeText != null && inter != _interShown)
        {
            _interShown = inter;
            interTimeText.Value = inter.ToString("f1", CultureInfo.InvariantCulture);
        }

        forceTime = ForceInterstitialHelper.GetTimer();
        float force = MathF.Round(forceTime, 1);
        if (forceTimeText != null && force != _forceShown)
        {
            _forceShown = force;
            forceTimeText.Value = force.ToString("f1", CultureInfo.InvariantCulture);
        }
    }

    private static Text? Find(Transform? parent, string name)
    {
        if (parent == null)
        {
            return null;
        }

        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.GameObject.Name == name)
            {
                return child.GameObject.GetComponent<Text>();
            }
        }

        return null;
    }

    private TestFullScreen? OpenFullScreen(int type)
    {
        if (FullScreenShown)
        {
            return null;
        }

        _fullScreenTemplate ??= DebugTemplates.FullScreen();
        _fullScreen = GameObject.Instantiate(_fullScreenTemplate, Transform);
        var screen = _fullScreen.GetComponent<TestFullScreen>()!;
        screen.SetText(type);
        return screen;
    }
}
