/*
 * Runs the shop window: its slide in and out, the daily and hot rows, the redraws and the
 * countdown to the daily refresh. Awake splits the shop table into two pools and pads the saved
 * lists, which InitShopItems then relies on to restore the saved shelf or draw a first one. The
 * daily refresh, the diamond button and the advert button all end in RandomShopItems, which draws
 * through ShopOffers and stores the result through each row's Init. The timer and the refresh
 * listener live from OnEnable to OnDisable, so a hidden shop does not tick.
 */
using System.Numerics;
using Cfg;
using Framework;
using Framework.UIModule;
using GameData;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The shop: daily items claimable once a day (one of them for an advert) and a hot shelf drawn
/// from the shop table, redrawn at the daily refresh, for 20 diamonds or for an advert.
/// Bought items join the pending reward queue.
/// </summary>
[Window(UILayer.NoSafeArea)]
public sealed class ShopWindow : UIView, IBlockView
{
    public const int RefreshPrice = 20;
    public const float SlideSeconds = 0.5f;
    public static readonly Vector3 HiddenPosition = new(0, -2000, 0);

    public Button? closeButton;
    public Button? refreshButton;
    public Button? adsRefreshButton;
    public GameObject? adsSlot;
    public ShopTabButton? defaultShopTabButton;
    public ShopTabButton? diamondShopTabButton;
    public List<ShopItemBase> dailyShopItems = new();
    public List<ShopItemBase> hotShopItems = new();
    public GameObject? dailyShopItemContainer;
    public GameObject? hotShopItemContainer;
    public Text? refreshText1;
    public Text? refreshText2;
    public Transform? panel;

    /// <summary>
    /// True once the slide in has ended, and false again as soon as Hide begins, before the slide
    /// out.
    /// </summary>
    public bool _isOpened;

    [NonSerialized]
    public Framework.Timer? _timer;

    public int totalWeight;
    public int rareWeight;

    /// <summary>
    /// The everyday rows, those weighing more than 5. Awake fills both pools, so it must run before
    /// any draw.
    /// </summary>
    [NonSerialized]
    public List<ShopItemsConfig> itemRandomPool = new();

    [NonSerialized]
    public List<ShopItemsConfig> rareItemPool = new();

    /// <summary>
    /// OnEnable and Start both call InitShopItems; this lets the first call through and makes later
    /// ones do nothing.
    /// </summary>
    private bool _initialised;
    private bool _adsRefreshPending;

    /// <summary>Whether the item tab is the one open, rather than the diamond packs.</summary>
    public bool IsDefaultTab => defaultShopTabButton?.content?.ActiveSelf ?? true;

    public bool IsOpen => _isOpened;

    private static ShopModel Model => GameEntry.saveModel?.ShopModel ?? throw new GameFrameworkException("The shop is used before the save is up.");

    public static void Register() => CodeAssets.RegisterTemplate(nameof(ShopWindow), ShopWindowTemplate.Build);

    /// <summary>The reward popup for a bought item, with no close action.</summary>
    public static void ShowRewardPopup(int itemId, int count) =>
        GameEntry.UIModule?.GetUIWindow<RewardWindow>()?.ShowReward([new Vector2Int(itemId, count)], null);

    /// <summary>Opens the shop on the item tab or on the diamond packs.</summary>
    public void ShowTabView(bool isDefault)
    {
        GameEntry.UIModule?.ShowUI<ShopWindow>();
        (isDefault ? defaultShopTabButton : diamondShopTabButton)?.OpenHighLight();
    }

    protected override void Awake()
    {
        base.Awake();
        // Moves the window under the layer named Default, looked up two levels above it. If that
        // layer is not found, the window stays where it is.
        if (Transform.Parent?.Parent is { } layers && layers.Find(nameof(UILayer.Default)) is { } defaultLayer)
        {
            Transform.SetParent(defaultLayer, false);
        }

        closeButton?.OnClick.AddListener(Hide);
        refreshButton?.OnClick.AddListener(RefreshShopItemsByDiamond);
        adsRefreshButton?.OnClick.AddListener(RefreshShopItemsByAds);
        dailyShopItemContainer?.SetActive(true);
        hotShopItemContainer?.SetActive(true);

        // Without a table both pools are empty, each draw gives null and the hot rows stay as they
        // are.
        var rows = DataTableHelper.Instance.shopItemsConfig?.Values ?? Enumerable.Empty<ShopItemsConfig>();
        var pools = ShopOffers.Pools(rows);
        itemRandomPool = pools.Normal.ToList();
        rareItemPool = pools.Rare.ToList();
        totalWeight = ShopOffers.TotalWeight(itemRandomPool);
        rareWeight = ShopOffers.TotalWeight(rareItemPool);

        // Saves from before a row was added have shorter lists: pad them so every row reads its own entry.
        var model = Model;
        // The padded id 0 means no saved item, which Init passes over; the padded counts below
        // give a new row one piece to sell.
        while (model.HotItemsId.Count < hotShopItems.Count)
        {
            model.HotItemsId.Add(0);
        }

        while (model.HotItemsCount.Count < hotShopItems.Count)
        {
            model.HotItemsCount.Add(1);
        }

        while (model.SpecialItemsCount.Count < dailyShopItems.Count)
        {
            model.SpecialItemsCount.Add(1);
        }
    }

    protected override void Start() => InitShopItems();

    public void InitShopItems()
    {
        if (_initialised)
        {
            return;
        }

        _initialised = true;
        var model = Model;
        // The first id tells whether a shelf was ever drawn: a new save is padded with 0 and goes
        // to the draw below.
        if (model.HotItemsId.Count > 0 && model.HotItemsId[0] != 0)
        {
            for (int i = 0; i < hotShopItems.Count; i++)
            {
                hotShopItems[i].Init(model.HotItemsCount[i], model.HotItemsId[i]);
            }

            var last = hotShopItems.LastOrDefault();
            // The save holds ids and counts but not which pool a row came from, so after loading
            // the rare mark is judged by the item's type.
            last?.rareObj?.SetActive(last.Config?.Type == ItemItemType.FreeProducerItem);
        }
        else
        {
            RandomShopItems();
        }

        for (int i = 0; i < dailyShopItems.Count; i++)
        {
            // Assigning the id to itself looks idle, but it runs the setter, which fills in the
            // icon and the price.
            dailyShopItems[i].ItemId = dailyShopItems[i].itemId;
            dailyShopItems[i].LeftCount = model.SpecialItemsCount[i];
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // The rows need their saved counts before ShowAdsRows below, which reads the advert row's
        // LeftCount; unset, it is 0 and looks sold out.
        InitShopItems();
        AudioHelper.Instance.PlayAudio(PanelWindow.WindowSound);
        if (panel != null)
        {
            panel.LocalPosition = HiddenPosition;
            panel.TweenLocalMove(Vector3.Zero, SlideSeconds).OnComplete(() => _isOpened = true);
        }

        ShowAdsRows();
        WriteRefreshTime();
        _timer = Framework.Timer.CreatePepeatTimer(0, 1);
        GameEvent.AddEventListener(IPeriodicRefresh_Event.DailyRefresh, RefreshDaily);
        PeriodicManager.JudgeRefresh(GameObject.Name, RefreshDaily, PeriodicManager.PeriodType.Daily);
    }

    protected override void OnDisable()
    {
        _timer?.Kill();
        // Cleared so that Update skips the countdown until OnEnable makes a new timer.
        _timer = null;
        GameEvent.RemoveEventListener(IPeriodicRefresh_Event.DailyRefresh, RefreshDaily);
        base.OnDisable();
    }

    protected override void Update()
    {
        if (_timer != null && _timer.Update(Time.DeltaTime))
        {
            WriteRefreshTime();
        }
    }

    public void Hide()
    {
        _isOpened = false;
        AudioHelper.Instance.PlayAudio(PanelWindow.WindowSound);
        if (panel == null)
        {
            GameEntry.UIModule?.HideUI<ShopWindow>();
            return;
        }

        // Blocks taps during the slide out; it is restored just before hiding, or the next opening
        // would find the window dead to input.
        Interactable = false;
        panel.TweenLocalMove(HiddenPosition, SlideSeconds).OnComplete(() =>
        {
            Interactable = true;
            GameEntry.UIModule?.HideUI<ShopWindow>();
        });
    }

    public void RandomShopItems()
    {
        var last = hotShopItems.LastOrDefault();
        // The mark is cleared first and set again below if the new last row is rare.
        last?.rareObj?.SetActive(false);
        var pools = new ShopPools(itemRandomPool, rareItemPool);
        var shelf = ShopOffers.DrawHotShelf(pools, hotShopItems.Count, ItemManager.Instance.random);
        for (int i = 0; i < shelf.Length; i++)
        {
            if (shelf[i] is not { } row)
            {
                continue;
            }

            hotShopItems[i].Init(row.Capacity, row.Id);
            // DrawHotShelf does not report its rare roll, so pool membership shows it. Rolls 9 and
            // 10 of 1 to 10 make the last slot rare, a chance of 20%; with four slots that is
            // index 3.
            if (i == shelf.Length - 1 && rareItemPool.Contains(row))
            {
                hotShopItems[i].rareObj?.SetActive(true);
            }
        }
    }

    public void RefreshShopItemsByDiamond()
    {
        var player = DataManager.Instance.PlayerData;
        // Exactly 20 diamonds pay for a redraw and leave 0; with 19 the shelf and the diamonds
        // stay untouched.
        if (player.Diamond < RefreshPrice)
        {
            if (refreshButton != null)
            {
                SignUtility.ShowRefused("noenough", refreshButton.Transform);
            }

            return;
        }

        player.Diamond -= RefreshPrice;
        RandomShopItems();
    }

    public void RefreshShopItemsByAds()
    {
        // One redraw per advert: a second tap before the reward arrives is ignored.
        if (_adsRefreshPending)
        {
            return;
        }

        // Keeps the request's own result, so one that returns false leaves the button usable.
        _adsRefreshPending = AdsManager.ShowReward(AdsRewardType.ShopRefresh, () =>
        {
            _adsRefreshPending = false;
            // The advert can end after the window is gone, when there are no rows left to fill.
            if (!IsDestroyed)
            {
                RandomShopItems();
            }
        }, true);
    }

    public void RefreshDaily()
    {
        RandomShopItems();
        foreach (var row in dailyShopItems)
        {
            row.LeftCount = 1;
        }

        // Has to follow the reset: an advert row shown as sold out now has 1 left, so it must hide
        // if no advert is ready.
        ShowAdsRows();
    }

    private void ShowAdsRows()
    {
        bool ready = AdsManager.RewardAdsIsReady();
        adsSlot?.SetActive(ready);
        if (dailyShopItems.Count > 1)
        {
            // The advert row hides just when it could be claimed but no advert is ready. With 0
            // left it stays, showing that today's claim is used.
            dailyShopItems[1].GameObject.SetActive(ready || dailyShopItems[1].LeftCount <= 0);
        }
    }

    private void WriteRefreshTime()
    {
        string text = LocalizationHelper.Instance.GetDailyRefreshTime();
        foreach (var label in new[] { refreshText1, refreshText2 })
        {
            if (label != null)
            {
                label.Value = text;
            }
        }
    }
}
