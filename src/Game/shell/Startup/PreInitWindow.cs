using System.Collections;
using Framework;
using Framework.UIModule;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The loading window, drawn from built-in resources before the package is set up: the logo, the
/// bar that paces start-up and the line saying which step it is at. When start-up cannot go on,
/// its panel says why and offers to try again or to quit.
/// </summary>
[Window(UILayer.NoSafeArea)]
public sealed class PreInitWindow : UIView
{
    /// <summary>Where the template is among the built-in resources.</summary>
    public const string Location = Framework.UIModule.UIModule.ResourcePathPre + nameof(PreInitWindow);

    /// <summary>Real seconds between the full bar and the end of initialising.</summary>
    public const float FinishSeconds = 0.5f;

    public const float Full = 0.99f;

    public Image? logoImg;
    public Slider? loadingProgress;
    public UIText? badNetworkWindowTitle;
    public UIText? badNetworkWindowDesc;
    public UIText? badNetworkWindowRetryTxt;
    public UIText? btnExitTxt;
    public Button? badNetworkWindowRetry;
    public Button? btnExit;
    public UIText? initDownload;

    /// <summary>The panel of the two buttons, shown when start-up stops.</summary>
    public GameObject? badNetworkWindow;

    /// <summary>The step that stopped start-up and why.</summary>
    public UIText? failureReason;

    /// <summary>What start-up got past (damaged data kept aside), told while the bar fills.</summary>
    public UIText? recoveryNotice;

    public float targetValue;
    public float lerpSpeed = 1;
    public bool isInitializing = true;
    public int initCount = 3;

    private LocalizationHelper? _localizationHelper;
    private float _preInitTime = 5;
    private bool _isCompleted;
    private bool _finishPending;
    private int _recoveriesShown;

    public bool IsCompleted => _isCompleted;

    /// <summary>The bar's value; setting it sets where the bar moves to.</summary>
    public float TargetSliderValue
    {
        get => loadingProgress?.Value ?? 0;
        set
        {
            targetValue = value;
            if (!isInitializing)
            {
                ShowPreloadInfo(value);
            }
        }
    }

    /// <summary>Whether the panel of a stopped start-up is up.</summary>
    public bool IsShowingFailure => badNetworkWindow is { ActiveSelf: true };

    /// <summary>
    /// Opens the loading window for a start-up failure that came before it was shown (or brings it
    /// to the front), so the failure is on screen however early it came.
    /// </summary>
    public static void ShowForFailure()
    {
        var ui = GameEntry.UIModule ?? ModuleSystem.GetModule<IUIModule>();
        if (ui is Module { IsDestroyed: false })
        {
            ui.ShowUIFromResource<PreInitWindow>();
        }
    }

    public void UpdateProcess(int count)
    {
        if (count == 0)
        {
            ShowInitInfo(0, initCount);
        }

        targetValue = count / (float)initCount;
        if (!isInitializing)
        {
            ShowPreloadInfo(targetValue);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        badNetworkWindowRetry?.OnClick.AddListener(() => GameEntry.Shutdown(ShutdownType.Restart));
        btnExit?.OnClick.AddListener(() => GameEntry.Shutdown(ShutdownType.Quit));
    }

    protected override void Start()
    {
        _preInitTime = GameEntry.BuiltinDataModule?.PreInitTime ?? _preInitTime;
        _localizationHelper = LocalizationHelper.Instance;
        if (logoImg != null)
        {
            logoImg.Sprite = _localizationHelper.GetSprite4Builtin();
            logoImg.Enabled = logoImg.Sprite != null;
        }

        FillPanelTexts();
    }

    private void FillPanelTexts()
    {
        SetBuiltin(badNetworkWindowTitle, "bad_network_window_title");
        SetBuiltin(badNetworkWindowDesc, "bad_network_window_desc");
        SetBuiltin(badNetworkWindowRetryTxt, "bad_network_window_retry");
        SetBuiltin(btnExitTxt, "btn_exit");
    }

    protected override void Update()
    {
        ShowWhatStartupSaid();
        if (loadingProgress == null)
        {
            return;
        }

        float bar = loadingProgress.Value;
        bar += (targetValue - bar) * Math.Clamp(lerpSpeed * Time.DeltaTime, 0, 1);
        loadingProgress.Value = bar;
        if (isInitializing)
        {
            for (int i = initCount; i >= 1; i--)
            {
                if (bar > Full)
                {
                    ShowCompleteInfo();
                    break;
                }

                if (bar > i / (float)initCount)
                {
                    ShowInitInfo(i, initCount);
                    break;
                }
            }
        }

        if (bar >= Full && !_isCompleted)
        {
            if (isInitializing)
            {
                _isCompleted = true;
            }
            else
            {
                loadingProgress.Value = 0;
                isInitializing = true;
                lerpSpeed = 1;
            }
        }
    }

    public void ShowInitInfo(int current, int total) => SetStatus(Format("initialize_init_desc", current, total));

    public void ShowPreloadInfo(float value) => SetStatus(Format("initialize_init_preload", (int)(value * 100)));

    /// <summary>The finish text; initialising ends a moment later, once however often the full bar asks.</summary>
    public void ShowCompleteInfo()
    {
        SetStatus(Texts.GetText4Builtin("initialize_init_finish") ?? string.Empty);
        if (_finishPending)
        {
            return;
        }

        _finishPending = true;
        StartRoutine(FinishInitializing());
    }

    private IEnumerator FinishInitializing()
    {
        yield return new WaitForSecondsRealtime(FinishSeconds);
        isInitializing = false;
        _finishPending = false;
    }

    private LocalizationHelper Texts => _localizationHelper ??= LocalizationHelper.Instance;

    private string Format(string key, params object[] values) =>
        Texts.GetText4Builtin(key) is { } text ? Texts.Format(text, values) : string.Empty;

    private void SetStatus(string text)
    {
        if (initDownload != null)
        {
            initDownload.Value = text;
        }
    }

    private void SetBuiltin(UIText? text, string key)
    {
        if (text != null)
        {
            text.Value = Texts.GetText4Builtin(key) ?? string.Empty;
        }
    }

    // Start-up reports what stopped it, and what it got past, in one place; the window shows both.
    private void ShowWhatStartupSaid()
    {
        var recoveries = StartupFailure.Recoveries;
        if (recoveryNotice != null && recoveries.Count != _recoveriesShown)
        {
            _recoveriesShown = recoveries.Count;
            recoveryNotice.Value = string.Join("\n", recoveries);
        }

        if (StartupFailure.Reason is not { } reason || IsShowingFailure || badNetworkWindow == null)
        {
            return;
        }

        if (failureReason != null)
        {
            failureReason.Value = reason;
        }

        // Start-up may stop before the launch has read the built-in texts.
        if (Texts.m_Dictionary.Count == 0)
        {
            Texts.Init();
            Texts.ParseData();
            FillPanelTexts();
        }

        badNetworkWindow.SetActive(true);
    }
}
