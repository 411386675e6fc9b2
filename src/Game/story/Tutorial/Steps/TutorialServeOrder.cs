using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The first serve: the servable card lit and tapped at, its slots and the HUD's level button
/// switched off and the strip held still, until a card is served; then back to the hub.
/// </summary>
public sealed class TutorialServeOrder : TutorialBase
{
    private readonly string _dialogueKey = "tutorial_serve_order_1";
    private readonly List<Behaviour> _switchedOff = [];

    public Transform? targetOrder;

    public override void NextTutorial() => ChangeTo<TutorialRoot>();

    /// <summary>
    /// The card to serve: the first one on the strip that can be served now, else the first one.
    /// The produced items are random, so the servable card need not be the first.
    /// </summary>
    public static Order? TargetCard()
    {
        if (OrderManager.Instance.OrderTrans is not { } container)
        {
            return null;
        }

        Order? first = null;
        for (int i = 0; i < container.ChildCount; i++)
        {
            if (container.GetChild(i).GameObject is not { ActiveSelf: true } child || child.GetComponent<Order>() is not { } card)
            {
                continue;
            }

            if (card.completeButtonObj is { ActiveSelf: true } && !card.isCompleted)
            {
                return card;
            }

            first ??= card;
        }

        return first;
    }

    protected internal override void OnEnter(IFsm<ITutorialManager> fsm)
    {
        base.OnEnter(fsm);
        var owner = Owner;
        owner.ShowTutorialWindow(TutorialWindowPos.Middle, _dialogueKey);
        var card = TargetCard();
        targetOrder = card?.Transform;
        if (card != null)
        {
            owner.AddLight(card.GameObject);
            owner.Window.ShowClickHand(card.Transform.Position, card.Transform);
            foreach (var slot in card.orderNeeds)
            {
                SwitchOff(slot.GetComponent<Button>());
            }
        }
        else
        {
            Log.Warning("The serve tutorial found no order card to point at.");
        }

        SwitchOffLevelButton();
        GameEvent.AddEventListener(ITaskUI_Event.OrderCompleted, NextTutorial);
        GameEvent.Get<ITaskUI>()?.ChangeTutorialScrollState(false);
    }

    protected internal override void OnLeave(IFsm<ITutorialManager> fsm, bool isShutdown)
    {
        foreach (var button in _switchedOff)
        {
            if (!button.IsDestroyed)
            {
                button.Enabled = true;
            }
        }

        _switchedOff.Clear();
        GameEvent.Get<ITaskUI>()?.ChangeTutorialScrollState(true);
        GameEvent.RemoveEventListener(ITaskUI_Event.OrderCompleted, NextTutorial);
        base.OnLeave(fsm, isShutdown);
    }

    // A step resumed at start-up enters before the HUD opens, which it does in the same frame.
    private void SwitchOffLevelButton()
    {
        if (LevelButton() is { } now)
        {
            SwitchOff(now);
            return;
        }

        MainThread.Run(
            async () =>
            {
                await MainThread.NextFrame();
                if (ReferenceEquals(Machine.CurrentState, this))
                {
                    SwitchOff(LevelButton());
                }
            },
            "The serve tutorial's level button");
    }

    private static Button? LevelButton() => GameEntry.UIModule?.GetUIWindow<TopWindow>(false)?.showPlayerLevelBtn;

    private void SwitchOff(Behaviour? button)
    {
        if (button is { Enabled: true })
        {
            button.Enabled = false;
            _switchedOff.Add(button);
        }
    }
}
