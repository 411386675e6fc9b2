using Framework;

namespace GameLogic;

/// <summary>What a paid order hands to the timed events.</summary>
[EventInterface(EventGroup.GroupLogic)]
public interface IOrderReward
{
    void OnGetActivityRewards(int coinValue);
    void OnGetActivityRewards(Order order);
    void OnSetActivityRewardView(Order order);
}
