using Framework;

namespace GameLogic;

/// <summary>The reward cell of the order strip: a tap places the head of the pending queue, and the tutorials hear of every tap.</summary>
public sealed class RewardButton : UIButton
{
    public override void Btn_Clicked()
    {
        base.Btn_Clicked();
        GameEntry.UIModule?.GetUIWindow<OrderWindow>()?.GetRewardToGrid();
        GameEvent.Get<ITaskUI>()?.GetReward();
    }
}
