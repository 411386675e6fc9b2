using Framework;

namespace GameLogic;

/// <summary>The tutorial overlay and the hard tutorials.</summary>
[EventInterface(EventGroup.GroupLogic)]
public interface ITutorial
{
    void ClickTutorial();
    void StateChange2HardUITutorial();
    void CloseHardTutorial();
}
