using System.Collections;
using System.Globalization;
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The first scene's bar: it fills over the app-open protection time while the boot scene loads
/// with its activation held, and the switch comes only with a full bar. A build that asks for
/// privacy consent shows the splash first and then, until answered, the consent panel, with the
/// game's time stopped; the switch also waits for the answer, so nothing can pass an open question.
/// </summary>
public sealed class LoadingProgress : Behaviour
{
    public const float SplashSeconds = 2f;
    public const float DefaultLoadSeconds = 5f;

    public Text? num;
    public Image? fill;
    public GameObject? splashScreen;
    public float timer;
    public float loadNeedTime;
    public bool isNext;
    public GameObject? privacy;
    public List<GameObject> gameStart = new();
    public Button? noThanks;
    public Button? accept;

    /// <summary>Whether this build shows the splash and asks for consent; the desktop's advert settings turn it on.</summary>
    public bool preinstalled = AdsInfoBase.Setting?.preinstalled ?? true;

    /// <summary>The app-open protection time of the advert settings, read every frame.</summary>
    public Func<float> protectionSeconds = static () => AdsInfoBase.Setting?.appOpenAdsProtectionCd ?? DefaultLoadSeconds;

    public string nextScene = MainScene.Name;

    private SceneOperation? _load;

    /// <summary>The boot scene's load, once started.</summary>
    public SceneOperation? SceneLoad => _load;

    public bool PanelOpen => privacy is { ActiveSelf: true };

    protected override void Awake() => Time.TargetFrameRate = 60;

    protected override void Start()
    {
        AnalyticsConsent.Load(preinstalled);
        SetBar(0f, "0%");
        if (preinstalled)
        {
            splashScreen?.SetActive(true);
            StartRoutine(Splash());
        }
        else
        {
            StartLoading();
        }

        PrivacySetting();
    }

    /// <summary>The ad network's domain call exists only on the phone builds; the desktop has no such SDK.</summary>
    public void PrivacySetting()
    {
    }

    public void PrivacyInit()
    {
        if (accept != null) accept.OnClick.AddListener(Accept);
        if (noThanks != null) noThanks.OnClick.AddListener(Nothanks);
        int consent = Preferences.GetInt(AnalyticsConsent.PreferenceKey, 0);
        Log.Info("Consent: " + consent);
        if (consent == 0)
        {
            privacy?.SetActive(true);
            Time.TimeScale = 0;
        }
        else
        {
            ShowGameStart();
        }
    }

    public void Accept() => Answer(true);

    public void Nothanks() => Answer(false);

    private void Answer(bool accepted)
    {
        if (!PanelOpen) return;
        AnalyticsConsent.Answer(accepted);
        ShowGameStart();
        Time.TimeScale = 1;
        privacy?.SetActive(false);
    }

    private void ShowGameStart()
    {
        foreach (var item in gameStart)
        {
            item.SetActive(true);
        }
    }

    private void StartLoading()
    {
        StartRoutine(Load());
        StartRoutine(LoadSceneAsync());
    }

    private IEnumerator Splash()
    {
        timer = 0;
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            timer += Time.DeltaTime;
            if (timer > SplashSeconds) break;
        }

        splashScreen?.SetActive(false);
        StartLoading();
        if (preinstalled) PrivacyInit();
    }

    private IEnumerator Load()
    {
        timer = 0;
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            if (!PanelOpen) timer += Time.DeltaTime;
            loadNeedTime = protectionSeconds();
            float p = loadNeedTime > 0 ? Math.Clamp(timer / loadNeedTime, 0f, 1f) : 1f;
            SetBar(p, string.Format(CultureInfo.InvariantCulture, "Loading {0}%", (int)(p * 100)));
            if (p >= 1f)
            {
                isNext = true;
                yield break;
            }
        }
    }

    private IEnumerator LoadSceneAsync()
    {
        _load = SceneManager.LoadSceneAsync(nextScene);
        _load.AllowSceneActivation = false;
        while (!_load.IsDone)
        {
            if (_load.Progress >= 0.9f && isNext && !PanelOpen)
            {
                _load.AllowSceneActivation = true;
            }

            yield return null;
        }
    }

    private void SetBar(float amount, string text)
    {
        if (fill != null) fill.FillAmount = amount;
        if (num != null) num.Value = text;
    }
}
