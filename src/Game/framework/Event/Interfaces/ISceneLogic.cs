using Framework;

namespace GameLogic;

/// <summary>The switch between the board and the workshop.</summary>
[EventInterface(EventGroup.GroupLogic)]
public interface ISceneLogic
{
    void SwitchScene();
}
