using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// A box step on the selection bar: the box selected (a relaunch finds it unselected, its buttons
/// hidden), its next skip made free, the bar lit and the hand on one button, with the information
/// button off since its window also counts as a bar button, until a bar button is pressed.
/// </summary>
public abstract class TutorialOpenBoxBar : TutorialBase
{
    private readonly string _dialogueKey;
    private BoardInfoBar? _bar;

    public Transform? targetTrans;

    protected TutorialOpenBoxBar(string dialogueKey) => _dialogueKey = dialogueKey;

    /// <summary>Whether the box is in the state this step acts on.</summary>
    protected abstract bool Applies(ItemBase box);

    protected abstract GameObject? Button(BoardInfoBar bar);

    protected internal override void OnEnter(IFsm<ITutorialManager> fsm)
    {
        base.OnEnter(fsm);
        if (TutorialOpenBoxTwo.FirstBox() is not { } box || !Applies(box))
        {
            NextTutorial();
            return;
        }

        var bar = _bar = BoardInfoBar.Instance;
        if (!ReferenceEquals(bar.CurrentItem, box))
        {
            box.dragHandler?.Select();
            bar.CurrentItem = box;
        }

        if (bar.infoBg is not { } background || Button(bar) is not { } button)
        {
            Log.Warning("The box tutorial found no button on the selection bar.");
            NextTutorial();
            return;
        }

        bar.FreeSkipBtn();
        targetTrans = background.Transform;
        LightAndPoint(background, button);
        Owner.ShowTutorialWindow(TutorialWindowPos.Middle, _dialogueKey);
        if (bar.itemDescButton != null)
        {
            bar.itemDescButton.Interactable = false;
        }

        GameEvent.AddEventListener(ITaskUI_Event.ClickInfoBtn, NextTutorial);
    }

    protected internal override void OnLeave(IFsm<ITutorialManager> fsm, bool isShutdown)
    {
        GameEvent.RemoveEventListener(ITaskUI_Event.ClickInfoBtn, NextTutorial);
        if (_bar is { IsDestroyed: false, itemDescButton: { } info })
        {
            info.Interactable = true;
        }

        _bar = null;
        Owner.RemoveAllLight();
        base.OnLeave(fsm, isShutdown);
    }
}
