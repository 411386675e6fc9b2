/*
 * Opens the chain of guided merges: entering shows the welcome text and subscribes to
 * ClickTutorial, whose handler changes to TutorialMergeBasicTwo.
 */
using Framework;

namespace GameLogic;

/// <summary>The first-game tutorial's welcome: a text in the middle and a tap anywhere to begin.</summary>
public sealed class TutorialMergeBasicOne : TutorialBase
{
    private readonly string _dialogueKey = "tutorial_merge_basic_1";

    public override void NextTutorial() => ChangeTo<TutorialMergeBasicTwo>();

    protected internal override void OnEnter(IFsm<ITutorialManager> fsm)
    {
        base.OnEnter(fsm);
        Owner.Window.ShowButton();
        Owner.ShowTutorialWindow(TutorialWindowPos.Middle, _dialogueKey);
        GameEvent.AddEventListener(ITutorial_Event.ClickTutorial, NextTutorial);
    }

    protected internal override void OnLeave(IFsm<ITutorialManager> fsm, bool isShutdown)
    {
        // Without this, a later ClickTutorial would still call this step's NextTutorial and switch
        // to the first merge again.
        GameEvent.RemoveEventListener(ITutorial_Event.ClickTutorial, NextTutorial);
        base.OnLeave(fsm, isShutdown);
    }
}
