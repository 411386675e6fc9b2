/*
 * Declares argument-free logic-group events, so a handler has to get any dice state from
 * elsewhere.
 */
using Framework;

namespace GameLogic;

/// <summary>The dice board.</summary>
[EventInterface(EventGroup.GroupLogic)]
public interface IJumpingDiceLogic
{
    void SwitchRatio();
    void RefreshEntityUI();
    void RefreshMainWindowUI();
    void TriggerEnterTutorial();
    void ClickOrderEntrance();
}
