/*
 * Points the player from the selected coffee machine to its information button, then returns to
 * the hub. OnEnter subscribes first and then checks that there is something to show; a missing
 * machine, a finished step or a missing bar part moves on at once. OnLeave removes the lights and
 * the listener on those paths too.
 */
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The coffee machine selected: the selection bar lit and its information button tapped at, until it is tapped.</summary>
public sealed class TutorialItemDetailTwo : TutorialBase
{
    private readonly string _dialogueKey = "tutorial_item_detail_2";

    public Transform? targetTrans;

    public override void NextTutorial() => ChangeTo<TutorialRoot>();

    protected internal override void OnEnter(IFsm<ITutorialManager> fsm)
    {
        base.OnEnter(fsm);
        GameEvent.AddEventListener(ITaskUI_Event.ClickInfoBtn, NextTutorial);
        // The machine can be gone by now, and TutorialItemDetailOne also moves here when it finds
        // none.
        if (TutorialItemDetailOne.Producer() == null || IsFinished)
        {
            NextTutorial();
            return;
        }

        var bar = BoardInfoBar.Instance;
        if (bar.infoBg is not { } background || bar.itemDescButton is not { } info)
        {
            Log.Warning("The item detail tutorial found no information button on the selection bar.");
            NextTutorial();
            return;
        }

        targetTrans = background.Transform;
        LightAndPoint(background, info.GameObject);
        Owner.ShowTutorialWindow(TutorialWindowPos.Middle, _dialogueKey);
        // Counted as finished once shown, without waiting for the tap; the IsFinished check above
        // then skips a later entry.
        Owner.GetTutorialModel().FinishedTutorials.Add(FullName);
    }

    protected internal override void OnLeave(IFsm<ITutorialManager> fsm, bool isShutdown)
    {
        Owner.RemoveAllLight();
        GameEvent.RemoveEventListener(ITaskUI_Event.ClickInfoBtn, NextTutorial);
        base.OnLeave(fsm, isShutdown);
    }
}
