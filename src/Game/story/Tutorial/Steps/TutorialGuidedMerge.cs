/*
 * Runs one guided merge, with the differences between merges supplied by subclasses: text, two
 * cells, the target's state, whether to clear first, and the next step. OnEnter opens both cells,
 * lights them and waits for the merge event, whose handler is the subclass's NextTutorial. The
 * merges chain across the board, (1, 3) to (1, 4), then (2, 4), then (3, 4), so the cell dropped
 * on in one step is the cell dragged from in the next.
 */
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// A guided merge of the first-game tutorial: the bubble at the top, every cell locked but the two
/// to merge, holes over both and the hand dragging from one to the other, until a merge.
/// </summary>
public abstract class TutorialGuidedMerge : TutorialBase
{
    private readonly string _dialogueKey;
    private readonly (int Column, int Position) _from;
    private readonly (int Column, int Position) _to;
    /// <summary>
    /// NoDrag for the first merge, whose target only takes the drop; None for the later ones, where
    /// either item may be dragged.
    /// </summary>
    private readonly Grid.TutorialState _toState;
    private readonly bool _clearFirst;

    protected TutorialGuidedMerge(string dialogueKey, (int, int) from, (int, int) to, Grid.TutorialState toState, bool clearFirst)
    {
        _dialogueKey = dialogueKey;
        _from = from;
        _to = to;
        _toState = toState;
        _clearFirst = clearFirst;
    }

    protected internal override void OnEnter(IFsm<ITutorialManager> fsm)
    {
        base.OnEnter(fsm);
        var owner = Owner;
        // OnLeave here does not itself remove lights or the window, so a merge that follows
        // another clears them before showing its own.
        if (_clearFirst)
        {
            owner.RemoveAllLight();
            owner.HideTutorialWindow();
        }

        owner.ShowTutorialWindow(TutorialWindowPos.Top, _dialogueKey);
        var from = TutorialBoard.Cell(_from.Column, _from.Position);
        var to = TutorialBoard.Cell(_to.Column, _to.Position);
        from.tutorialState = Grid.TutorialState.None;
        to.tutorialState = _toState;
        var fromPicture = TutorialBoard.Picture(from);
        var toPicture = TutorialBoard.Picture(to);
        owner.AddLight(fromPicture);
        owner.AddLight(toPicture);
        owner.PlayTips(TutorialBoard.OnOverlay(owner, fromPicture.Transform.Position), TutorialBoard.OnOverlay(owner, toPicture.Transform.Position))
            .Forget("The tutorial's hand");
        // The handler does not check which items merged; the step relies on only these two cells
        // being open.
        GameEvent.AddEventListener(IItemLogic_Event.MergeSusses, NextTutorial);
    }

    protected internal override void OnLeave(IFsm<ITutorialManager> fsm, bool isShutdown)
    {
        GameEvent.RemoveEventListener(IItemLogic_Event.MergeSusses, NextTutorial);
        base.OnLeave(fsm, isShutdown);
    }
}
