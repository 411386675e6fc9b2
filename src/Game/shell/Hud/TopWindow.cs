/*
 * Keeps the HUD in step with the player's data and is also where energy grows. Start binds the
 * data to the texts, so a changed property rewrites its label; Update runs the countdown by
 * writing EnergyTime, which reaches the label through the same binding. After a pause,
 * JudgeEnergyFromPause does the sum for the time away in one step. A currency change arrives at
 * CurrencyEffect, which either leaves the bound text as it is or plays the emitter and, after a
 * delay, starts the CountUp routine. The start and end fields carry the values between those
 * steps.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Framework;
using Framework.UIModule;
using GameData;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The HUD along the top: level and experience, energy with its countdown, coins and diamonds, and
/// the buttons to the level window, the shop, the energy window and the settings. Energy
/// regenerates here while the game runs, and the time away is credited on resume. Gains marked for
/// an effect fly in and count up.
/// </summary>
[Window(UILayer.Lowest)]
public sealed class TopWindow : UIView
{
    /// <summary>
    /// Regeneration stops here, but it is no cap on the balance: EnergyWindow can add energy beyond
    /// it.
    /// </summary>
    public const int FullEnergy = 100;
    /// <summary>
    /// At this rate, filling up from 0 to 100 takes 12000 seconds, or 3 hours and 20 minutes.
    /// </summary>
    public const float SecondsPerEnergy = 120f;
    public const int ShopLevel = 3;
    public const string LevelHintTemplate = "LevelHint";

    /// <summary>Real seconds between a gain's fly-in and the start of its count-up.</summary>
    public const float CountUpDelay = 1.3f;

    /// <summary>Share of the gain the count reaches within its duration before it jumps to the end.</summary>
    public const float CountUpShare = 0.7f;

    public static readonly Vector3 LevelHintPosition = new(-100, 0, 0);

    public Text? playerLevelText;
    public Button? showPlayerLevelBtn;
    public Image? expSlider;
    public Text? energyText;
    public Text? coinText;
    public Text? diamondText;
    public Text? cdText;
    public GameObject? cdObj;
    public UIParticleEmitter? energyParticleImg;
    public UIParticleEmitter? coinParticleImg;
    public UIParticleEmitter? diamondParticleImg;
    public Button? addEnergyBtn;
    public Button? addDiamondBtn;
    public Button? settingButton;
    public Button? shopButton;

    /// <summary>
    /// CurrencyEffect writes the start value at once, StartCountUp the end value after the delay.
    /// While a count runs, the start field follows the number on show.
    /// </summary>
    public int energyStartValue;
    public int energyEndValue;
    public int coinStartValue;
    public int coinEndValue;
    public int diamondStartValue;
    public int diamondEndValue;

    /// <summary>
    /// The last delayed count-up of each currency, kept so that KillPending can cancel it before it
    /// begins.
    /// </summary>
    private Tween? _energyTween;
    private Tween? _coinTween;
    private Tween? _diamondTween;
    /// <summary>
    /// Whole part of the time that the cached text was made from; -1 stands for the empty text.
    /// </summary>
    private long _countdownMinutes = -1;
    private string? _countdown;
    /// <summary>
    /// Whole second last shown by a still frame; -1 forces the next still frame to write its text.
    /// </summary>
    private long _stillSeconds = -1;

    private static PlayerData Player => DataManager.Instance.PlayerData;

    protected override void Awake()
    {
        base.Awake();
        showPlayerLevelBtn?.OnClick.AddListener(() => GameEntry.UIModule?.ShowUI<UILevelWindow>());
        addDiamondBtn?.OnClick.AddListener(() => OpenShop(false));
        shopButton?.OnClick.AddListener(() => OpenShop(true));
        addEnergyBtn?.OnClick.AddListener(() =>
        {
            GameEvent.Get<ITaskUI>()?.EnergyBtnClicked();
            GameEntry.UIModule?.ShowUI<EnergyWindow>();
        });
        settingButton?.OnClick.AddListener(OpenSettings);
        // Subscribed in Awake, ahead of the other listeners, which wait for Start. All of them
        // stay on while the window is disabled and go only in OnDestroy.
        GameEvent.AddEventListener<GameState>(IGameState_Event.OnGameStateChanged, ChangeForGameStateChange);
    }

    protected override void Start()
    {
        base.Start();
        UIModule.CreateBindingSet(this, Player)
            .Bind(nameof(PlayerData.Level), d => Show(playerLevelText, d.Level))
            .Bind(nameof(PlayerData.Energy), d => Show(energyText, d.Energy))
            .Bind(nameof(PlayerData.Coin), d => Show(coinText, d.Coin))
            .Bind(nameof(PlayerData.Diamond), d => Show(diamondText, d.Diamond))
            .Bind(nameof(PlayerData.EnergyTime), d => ShowCountdown(d.EnergyTime))
            .Build();
        GameEvent.AddEventListener(IGameState_Event.OnResumeFromPause, JudgeEnergyFromPause);
        GameEvent.AddEventListener<int, int, int>(IInfoView_Event.TopInfoEffectUpdate, CurrencyEffect);
        GameEvent.AddEventListener<string, Vector3>(IInfoView_Event.EffectStartPointChanged, EffectStartPointChange);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (expSlider != null)
        {
            expSlider.FillAmount = ExperienceFill();
        }
    }

    protected override void Update()
    {
        var player = Player;
        if (player.Energy >= FullEnergy)
        {
            cdObj?.SetActive(false);
            // A negative time means that no countdown is running. Once energy falls below full,
            // the check further down starts a fresh 120 seconds.
            player.EnergyTime = -1;
            return;
        }

        cdObj?.SetActive(true);

        // The binding rewrites the text whenever the countdown moves this frame; only a frame
        // that leaves it still keeps this form.
        if (Time.DeltaTime == 0 && player.EnergyTime >= 0)
        {
            ShowStillCountdown(player.EnergyTime);
        }

        if (player.EnergyTime < 0)
        {
            player.EnergyTime = SecondsPerEnergy;
        }

        // This write triggers the binding, which puts the hours-and-minutes form back over the
        // still form.
        player.EnergyTime -= Time.DeltaTime;
        if (player.EnergyTime <= 0)
        {
            // The overshoot is dropped and a frame adds at most one point. Long gaps are left to
            // JudgeEnergyFromPause.
            player.EnergyTime = SecondsPerEnergy;
            player.Energy += 1;
        }
    }

    protected override void OnDestroy()
    {
        GameEvent.RemoveEventListener<GameState>(IGameState_Event.OnGameStateChanged, ChangeForGameStateChange);
        GameEvent.RemoveEventListener(IGameState_Event.OnResumeFromPause, JudgeEnergyFromPause);
        GameEvent.RemoveEventListener<int, int, int>(IInfoView_Event.TopInfoEffectUpdate, CurrencyEffect);
        GameEvent.RemoveEventListener<string, Vector3>(IInfoView_Event.EffectStartPointChanged, EffectStartPointChange);
        base.OnDestroy();
    }

    // The texts change once a second or once a minute while the countdown moves every frame:
    // each is remembered with what it was made from.
    private void ShowCountdown(float energyTime)
    {
        // The text shows whole minutes only, so the whole part is enough to tell whether it
        // changed: 119.6 and 119.2 share "1:59". From 0 down the text is empty.
        long minutes = energyTime > 0 ? (long)energyTime : -1;
        if (minutes != _countdownMinutes || _countdown == null)
        {
            _countdownMinutes = minutes;
            _countdown = CountdownText(energyTime);
        }

        // The label no longer holds the still form, so its memory is cleared; otherwise a still
        // frame within the same second would skip its write.
        _stillSeconds = -1;
        SetText(cdText, _countdown);
    }

    private void ShowStillCountdown(float energyTime)
    {
        long seconds = (long)energyTime;
        if (seconds != _stillSeconds)
        {
            _stillSeconds = seconds;
            SetText(cdText, LocalizationHelper.Instance.DisplayTime(energyTime));
        }
    }

    /// <summary>The countdown's text: <paramref name="energyTime"/> read as minutes in hours and minutes, so 119.6 shows "1:59".</summary>
    public static string CountdownText(float energyTime) =>
        energyTime > 0 ? TimeSpan.FromMinutes(energyTime).ToString(@"h\:mm", CultureInfo.InvariantCulture) : string.Empty;

    /// <summary>Shows <paramref name="value"/> minutes in the countdown's form, hiding it for 0 or less.</summary>
    public void EnergyTimeChange(int value)
    {
        cdObj?.SetActive(value > 0);
        if (value > 0)
        {
            SetText(cdText, CountdownText(value));
        }
    }

    /// <summary>
    /// The settings button is on show in the story state and hidden in all others.
    /// </summary>
    public void ChangeForGameStateChange(GameState state) => settingButton?.GameObject.SetActive(state == GameState.story);

    /// <summary>The shop from the shop level on; below it, the hint of the level it opens at.</summary>
    public void OpenShop(bool isDefaultTab)
    {
        if (Player.Level >= ShopLevel)
        {
            GameEvent.Get<ITaskUI>()?.ShopBtnClicked();
            var ui = GameEntry.UIModule;
            ui?.ShowUI<ShopWindow>();
            // Asked for after ShowUI, because the tab can only be chosen on a window that exists;
            // if there is none yet, the choice is skipped.
            ui?.GetUIWindow<ShopWindow>(false)?.ShowTabView(isDefaultTab);
            return;
        }

        // The hint hangs from the shop button, and its own clip returns it to the pool, so nothing
        // here has to release it.
        var hint = PoolHelper.Instance.GetGameObject(LevelHintTemplate, shopButton?.Transform);
        if (hint == null)
        {
            return;
        }

        hint.GetComponent<LevelHint>()?.Init(ShopLevel);
        hint.Transform.LocalPosition = LevelHintPosition;
    }

    /// <summary>Moves the fly-in of "Coin", "Energy" or "Diamond" to start at a world point.</summary>
    public void EffectStartPointChange(string resourceName, Vector3 position)
    {
        var emitter = resourceName switch
        {
            "Coin" => coinParticleImg,
            "Energy" => energyParticleImg,
            "Diamond" => diamondParticleImg,
            _ => null,
        };
        // An unknown resource name or an emitter that was not set leaves everything where it is.
        if (emitter != null)
        {
            emitter.Transform.Position = position;
        }
    }

    /// <summary>Credits the energy of the time away, carrying over what the countdown had already counted.</summary>
    public void JudgeEnergyFromPause()
    {
        var player = Player;
        // Besides saving work, this keeps a balance above 100 from being cut down by the clamp
        // below.
        if (player.Energy >= FullEnergy)
        {
            return;
        }

        const int period = (int)SecondsPerEnergy;
        // Adds the seconds already counted to the time away. With 50 seconds left and 300 away,
        // that is 300 + 70 = 370: 3 energy, and 10 seconds into the next point, so the countdown
        // resumes at 110.
        long away = DataManager.Instance.timeInterval + (period - (int)player.EnergyTime);
        // The remainder is below 120, so the new time lies between 1 and 120 and does not trigger
        // a point by itself.
        player.EnergyTime = period - (away % period);
        player.Energy = (int)Math.Clamp(player.Energy + (away / period), 0, FullEnergy);
    }

    /// <summary>A currency's rise (index 1 energy, 2 coins, 3 diamonds): flies in and counts up when marked for the effect.</summary>
    public void CurrencyEffect(int index, int startValue, int endValue)
    {
        if (index is < 1 or > 3)
        {
            return;
        }

        // Steps follow the size of the gain but stay between 1 and 15, so the count lasts 0.05 to
        // 0.75 seconds. A gain of 100 gives 15 steps and 0.75 seconds.
        int n = Math.Min(endValue - startValue, 15);
        int x = n < 2 ? 1 : n;
        float duration = 0.05f * x;
        SetStart(index, startValue);
        if (!DataManager.Instance.isEffect)
        {
            // The text already shows the value; a regeneration tick leaves a pending energy fly-in alone.
            if (index != 1 || n >= 2)
            {
                // Without this, a count-up still waiting would later write its older value over
                // the label. An energy change below 2, falls included, does not get here.
                KillPending(index);
                SetEnd(index, endValue);
            }

            return;
        }

        var emitter = Emitter(index);
        if (emitter != null)
        {
            // The template's emitters run for 0.3 seconds, so this rate gives about x particles:
            // 15 steps make 50 a second.
            emitter.Emitter.Rate = x / 0.3f;
            emitter.Play();
        }

        // Runs on real time, so the count-up starts even while the game's time stands still. The
        // end value and duration are those of this call.
        var pending = Tween.DelayedCall(CountUpDelay, () => StartCountUp(index, endValue, duration), ignoreTimeScale: true);
        switch (index)
        {
            case 1:
                _energyTween = pending;
                break;
            case 2:
                _coinTween = pending;
                break;
            default:
                _diamondTween = pending;
                break;
        }
    }

    private void StartCountUp(int index, int endValue, float duration)
    {
        // Stored before the check below, so the end value is up to date even when no routine
        // starts.
        SetEnd(index, endValue);
        if (IsDestroyed || !GameObject.ActiveInHierarchy)
        {
            return;
        }

        // The start value is read from its field now, after the delay, so a later CurrencyEffect
        // call can have moved it.
        StartRoutine(index switch
        {
            1 => CountUp(energyText, v => energyStartValue = v, energyStartValue, energyEndValue, duration, "Energy"),
            2 => CountUp(coinText, v => coinStartValue = v, coinStartValue, coinEndValue, duration, "Coin"),
            _ => CountUp(diamondText, v => diamondStartValue = v, diamondStartValue, diamondEndValue, duration, "Diamond"),
        });
    }

    /// <summary>
    /// Counts from start towards end, then jumps. From 20 to 120 in 0.75 seconds, the text climbs
    /// to about 90, which is 70% of the gain, and the next pass shows 120.
    /// </summary>
    private static IEnumerator CountUp(Text? text, Action<int> setValue, int start, int end, float duration, string type)
    {
        int gain = end - start;
        float elapsed = 0;
        while (true)
        {
            // Tested before time is added, so the last step of the climb stays on screen for a
            // frame before the jump.
            if (elapsed >= duration)
            {
                Show(text, start + gain);
                setValue(start + gain);
                yield break;
            }

            // A spend during the count lowers the target.
            int current = type switch
            {
                "Energy" => Player.Energy,
                "Coin" => Player.Coin,
                _ => Player.Diamond,
            };
            if (current < end)
            {
                // May turn negative when the balance drops below the start, and then the text
                // counts downwards. A balance at or above the end leaves the gain as it was.
                gain = current - start;
            }

            elapsed += Time.DeltaTime;
            float t = Math.Clamp(CountUpShare * elapsed / duration, 0f, 1f);
            int value = (int)(start + (t * gain));
            Show(text, value);
            setValue(value);
            yield return null;
        }
    }

    private float ExperienceFill()
    {
        var model = DataManager.Instance.PlayerModel;
        if (model == null)
        {
            return 1f;
        }

        var rows = DataTableHelper.Instance.gameLevelConfigs;
        if (rows == null || !rows.TryGetValue(model.Level, out var row) || row.NeedExp <= 0)
        {
            Log.Warning("Level {0} has no experience to reach; the experience bar shows full.", model.Level);
            return 1f;
        }

        // The bar has a floor of a tenth: no experience shows 0.1, half of the need 0.55 and all
        // of it 1.
        return (model.Exp * 0.9f / row.NeedExp) + 0.1f;
    }

    private static void OpenSettings() => GameEntry.UIModule?.ShowUI<SettingWindow>();

    /// <summary>
    /// The last case stands for index 3; CurrencyEffect has already turned away anything outside 1
    /// to 3. SetStart, SetEnd and KillPending rely on the same check.
    /// </summary>
    private UIParticleEmitter? Emitter(int index) => index switch
    {
        1 => energyParticleImg,
        2 => coinParticleImg,
        _ => diamondParticleImg,
    };

    private void SetStart(int index, int value)
    {
        switch (index)
        {
            case 1:
                energyStartValue = value;
                break;
            case 2:
                coinStartValue = value;
                break;
            default:
                diamondStartValue = value;
                break;
        }
    }

    private void SetEnd(int index, int value)
    {
        switch (index)
        {
            case 1:
                energyEndValue = value;
                break;
            case 2:
                coinEndValue = value;
                break;
            default:
                diamondEndValue = value;
                break;
        }
    }

    private void KillPending(int index)
    {
        switch (index)
        {
            case 1:
                _energyTween?.Kill();
                break;
            case 2:
                _coinTween?.Kill();
                break;
            default:
                _diamondTween?.Kill();
                break;
        }
    }

    private static void Show(Text? text, int value) => SetText(text, value.ToString(CultureInfo.InvariantCulture));

    private static void SetText(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
        }
    }
}
