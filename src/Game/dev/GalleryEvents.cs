using Framework;
using GameData;
using GameLogic;
using Motorsmith.Engine;

namespace Dev;

/// <summary>The galleries' timed events: one made to run today whatever the date, for a player of at least a given level.</summary>
public static class GalleryEvents
{
    /// <summary>
    /// Moves the event's window of dates to have begun yesterday when it is not running, makes it,
    /// and raises the player to <paramref name="level"/> (enabling it) when below.
    /// </summary>
    public static void RunToday(int activityId, int level)
    {
        var helper = ActivityHelper.Instance;
        var rows = DataTableHelper.Instance.activityConfigs!;
        if (helper.GetActivityBase(activityId) == null)
        {
            var today = rows[activityId].Clone();
            today.StartTime = DateText.Write(Clock.Now.AddDays(-1));
            rows[activityId] = today;
            helper.expiredActivities.Remove(activityId);
            helper.InitAllActivities();
        }

        var player = DataManager.Instance.PlayerData;
        if (player.Level < level)
        {
            player.Level = level;
            GameEvent.Get<IPlayerDataLogic>()?.LevelUp();
        }
    }
}
