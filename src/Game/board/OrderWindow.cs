using Cfg;
using Framework;
using Framework.UIModule;
using GameData;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The order strip above the board, open for the whole run: a horizontal scroll view whose content
/// holds the story-task button, the cell of the pending reward queue, the special card and the
/// order container with the customer cards and the empty-strip placeholder. Scrolling stops while
/// any card is being served. The queue of board items granted from outside the board lives in the
/// save; the strip shows its head and length and places the head on the board when tapped.
/// </summary>
[Window(UILayer.Lowest)]
public sealed class OrderWindow : UIView
{
    /// <summary>The one special order id that shows the special card.</summary>
    public const int SpecialOrderId = 101610;

    public Transform? orderContainer;
    public GameObject? taskObj;
    public GameObject? rewardObj;
    public GameObject? specialOrder_Dog;
    public Image? rewardImage;
    public Text? rewardCountText;
    public Transform? rewardCellTrans;

    /// <summary>Depth in front of the board camera at which a placed reward starts its flight.</summary>
    public const float RewardStartDepth = 10;

    private ScrollRect? _scrollRect;

    public ScrollRect? ScrollRect => _scrollRect;

    private static GameModel? Board => GameEntry.saveModel?.GameModel;

    /// <summary>
    /// The strip's set-up when it is made: its views from the save, then its three listeners for the
    /// whole run. The board's scene makes the strip while the game loads, before the tables are read;
    /// the task button and the queue, which need them, are then set up when the game has started.
    /// </summary>
    public void Init()
    {
        _scrollRect = GetComponentInChildren<ScrollRect>(includeInactive: true);
        if (DataTableHelper.Instance.tableItemConfig != null)
        {
            JudgeTaskNeedEnough();
            InitReward();
        }
        else
        {
            GameEvent.AddEventListener(IInitEvent_Event.InitSuccess, OnGameStarted);
        }

        SpecialOrderInit();
        GameEvent.AddEventListener(ITaskNeedEnough_Event.JudgeTaskButtonState, JudgeTaskNeedEnough);
        GameEvent.AddEventListener<rewardPair[]>(IGetRewardItem_Event.OnGetRewardItem, GetReward);
        GameEvent.AddEventListener<bool>(ITaskUI_Event.ChangeTutorialScrollState, UpdateTutorialScrollState);
    }

    /// <summary>
    /// The task button shows exactly while the saved coins pay the current story task, which the
    /// tutorials hear; a hidden button lets the strip scroll again.
    /// </summary>
    public void JudgeTaskNeedEnough()
    {
        if (taskObj == null)
        {
            return;
        }

        if (!taskObj.ActiveSelf && _scrollRect != null)
        {
            _scrollRect.Horizontal = true;
        }

        bool affordable = CurrentTask() is { } task && StoryRules.CanAfford(task, GameEntry.saveModel?.PlayerModel?.Coin ?? 0);
        if (affordable)
        {
            GameEvent.Get<ITaskNeedEnough>()?.JudgeTaskCompleted();
        }

        taskObj.SetActive(affordable);
    }

    /// <summary>The saved queue at start-up: its head and length, once ids the item table has lost are dropped.</summary>
    public void InitReward()
    {
        if (Board is not { } board || board.RewardItem.Count == 0)
        {
            return;
        }

        var items = DataTableHelper.Instance.tableItemConfig;
        int dropped = 0;
        for (int i = board.RewardItem.Count - 1; items != null && i >= 0; i--)
        {
            if (!items.ContainsKey(board.RewardItem[i]))
            {
                EngineLog.Warning($"The pending reward {board.RewardItem[i]} is not in the item table; it is dropped from the queue.");
                board.RewardItem.RemoveAt(i);
                dropped++;
            }
        }

        if (dropped > 0)
        {
            GameEntry.SaveModule?.Save();
        }

        ShowQueue(board);
        RefreshRectTransform();
    }

    /// <summary>Queues granted board items, count times each; an id the item table lacks is logged and left out.</summary>
    public void GetReward(rewardPair[] itemIds)
    {
        ArgumentNullException.ThrowIfNull(itemIds);
        if (Board is not { } board)
        {
            EngineLog.Warning("Board items were granted before the board's save exists; they are not queued.");
            return;
        }

        var items = DataTableHelper.Instance.tableItemConfig;
        bool queued = false;
        foreach (var pair in itemIds)
        {
            if (pair == null || pair.ItemCount <= 0)
            {
                continue;
            }

            if (items == null || !items.ContainsKey(pair.ItemId))
            {
                EngineLog.Warning($"The reward item {pair.ItemId} is not in the item table; it is not queued.");
                continue;
            }

            for (int k = 0; k < pair.ItemCount; k++)
            {
                board.RewardItem.Add(pair.ItemId);
            }

            queued = true;
        }

        if (!queued)
        {
            return;
        }

        ShowQueue(board);
        RefreshRectTransform();
        GameEntry.SaveModule?.Save();
    }

    /// <summary>The head of the queue onto the first empty cell, flying from the reward cell; nothing on a full board.</summary>
    public void GetRewardToGrid()
    {
        if (Board is not { } board || board.RewardItem.Count == 0 || GridManager.Instance.GetEmptyGrid() is not { } grid)
        {
            return;
        }

        int id = board.RewardItem[0];
        if (DataTableHelper.Instance.tableItemConfig?.TryGetValue(id, out var row) == true)
        {
            var icon = rewardImage != null ? rewardImage.Transform.Position : Transform.Position;
            var start = PositionConvert.ScreenPointToWorldPoint(PositionConvert.UIPointToScreenPoint(icon), RewardStartDepth);
            ItemUtility.GenerateItem(row, grid, start, true, true);
        }
        else
        {
            EngineLog.Warning($"The pending reward {id} is not in the item table; it is dropped from the queue.");
        }

        board.RewardItem.RemoveAt(0);
        ShowQueue(board);
        RefreshRectTransform();
        GameEntry.SaveModule?.Save();
    }

    /// <summary>The tutorials switch the whole scroll view off and on.</summary>
    public void UpdateTutorialScrollState(bool flag)
    {
        if (_scrollRect != null)
        {
            _scrollRect.Enabled = flag;
        }
    }

    /// <summary>
    /// The special card shows when the save lists its id; nothing else shows or hides it. The strip
    /// opens before the board's data is set up, so this reads the save itself.
    /// </summary>
    public void SpecialOrderInit()
    {
        if (specialOrder_Dog != null && GameEntry.saveModel?.GameModel?.SpecialOrders.Contains(SpecialOrderId) == true)
        {
            specialOrder_Dog.SetActive(true);
        }
    }

    /// <summary>A card starts serving: the strip stops scrolling sideways.</summary>
    public void LockScrollRect(Order order)
    {
        ArgumentNullException.ThrowIfNull(order);
        if (_scrollRect != null)
        {
            _scrollRect.Horizontal = false;
        }

        OrderManager.Instance.submittingOrders.Add(order);
    }

    /// <summary>A card has been served; the last one to finish lets the strip scroll again and has every card judged.</summary>
    public void UnlockScrollRect(Order order)
    {
        ArgumentNullException.ThrowIfNull(order);
        var serving = OrderManager.Instance.submittingOrders;
        serving.Remove(order);
        if (serving.Count > 0)
        {
            return;
        }

        if (_scrollRect != null)
        {
            _scrollRect.Horizontal = true;
        }

        GameEvent.Get<IOrderJudge>()?.OrderJudge();
    }

    /// <summary>Scrolls to the cards: the share of the content's other entries among them and the container's children.</summary>
    public void ScrollPosChange()
    {
        if (_scrollRect?.Content is not { } content || orderContainer == null)
        {
            return;
        }

        int n = -1;
        foreach (var child in content.Children)
        {
            string name = child.GameObject.Name;
            if (child.GameObject.ActiveSelf && !name.Contains("Special", StringComparison.Ordinal) && !name.Contains("Reward", StringComparison.Ordinal))
            {
                n++;
            }
        }

        // No entries and no cards: nothing to scroll to.
        int denominator = n + orderContainer.ChildCount;
        if (denominator != 0)
        {
            _scrollRect.HorizontalNormalizedPosition = n / (float)denominator;
        }
    }

    /// <summary>Lays the strip out now, so a card added or removed this frame has its place at once.</summary>
    public void RefreshRectTransform() => CanvasSystem.Ensure().UpdateLayout();

    protected override void Awake()
    {
        base.Awake();
        Init();
    }

    protected override void OnDestroy()
    {
        GameEvent.RemoveEventListener(IInitEvent_Event.InitSuccess, OnGameStarted);
        GameEvent.RemoveEventListener(ITaskNeedEnough_Event.JudgeTaskButtonState, JudgeTaskNeedEnough);
        GameEvent.RemoveEventListener<rewardPair[]>(IGetRewardItem_Event.OnGetRewardItem, GetReward);
        GameEvent.RemoveEventListener<bool>(ITaskUI_Event.ChangeTutorialScrollState, UpdateTutorialScrollState);
        base.OnDestroy();
    }

    private void OnGameStarted()
    {
        GameEvent.RemoveEventListener(IInitEvent_Event.InitSuccess, OnGameStarted);
        JudgeTaskNeedEnough();
        InitReward();
    }

    private static StoryLevelConfig? CurrentTask()
    {
        int level = GameEntry.saveModel?.StoryModel?.StoryLevel ?? 0;
        return DataTableHelper.Instance.storyLevelConfigs?.GetValueOrDefault(level);
    }

    // The reward cell shows exactly while something is queued: the head's picture and the length.
    private void ShowQueue(GameModel board)
    {
        bool any = board.RewardItem.Count > 0;
        rewardObj?.SetActive(any);
        if (!any)
        {
            return;
        }

        if (rewardImage != null && DataTableHelper.Instance.tableItemConfig?.GetValueOrDefault(board.RewardItem[0]) is { } head)
        {
            rewardImage.GameObject.SetActive(true);
            rewardImage.Sprite = GameEntry.ResourceModule?.GetSprite(head.ArtName);
        }

        if (rewardCountText != null)
        {
            rewardCountText.Value = board.RewardItem.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
