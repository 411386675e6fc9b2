using Framework;

namespace GameLogic;

/// <summary>
/// A chain's first step: the strip held still, its reward cell lit and tapped at, until the queued
/// reward is taken onto the board. Saved after the reward was taken but before the step moved on,
/// it finds the queue empty and passes on.
/// </summary>
public abstract class TutorialTakeReward : TutorialBase
{
    private readonly string _dialogueKey;
    private readonly bool _hideOnLeave;

    protected TutorialTakeReward(string dialogueKey, bool hideOnLeave)
    {
        _dialogueKey = dialogueKey;
        _hideOnLeave = hideOnLeave;
    }

    protected internal override void OnEnter(IFsm<ITutorialManager> fsm)
    {
        base.OnEnter(fsm);
        var strip = GameEntry.UIModule?.GetUIWindow<OrderWindow>(false);
        if (GameEntry.saveModel?.GameModel is not { RewardItem.Count: > 0 } || strip?.rewardObj is not { } reward || strip.rewardCellTrans is not { } cell)
        {
            NextTutorial();
            return;
        }

        GameEvent.Get<ITaskUI>()?.ChangeTutorialScrollState(false);
        Owner.ShowTutorialWindow(TutorialWindowPos.Middle, _dialogueKey);
        Owner.AddLight(cell.GameObject);
        Owner.Window.ShowClickHand(reward.Transform.Position, reward.Transform);
        GameEvent.AddEventListener(ITaskUI_Event.GetReward, NextTutorial);
    }

    protected internal override void OnLeave(IFsm<ITutorialManager> fsm, bool isShutdown)
    {
        GameEvent.RemoveEventListener(ITaskUI_Event.GetReward, NextTutorial);
        if (_hideOnLeave)
        {
            Owner.HideTutorialWindow();
            Owner.RemoveAllLight();
        }

        GameEvent.Get<ITaskUI>()?.ChangeTutorialScrollState(true);
        base.OnLeave(fsm, isShutdown);
    }
}
