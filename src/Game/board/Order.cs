using System.Collections;
using System.Numerics;
using Cfg;
using Framework;
using GameData;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// One customer card of the order strip: a portrait, the wanted items and the coins they pay. The
/// card judges itself against the live items, each target needing an item of its own, shows its
/// serve button while every target is on the board, and serves itself: the items fly into it and
/// leave the board, the coins are paid, the timed events get their share and the saved record goes.
/// </summary>
public class Order : Behaviour
{
    public const string Template = "Order";
    public const string EmptyCellName = "OrderEmptyCell";

    /// <summary>The child of a slot that shows its item.</summary>
    public const string SlotIconName = "Icon";
    public const string CompleteSound = "audio_completeorder";
    public const float FlightSeconds = 0.6f;
    public const float CoinDelaySeconds = 0.25f;

    /// <summary>The target slots of a card: no order may want more items.</summary>
    public const int TargetSlots = 3;

    /// <summary>Below this player level an emptied strip shows its placeholder rather than a random card.</summary>
    public const int RandomRefillLevel = 3;

    /// <summary>How far a figure reaches past its portrait's edges: its frames leave room for a stretch or a tilt.</summary>
    private const float FigureOverhang = 8;

    public string characterName = string.Empty;
    public Image? characterImg;
    public List<int> orderTargets = [];
    public List<GameObject> orderNeeds = [];
    public List<GameObject> completeObjs = [];
    public GameObject? completeButtonObj;
    public UIParticleEmitter? lightEfx;
    public UIParticleEmitter? completeEfx;
    public Text? coinText;
    public int coinValue;
    public Transform? rewardRootTrans;
    public bool isCompleted;
    public bool isFirst = true;

    [NonSerialized]
    public Dictionary<string, GameObject> activityRewardViews = new(StringComparer.Ordinal);

    [NonSerialized]
    private List<Image> _orderNeedImgs = [];

    // The customer's figure over the portrait; none for a customer without one.
    [NonSerialized]
    private OrderSkeletonController? _figure;

    // The live items a judge has not matched yet; kept so that judging allocates nothing.
    [NonSerialized]
    private List<ItemBase> _unmatched = [];

    public OrderSkeletonController? Figure => _figure;

    protected static OrderWindow? Strip => GameEntry.UIModule?.GetUIWindow<OrderWindow>();

    /// <summary>Empties the card: slots, ticks and the serve button hidden.</summary>
    public void InitOrderView()
    {
        FillSlotImages();
        for (int i = 0; i < orderNeeds.Count; i++)
        {
            orderNeeds[i].SetActive(false);
            if (i < completeObjs.Count)
            {
                completeObjs[i].SetActive(false);
            }
        }

        completeButtonObj?.SetActive(false);
    }

    /// <summary>The extra single order for a top-level item's first appearance; the manager marks its record as extra.</summary>
    public void Init(ItemItemConfig itemConfig, string personName)
    {
        ArgumentNullException.ThrowIfNull(itemConfig);
        BeginInit();
        orderTargets = [itemConfig.Id];
        SetAvatar(personName);
        FillSlot(0, itemConfig);
        coinValue = itemConfig.Price;
        AddRecord(isExtraOrder: false);
        SetOrderInfo();
    }

    /// <summary>The extra double order for a pair of equal top-level items.</summary>
    public void InitForDoubleMaxLevelItem(ItemItemConfig itemConfig, string personName)
    {
        ArgumentNullException.ThrowIfNull(itemConfig);
        BeginInit();
        orderTargets = [itemConfig.Id, itemConfig.Id];
        SetAvatar(personName);
        FillSlot(0, itemConfig);
        FillSlot(1, itemConfig);
        coinValue = 2 * itemConfig.Price;
        AddRecord(isExtraOrder: true);
        SetOrderInfo();
    }

    /// <summary>A saved card: its avatar leaves the random pool once, and once more for each slot while the pool still holds it.</summary>
    public void Init(GameModel.Types.Order order)
    {
        ArgumentNullException.ThrowIfNull(order);
        BeginInit();
        var pool = OrderManager.Instance.personAssetNames;
        SetAvatar(order.CharacterName);
        pool.Remove(characterName);
        orderTargets = [.. order.OrderTargets];
        FillSlots(() => pool.Remove(characterName));
        SetOrderInfo();
    }

    /// <summary>A scripted card; its avatar leaves the random pool once for each slot while the pool holds it.</summary>
    public void Init(FixedOrderConfig fixedOrderConfig)
    {
        ArgumentNullException.ThrowIfNull(fixedOrderConfig);
        BeginInit();
        var pool = OrderManager.Instance.personAssetNames;
        SetAvatar(fixedOrderConfig.Character);
        orderTargets = [.. fixedOrderConfig.OrderTargetItem];
        FillSlots(() => pool.Remove(characterName));
        AddRecord(isExtraOrder: false);
        SetOrderInfo();
    }

    /// <summary>A random card from the player level's rows: an avatar taken from the pool, then one to three targets drawn independently.</summary>
    public void Init(IEnumerable<KeyValuePair<int, RandomOrderConfig>> randomOrderConfigs)
    {
        ArgumentNullException.ThrowIfNull(randomOrderConfigs);
        BeginInit();
        var random = ItemManager.Instance.random;
        var pool = OrderManager.Instance.personAssetNames;
        if (pool.Count == 0)
        {
            // Cannot happen while random cards stop at seven; the scripted list keeps the card drawable.
            EngineLog.Warning("The random avatar pool is empty; a random card takes an extra order's avatar.");
            pool.AddRange(OrderManager.AvatarKeys);
        }

        int k = random.Next(0, pool.Count);
        SetAvatar(pool[k]);
        pool.RemoveAt(k);
        var rows = randomOrderConfigs.Select(pair => pair.Value).ToList();
        orderTargets = OrderRules.RandomTargets(rows, random);
        FillSlots(null);
        AddRecord(isExtraOrder: false);
        SetOrderInfo();
    }

    /// <summary>What every initialisation ends with: the coin text, the timed events' badges, the items re-marked, the first judge.</summary>
    public void SetOrderInfo()
    {
        isCompleted = false;
        if (Transform is RectTransform rt)
        {
            rt.SetSizeWithCurrentAnchors(Axis.Horizontal, OrderWindowTemplate.CardWidth(orderTargets.Count));
        }

        if (coinText != null)
        {
            coinText.Value = "+" + coinValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        foreach (var adapter in OrderManager.Instance.activityRewardAdapters.Values)
        {
            SetActivityRewardView(adapter.spritePath, adapter.computeFunciton, adapter.activityName, adapter.minValue);
        }

        GameEvent.Get<IOrderJudge>()?.OnJudgeItemExistInOrderNeeds();
        OnOrderJudge();
    }

    /// <summary>One timed event's badge with what this card's coins are worth to it; none twice, none worth nothing.</summary>
    public void SetActivityRewardView(string spritePath, Func<int, int> computeAction, string activityName, int minValue)
    {
        ArgumentNullException.ThrowIfNull(computeAction);
        ArgumentNullException.ThrowIfNull(activityName);
        if (activityRewardViews.ContainsKey(activityName))
        {
            return;
        }

        int amount = computeAction(coinValue);
        if (amount <= 0)
        {
            return;
        }

        var badge = PoolHelper.Instance.GetGameObject(ActivityRewardItem.Template, rewardRootTrans ?? Transform);
        if (badge == null)
        {
            return;
        }

        badge.Transform.SetAsFirstSibling();
        activityRewardViews[activityName] = badge;
        badge.GetComponent<ActivityRewardItem>()?.Init(spritePath, amount, 0);
    }

    public void RecycleActivityRewardItem(string activityName)
    {
        if (activityRewardViews.Remove(activityName, out var badge))
        {
            PoolHelper.Instance.PushGameObject(badge);
        }
    }

    public void RecycleAllActivityRewardItems()
    {
        foreach (var badge in activityRewardViews.Values)
        {
            PoolHelper.Instance.PushGameObject(badge);
        }

        activityRewardViews.Clear();
    }

    /// <summary>
    /// The judge step: while servable the card shows its serve button, comes first on the strip when
    /// no card is being served, scrolls and glows the first time, and says it can be served.
    /// </summary>
    public virtual void OnOrderJudge()
    {
        var manager = OrderManager.Instance;
        if (orderTargets.Count == 0 || manager.submittingOrders.Contains(this))
        {
            return;
        }

        if (!JudgeOrderCompleted())
        {
            if (!isCompleted)
            {
                completeButtonObj?.SetActive(false);
            }

            return;
        }

        if (isCompleted)
        {
            return;
        }

        if (manager.submittingOrders.Count == 0)
        {
            Transform.SetAsFirstSibling();
        }

        completeButtonObj?.SetActive(true);
        if (isFirst)
        {
            Strip?.ScrollPosChange();
            ShowLight(true);
        }

        isFirst = false;
        GameEvent.Get<IOrderJudge>()?.OnJudgeOrderCompleted();
    }

    /// <summary>Whether every target has a live item of its own; ticks exactly the slots it found.</summary>
    public bool JudgeOrderCompleted()
    {
        _unmatched.Clear();
        _unmatched.AddRange(ItemManager.Instance.itemList);
        bool all = orderTargets.Count <= completeObjs.Count;
        for (int t = 0; t < completeObjs.Count; t++)
        {
            // An earlier equal target that found nothing leaves nothing for this one, so the first
            // unmatched entry of this id is this one. Each tick is set once: hiding and showing it
            // again would switch its object off and on for nothing.
            bool found = t < orderTargets.Count && TakeUnmatched(orderTargets[t]);
            completeObjs[t].SetActive(found);
            all &= found || t >= orderTargets.Count;
        }

        _unmatched.Clear();
        if (!all)
        {
            isCompleted = false;
            isFirst = true;
            ShowLight(false);
        }

        return all;
    }

    /// <summary>Serves the card: started by its serve button.</summary>
    public virtual void CompleteOrder() => StartRoutine(Serve());

    /// <summary>
    /// Serving, step by step: the items are taken at the tap, fly in, are recycled, the coins and the
    /// events' shares are paid, the record goes and the card returns to its pool. The two waits
    /// (the first flight, then a quarter second) are the only pauses.
    /// </summary>
    public IEnumerator Serve()
    {
        var manager = OrderManager.Instance;
        var strip = Strip;
        if (strip != null)
        {
            strip.LockScrollRect(this);
        }
        else
        {
            manager.submittingOrders.Add(this);
        }

        isCompleted = true;
        completeButtonObj?.SetActive(false);
        var taken = TakeItems(out var firstFlight);

        GameEvent.RemoveEventListener(IOrderJudge_Event.OrderJudge, OnOrderJudge);
        GameEvent.Get<IOrderJudge>()?.OrderJudge();
        GameEvent.AddEventListener(IOrderJudge_Event.OrderJudge, OnOrderJudge);

        // A flight that was never made has nothing to wait for; one frame keeps the order of events.
        yield return firstFlight != null ? firstFlight.WaitForEnd() : null;
        completeEfx?.Play();
        AudioHelper.Instance.PlayAudio(CompleteSound, 1f);
        yield return new WaitForSeconds(CoinDelaySeconds);

        foreach (var item in taken)
        {
            // Each taken item once: one that something else took off the board meanwhile is no longer this card's.
            if (ReferenceEquals(item.servingOrder, this))
            {
                MergeLogic.RecycleItem(item);
            }
        }

        Pay(manager);
        isCompleted = false;
        isFirst = true;
        if (strip != null)
        {
            strip.UnlockScrollRect(this);
        }
        else
        {
            manager.submittingOrders.Remove(this);
        }

        RecycleAllActivityRewardItems();
        PoolHelper.Instance.PushGameObject(GameObject);
        strip?.RefreshRectTransform();
    }

    protected override void Awake() => FillSlotImages();

    protected override void OnEnable() => GameEvent.AddEventListener(IOrderJudge_Event.OrderJudge, OnOrderJudge);

    protected override void OnDisable() => GameEvent.RemoveEventListener(IOrderJudge_Event.OrderJudge, OnOrderJudge);

    /// <summary>Shows target k in its slot: the item's picture, and the slot button's row.</summary>
    protected void FillSlot(int k, ItemItemConfig row)
    {
        if (k >= orderNeeds.Count)
        {
            EngineLog.Error($"The order card has {orderNeeds.Count} slots, too few for target {k + 1} ({row.Id}).");
            return;
        }

        orderNeeds[k].SetActive(true);
        if (k < _orderNeedImgs.Count)
        {
            _orderNeedImgs[k].Sprite = GameEntry.ResourceModule?.GetSprite(row.ArtName);
        }

        if (orderNeeds[k].GetComponent<OrderItem>() is { } slot)
        {
            slot.itemConfig = row;
        }
    }

    /// <summary>The row of a target; a target the table lacks is logged and shows nothing.</summary>
    protected static ItemItemConfig? Row(int id)
    {
        if (DataTableHelper.Instance.tableItemConfig is { } table && table.TryGetValue(id, out var row))
        {
            return row;
        }

        EngineLog.Error($"Order target {id} is not in the item table.");
        return null;
    }

    private void FillSlotImages()
    {
        if (_orderNeedImgs.Count > 0)
        {
            return;
        }

        foreach (var slot in orderNeeds)
        {
            if ((slot.Transform.Find(SlotIconName)?.GameObject.GetComponent<Image>() ?? slot.GetComponentInChildren<Image>(includeInactive: true)) is { } image)
            {
                _orderNeedImgs.Add(image);
            }
        }
    }

    // What starts every initialisation: the strip's placeholder goes and the card is emptied.
    private void BeginInit()
    {
        Transform.Parent?.Find(EmptyCellName)?.GameObject.SetActive(false);
        InitOrderView();
    }

    private void SetAvatar(string key)
    {
        characterName = key;
        if (characterImg != null)
        {
            characterImg.Sprite = GameEntry.ResourceModule?.GetSprite(key);
            ShowFigure(key, characterImg);
        }
    }

    // The figure stands over the portrait, which shows only for a customer without a figure. A card
    // that keeps its customer keeps its figure, which appears again as the card comes back.
    private void ShowFigure(string key, Image portrait)
    {
        if (_figure != null && !_figure.IsDestroyed && _figure.characterName == key)
        {
            return;
        }

        if (_figure != null && !_figure.IsDestroyed)
        {
            _figure.GameObject.SetActive(false);
            Destroy(_figure.GameObject);
        }

        _figure = null;
        var resources = GameEntry.ResourceModule;
        if (resources != null && resources.CheckLocationValid(key) && resources.LoadGameObject(key, portrait.Transform) is { } figure)
        {
            if (figure.Transform is RectTransform rt)
            {
                EffectTemplates.Fill(rt, -FigureOverhang);
            }

            _figure = figure.GetComponent<OrderSkeletonController>();
        }

        portrait.Enabled = _figure == null;
    }

    // Every target into its slot with its price added; each slot filled runs the avatar's pool rule.
    private void FillSlots(Action? eachSlot)
    {
        coinValue = 0;
        for (int k = 0; k < orderTargets.Count; k++)
        {
            if (Row(orderTargets[k]) is { } row)
            {
                FillSlot(k, row);
                coinValue += row.Price;
            }

            eachSlot?.Invoke();
        }
    }

    private void AddRecord(bool isExtraOrder)
    {
        var board = DataManager.Instance.GameModel ?? throw new GameFrameworkException("An order card needs the board's save.");
        var record = new GameModel.Types.Order { CharacterName = characterName, IsExtraOrder = isExtraOrder };
        record.OrderTargets.AddRange(orderTargets);
        board.OrderList.Add(record);
    }

    // The items of the targets, off the live list at once and hidden where they stand, each flying to its slot.
    private List<ItemBase> TakeItems(out Tween? firstFlight)
    {
        firstFlight = null;
        var taken = new List<ItemBase>(orderTargets.Count);
        var live = ItemManager.Instance.itemList;
        var bar = BoardInfoBar.Instance;
        var root = GameEntry.UIModule?.UIRootRect;
        for (int k = 0; k < orderTargets.Count; k++)
        {
            int id = orderTargets[k];
            int at = live.FindIndex(i => i.ItemConfig?.Id == id);
            if (at < 0)
            {
                EngineLog.Warning($"Order target {id} has no live item at the serve.");
                continue;
            }

            var item = live[at];
            live.RemoveAt(at);
            GameEvent.Get<IItemLogic>()?.RemoveItem(id);
            item.servingOrder = this;
            taken.Add(item);
            if (ReferenceEquals(bar.CurrentItem, item))
            {
                bar.CurrentItem = null;
            }

            var flight = Fly(item, k, root);
            if (k == 0)
            {
                firstFlight = flight;
            }

            item.GameObject.SetActive(false);
        }

        return taken;
    }

    private Tween? Fly(ItemBase item, int k, RectTransform? root)
    {
        if (root == null || item.ItemConfig == null || k >= orderNeeds.Count
            || PoolHelper.Instance.GetGameObject(TempUiItem.Template, root)?.GetComponent<TempUiItem>() is not { } icon)
        {
            return null;
        }

        var start = PositionConvert.WorldPointToUILocalPoint(root, item.Transform.Position);
        return icon.Init(item.ItemConfig, new Vector3(start, 0), orderNeeds[k].Transform.Position, FlightSeconds, true, null);
    }

    // The coins and the events' shares, the avatar back in the pool, the record gone, and an empty strip refilled or marked.
    private void Pay(OrderManager manager)
    {
        DataManager.Instance.isEffect = true;
        GameEvent.Get<IInfoView>()?.EffectStartPointChanged("Coin", coinText?.Transform.Position ?? Transform.Position);
        DataManager.Instance.PlayerData.Coin += coinValue;
        var rewards = GameEvent.Get<IOrderReward>();
        rewards?.OnGetActivityRewards(coinValue);
        rewards?.OnGetActivityRewards(this);
        manager.personAssetNames.Add(characterName);

        var board = DataManager.Instance.GameModel;
        int index = manager.orderList.IndexOf(this);
        if (board != null && index >= 0 && index < board.OrderList.Count)
        {
            if (board.OrderList[index].IsExtraOrder)
            {
                board.MaxLevelOrderTarget = 0;
            }

            board.OrderList.RemoveAt(index);
        }

        GameEntry.SaveModule?.Save();
        orderTargets.Clear();
        manager.orderList.Remove(this);
        GameEvent.Get<IOrderJudge>()?.OnJudgeItemExistInOrderNeeds();
        if (manager.orderList.Count == 0)
        {
            int level = DataManager.Instance.PlayerData.Level;
            if (level < RandomRefillLevel)
            {
                Transform.Parent?.Find(EmptyCellName)?.GameObject.SetActive(true);
            }
            else
            {
                manager.CreateRandomOrder(level);
            }
        }
    }

    // Takes the first unmatched live item of the id out of the judge's work list.
    private bool TakeUnmatched(int id)
    {
        for (int i = 0; i < _unmatched.Count; i++)
        {
            if (_unmatched[i].ItemConfig?.Id == id)
            {
                _unmatched.RemoveAt(i);
                return true;
            }
        }

        return false;
    }

    private void ShowLight(bool on)
    {
        if (lightEfx == null || lightEfx.GameObject.ActiveSelf == on)
        {
            return;
        }

        lightEfx.GameObject.SetActive(on);
        if (on)
        {
            lightEfx.Play();
        }
    }
}
