/*
 * Checks the delivery list's activity: when a saved run keeps its deliveries, how the reward table
 * splits into tasks and final rewards, and how the two item lists behind the red dot follow the
 * board. Made does the set-up for each test by swapping in a small table, planting a saved run and
 * relaunching the activities. Pieces that should count must be on the board before Made is called,
 * because the lists are checked as they stand after the relaunch.
 */
using Cfg;
using Framework;
using GameData;
using GameLogic;
using GameLogic.Activity;
using Motorsmith.Engine;
using static Motorsmith.Game.Tests.board.OrderWorld;
using static Motorsmith.Game.Tests.events.ActivityWorld;

namespace Motorsmith.Game.Tests.events;

/// <summary>The delivery list's logic: its saved run, its split table and the lists behind the red dot.</summary>
public class PickUpTruckActivityTests
{
    /// <summary>
    /// An item of 0 is for rows that want nothing delivered, such as the final rewards.
    /// </summary>
    private static PickUpTruckRewardConfig Task(int taskId, int item = 0) => new() { TaskId = taskId, TargetItemId = item, RewardType = PickUpTruckTaskRewardType.Coin, RewardNum = 5 };

    /// <summary>
    /// The table and the saved run are both in place before the relaunch, so the returned activity
    /// is built from them.
    /// </summary>
    private static PickUpTruckActivity Made(string? lastEnter, int[] delivered, params PickUpTruckRewardConfig[] tasks)
    {
        var table = new OrderedDictionary<int, PickUpTruckRewardConfig>();
        foreach (var task in tasks)
        {
            table[task.TaskId] = task;
        }

        DataTableHelper.Instance.pickUpTruckRewardConfig = table;
        var saves = GameEntry.SaveModule!.GetModel<ActivitySaveModel>();
        // A null stamp means no saved run at all, and the delivered ids are then dropped by the
        // null check on the next line.
        saves.PickUpTruckMsg = lastEnter == null ? null : new PickUpTruckMsg { LastEnterTime = lastEnter };
        saves.PickUpTruckMsg?.CompletionRecord.Add(delivered);
        // The window opens one day before Start, which is the edge that saved stamps are measured
        // against.
        Relaunch(Row(1003, "PickUpTruckActivity", Start.AddDays(-1)));
        return (PickUpTruckActivity)ActivityHelper.Instance.GetActivityBase(1003)!;
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("2027-01-08 12:00:00", false)] // a list of an earlier window
    [InlineData("2027-01-09 05:00:00", true)]
    [InlineData("09/01/2027", true)] // a stamp that does not read keeps the deliveries
    public void A_saved_run_of_this_window_keeps_its_deliveries_and_is_stamped_anew(string? lastEnter, bool kept)
    {
        using var world = StartedAt(Start);
        var activity = Made(lastEnter, [100001], Task(100001, 10301), Task(100002, 10302));

        Assert.Equal(kept ? [100001] : [], activity.saveData!.CompletionRecord);
        // The stamp is renewed whether or not the deliveries were kept.
        Assert.Equal(DateText.Write(Start), activity.saveData.LastEnterTime);
        Assert.Same(activity.saveData, GameEntry.SaveModule!.GetModel<ActivitySaveModel>().PickUpTruckMsg);
    }

    [Fact]
    public void The_table_splits_above_200000_and_the_dot_lists_count_every_task_and_every_wanted_copy()
    {
        using var world = StartedAt(Start);
        var cells = EmptyCells();
        Put(10301, cells[0]);
        Put(10301, cells[1]);
        Put(10303, cells[2]); // wanted by a delivered task only
        Put(10304, cells[3]); // wanted by no task
        var activity = Made(DateText.Write(Start), [100003], Task(100001, 10301), Task(200000, 10301), Task(100003, 10303), Task(200001));

        // 200000 itself is still a task; the final rewards begin at 200001. Delivered tasks stay
        // in the table and are only left out of the lists below.
        Assert.Equal([100001, 200000, 100003], activity.taskConfigs.Keys);
        Assert.Equal([200001], activity.finalRewardConfigs.Keys);
        // Two open tasks want 10301, so it is listed twice here, and the two copies on the board
        // give two entries in the next list.
        Assert.Equal([10301, 10301], activity.unfinishedTaskNeedItems);
        Assert.Equal([10301, 10301], activity.existedTaskTargetItems);

        // No open task wants 10304, so adding it changes nothing and the count stays at 2.
        activity.AddExistedTaskTargetItems(10304);
        Assert.Equal(2, activity.GetExistedTaskTargetItemsCount());

        // A delivery takes one copy off the board, then clears the item: the dot goes off though another task could take the other copy.
        activity.RemoveExistedTaskTargetItems(10301);
        activity.CompleteTaskClearExistedTaskTargetItemsList(10301);
        Assert.Empty(activity.existedTaskTargetItems);
        // One of the two wishes for 10301 is met and the other task's wish remains.
        Assert.Equal([10301], activity.unfinishedTaskNeedItems);
    }

    [Fact]
    public void Without_final_rows_the_list_has_none_and_takes_no_share_of_orders()
    {
        using var world = StartedAt(Start);
        var activity = Made(null, [], Task(100001, 10301));
        // The order card is made after the activity, so it would carry a reward view if the
        // activity took a share.
        var card = Card(10101);

        Assert.Empty(activity.finalRewardConfigs);
        // The activity is enabled, so the zero for 500 coins comes from the missing final rows and
        // not from a closed event.
        Assert.True(activity.isEnabled);
        Assert.Equal(0, activity.ComputeRewardFormCoin(500));
        Assert.Empty(card.activityRewardViews);
    }
}
