/*
 * Runs one flip-card game from the opening shutter to the payout. Start takes the ratio and random
 * source, deals and plays the opening; after that the cards drive the game by calling OnFlipCard,
 * which counts turns by picture and calls Pay at a third. Pay credits the money at once, then a
 * timed sequence shows the panel and, last of all, binds the confirm button, which leads to Close.
 * Cards and prizes put their own tweens into the shared tweens list, which Close and OnDestroy
 * kill.
 */
using System.Globalization;
using System.Numerics;
using GameData;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The flip-card game a dice tile opens: nine face-down cards hide three pictures, three of each;
/// the first picture turned three times wins its prize in event money. The prizes are worked out
/// at the ratio the board had when the window opened, and the win pays exactly what they read.
/// Made under the main window each time, it destroys itself when the player confirms the prize.
/// </summary>
public sealed class FlipCardWindow : UIBehaviour
{
    public const string Template = "FlipCardWindow";

    public const float ShutterPartSeconds = 0.5f;
    /// <summary>
    /// The halves wait at these two local heights while the gear turns, then go on to plus and
    /// minus ShutterOpenDistance.
    /// </summary>
    public const float ShutterPartTop = 601f;
    public const float ShutterPartBottom = -605f;
    public const float GearSeconds = 0.5f;
    public const float ShutterOpenSeconds = 0.3f;
    public const float ShutterOpenDistance = 1500f;

    /// <summary>
    /// From the win to a live confirm button takes 0.9 + 0.3 + 0.5 + 0.5 = 2.2 seconds: delay,
    /// panel growth, count and pause.
    /// </summary>
    public const float PayDelaySeconds = 0.9f;
    public const float PanelSeconds = 0.3f;
    public const float CountSeconds = 0.5f;
    public const float CountFrom = 0.3f;
    public const float ConfirmPauseSeconds = 0.5f;
    public const float ShrinkSeconds = 0.3f;

    /// <summary>The prize of picture 0, 1 and 2 at ratio 1.</summary>
    public static readonly int[] rewardMoney = [1800, 1200, 600];

    public RectTransform? openAniBgTop;
    public RectTransform? openAniBgBottom;
    public RectTransform? openAniGeer;
    public Image? shelterImg;
    public GameObject? playWindow;
    public Image? rewardWindow;
    public Image? rewardWindowScaleRoot;
    public Text? rewardNumText;
    public Button? confirmBtn;
    public FlipCardOneReward[] rewards = [];
    public FlipCardOneCard[] cards = [];
    public List<Sprite> cardIcons = new();

    /// <summary>
    /// Cards turned so far, indexed by picture; the length also bounds the types OnFlipCard
    /// accepts.
    /// </summary>
    [NonSerialized]
    public int[] curOpenCardNums = new int[3];

    [NonSerialized]
    public int curRatio = 1;

    [NonSerialized]
    public bool isUnlockAll;

    /// <summary>The main window's source, so one seed deals the same table.</summary>
    [NonSerialized]
    public Random random = new();

    [NonSerialized]
    public OwnTweens tweens = new();

    [NonSerialized]
    private int _rewardNum;

    [NonSerialized]
    private bool _confirmed;

    /// <summary>What the win paid; 0 before it.</summary>
    public int RewardNum => _rewardNum;

    protected override void Start()
    {
        base.Start();
        var entity = JumpingDiceEvent.Entity;
        entity?.DisableShopBtn();
        // The ratio and the random source must both be in place before Deal, which works out the
        // prizes from one and the card order from the other.
        curRatio = entity?.curRatio ?? 1;
        random = GetComponentInParent<JumpingDiceUIWindow>()?.cardRandom ?? random;
        if (confirmBtn != null)
        {
            confirmBtn.Interactable = false;
        }

        rewardWindow?.GameObject.SetActive(false);
        Deal();
        PlayOpening();
    }

    protected override void OnDestroy()
    {
        tweens.KillAll();
        confirmBtn?.OnClick.RemoveAllListeners();
        base.OnDestroy();
    }

    /// <summary>A card of <paramref name="type"/> was turned; the third of a picture wins it.</summary>
    public void OnFlipCard(int type)
    {
        if (isUnlockAll || type < 0 || type >= curOpenCardNums.Length)
        {
            return;
        }

        curOpenCardNums[type]++;
        if (type < rewards.Length)
        {
            rewards[type].OnUnlockOne(curOpenCardNums[type]);
        }

        // With three of each picture on the table, six turns can leave each count at 2, so the
        // seventh turn wins at the latest.
        if (curOpenCardNums[type] > 2)
        {
            // Raised before Pay, so no later turn is counted and the prize is paid once; the cards
            // check it too.
            isUnlockAll = true;
            Pay(type);
        }
    }

    private void Deal()
    {
        int[] types = DiceCardRules.DealFlipCards(random);
        for (int i = 0; i < cards.Length && i < types.Length; i++)
        {
            // A picture without a sprite in cardIcons still gets its type, so it counts as usual
            // but shows no icon.
            cards[i].SetCard(types[i], types[i] < cardIcons.Count ? cardIcons[types[i]] : null, this);
        }

        for (int j = 0; j < rewards.Length && j < rewardMoney.Length; j++)
        {
            // Pay works out the same product, so the two must change together: prize 1 at ratio 5
            // reads 1200 * 5 = 6000 and pays 6000.
            rewards[j].Init(j, curRatio * rewardMoney[j]);
        }
    }

    /// <summary>
    /// With all pieces present this lasts 1.3 seconds: the halves part in 0.5, the gear turns for
    /// 0.5, and the halves leave in 0.3. Missing pieces drop their step, but both callbacks still
    /// run, so the table appears in any case.
    /// </summary>
    private void PlayOpening()
    {
        playWindow?.SetActive(false);
        var opening = new Sequence();
        if (openAniBgTop != null && openAniBgBottom != null)
        {
            opening.Append(openAniBgTop.TweenLocalMoveY(ShutterPartTop, ShutterPartSeconds).SetEase(Ease.OutQuad))
                .Join(openAniBgBottom.TweenLocalMoveY(ShutterPartBottom, ShutterPartSeconds).SetEase(Ease.OutQuad));
        }

        if (openAniGeer != null)
        {
            opening.Append(openAniGeer.TweenLocalRotate(new Vector3(0, 0, -180), GearSeconds).SetEase(Ease.InCirc));
        }

        opening.AppendCallback(() => playWindow?.SetActive(true));
        if (openAniBgTop != null && openAniBgBottom != null)
        {
            opening.Append(openAniBgTop.TweenLocalMoveY(ShutterOpenDistance, ShutterOpenSeconds).SetEase(Ease.OutQuad))
                .Join(openAniBgBottom.TweenLocalMoveY(-ShutterOpenDistance, ShutterOpenSeconds).SetEase(Ease.OutQuad));
        }

        opening.AppendCallback(() =>
        {
            // Until this point the shelter takes the taps; in the built template the gear is its
            // child and disappears with it.
            shelterImg?.GameObject.SetActive(false);
            openAniBgTop?.GameObject.SetActive(false);
            openAniBgBottom?.GameObject.SetActive(false);
        });
        tweens.Add(opening.SetTarget(this));
    }

    // The money is the player's from the win on; the panel only shows it, and the close saves it.
    private void Pay(int type)
    {
        _rewardNum = rewardMoney[type] * curRatio;
        if (JumpingDiceEvent.Record("the flip-card prize") is { } record)
        {
            record.MoneyNum += _rewardNum;
        }

        var show = new Sequence().AppendInterval(PayDelaySeconds).AppendCallback(ShowPrizePanel);
        if (rewardWindowScaleRoot != null)
        {
            show.Append(rewardWindowScaleRoot.Transform.TweenScale(1f, PanelSeconds).SetEase(Ease.OutBack));
        }

        // Counts up from 30 percent of the prize, so a prize of 6000 starts at 1800.
        show.Append(Tween.Counter(CountFrom * _rewardNum, _rewardNum, CountSeconds, ShowAmount).SetEase(Ease.OutQuad))
            .AppendInterval(ConfirmPauseSeconds)
            .AppendCallback(BindConfirm);
        tweens.Add(show.SetTarget(this));
    }

    private void ShowPrizePanel()
    {
        if (rewardWindowScaleRoot != null)
        {
            // Shrunk before the panel is switched on, so the sequence's next step has a size to
            // grow from.
            rewardWindowScaleRoot.Transform.LocalScale = new Vector3(0.5f);
        }

        rewardWindow?.Transform.SetAsLastSibling();
        rewardWindow?.GameObject.SetActive(true);
        ShowAmount(CountFrom * _rewardNum);
    }

    private void ShowAmount(float value)
    {
        if (rewardNumText != null)
        {
            // The cast drops the fraction of the values between, so the count shows whole numbers
            // only.
            rewardNumText.Value = ((int)value).ToString(CultureInfo.InvariantCulture);
        }
    }

    private void BindConfirm()
    {
        if (confirmBtn == null)
        {
            return;
        }

        // Cleared first so that OnConfirm is the only listener, however often this runs.
        confirmBtn.OnClick.RemoveAllListeners();
        confirmBtn.OnClick.AddListener(OnConfirm);
        confirmBtn.Interactable = true;
    }

    private void OnConfirm()
    {
        if (_confirmed)
        {
            return;
        }

        _confirmed = true;
        if (confirmBtn != null)
        {
            confirmBtn.Interactable = false;
        }

        ShowAmount(_rewardNum);
        var shrink = playWindow?.Transform.TweenScale(0.5f, ShrinkSeconds).SetEase(Ease.OutQuad);
        // Without a play window there is no tween to wait for, so the window closes directly.
        if (shrink == null)
        {
            Close();
            return;
        }

        tweens.Add(shrink.OnComplete(Close));
    }

    /// <summary>
    /// Undoes what Start did to the shop button and saves the money Pay credited; OnDestroy does
    /// neither, so a normal end has to come through here.
    /// </summary>
    private void Close()
    {
        tweens.KillAll();
        JumpingDiceEvent.Entity?.EnableShopBtn();
        JumpingDiceEvent.Activity?.SaveActivityData(true, false);
        Destroy(GameObject);
    }
}
