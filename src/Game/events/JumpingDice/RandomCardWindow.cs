/*
 * Runs one showing of the prize card, from draw to payment. Enabling the object stops old tweens,
 * clears the payment state, draws a prize and resets the visuals; the owner then calls
 * PlayCardAnimationAndGetReward, whose last step calls Pay. The drawn prize and the ratio are
 * fixed on enabling, and the labels and the payment both read them. The continue button stays
 * locked until Pay, and pressing it hides the object, so the next enabling starts a new draw.
 */
using System.Globalization;
using System.Numerics;
using GameData;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The random card a dice tile opens: one prize drawn by weight from the board's pool, flipped
/// over with its amount, multiplied by the ratio the board had when the card showed, then paid.
/// A child of the main window, shown afresh at every landing and hidden by its continue button.
/// </summary>
public sealed class RandomCardWindow : UIBehaviour
{
    public const string Template = nameof(RandomCardWindow);

    public const float StartScale = 0.05f;
    /// <summary>
    /// Both dips are added to a local height, so negative means down: a back resting at 0 sinks to
    /// -300 and returns.
    /// </summary>
    public const float BackDip = -300f;
    public const float FrontDip = -180f;
    public const float RatioDelaySeconds = 0.5f;

    public Image? cardBack;
    public Image? cardFront;
    public Image? rewardIcon;
    public Text? rewardNumTxt;
    public Button? continueBtn;
    public RectTransform? ratioFrame;
    public Text? ratioText;
    public List<Sprite> cardBackSprites = new();
    public List<Sprite> cardFrontSprites = new();
    public List<Sprite> rewardIcons = new();

    [NonSerialized]
    public JumpingDiceUIWindow? uiWindow;

    [NonSerialized]
    public RandomCardReward result = new();

    [NonSerialized]
    public Vector3 cardBackInitPos;

    [NonSerialized]
    public Vector3 cardFrontInitPos;

    [NonSerialized]
    public Vector3 ratioFrameInitPos;

    /// <summary>
    /// Set at the first enabling, because later ones would find the card where the last animation
    /// left it.
    /// </summary>
    [NonSerialized]
    private bool _positionsTaken;

    /// <summary>
    /// Read once in SetUp, so the badge, the multiplied amount and the payment agree even if the
    /// board's ratio changes meanwhile.
    /// </summary>
    [NonSerialized]
    private int _ratio = 1;

    /// <summary>
    /// Allows one payment for each showing; OnEnable clears it.
    /// </summary>
    [NonSerialized]
    private bool _paid;

    [NonSerialized]
    private readonly OwnTweens _tweens = new();

    /// <summary>What the card paid, its ratio applied; null before it has.</summary>
    public int? PaidAmount { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        continueBtn?.OnClick.AddListener(OnClickContinue);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!_positionsTaken)
        {
            _positionsTaken = true;
            uiWindow = GetComponentInParent<JumpingDiceUIWindow>();
            cardBackInitPos = cardBack?.Transform.Position ?? Vector3.Zero;
            cardFrontInitPos = cardFront?.Transform.Position ?? Vector3.Zero;
            ratioFrameInitPos = ratioFrame?.Position ?? Vector3.Zero;
        }

        // Old tweens go first, or a leftover sequence could move the reset card or reach its Pay
        // callback during the new showing.
        _tweens.KillAll();
        _paid = false;
        PaidAmount = null;
        int k = Draw();
        SetUp(k);
    }

    protected override void OnDestroy()
    {
        _tweens.KillAll();
        continueBtn?.OnClick.RemoveListener(OnClickContinue);
        base.OnDestroy();
    }

    /// <summary>Plays the card's three steps; the prize is paid as the last one ends, just before the task completes.</summary>
    public Task PlayCardAnimationAndGetReward()
    {
        // With a needed part missing there is nothing to animate, so the prize is paid at once and
        // the button unlocked.
        if (cardBack == null || cardFront == null || ratioFrame == null || rewardNumTxt == null)
        {
            Pay();
            return Task.CompletedTask;
        }

        var back = cardBack.RectTransform;
        var front = cardFront.RectTransform;
        // Lasts 0.5 seconds: the back grows and straightens throughout, while its dip takes 0.3
        // and the return 0.2. Both heights are worked out now, before anything moves.
        var rise = new Sequence()
            .Insert(0, back.TweenScale(1f, 0.5f).SetEase(Ease.InSine))
            .Insert(0, back.TweenLocalRotate(Vector3.Zero, 0.5f).SetEase(Ease.OutQuad))
            .Insert(0, back.TweenLocalMoveY(back.LocalPosition.Y + BackDip, 0.3f).SetEase(Ease.InQuad))
            .Insert(0.3f, back.TweenLocalMoveY(back.LocalPosition.Y, 0.2f).SetEase(Ease.OutBack));

        // Taken before the turn, because the swap below moves the front to the back's place and it
        // must still return to this height.
        float frontY = front.LocalPosition.Y;
        // The faces swap when the back stands at 90 degrees, edge-on, so the change is hidden. The
        // front takes over the back's pose and turns on from there to flat.
        var turn = new Sequence()
            .Append(back.TweenLocalRotate(new Vector3(0, 90, 20), 0.2f).SetEase(Ease.InOutSine).OnComplete(() =>
            {
                front.Position = back.Position;
                front.Rotation = back.Rotation;
                front.LocalScale = back.LocalScale;
                front.GameObject.SetActive(true);
                back.GameObject.SetActive(false);
            }))
            .Join(front.TweenScale(0.8f, 0.2f).SetEase(Ease.OutSine))
            .Join(front.TweenLocalMoveY(frontY + FrontDip, 0.2f).SetEase(Ease.OutSine))
            .Append(front.TweenLocalRotate(Vector3.Zero, 0.2f).SetEase(Ease.InSine))
            .Join(front.TweenLocalMoveY(frontY, 0.2f).SetEase(Ease.OutBack))
            .Join(front.TweenScale(1f, 0.2f).SetEase(Ease.InSine));

        var amount = rewardNumTxt.RectTransform;
        // The badge flies to the amount, shrinks and vanishes as the number is multiplied: a prize
        // of 5 at ratio 3 changes from 5 to 15. Pay comes after the punch, so the button unlocks
        // only when all is shown.
        var badge = new Sequence()
            .Append(ratioFrame.TweenMove(amount.Position, 0.4f).SetEase(Ease.InQuad))
            .Join(ratioFrame.TweenScale(1.2f, 0.2f).SetEase(Ease.OutQuad))
            .Append(ratioFrame.TweenScale(0.8f, 0.2f).SetEase(Ease.OutBack).OnComplete(() =>
            {
                ratioFrame.GameObject.SetActive(false);
                ShowAmount(result.rewardNum * _ratio);
            }))
            .Append(amount.TweenPunchScale(new Vector3(1.5f), 0.2f, 10, 1))
            .AppendCallback(Pay);

        // Runs 0.5 + 0.4 + 0.5 + 0.8 = 2.2 seconds. Only this outer sequence is recorded, since it
        // holds the other three.
        var all = new Sequence().Append(rise).Append(turn).AppendInterval(RatioDelaySeconds).Append(badge).SetTarget(this);
        _tweens.Add(all);
        return all.AwaitEnd();
    }

    public void OnClickContinue() => GameObject.SetActive(false);

    private IReadOnlyList<RandomCardReward> Pool() =>
        JumpingDiceEvent.Entity?.jumpingDiceConfigs?.randomCardRewardWeightPool ?? [];

    // The drawn prize's looks index; all weights 0 give the last prize with the first looks.
    private int Draw()
    {
        var pool = Pool();
        if (pool.Count == 0)
        {
            EngineLog.Warning("The random card's pool is empty; the card pays nothing.");
            // The default prize is Dice with amount 0, so Pay still runs, adds 0 and sets
            // PaidAmount to 0, not null.
            result = new RandomCardReward();
            return 0;
        }

        var random = uiWindow?.cardRandom ?? new Random();
        int? drawn = DiceCardRules.DrawIndex(pool, static r => r.weight, random);
        // With four prizes, a draw of 2 gives prize 2 and looks 2; no draw gives prize 3 and looks
        // 0.
        result = pool[drawn ?? pool.Count - 1];
        return drawn ?? 0;
    }

    /// <summary>
    /// Undoes all that the animation changes, since the same objects serve every showing. The
    /// card's faces go by the drawn index, the icon by the prize's type; where a list has no such
    /// sprite, the present one stays.
    /// </summary>
    private void SetUp(int k)
    {
        _ratio = JumpingDiceEvent.Entity?.curRatio ?? 1;
        if (cardBack != null)
        {
            cardBack.Sprite = At(cardBackSprites, k) ?? cardBack.Sprite;
            cardBack.GameObject.SetActive(true);
            cardBack.Transform.Position = cardBackInitPos;
            cardBack.Transform.LocalScale = new Vector3(StartScale);
            cardBack.Transform.LocalEulerAngles = new Vector3(0, 0, -180);
        }

        if (cardFront != null)
        {
            cardFront.Sprite = At(cardFrontSprites, k) ?? cardFront.Sprite;
            cardFront.GameObject.SetActive(false);
            cardFront.Transform.Position = cardFrontInitPos;
            cardFront.Transform.LocalRotation = Quaternion.Identity;
            cardFront.Transform.LocalScale = Vector3.One;
        }

        if (ratioFrame != null)
        {
            ratioFrame.GameObject.SetActive(true);
            ratioFrame.Position = ratioFrameInitPos;
            ratioFrame.LocalScale = Vector3.One;
        }

        if (rewardIcon != null)
        {
            // The icon list must follow the enum's values: dice at 0, money at 1.
            rewardIcon.Sprite = At(rewardIcons, (int)result.type) ?? rewardIcon.Sprite;
        }

        if (rewardNumTxt != null)
        {
            // A punch stopped halfway would otherwise leave the number at an odd size.
            rewardNumTxt.Transform.LocalScale = Vector3.One;
        }

        // Starts with the amount at ratio 1; the badge step later writes the multiplied one.
        ShowAmount(result.rewardNum);
        if (ratioText != null)
        {
            ratioText.Value = "x" + _ratio.ToString(CultureInfo.InvariantCulture);
        }

        if (continueBtn != null)
        {
            continueBtn.Interactable = false;
        }
    }

    // A prize of a kind the card does not know is logged and pays nothing; the player can still go on.
    private void Pay()
    {
        // Comes before the early returns, so the player is never held on the card when nothing can
        // be paid.
        if (continueBtn != null)
        {
            continueBtn.Interactable = true;
        }

        if (_paid)
        {
            return;
        }

        // Set before the record is looked up, so a missing record ends this showing's payment with
        // PaidAmount still null.
        _paid = true;
        var record = JumpingDiceEvent.Record("the random card's prize");
        if (record == null)
        {
            return;
        }

        int amount = result.rewardNum * _ratio;
        switch (result.type)
        {
            case RandomCardRewardType.Dice:
                record.DiceNum += amount;
                break;
            case RandomCardRewardType.Money:
                record.MoneyNum += amount;
                break;
            default:
                EngineLog.Warning($"The random card drew a prize of kind {(int)result.type}, which it cannot pay; it pays nothing.");
                return;
        }

        // Reached only by a prize that was added to the record, so an unknown kind is neither
        // reported as paid nor saved.
        PaidAmount = amount;
        JumpingDiceEvent.Activity?.SaveActivityData(true, false);
    }

    private void ShowAmount(int value)
    {
        if (rewardNumTxt != null)
        {
            rewardNumTxt.Value = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Gives null outside the list, which lets callers fall back to the sprite already shown.
    /// </summary>
    private static Sprite? At(List<Sprite> sprites, int index) => index >= 0 && index < sprites.Count ? sprites[index] : null;
}
