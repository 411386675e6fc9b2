/*
 * Runs the energy dialog from opening to purchase. Awake wires the buttons and makes sure a
 * tutorial record exists; OnEnable then reads the free-claim flag from it, fills the texts, starts
 * listening for the daily reset and sets the buy label. The free claim, the paid purchase and the
 * advert all close the window and add energy through Gain, which marks the rise for the fly-in
 * effect. The price rests on the purchase count in the shared GameModel, so code that changes that
 * count also has to call UpdateBuyLabel.
 */
using System.Globalization;
using System.Numerics;
using Framework;
using Framework.UIModule;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// Refills energy: +100 free the very first time, then for diamonds at a price that doubles with
/// each purchase of the day up to sixteen times the base; +15 for a rewarded advert; and a banner
/// to the premium season pass.
/// </summary>
public sealed class EnergyWindow : UIView
{
    public const string TitleKey = "buy_energy_title";
    public const string DescriptionKey = "buy_energy_desc";
    public const string FreeKey = "shop_free_button";
    public const string UnlockKey = "newSlot";
    public const int freeEnergyNum = 15;
    public const int addEnergyNum = 100;
    /// <summary>
    /// With the base price of 10, counts 0 to 4 give 10, 20, 40, 80 and 160; a higher count stays
    /// at 160.
    /// </summary>
    public const int MaxDoublings = 4;
    public const float OpenSeconds = 0.5f;
    public const float CloseSeconds = 0.35f;

    public int consumeDiamond = 10;
    public Transform? scaleRootTrans;
    public Text? titleText;
    public Text? descText;
    public Button? closeEnergyBtn;
    public GameObject? adsSlot;
    public Text? adsEnergyText;
    public Text? adsBtnText;
    public Button? adsEnergyBtn;
    public GameObject? buySlot;
    public Text? buyEnergyText;
    public Text? buyBtnText;
    public Button? buyEnergyBtn;
    public GameObject? gamepassBanner;
    public Button? gamePassBtn;
    public Text? unlockText;

    /// <summary>
    /// Copied from the tutorial record on each enable, and cleared both here and there by the free
    /// claim. It selects the free branch and the button's label.
    /// </summary>
    public bool _isFirstEnergyPurchase;

    private static SaveModel Save => GameEntry.saveModel ?? throw new GameFrameworkException("The energy window is used before the save is up.");

    private static GameModel Game => Save.GameModel ?? throw new GameFrameworkException("The energy window is used before the data set-up.");

    /// <summary>The price of the next paid purchase.</summary>
    public int Price => consumeDiamond * (1 << Math.Min(Game.EnergyPurchaseCount, MaxDoublings));

    public static void Register() => CodeAssets.RegisterTemplate(nameof(EnergyWindow), EnergyWindowTemplate.Build);

    protected override void Awake()
    {
        base.Awake();
        buyEnergyBtn?.OnClick.AddListener(AddEnergyBtn_Click);
        adsEnergyBtn?.OnClick.AddListener(AdsEnergyBtn_Click);
        gamePassBtn?.OnClick.AddListener(GamePassBtn_Click);
        closeEnergyBtn?.OnClick.AddListener(() => Close());
        // OnEnable reads this record without a null check, so it has to exist by the end of Awake.
        // A newly made one grants the free claim.
        Save.TutorialModel ??= new TutorialModel { Tutorial = string.Empty, IsFirstEnergyPurchase = true };
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (scaleRootTrans != null)
        {
            ScaleUtility.ScaleTweenOutBack(scaleRootTrans, OpenSeconds);
        }

        _isFirstEnergyPurchase = Save.TutorialModel!.IsFirstEnergyPurchase;
        var texts = LocalizationHelper.Instance;
        SetText(titleText, texts.GetText(TitleKey));
        SetText(descText, texts.GetText(DescriptionKey));
        SetText(adsBtnText, texts.GetText(FreeKey));
        SetText(unlockText, texts.GetText(UnlockKey));
        SetText(buyEnergyText, texts.Format("+{0}", addEnergyNum));
        SetText(adsEnergyText, texts.Format("+{0}", freeEnergyNum));
        var pass = GamePassManager.Instance.Model;
        gamepassBanner?.SetActive(pass.IsUnlocked && !pass.IsVip);
        adsSlot?.SetActive(AdsManager.RewardAdsIsReady());
        GameEvent.AddEventListener(IPeriodicRefresh_Event.DailyRefresh, ResetEnergyPurchaseCount);
        // Comes before the label update, so that a reset made here already shows in the price.
        JudgeRefresh();
        UpdateBuyLabel();
    }

    protected override void OnDisable()
    {
        // Pairs with the subscription in OnEnable, so a closed window does not react to the daily
        // reset.
        GameEvent.RemoveEventListener(IPeriodicRefresh_Event.DailyRefresh, ResetEnergyPurchaseCount);
        base.OnDisable();
    }

    public void ResetEnergyPurchaseCount()
    {
        Game.EnergyPurchaseCount = 0;
        GameEntry.SaveModule?.Save();
        UpdateBuyLabel();
    }

    /// <summary>The daily reset, keyed by this window's object name.</summary>
    public void JudgeRefresh() => PeriodicManager.JudgeRefresh(GameObject.Name, ResetEnergyPurchaseCount, PeriodicManager.PeriodType.Daily);

    public void AddEnergyBtn_Click()
    {
        var player = DataManager.Instance.PlayerData;
        // The free claim returns before the purchase count rises, so it does not make the first
        // paid purchase dearer.
        if (_isFirstEnergyPurchase)
        {
            Close();
            Gain(addEnergyNum);
            _isFirstEnergyPurchase = false;
            Save.TutorialModel!.IsFirstEnergyPurchase = false;
            SetText(buyBtnText, consumeDiamond.ToString(CultureInfo.InvariantCulture));
            GameEvent.Get<ITaskUI>()?.BuyEnergyCompleted();
            return;
        }

        // Taken before the count goes up: at count 2 this purchase costs 40 and the next one 80.
        int cost = Price;
        if (player.Diamond < cost)
        {
            if (buyEnergyBtn != null)
            {
                SignUtility.ShowRefused("noenough", buyEnergyBtn.Transform);
            }

            return;
        }

        Close();
        player.Diamond -= cost;
        Gain(addEnergyNum);
        ResetEnergyEmitter();
        GameEvent.Get<ITaskUI>()?.BuyEnergyCompleted();
        if (Game.EnergyPurchaseCount < MaxDoublings)
        {
            Game.EnergyPurchaseCount++;
            UpdateBuyLabel();
        }
    }

    /// <summary>
    /// The callback can find the window already destroyed, so only the closing depends on
    /// IsDestroyed; the energy is added either way.
    /// </summary>
    public void AdsEnergyBtn_Click() => AdsManager.ShowReward(AdsRewardType.AddEnergy, () =>
    {
        if (!IsDestroyed)
        {
            Close();
        }

        Gain(freeEnergyNum);
        ResetEnergyEmitter();
    });

    public void GamePassBtn_Click() => Close(() => GameEntry.UIModule?.ShowUI<GPVipWindow>());

    private static void Gain(int energy)
    {
        var manager = DataManager.Instance;
        // Set before the energy changes, because TopWindow.CurrencyEffect checks this flag to
        // choose between the fly-in and a plain update. The sum is not capped: 95 energy becomes
        // 195, and TopWindow does not regenerate at 100 or more.
        manager.isEffect = true;
        manager.PlayerData.Energy += energy;
    }

    /// <summary>
    /// Puts the fly-in back at its parent's origin, undoing a start point set through
    /// TopWindow.EffectStartPointChange.
    /// </summary>
    private static void ResetEnergyEmitter()
    {
        var emitter = GameEntry.UIModule?.GetUIWindow<TopWindow>(false)?.energyParticleImg;
        if (emitter != null)
        {
            emitter.Transform.LocalPosition = Vector3.Zero;
        }
    }

    private void UpdateBuyLabel() =>
        SetText(buyBtnText, _isFirstEnergyPurchase ? LocalizationHelper.Instance.GetText(FreeKey) : Price.ToString(CultureInfo.InvariantCulture));

    private void Close(Action? then = null)
    {
        var tween = ScaleUtility.ScaleTweenInBack(scaleRootTrans ?? Transform, CloseSeconds);
        AudioHelper.Instance.PlayAudio(PanelWindow.WindowSound);
        GameEntry.UIModule?.CloseUI<EnergyWindow>(tween, then);
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
        }
    }
}
