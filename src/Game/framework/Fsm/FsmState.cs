/*
 * Gives a machine's states empty lifecycle hooks to override, and lets a state move its machine
 * on. Both ChangeState forms cast the IFsm<T> they get to the concrete Fsm<T>, which carries out
 * the change.
 */
namespace Framework;

/// <summary>One state of a machine owned by a T. The machine holds one instance per state class.</summary>
public abstract class FsmState<T>
    where T : class
{
    protected internal virtual void OnInit(IFsm<T> fsm)
    {
    }

    protected internal virtual void OnEnter(IFsm<T> fsm)
    {
    }

    protected internal virtual void OnUpdate(IFsm<T> fsm)
    {
    }

    protected internal virtual void OnLeave(IFsm<T> fsm, bool isShutdown)
    {
    }

    protected internal virtual void OnDestroy(IFsm<T> fsm)
    {
    }

    protected void ChangeState<TState>(IFsm<T> fsm)
        where TState : FsmState<T>
    {
        // A null fsm and another implementation of IFsm<T> both come out of the cast as null, so
        // they throw the same exception.
        var machine = fsm as Fsm<T> ?? throw new GameFrameworkException("FSM is invalid.");
        machine.ChangeState<TState>();
    }

    protected void ChangeState(IFsm<T> fsm, Type stateType)
    {
        var machine = fsm as Fsm<T> ?? throw new GameFrameworkException("FSM is invalid.");
        if (stateType == null)
        {
            throw new GameFrameworkException("State type is invalid.");
        }

        // Checked at run time because a Type carries no constraint as TState does.
        if (!typeof(FsmState<T>).IsAssignableFrom(stateType))
        {
            throw new GameFrameworkException(Utility.Text.Format("State type '{0}' is invalid.", stateType.FullName));
        }

        machine.ChangeState(stateType);
    }
}
