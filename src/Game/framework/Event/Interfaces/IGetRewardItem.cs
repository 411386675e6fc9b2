using Cfg;
using Framework;

namespace GameLogic;

/// <summary>Board items granted as rewards, on their way to the pending reward queue.</summary>
[EventInterface(EventGroup.GroupLogic)]
public interface IGetRewardItem
{
    void OnGetRewardItem(rewardPair[] itemIds);
}
