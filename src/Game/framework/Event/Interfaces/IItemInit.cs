using Framework;

namespace GameLogic;

/// <summary>Board items set themselves up.</summary>
[EventInterface(EventGroup.GroupLogic)]
public interface IItemInit
{
    void Init();
    void ProducerInit(int id);
}
