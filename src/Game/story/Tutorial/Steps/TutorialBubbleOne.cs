using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// A bubble appeared: its cell alone takes presses, lit and tapped at, and the bubble is held from
/// timing out, until it is selected; selections in the first half second do not count.
/// </summary>
public sealed class TutorialBubbleOne : TutorialBase
{
    /// <summary>Real seconds before a selection counts, so the tap that made the bubble does not.</summary>
    public const float SelectDelay = 0.5f;

    private readonly string _dialogueKey = "tutorial_bubble_1";
    private CancellationTokenSource? _cts;
    private bool _toSecond;

    /// <summary>The first item still in its bubble, if any.</summary>
    public static ItemBase? FirstBubble() =>
        ItemManager.Instance.bubbleItemList.FirstOrDefault(item => !item.IsDestroyed && item.curItemState == ItemBase.ItemState.Bubble);

    /// <summary>Lets every bubble time out again, the one just unlocked included: the bubble tutorial has ended.</summary>
    public static void ReleaseBubbles()
    {
        var items = ItemManager.Instance;
        foreach (var item in items.bubbleItemList.Concat(items.itemList))
        {
            item.isTutorialForce = false;
        }
    }

    public override void NextTutorial()
    {
        _toSecond = true;
        ChangeTo<TutorialBubbleTwo>();
    }

    protected internal override void OnEnter(IFsm<ITutorialManager> fsm)
    {
        base.OnEnter(fsm);
        _toSecond = false;
        var owner = Owner;
        owner.RemoveAllLight();
        owner.HideTutorialWindow();

        // A bubble comes back as a coin after a relaunch: with none left there is nothing to show.
        if (FirstBubble() is not { CurrentGrid: { } cell } bubble)
        {
            NextTutorial();
            return;
        }

        owner.ShowTutorialWindow(TutorialWindowPos.Top, _dialogueKey);
        bubble.isTutorialForce = true;
        LightAndPoint(cell);
        cell.tutorialState = Grid.TutorialState.None;
        _cts = ListenLater(IItemSelect_Event.Select, SelectDelay, "The bubble tutorial's selection");
    }

    protected internal override void OnLeave(IFsm<ITutorialManager> fsm, bool isShutdown)
    {
        _cts?.Cancel();
        _cts = null;
        Owner.RemoveAllLight();
        GameEvent.RemoveEventListener(IItemSelect_Event.Select, NextTutorial);
        if (!_toSecond)
        {
            ReleaseBubbles();
        }

        base.OnLeave(fsm, isShutdown);
    }
}
