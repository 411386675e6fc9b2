/*
 * Shows the running delivery list and carries out deliveries. InitTaskList builds one row per
 * undelivered task and keeps it in uiTaskItemDic, whose count drives the progress bar and text.
 * CompleteTask takes the item, pays, records and saves, then hands over to ShowTaskReward, which
 * opens a popup and finally makes the row slide. RemoveOneTaskItem ends the delivery: it drops the
 * row and clears isInCompleteTask, the flag that makes CanTaskBeCompleted refuse another delivery
 * in between.
 */
using System.Globalization;
using System.Numerics;
using Cfg;
using Framework;
using Framework.UIModule;
using GameData;
using GameLogic.Activity;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The delivery list: one row per open task, deliverable ones first, above the progress of the
/// list and a bubble with its final rewards. A delivery is granted and saved in the frame of the
/// press; the popup, the counters and the row's slide only show it, so closing the window at any
/// point loses nothing.
/// </summary>
public sealed class PickUpTruckUIWindow : UIView, IBlockView
{
    public const string TitleKey = "pickup_title";
    public const string DeliverKey = "pickup_deliver";
    public const string ProgressKey = "pickup_progress";
    public const string FinalRewardKey = "pickup_final_rewards";
    /// <summary>
    /// The progress bar's tween in CompleteTask lasts this long, in seconds.
    /// </summary>
    public const float SlideSeconds = 0.5f;
    public const float SlideToX = -1200f;
    /// <summary>
    /// Seconds SlideLater waits after the resource popup was asked for before the row slides.
    /// </summary>
    public const double ResourceSlideDelay = 0.25;

    /// <summary>
    /// These references are filled by PickUpTruckUIWindowTemplate.Build; they are nullable, so the
    /// methods below test them before use.
    /// </summary>
    public Transform? scaleRoot;
    public Button? closeBtn;
    public Button? showFinalRewardBtn;
    public Text? remainingTimeTxt;
    public Slider? rewardProgressSlider;
    public Text? rewardProgressTxt;
    public RectTransform? finalRewardPopBubble;
    public List<Image> finalRewardItemIcons = new();
    public RectTransform? taskRoot;
    public GameObject? taskItemPrefab;

    /// <summary>
    /// The rows still in the list, by task id. A delivered task's row stays here until
    /// RemoveOneTaskItem, so during a delivery the count is one higher than the number of open
    /// tasks.
    /// </summary>
    [NonSerialized]
    public Dictionary<int, PickUpTruckTaskItem> uiTaskItemDic = new();

    /// <summary>
    /// Set in Start; stays null when no delivery list runs, and the methods that need it then do
    /// nothing.
    /// </summary>
    [NonSerialized]
    public PickUpTruckActivity? activity;

    /// <summary>
    /// True from the start of CompleteTask until RemoveOneTaskItem.
    /// </summary>
    [NonSerialized]
    public bool isInCompleteTask;

    /// <summary>
    /// Counts delivered tasks too, since InitTaskList has to filter them out; that makes it the
    /// total of the progress display.
    /// </summary>
    private int TaskCount => activity?.taskConfigs.Count ?? 0;

    public static void Register() => CodeAssets.RegisterTemplate(nameof(PickUpTruckUIWindow), PickUpTruckUIWindowTemplate.Build);

    protected override void Awake()
    {
        base.Awake();
        closeBtn?.OnClick.AddListener(OnClickCloseBtn);
        showFinalRewardBtn?.OnClick.AddListener(OnClickShowFinalRewardBtn);
        GameEvent.AddEventListener(IActivityLogic_Event.RefreshTimeUI, RefreshTimeUI);
    }

    protected override void Start()
    {
        base.Start();
        activity = PickUpTruckUIEntrance.RunningActivity();
        InitTaskList();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        RefreshTimeUI();
        // Without a scaleRoot the window's own transform is scaled instead.
        ScaleUtility.ScaleTweenOutBack(scaleRoot ?? Transform, PanelWindow.OpenSeconds);
    }

    protected override void OnDestroy()
    {
        // Deliveries made here can change what the red dot should show, so its refresh is
        // requested as the window goes.
        GameEvent.Get<IPickUpTruckLogic>()?.RefreshRedPot(PickUpTruckUIEntrance.RefreshOnlyId);
        closeBtn?.OnClick.RemoveListener(OnClickCloseBtn);
        showFinalRewardBtn?.OnClick.RemoveListener(OnClickShowFinalRewardBtn);
        GameEvent.RemoveEventListener(IActivityLogic_Event.RefreshTimeUI, RefreshTimeUI);
        base.OnDestroy();
    }

    /// <summary>
    /// Works from the fixed ActivityId and not from the activity field, so it can run before Start
    /// has set that field.
    /// </summary>
    public void RefreshTimeUI()
    {
        if (remainingTimeTxt != null)
        {
            remainingTimeTxt.Value = ActivityHelper.Instance.GetActivityRemainingTimeStr(PickUpTruckUIEntrance.ActivityId);
        }
    }

    public void InitTaskList()
    {
        if (activity == null)
        {
            EngineLog.Warning("The delivery list window opened while no delivery list runs; it stays empty.");
            return;
        }

        var order = new List<PickUpTruckRewardConfig>();
        foreach (var task in activity.taskConfigs.Values.Where(t => !activity.IsDelivered(t.TaskId)))
        {
            if (ItemUtility.IsItemExisting(task.TargetItemId))
            {
                // Inserting at the front puts deliverable tasks first but reverses them among
                // themselves: of tasks 1, 2, 3, 4 with 2 and 4 deliverable, the list becomes 4, 2,
                // 1, 3.
                order.Insert(0, task);
            }
            else
            {
                order.Add(task);
            }
        }

        foreach (var task in order)
        {
            if (taskItemPrefab == null || taskRoot == null)
            {
                break;
            }

            var row = GameObject.Instantiate(taskItemPrefab, taskRoot);
            // The template row is kept inactive, so each copy has to be switched on.
            row.SetActive(true);
            var item = row.GetComponent<PickUpTruckTaskItem>()!;
            InitTaskUIItem(item, task);
            uiTaskItemDic[task.TaskId] = item;
        }

        int shown = uiTaskItemDic.Count;
        // The filled part is the delivered share: with 8 tasks and 6 rows it is 1 - 6/8 = 0.25 and
        // the text reads 2/8. A list without tasks counts as full, which also avoids dividing by
        // zero. The value is set without raising the slider's change event.
        rewardProgressSlider?.SetValueWithoutNotify(TaskCount == 0 ? 1f : 1f - ((float)shown / TaskCount));
        SetProgressText(TaskCount - shown);
        finalRewardPopBubble?.GameObject.SetActive(false);
        FillFinalRewardIcons();
    }

    public void InitTaskUIItem(PickUpTruckTaskItem taskItem, PickUpTruckRewardConfig config)
    {
        ArgumentNullException.ThrowIfNull(taskItem);
        ArgumentNullException.ThrowIfNull(config);
        // Whether the item exists is read once, at this moment, and passed to the row.
        taskItem.Init(this, config.TaskId, LevelRewards.ItemSprite(config.TargetItemId), RewardSprite(config), config.RewardNum, ItemUtility.IsItemExisting(config.TargetItemId));
    }

    /// <summary>
    /// False while another delivery is being shown, without a running list, for an unknown task id,
    /// or when the wanted item does not exist.
    /// </summary>
    public bool CanTaskBeCompleted(int taskId) =>
        !isInCompleteTask && activity != null && activity.taskConfigs.TryGetValue(taskId, out var task) && ItemUtility.IsItemExisting(task.TargetItemId);

    /// <summary>Delivers the task: everything it pays is granted and saved at once, then shown.</summary>
    public void CompleteTask(int taskId)
    {
        if (activity == null || !activity.taskConfigs.TryGetValue(taskId, out var task) || activity.saveData == null)
        {
            return;
        }

        // Set before anything is paid, so that CanTaskBeCompleted refuses further presses until
        // the row has left.
        isInCompleteTask = true;
        ItemUtility.TryRecycleExistingItem(task.TargetItemId);
        var (resource, before) = PayTaskReward(task);
        // This task is not in the completion record yet, so it is counted as delivered by its id;
        // without that the last delivery would never be recognised.
        bool last = activity.taskConfigs.Keys.All(id => id == taskId || activity.IsDelivered(id));
        if (last)
        {
            // Paid here and not when the last row leaves; RemoveOneTaskItem only displays these
            // rewards.
            PayFinalRewards(activity);
        }

        // The record has to be added before the save, or the saved data would lack this delivery.
        activity.saveData.CompletionRecord.Add(taskId);
        activity.SaveActivityData(false);
        activity.CompleteTaskClearExistedTaskTargetItemsList(task.TargetItemId);

        int shown = uiTaskItemDic.Count;
        // The delivered row is still counted in shown, hence the plus 1: with 8 tasks and 5 rows
        // the text becomes 4/8 and the bar moves to 1 - 4/8 = 0.5.
        SetProgressText(TaskCount - shown + 1);
        if (rewardProgressSlider is { } slider)
        {
            float to = TaskCount == 0 ? 1f : 1f - ((float)(shown - 1) / TaskCount);
            Tween.To(() => slider.Value, v => slider.SetValueWithoutNotify(v), to, SlideSeconds).SetEase(Ease.OutQuad).SetTarget(slider);
        }

        // Null when the task has no row; Slide accepts that.
        var row = uiTaskItemDic.GetValueOrDefault(taskId);
        ShowTaskReward(task, row, resource, before);
    }

    /// <summary>The row has left the list; after the last one the final rewards (granted already) are shown.</summary>
    public void RemoveOneTaskItem(int taskId)
    {
        uiTaskItemDic.Remove(taskId);
        if (uiTaskItemDic.Count == 0 && activity != null)
        {
            finalRewardPopBubble?.GameObject.SetActive(true);
            var finals = FinalRewardPairs(activity);
            if (finals.Count > 0)
            {
                GameEntry.UIModule?.GetUIWindow<RewardWindow>(true)?.ShowReward(finals, null);
            }
        }

        isInCompleteTask = false;
    }

    public void OnClickCloseBtn() => GameEntry.UIModule?.CloseUI<PickUpTruckUIWindow>();

    /// <summary>
    /// Toggles the bubble: each press turns its active state around.
    /// </summary>
    public void OnClickShowFinalRewardBtn() => finalRewardPopBubble?.GameObject.SetActive(!finalRewardPopBubble.GameObject.ActiveSelf);

    private static Sprite? RewardSprite(PickUpTruckRewardConfig task) => task.RewardType switch
    {
        PickUpTruckTaskRewardType.Item => LevelRewards.ItemSprite(task.RewardItemId),
        PickUpTruckTaskRewardType.Energy => GameEntry.ResourceModule?.GetSprite(DeliveryArt.Energy),
        PickUpTruckTaskRewardType.Coin => GameEntry.ResourceModule?.GetSprite(DeliveryArt.Coin),
        PickUpTruckTaskRewardType.Diamond => GameEntry.ResourceModule?.GetSprite(DeliveryArt.Diamond),
        _ => null,
    };

    /// <summary>Pays the task's reward; for a resource, which one (1 energy, 2 coins, 3 diamonds) and its value before.</summary>
    private static (int Index, int Before) PayTaskReward(PickUpTruckRewardConfig task)
    {
        // The value before payment is returned so the popup can count up from it: 40 energy and a
        // reward of 20 give (1, 40), shown as 40 to 60. Index 0 means there is no resource to
        // animate, as for items and unknown reward types.
        var player = DataManager.Instance.PlayerData;
        switch (task.RewardType)
        {
            case PickUpTruckTaskRewardType.Item:
                ItemUtility.GetReward([new rewardPair { ItemId = task.RewardItemId, ItemCount = task.RewardNum }]);
                return (0, 0);
            case PickUpTruckTaskRewardType.Energy:
                int energy = player.Energy;
                player.Energy = energy + task.RewardNum;
                return (1, energy);
            case PickUpTruckTaskRewardType.Coin:
                int coin = player.Coin;
                player.Coin = coin + task.RewardNum;
                return (2, coin);
            case PickUpTruckTaskRewardType.Diamond:
                int diamond = player.Diamond;
                player.Diamond = diamond + task.RewardNum;
                return (3, diamond);
            default:
                return (0, 0);
        }
    }

    /// <summary>The final rewards: resources (ids below 10) to the player, items to the pending queue.</summary>
    private static void PayFinalRewards(PickUpTruckActivity activity)
    {
        var player = DataManager.Instance.PlayerData;
        var items = new List<rewardPair>();
        foreach (var reward in activity.finalRewardConfigs.Values)
        {
            // RewardIds.ResourceOf decides the split: an id it gives a kind for is added to the
            // player under that kind's name, any other id is treated as an item.
            if (RewardIds.ResourceOf(reward.RewardItemId) is { } kind)
            {
                player.AddResources(reward.RewardNum, kind.ToString());
            }
            else
            {
                items.Add(new rewardPair { ItemId = reward.RewardItemId, ItemCount = reward.RewardNum });
            }
        }

        // Items are collected first so that GetReward is called once for all of them, and not at
        // all when there are none.
        if (items.Count > 0)
        {
            ItemUtility.GetReward([.. items]);
        }
    }

    /// <summary>
    /// Each pair holds the reward id in X and the count in Y, the same form ShowTaskReward passes
    /// to the reward popup.
    /// </summary>
    private static List<Vector2Int> FinalRewardPairs(PickUpTruckActivity activity) =>
        activity.finalRewardConfigs.Values.Select(r => new Vector2Int(r.RewardItemId, r.RewardNum)).ToList();

    private void ShowTaskReward(PickUpTruckRewardConfig task, PickUpTruckTaskItem? row, int resource, int before)
    {
        if (task.RewardType == PickUpTruckTaskRewardType.Item)
        {
            var popup = GameEntry.UIModule?.GetUIWindow<RewardWindow>(true);
            if (popup != null)
            {
                // The slide is passed as the popup's callback, so the row stays in place until the
                // popup calls it.
                popup.ShowReward([new Vector2Int(task.RewardItemId, task.RewardNum)], () => Slide(row));
                return;
            }

            // With no popup to call back, the row slides at once, so the delivery's display still
            // moves on.
            Slide(row);
            return;
        }

        if (resource > 0)
        {
            GameEntry.UIModule?.GetUIWindow<ResourceCollectWindow>(true)?.Show(resource, before, before + task.RewardNum, Transform.Position, false);
        }

        // Started without waiting for it. An unknown reward type also comes this way, with no
        // popup before the slide.
        MainThread.Run(() => SlideLater(row), "Delivery slide");
    }

    private async Task SlideLater(PickUpTruckTaskItem? row)
    {
        await MainThread.Delay(ResourceSlideDelay);
        Slide(row);
    }

    // The popup may close, or the delay end, after the window and its rows are gone.
    private static void Slide(PickUpTruckTaskItem? row)
    {
        // The pattern fails for null as well as for a destroyed row.
        if (row is { IsDestroyed: false })
        {
            row.PlaySlideAnimation();
        }
    }

    private void SetProgressText(int delivered)
    {
        if (rewardProgressTxt != null)
        {
            rewardProgressTxt.Value = delivered.ToString(CultureInfo.InvariantCulture) + "/" + TaskCount.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void FillFinalRewardIcons()
    {
        if (activity == null)
        {
            return;
        }

        // The index runs on through both loops: the first fills places in the rewards' order, the
        // second hides those left over. With 2 rewards and 3 places, the third is hidden.
        int i = 0;
        foreach (var reward in activity.finalRewardConfigs.Values)
        {
            if (i >= finalRewardItemIcons.Count)
            {
                EngineLog.Warning($"The delivery list has {activity.finalRewardConfigs.Count} final rewards and places for {finalRewardItemIcons.Count}; the rest are not shown.");
                break;
            }

            finalRewardItemIcons[i].Sprite = FinalRewardSprite(reward.RewardItemId);
            finalRewardItemIcons[i].GameObject.SetActive(true);
            i++;
        }

        for (; i < finalRewardItemIcons.Count; i++)
        {
            finalRewardItemIcons[i].GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Chooses by reward id, as final rewards are paid, whereas RewardSprite goes by the task's
    /// reward type.
    /// </summary>
    private static Sprite? FinalRewardSprite(int rewardId) => RewardIds.ResourceOf(rewardId) switch
    {
        ResourceKind.Energy => GameEntry.ResourceModule?.GetSprite(DeliveryArt.Energy),
        ResourceKind.Coin => GameEntry.ResourceModule?.GetSprite(DeliveryArt.Coin),
        ResourceKind.Diamond => GameEntry.ResourceModule?.GetSprite(DeliveryArt.Diamond),
        _ => LevelRewards.ItemSprite(rewardId),
    };
}
