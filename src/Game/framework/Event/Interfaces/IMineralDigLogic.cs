/*
 * Declares argument-free logic-group events for digging, scoring and the tutorial; no grid cell is
 * passed.
 */
using Framework;

namespace GameLogic;

/// <summary>The digging grid.</summary>
[EventInterface(EventGroup.GroupLogic)]
public interface IMineralDigLogic
{
    void OnJudgeDigging();
    void TriggerActivityTutorial();
    void ClickToDig();
    void ClickToGetScore();
}
