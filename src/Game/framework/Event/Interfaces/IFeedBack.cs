/*
 * Declares one logic-group event, which passes no feedback data to its handlers.
 */
using Framework;

namespace GameLogic;

/// <summary>The feedback mail.</summary>
[EventInterface(EventGroup.GroupLogic)]
public interface IFeedBack
{
    void DayRefresh();
}
