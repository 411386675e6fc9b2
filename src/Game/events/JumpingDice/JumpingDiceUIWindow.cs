using System.Globalization;
using System.Numerics;
using Framework;
using Framework.UIModule;
using GameLogic.Activity;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The dice event's main window over its board: roll, ratio, countdown, close, and the flights that
/// carry a tile's payout to its counter. From the moment a roll is accepted until the token has
/// settled, and from the close tap on, every button of the window and the board's stall ignores
/// presses: the ratio a roll was accepted with is the one it costs and pays.
/// </summary>
[Window(UILayer.NoSafeArea)]
public sealed partial class JumpingDiceUIWindow : UIView, IBlockView
{
    public const string OpenSound = "audio_closeWindow";
    public const string RollSound = "audio_dice";

    /// <summary>The curtain covers the board for this long before it is left.</summary>
    public const double CloseSeconds = 1.0;

    /// <summary>The die rests this long before the token sets off.</summary>
    public const double RollRestSeconds = 0.2;

    public const float TipRiseY = 100f;
    public const float TipRiseSeconds = 0.5f;
    public const float TipHoldSeconds = 0.5f;
    public const float PointerTurnSeconds = 10f;
    public const float GearTurnSeconds = 30f;

    /// <summary>The board's money counter counts this long from the first arrival of a money flight.</summary>
    public const float MoneyCountSeconds = 0.3f;

    /// <summary>The tile super-money flights start from, under the board's tiles.</summary>
    public const string MoneyBoxStartPath = "Group4/Lattice_SuperMoneyBox/MoneyStart";

    public const string TipImageName = "MulImg";

    public Button? closeBtn;
    public Text? remainingTimeTxt;
    public Image? gearImg;
    public Image? pointerImg;
    public Button? rollBtn;
    public Button? addCountBtn;
    public Text? diceNumTxt;
    public Dice? dice;
    public Button? switchRatioBtn;
    public Image? ratioImg;
    public List<Sprite> ratioSprites = new();
    public GameObject? ratioTipUIPrefab;

    [NonSerialized]
    public GameObject? ratioTipsUIGo;

    [NonSerialized]
    public GameObject? rollDiceWindow;
    public JumpingDiceTopWindow? topWindow;
    public UIParticleEmitter? moneyParticleImg;
    public RectTransform? moneyParticleTarget;
    public UIParticleEmitter? moneyBoxParticleImg;

    /// <summary>The backdrop under the buttons: presses on it go to the board through its camera (the stall).</summary>
    public JumpingDiceBoardPresses? boardPresses;

    [NonSerialized]
    public JumpingDiceActivity? activity;

    [NonSerialized]
    public JumpingDiceActivityEntity? activityEntity;

    [NonSerialized]
    public Vector3 moneyBoxStartPos;

    // From the close tap on: the board is being left and this window goes with it.
    [NonSerialized]
    private bool _isClosing;

    [NonSerialized]
    private Action? _addCount;

    // The counts each money flight starts at its first arrival: (start, end), or none pending.
    [NonSerialized]
    private (int Start, int End)? _moneyCount;
    [NonSerialized]
    private (int Start, int End)? _moneyBoxCount;

    /// <summary>A roll is under way, the token moves, or the window is closing: no press is taken.</summary>
    public bool IsBusy => _isClosing || activityEntity?.IsBusy == true;

    public static void Register() => CodeAssets.RegisterTemplate(nameof(JumpingDiceUIWindow), JumpingDiceUIWindowTemplate.Build);

    protected override void Awake()
    {
        base.Awake();
        closeBtn?.OnClick.AddListener(OnClickCloseBtn);
        rollBtn?.OnClick.AddListener(OnClickRollBtn);
        addCountBtn?.OnClick.AddListener(_addCount = OnClickAddCountBtnGuarded);
        switchRatioBtn?.OnClick.AddListener(OnClickSwitchRatioBtn);
        GameEvent.AddEventListener(IActivityLogic_Event.RefreshTimeUI, RefreshTimeUI);
        GameEvent.AddEventListener(IJumpingDiceLogic_Event.RefreshMainWindowUI, RefreshNumText);
        if (moneyParticleImg != null)
        {
            moneyParticleImg.Emitter.FirstParticleArrived += OnMoneyArrived;
        }

        if (moneyBoxParticleImg != null)
        {
            moneyBoxParticleImg.Emitter.FirstParticleArrived += OnMoneyBoxArrived;
        }
    }

    protected override void Start()
    {
        base.Start();
        Turn(pointerImg, PointerTurnSeconds);
        Turn(gearImg, GearTurnSeconds);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        AudioHelper.Instance.PlayAudio(OpenSound);
        activity = ActivityHelper.Instance.GetActivityBase(JumpingDiceActivity.ActivityId) as JumpingDiceActivity;
        activityEntity = ActivityHelper.Instance.GetActivityEntity(JumpingDiceActivity.ActivityId) as JumpingDiceActivityEntity;
        if (activityEntity?.moneyIcon is { } icon && moneyParticleTarget != null && BoardToScreen(icon.Position) is { } onScreen)
        {
            moneyParticleTarget.Position = PositionConvert.ScreenPointToUIPoint(RectTransform!, onScreen);
        }

        // The die and its stage are the board's: its camera shows the die over the board while it rolls.
        dice = activityEntity?.dice;
        rollDiceWindow = dice?.Transform.Parent?.GameObject;
        RefreshNumText();
        RefreshTimeUI();
        if (activityEntity?.girdRoot?.Find(MoneyBoxStartPath) is { } start)
        {
            moneyBoxStartPos = start.Position;
        }
        else if (activityEntity != null)
        {
            EngineLog.Warning($"The dice board has no '{MoneyBoxStartPath}'; super-money flights start at the token.");
        }
    }

    protected override void OnDestroy()
    {
        closeBtn?.OnClick.RemoveListener(OnClickCloseBtn);
        rollBtn?.OnClick.RemoveListener(OnClickRollBtn);
        if (_addCount != null)
        {
            addCountBtn?.OnClick.RemoveListener(_addCount);
        }

        switchRatioBtn?.OnClick.RemoveListener(OnClickSwitchRatioBtn);
        GameEvent.RemoveEventListener(IActivityLogic_Event.RefreshTimeUI, RefreshTimeUI);
        GameEvent.RemoveEventListener(IJumpingDiceLogic_Event.RefreshMainWindowUI, RefreshNumText);
        KillTweens(pointerImg);
        KillTweens(gearImg);
        if (ratioTipsUIGo != null)
        {
            Tween.KillTweensOf(ratioTipsUIGo.Transform);
        }

        if (activityEntity?.MoneyNumText is { } money)
        {
            Tween.KillTweensOf(money);
        }

        base.OnDestroy();
    }

    public void RefreshNumText()
    {
        if (activityEntity != null && ratioImg != null && RatioSprite(activityEntity.curRatio) is { } sprite)
        {
            ratioImg.Sprite = sprite;
        }

        if (diceNumTxt != null && activity?.saveData is { } save)
        {
            diceNumTxt.Value = save.DiceNum.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void RefreshTimeUI()
    {
        if (remainingTimeTxt != null)
        {
            remainingTimeTxt.Value = ActivityHelper.Instance.GetActivityRemainingTimeStr(JumpingDiceActivity.ActivityId);
        }
    }

    /// <summary>
    /// The board takes the roll when the player holds the ratio's dice and nothing else runs; it
    /// charges that ratio, and saves, once the die shows its face.
    /// </summary>
    public void OnClickRollBtn()
    {
        if (_isClosing || activityEntity is not { } board || dice == null || !board.BeginRoll())
        {
            return;
        }

        MainThread.Run(() => Roll(board, dice), "Dice roll");
    }

    public void OnClickSwitchRatioBtn()
    {
        if (IsBusy || activityEntity is not { } board)
        {
            return;
        }

        var sprite = RatioSprite(board.SwitchRatio());
        if (ratioImg != null && sprite != null)
        {
            ratioImg.Sprite = sprite;
        }

        ShowRatioTip(sprite);
    }

    /// <summary>Leaves the board behind the curtain; from this tap on the window takes no input.</summary>
    public void OnClickCloseBtn()
    {
        if (IsBusy)
        {
            return;
        }

        _isClosing = true;
        AudioHelper.Instance.PlayAudio(OpenSound);
        GameEntry.UIModule?.ShowUI<CurtainSwitcherJustAni>(true);
        MainThread.Run(LeaveLater, "Leaving the dice board");
    }

    /// <summary>Carries a tile's payout to its counter: 0 event money, 1 energy, 2 coins, 3 diamonds, 4 super money.</summary>
    public void ShowCollectCurrencyEffect(int index, int startValue, int endValue)
    {
        var token = activityEntity?.player?.Transform.Position;
        switch (index)
        {
            case >= 1 and <= 3:
                if (topWindow == null)
                {
                    return;
                }

                var from = UIPointOf(token, (RectTransform)topWindow.Transform);
                topWindow.GameObject.SetActive(true);
                topWindow.CurrencyEffect(index, startValue, endValue, from);
                break;
            case 0:
                _moneyCount = Fly(moneyParticleImg, token, _moneyCount, startValue, endValue);
                break;
            case 4:
                _moneyBoxCount = Fly(moneyBoxParticleImg, moneyBoxStartPos, _moneyBoxCount, startValue, endValue);
                break;
        }
    }

    /// <summary>A press on the board, seen through its camera: the stall opens the shop unless something runs.</summary>
    public void OnBoardPressed(Vector2 screenPoint)
    {
        if (!IsBusy)
        {
            activityEntity?.PressAt(screenPoint);
        }
    }

    private void OnClickAddCountBtnGuarded()
    {
        if (!IsBusy)
        {
            OnClickAddCountBtn();
        }
    }

    private async Task Roll(JumpingDiceActivityEntity board, Dice die)
    {
        rollDiceWindow?.SetActive(true);
        AudioHelper.Instance.PlayAudio(RollSound);
        int face = await die.Roll();
        if (face < 0 || IsDestroyed || !board.AcceptRoll())
        {
            board.CancelRoll();
            rollDiceWindow?.SetActive(false);
            return;
        }

        RefreshNumText();
        await MainThread.Delay(RollRestSeconds);
        if (IsDestroyed)
        {
            EngineLog.Warning("The dice window went while its die came to rest; the charged roll does not move the token.");
            board.CancelRoll();
            return;
        }

        rollDiceWindow?.SetActive(false);
        board.Jump(face);
    }

    private async Task LeaveLater()
    {
        await MainThread.Delay(CloseSeconds);
        if (activityEntity != null)
        {
            activityEntity.Leave();
        }
        else
        {
            GameEntry.UIModule?.CloseUI<JumpingDiceUIWindow>();
        }
    }

    private void ShowRatioTip(Sprite? sprite)
    {
        if (ratioTipsUIGo != null)
        {
            Tween.KillTweensOf(ratioTipsUIGo.Transform);
            GameObject.Destroy(ratioTipsUIGo);
            ratioTipsUIGo = null;
        }

        if (ratioTipUIPrefab == null)
        {
            return;
        }

        var tip = GameObject.Instantiate(ratioTipUIPrefab, Transform);
        tip.SetActive(true);
        if (sprite != null && tip.Transform.Find(TipImageName)?.GetComponent<Image>() is { } mul)
        {
            mul.Sprite = sprite;
        }

        ratioTipsUIGo = tip;
        tip.Transform.TweenLocalMoveY(TipRiseY, TipRiseSeconds).SetEase(Ease.OutQuad).OnComplete(() =>
            Tween.DelayedCall(TipHoldSeconds, () => DropTip(tip)).SetTarget(tip.Transform));
    }

    private void DropTip(GameObject tip)
    {
        if (ratioTipsUIGo == tip)
        {
            ratioTipsUIGo = null;
        }

        if (!tip.IsDestroyed)
        {
            GameObject.Destroy(tip);
        }
    }

    private Sprite? RatioSprite(int ratio)
    {
        int i = Array.IndexOf(JumpingDiceActivityEntity.ratios, ratio);
        return i >= 0 && i < ratioSprites.Count ? ratioSprites[i] : null;
    }

    private (int Start, int End)? Fly(UIParticleEmitter? particles, Vector3? from, (int Start, int End)? pending, int startValue, int endValue)
    {
        if (particles == null)
        {
            return null;
        }

        particles.Transform.Position = UIPointOf(from, RectTransform!);
        particles.Emitter.Rate = ParticleEfxUtility.Rate(endValue - startValue);
        particles.Play();

        // A flight that meets one of its own still in the air counts on from where that one started.
        return (pending?.Start ?? startValue, endValue);
    }

    private void OnMoneyArrived()
    {
        CountMoney(_moneyCount);
        _moneyCount = null;
    }

    private void OnMoneyBoxArrived()
    {
        CountMoney(_moneyBoxCount);
        _moneyBoxCount = null;
    }

    private void CountMoney((int Start, int End)? count)
    {
        if (count is not { } c || activityEntity?.MoneyNumText is not { } text || IsDestroyed)
        {
            return;
        }

        Tween.KillTweensOf(text, complete: true);
        Tween.Counter((float)c.Start, c.End, MoneyCountSeconds, v => text.Value = ((int)v).ToString(CultureInfo.InvariantCulture))
            .SetEase(Ease.Linear)
            .SetTarget(text);
    }

    private Camera? BoardCamera() => activityEntity?.activityCamera;

    // A board point on the screen, through the board's camera; none without one.
    private Vector2? BoardToScreen(Vector3 world)
    {
        if (BoardCamera() is not { } camera)
        {
            return null;
        }

        var screen = camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    private Vector3 UIPointOf(Vector3? world, RectTransform plane)
    {
        if (world is { } w && BoardToScreen(w) is { } screen)
        {
            return PositionConvert.ScreenPointToUIPoint(plane, screen);
        }

        EngineLog.Warning("A dice payout has no board camera or token to start from; it flies from the window's centre.");
        return plane.Position;
    }

    private static void Turn(Image? image, float secondsPerTurn) =>
        image?.Transform.TweenLocalRotateBy(new Vector3(0, 0, -360), secondsPerTurn).SetEase(Ease.Linear).SetLoops(-1);

    private static void KillTweens(Image? image)
    {
        if (image != null)
        {
            Tween.KillTweensOf(image.Transform);
        }
    }
}
