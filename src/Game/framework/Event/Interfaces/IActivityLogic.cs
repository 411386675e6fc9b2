using Framework;

namespace GameLogic;

/// <summary>The timed events: their clocks ticked, an event was switched on or off.</summary>
[EventInterface(EventGroup.GroupLogic)]
public interface IActivityLogic
{
    void RefreshTimeUI();
    void EnableActivity(int activityId);
    void DisableActivity(int activityId);
}
