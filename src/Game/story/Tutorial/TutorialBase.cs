using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// Base of every tutorial state: entering makes the state current by its full name, leaving
/// records it as finished unless the game is shutting down, so an interrupted step starts again at
/// the next launch. The full names stand in the save: renaming a state class loses its progress.
/// </summary>
public abstract class TutorialBase : FsmState<ITutorialManager>
{
    protected IFsm<ITutorialManager>? _owner;

    /// <summary>The name the save knows this state by.</summary>
    public string FullName => GetType().FullName!;

    protected IFsm<ITutorialManager> Machine => _owner ?? throw new GameFrameworkException("A tutorial state was used before it was entered.");

    protected ITutorialManager Owner => Machine.Owner;

    /// <summary>Moves the machine to this state's successor.</summary>
    public abstract void NextTutorial();

    protected internal override void OnEnter(IFsm<ITutorialManager> fsm)
    {
        base.OnEnter(fsm);
        _owner = fsm;
        fsm.Owner.SetMgrState(FullName);
    }

    protected internal override void OnLeave(IFsm<ITutorialManager> fsm, bool isShutdown)
    {
        base.OnLeave(fsm, isShutdown);
        if (!isShutdown)
        {
            fsm.Owner.GetTutorialModel().FinishedTutorials.Add(FullName);
        }
    }

    /// <summary>Whether the save's list of states left holds this one.</summary>
    protected bool IsFinished => Owner.GetTutorialModel().FinishedTutorials.Contains(FullName);

    /// <summary>Whether this state is still the machine's current one, for work that finishes later.</summary>
    protected bool IsCurrent => _owner != null && ReferenceEquals(_owner.CurrentState, this);

    /// <summary>Lights a window element and puts the tapping hand on it.</summary>
    protected void LightAndPoint(GameObject element, GameObject? handAt = null)
    {
        Owner.AddLight(element);
        var hand = (handAt ?? element).Transform;
        Owner.Window.ShowClickHand(hand.Position, hand);
    }

    /// <summary>Lights a board cell's picture and puts the tapping hand on it, as a point of the overlay.</summary>
    protected void LightAndPoint(Grid cell)
    {
        var picture = TutorialBoard.Picture(cell);
        Owner.AddLight(picture);
        Owner.Window.ShowClickHand(new System.Numerics.Vector3(TutorialBoard.OnOverlay(Owner, picture.Transform.Position), 0), null);
    }

    /// <summary>
    /// Listens to the event with <see cref="NextTutorial"/> only after that many real seconds, so
    /// the tap that brought the step does not count; cancelling the source drops the wait.
    /// </summary>
    protected CancellationTokenSource ListenLater(int eventType, float seconds, string context)
    {
        var cts = new CancellationTokenSource();
        var token = cts.Token;
        MainThread.Run(
            async () =>
            {
                try
                {
                    await MainThread.Delay(seconds, unscaled: true, cancellationToken: token);
                    GameEvent.AddEventListener(eventType, NextTutorial);
                }
                catch (OperationCanceledException)
                {
                    // Left before the delay ran out.
                }
            },
            context);
        return cts;
    }

    /// <summary>Hands the machine to another state; whatever state is current is left.</summary>
    protected void ChangeTo<TState>()
        where TState : TutorialBase => ChangeState<TState>(Machine);
}
