using Framework;

namespace GameLogic;

/// <summary>What happens to the items of the merge board.</summary>
[EventInterface(EventGroup.GroupLogic)]
public interface IItemLogic
{
    void ProducerProduced();
    void MergeSusses();
    void BubbleCreated();
    void AddItem(int itemId);
    void RemoveItem(int itemId);
}
