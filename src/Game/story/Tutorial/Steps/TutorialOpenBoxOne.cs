using Framework;

namespace GameLogic;

/// <summary>A box waits in the strip: the strip's reward cell lit and tapped at, until the box is taken onto the board.</summary>
public sealed class TutorialOpenBoxOne : TutorialBase
{
    private readonly string _dialogueKey = "tutorial_open_box_1";

    public override void NextTutorial() => ChangeTo<TutorialOpenBoxTwo>();

    protected internal override void OnEnter(IFsm<ITutorialManager> fsm)
    {
        base.OnEnter(fsm);

        // Saved after the box was taken but before the step moved on: nothing is left to take.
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
        GameEvent.Get<ITaskUI>()?.ChangeTutorialScrollState(true);
        base.OnLeave(fsm, isShutdown);
    }
}
