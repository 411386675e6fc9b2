/*
 * Keeps the player at the selection bar until a bubble is unlocked, then hands back to the hub.
 * OnEnter prepares the bar and subscribes to UnlockBubble last; that event calls NextTutorial, and
 * OnLeave undoes what the step changed. The hold that TutorialBubbleOne puts on its bubble is
 * still on when it moves here, and is released on leaving.
 */
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The selected bubble's unlock made free, lit on the selection bar and tapped at, with the information button off, until a bubble unlocks.</summary>
public sealed class TutorialBubbleTwo : TutorialBase
{
    private readonly string _dialogueKey = "tutorial_bubble_2";
    private BoardInfoBar? _bar;

    public Transform? targetTrans;

    public override void NextTutorial() => ChangeTo<TutorialRoot>();

    protected internal override void OnEnter(IFsm<ITutorialManager> fsm)
    {
        base.OnEnter(fsm);
        // TutorialBubbleOne moves here even when it found no bubble, so this check carries that
        // case on to the hub.
        if (TutorialBubbleOne.FirstBubble() == null)
        {
            NextTutorial();
            return;
        }

        var bar = _bar = BoardInfoBar.Instance;
        if (bar.infoBg is not { } background || bar.bubbleUnlockButtonObj is not { } unlock)
        {
            Log.Warning("The bubble tutorial found no unlock button on the selection bar.");
            NextTutorial();
            return;
        }

        bar.FreeBubble();
        targetTrans = background.Transform;
        LightAndPoint(background, unlock);
        Owner.ShowTutorialWindow(TutorialWindowPos.Middle, _dialogueKey);
        if (bar.itemDescButton != null)
        {
            bar.itemDescButton.Interactable = false;
        }

        GameEvent.AddEventListener(ITaskUI_Event.UnlockBubble, NextTutorial);
    }

    protected internal override void OnLeave(IFsm<ITutorialManager> fsm, bool isShutdown)
    {
        Owner.RemoveAllLight();
        // _bar stays null when entry found no bubble, and the bar may be destroyed by now; neither
        // case touches the button.
        if (_bar is { IsDestroyed: false, itemDescButton: { } info })
        {
            info.Interactable = true;
        }

        _bar = null;
        TutorialBubbleOne.ReleaseBubbles();
        GameEvent.RemoveEventListener(ITaskUI_Event.UnlockBubble, NextTutorial);
        base.OnLeave(fsm, isShutdown);
    }
}
