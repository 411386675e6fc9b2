/*
 * Declares argument-free logic-group events in select and reset pairs, one pair suffixed _UI.
 */
using Framework;

namespace GameLogic;

/// <summary>Selection of board items.</summary>
[EventInterface(EventGroup.GroupLogic)]
public interface IItemSelect
{
    void Select();
    void ResetSelect();
    void Select_UI();
    void ResetSelect_UI();
}
