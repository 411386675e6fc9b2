using Cfg;
using Framework;
using GameData;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// Owner of the customer cards: the scripted cards of each player level, random cards from the
/// level's table and every 120 s while the strip is short, extra cards for top-level items (a
/// first appearance, or a pair after 20 s), the restore of the saved cards, the two avatar lists
/// and the timed events' badge adapters. Its card list mirrors the save's order list entry by entry.
/// </summary>
public sealed class OrderManager : Singleton<OrderManager>
{
    public const float RandomOrderSeconds = 120f;
    public const float DoubleOrderSeconds = 20f;

    /// <summary>The timer adds a card while the strip holds at most this many.</summary>
    public const int TimerCardLimit = 4;

    /// <summary>A random card is made while the strip holds at most this many, so it can be the seventh.</summary>
    public const int RandomCardLimit = 6;

    /// <summary>The customer portraits, by sprite name.</summary>
    public static readonly IReadOnlyList<string> AvatarKeys =
        ["avatar_Lena", "avatar_Max", "avatar_Carmen", "avatar_Eva", "avatar_Prosperia", "avatar_Raphael", "avatar_Vivian"];

    [NonSerialized]
    public List<Order> orderList = [];

    [NonSerialized]
    public List<Order> submittingOrders = [];

    /// <summary>The extra orders' avatars; never changes.</summary>
    [NonSerialized]
    public List<string> fixedPersonAssetNames = [.. AvatarKeys];

    /// <summary>The random cards' avatars not taken by a card on the strip, possibly with repeats.</summary>
    [NonSerialized]
    public List<string> personAssetNames = [.. AvatarKeys];

    [NonSerialized]
    public OrderedDictionary<string, ActivityRewardAdapter> activityRewardAdapters = new(StringComparer.Ordinal);

    [NonSerialized]
    private Transform? _orderTrans;

    [NonSerialized]
    private float _curTime;

    [NonSerialized]
    private float _curTimeForDouble;

    // The top-level ids met once by the pair rule's walk; kept so the per-frame walk allocates nothing.
    [NonSerialized]
    private HashSet<int> _seenOnce = [];

    /// <summary>The strip's order container, the parent of every card; the strip is made for it.</summary>
    public Transform? OrderTrans => _orderTrans ??= TakeContainer();

    public float RandomOrderTime => _curTime;

    public float DoubleOrderTime => _curTimeForDouble;

    /// <summary>
    /// Restores one card per saved record, in order. A record the item table can no longer serve is
    /// dropped with a log. Cards the board's own restore has made already (a top-level item seen for
    /// the first time) hold the last records, so the restored ones go in front of them.
    /// </summary>
    public void CreateOrder(GameModel gameModel)
    {
        ArgumentNullException.ThrowIfNull(gameModel);
        var items = Items();
        var records = gameModel.OrderList;
        var restored = new List<Order>();
        int early = orderList.Count;
        int i = 0;
        while (i < records.Count - early)
        {
            var record = records[i];
            int at = -1;
            for (int t = 0; t < record.OrderTargets.Count && at < 0; t++)
            {
                at = items.ContainsKey(record.OrderTargets[t]) ? -1 : t;
            }

            if (at >= 0)
            {
                int missing = record.OrderTargets[at];
                EngineLog.Warning($"A saved order of {record.CharacterName} wants item {missing}, which the item table no longer has; the order is dropped.");
                records.RemoveAt(i);
                if (record.IsExtraOrder)
                {
                    gameModel.MaxLevelOrderTarget = 0;
                }

                continue;
            }

            var card = TakeCard();
            card.Init(record);
            restored.Add(card);
            i++;
        }

        orderList.InsertRange(0, restored);
        for (int k = restored.Count - 1; early > 0 && k >= 0; k--)
        {
            restored[k].Transform.SetAsFirstSibling();
        }

        // A card re-marks the items before it joins the list; once all are in, the marks hold.
        GameEvent.Get<IOrderJudge>()?.OnJudgeItemExistInOrderNeeds();
    }

    /// <summary>The scripted cards of a player level, in table order, then one save.</summary>
    public void CreateFixedOrder(int level)
    {
        var rows = DataTableHelper.Instance.fixedOrderConfigs ?? throw new GameFrameworkException("The orders need the scripted order table.");
        foreach (var row in OrderRules.FixedOrdersOf(rows.Values, level))
        {
            var card = TakeCard();
            card.Init(row);
            orderList.Add(card);
        }

        GameEvent.Get<IOrderJudge>()?.OnJudgeItemExistInOrderNeeds();
        GameEntry.SaveModule?.Save();
    }

    /// <summary>One random card from the level's rows: from level 3 on, while the strip holds at most six cards.</summary>
    public void CreateRandomOrder(int level)
    {
        if (level < Order.RandomRefillLevel || orderList.Count > RandomCardLimit || DataManager.Instance.GameModel == null)
        {
            return;
        }

        var table = DataTableHelper.Instance.randomOrderConfigs ?? throw new GameFrameworkException("The orders need the random order table.");
        var rows = table.Where(pair => pair.Value.Level == level).ToList();
        if (rows.Count == 0)
        {
            return;
        }

        var card = TakeCard();
        card.Init(rows);
        orderList.Add(card);
        GameEvent.Get<IOrderJudge>()?.OnJudgeItemExistInOrderNeeds();
        Strip()?.RefreshRectTransform();
        GameEntry.SaveModule?.Save();
    }

    /// <summary>The extra single card for a top-level item seen for the first time, when no extra order is pending and no card wants it.</summary>
    public void CreateOrderForFirstMaxLevelItem(ItemItemConfig itemConfig)
    {
        ArgumentNullException.ThrowIfNull(itemConfig);
        var board = DataManager.Instance.GameModel;
        int id = itemConfig.Id;
        if (board == null || board.MaxLevelOrderTarget != 0 || board.AppearedItems.Contains(id) || !ItemRules.IsTopLevel(id, Items())
            || IsIdContainInOrdersTargets(id))
        {
            return;
        }

        var card = TakeCard();
        orderList.Add(card);
        card.Init(itemConfig, FixedAvatar());
        board.OrderList[^1].IsExtraOrder = true;
        board.MaxLevelOrderTarget = id;
        GameEntry.SaveModule?.Save();
        Strip()?.RefreshRectTransform();
    }

    public bool IsIdContainInOrdersTargets(int id)
    {
        for (int i = 0; i < orderList.Count; i++)
        {
            if (orderList[i].orderTargets.Contains(id))
            {
                return true;
            }
        }

        return false;
    }

    protected override void Awake()
    {
        base.Awake();
        _orderTrans ??= TakeContainer();
    }

    // The board's time: the timers stand still while the game is paused, as its countdowns do.
    protected override void Update()
    {
        JudgeOrderFull(BoardTime.Delta);
        JudgeDoubleMaxLevelItem(BoardTime.Delta);
    }

    /// <summary>The random-order timer: past 120 s with at most four cards, a random card; it counts on past 120 s while the strip is fuller.</summary>
    internal void JudgeOrderFull(float deltaTime)
    {
        _curTime += deltaTime;
        if (_curTime > RandomOrderSeconds && orderList.Count <= TimerCardLimit)
        {
            CreateRandomOrder(DataManager.Instance.PlayerData.Level);
            _curTime = 0;
        }
    }

    /// <summary>The pair rule: after 20 s, the first top-level common item that no card wants and that lies twice on the board gets a double card.</summary>
    internal void JudgeDoubleMaxLevelItem(float deltaTime)
    {
        var board = DataManager.Instance.GameModel;
        if (board == null || board.MaxLevelOrderTarget != 0)
        {
            return;
        }

        _curTimeForDouble += deltaTime;
        if (_curTimeForDouble <= DoubleOrderSeconds || FindPair() is not { } pick)
        {
            return;
        }

        var card = TakeCard();
        orderList.Add(card);
        card.InitForDoubleMaxLevelItem(pick, FixedAvatar());
        board.MaxLevelOrderTarget = pick.Id;
        GameEntry.SaveModule?.Save();
        Strip()?.RefreshRectTransform();
        _curTimeForDouble = 0;
    }

    private ItemItemConfig? FindPair()
    {
        var items = Items();
        _seenOnce.Clear();
        var live = ItemManager.Instance.itemList;
        for (int i = 0; i < live.Count; i++)
        {
            var row = live[i].ItemConfig;
            if (row == null || row.Type != ItemItemType.CommonItem || !ItemRules.IsTopLevel(row.Id, items) || IsIdContainInOrdersTargets(row.Id))
            {
                continue;
            }

            if (!_seenOnce.Add(row.Id))
            {
                return row;
            }
        }

        return null;
    }

    /// <summary>A pooled card under the order container.</summary>
    internal Order TakeCard()
    {
        var parent = OrderTrans;
        return PoolHelper.Instance.GetGameObject(Order.Template, parent)?.GetComponent<Order>()
            ?? throw new GameFrameworkException("There is no order card template.");
    }

    private string FixedAvatar() => fixedPersonAssetNames[ItemManager.Instance.random.Next(0, fixedPersonAssetNames.Count)];

    private static OrderWindow? Strip() => GameEntry.UIModule?.GetUIWindow<OrderWindow>();

    // The strip is made when the manager starts, so the cards have their parent before any is made;
    // the start of the game shows it.
    private static Transform? TakeContainer() => GameEntry.UIModule?.GetUIWindow<OrderWindow>(isNeedOpen: true)?.orderContainer;

    private static OrderedDictionary<int, ItemItemConfig> Items() =>
        DataTableHelper.Instance.tableItemConfig ?? throw new GameFrameworkException("The orders need the item table.");
}
