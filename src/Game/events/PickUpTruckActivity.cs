using Cfg;
using Framework;
using GameData;
using Motorsmith.Engine;

namespace GameLogic.Activity;

/// <summary>
/// The delivery list (event 1003): its tasks and final rewards, the deliveries of this window in the
/// save, and the two lists behind the entrance's red dot. It takes no share of orders.
/// </summary>
public sealed class PickUpTruckActivity : ActivityBase
{
    public PickUpTruckMsg? saveData;

    /// <summary>One entry per board item an open task wants.</summary>
    public List<int> existedTaskTargetItems = new();

    /// <summary>The wanted item of every open task, one entry per task.</summary>
    public List<int> unfinishedTaskNeedItems = new();

    public OrderedDictionary<int, PickUpTruckRewardConfig> taskConfigs { get; private set; } = new();

    public OrderedDictionary<int, PickUpTruckRewardConfig> finalRewardConfigs { get; private set; } = new();

    private static ActivitySaveModel Saves =>
        GameEntry.SaveModule?.GetModel<ActivitySaveModel>() ?? throw new GameFrameworkException("The timed events are read before the save service is up.");

    public override void Init(ActivityConfig activityConfig)
    {
        base.Init(activityConfig);
        var saves = Saves;
        var saved = saves.PickUpTruckMsg;
        if (saved == null || ActivitySchedule.NeedsFreshState(activityConfig, saved.LastEnterTime))
        {
            saves.PickUpTruckMsg = new PickUpTruckMsg { LastEnterTime = DateText.Write(Clock.Now) };
        }
        else if (!ActivitySchedule.StampReads(saved.LastEnterTime))
        {
            EngineLog.Warning($"The delivery list's saved time \"{saved.LastEnterTime}\" does not read; its deliveries are kept and it is stamped anew.");
        }

        saveData = saves.PickUpTruckMsg;
        SaveActivityData(false);

        var rows = DataTableHelper.Instance.pickUpTruckRewardConfig?.Values ?? Enumerable.Empty<PickUpTruckRewardConfig>();
        var (tasks, finals) = DeliveryTasks.Split(rows);
        taskConfigs = ById(tasks);
        finalRewardConfigs = ById(finals);

        unfinishedTaskNeedItems = taskConfigs.Values.Where(t => !IsDelivered(t.TaskId)).Select(t => t.TargetItemId).ToList();
        existedTaskTargetItems = new List<int>();
        foreach (var item in ItemManager.Instance.itemList)
        {
            if (item.ItemConfig is { } row && unfinishedTaskNeedItems.Contains(row.Id))
            {
                existedTaskTargetItems.Add(row.Id);
            }
        }
    }

    public bool IsDelivered(int taskId) => saveData?.CompletionRecord.Contains(taskId) == true;

    /// <summary>Stamps the record with now and saves it.</summary>
    public void SaveActivityData(bool isNeedSendRefreshMainWindowUI)
    {
        if (saveData == null)
        {
            return;
        }

        saveData.LastEnterTime = DateText.Write(Clock.Now);
        Saves.PickUpTruckMsg = saveData;
        GameEntry.SaveModule?.Save();
        if (isNeedSendRefreshMainWindowUI)
        {
            GameEvent.Get<IPickUpTruckLogic>()?.RefreshMainWindowUI();
        }
    }

    public int GetExistedTaskTargetItemsCount() => existedTaskTargetItems.Count;

    public void AddExistedTaskTargetItems(int itemId)
    {
        if (unfinishedTaskNeedItems.Contains(itemId))
        {
            existedTaskTargetItems.Add(itemId);
        }
    }

    public void RemoveExistedTaskTargetItems(int itemId) => existedTaskTargetItems.Remove(itemId);

    /// <summary>After a delivery of the item: no entry of it stays lit, and one task fewer wants it.</summary>
    public void CompleteTaskClearExistedTaskTargetItemsList(int itemId)
    {
        existedTaskTargetItems = existedTaskTargetItems.Where(i => i != itemId).ToList();
        unfinishedTaskNeedItems.Remove(itemId);
    }

    private static OrderedDictionary<int, PickUpTruckRewardConfig> ById(IEnumerable<PickUpTruckRewardConfig> rows)
    {
        var map = new OrderedDictionary<int, PickUpTruckRewardConfig>();
        foreach (var row in rows)
        {
            map.TryAdd(row.TaskId, row);
        }

        return map;
    }
}
