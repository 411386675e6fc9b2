using Framework;

namespace GameLogic;

/// <summary>Between the board side and the car workshop.</summary>
[EventInterface(EventGroup.GroupLogic)]
public interface ICarFactoryBridge
{
    void Switch(bool state);
    void OpenSelectCarUI();
    void PlayCurrentTask(bool wait);
    void OnFinishLoadScene();
    void FastFix();
}
