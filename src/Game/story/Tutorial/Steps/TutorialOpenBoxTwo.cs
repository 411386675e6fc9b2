using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The box on the board: its cell alone free, lit and tapped at, until it is selected; selections in the first half second do not count.</summary>
public sealed class TutorialOpenBoxTwo : TutorialBase
{
    public const int Box = 103501;

    /// <summary>Real seconds before a selection counts, so the tap that placed the box does not.</summary>
    public const float SelectDelay = 0.5f;

    private readonly string _dialogueKey = "tutorial_open_box_2";
    private CancellationTokenSource? _cts;

    /// <summary>The first live box of the tutorial, if any.</summary>
    public static ItemBase? FirstBox() =>
        ItemManager.Instance.itemList.FirstOrDefault(item => !item.IsDestroyed && item.ItemConfig?.Id == Box && item.CurrentGrid != null);

    public override void NextTutorial() => ChangeTo<TutorialOpenBoxThree>();

    protected internal override void OnEnter(IFsm<ITutorialManager> fsm)
    {
        base.OnEnter(fsm);
        var owner = Owner;
        owner.RemoveAllLight();
        owner.ShowTutorialWindow(TutorialWindowPos.Bottom, _dialogueKey);
        if (FirstBox() is not { CurrentGrid: { } cell } box)
        {
            NextTutorial();
            return;
        }

        cell.tutorialState = Grid.TutorialState.None;
        if (box.collider != null)
        {
            box.collider.Enabled = true;
        }

        LightAndPoint(cell);
        _cts = ListenLater(IItemSelect_Event.Select, SelectDelay, "The box tutorial's selection");
    }

    protected internal override void OnLeave(IFsm<ITutorialManager> fsm, bool isShutdown)
    {
        _cts?.Cancel();
        _cts = null;
        GameEvent.RemoveEventListener(IItemSelect_Event.Select, NextTutorial);
        Owner.RemoveAllLight();
        Owner.HideTutorialWindow();
        base.OnLeave(fsm, isShutdown);
    }
}
