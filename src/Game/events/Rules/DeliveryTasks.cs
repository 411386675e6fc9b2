using Cfg;

namespace GameData;

/// <summary>The delivery list's table holds its tasks and, above 200000, its final rewards.</summary>
public static class DeliveryTasks
{
    public const int LastTaskId = 200000;

    public static bool IsFinalReward(int taskId) => taskId > LastTaskId;

    /// <summary>The tasks and the final rewards, each in table order.</summary>
    public static (List<PickUpTruckRewardConfig> Tasks, List<PickUpTruckRewardConfig> FinalRewards) Split(IEnumerable<PickUpTruckRewardConfig> rows)
    {
        var tasks = new List<PickUpTruckRewardConfig>();
        var finals = new List<PickUpTruckRewardConfig>();
        foreach (var row in rows)
        {
            (IsFinalReward(row.TaskId) ? finals : tasks).Add(row);
        }

        return (tasks, finals);
    }
}
