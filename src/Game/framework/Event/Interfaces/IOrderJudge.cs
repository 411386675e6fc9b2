using Framework;

namespace GameLogic;

/// <summary>Customer orders judged against the items on the board.</summary>
[EventInterface(EventGroup.GroupLogic)]
public interface IOrderJudge
{
    void OrderJudge();
    void OnJudgeOrderCompleted();
    void OnJudgeItemExistInOrderNeeds();
    void OnOrderInfoInitCompleted();
}
