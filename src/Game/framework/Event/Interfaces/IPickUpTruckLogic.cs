/*
 * Declares two logic-group refresh events, of which only RefreshRedPot carries an id.
 */
using Framework;

namespace GameLogic;

/// <summary>The delivery list.</summary>
[EventInterface(EventGroup.GroupLogic)]
public interface IPickUpTruckLogic
{
    void RefreshMainWindowUI();
    void RefreshRedPot(int id);
}
