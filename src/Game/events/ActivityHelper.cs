using Framework;

namespace GameLogic;

/// <summary>The owner of the timed events by id (1001 dice board, 1002 digging, 1003 delivery). No event runs yet.</summary>
public sealed class ActivityHelper : Singleton<ActivityHelper>
{
    /// <summary>Creates the events running now; there are none yet.</summary>
    public void Init()
    {
    }

    /// <summary>The running event of that id, or none.</summary>
    public ActivityBase? GetActivityBase(int activityId) => null;
}
