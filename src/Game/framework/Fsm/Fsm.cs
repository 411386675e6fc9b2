/*
 * Runs one object's behaviour as a set of state objects, plus a bag of named data that the states
 * can share. Create takes a machine from the pool and calls OnInit on its states, Start enters the
 * first one, Update forwards to the current one, and ChangeState leaves it and enters another.
 * Shutdown gives the machine back to the pool, which runs Clear and with it the closing callbacks.
 * Start is refused while a state is current, and ChangeState is refused before Start.
 */
namespace Framework;

/// <summary>
/// A state machine of an owner of type T: one state per class, exactly one current while it runs,
/// and the current state decides when to hand over. Machines are recycled through the reference pool.
/// </summary>
public sealed class Fsm<T> : FsmBase, IReference, IFsm<T>
    where T : class
{
    /// <summary>
    /// Keyed by the state's concrete class, so a lookup by one of its base classes finds nothing.
    /// </summary>
    private readonly Dictionary<Type, FsmState<T>> m_States = new();
    private T? m_Owner;
    /// <summary>
    /// Created by the first SetData; Clear empties it but keeps the dictionary for the next use of
    /// the pooled machine.
    /// </summary>
    private Dictionary<string, object?>? m_Datas;
    private FsmState<T>? m_CurrentState;
    private float m_CurrentStateTime;
    /// <summary>
    /// True until Create fills the machine and again after Clear, so an instance lying in the pool
    /// counts as destroyed.
    /// </summary>
    private bool m_IsDestroyed = true;

    public T Owner => m_Owner!;

    public override Type OwnerType => typeof(T);

    public override int FsmStateCount => m_States.Count;

    public override bool IsRunning => m_CurrentState != null;

    public override bool IsDestroyed => m_IsDestroyed;

    public FsmState<T>? CurrentState => m_CurrentState;

    public override string? CurrentStateName => m_CurrentState?.GetType().FullName;

    public override float CurrentStateTime => m_CurrentStateTime;

    public static Fsm<T> Create(string? name, T owner, FsmState<T>[] states)
    {
        if (states == null || states.Length < 1)
        {
            throw new GameFrameworkException("FSM states is invalid.");
        }

        // The cast selects the private overload; without it the call would resolve to this same
        // method and recurse without end.
        return Create(name, owner, (IEnumerable<FsmState<T>>)states);
    }

    public static Fsm<T> Create(string? name, T owner, List<FsmState<T>> states)
    {
        if (states == null || states.Count < 1)
        {
            throw new GameFrameworkException("FSM states is invalid.");
        }

        return Create(name, owner, (IEnumerable<FsmState<T>>)states);
    }

    private static Fsm<T> Create(string? name, T owner, IEnumerable<FsmState<T>> states)
    {
        if (owner == null)
        {
            throw new GameFrameworkException("FSM owner is invalid.");
        }

        var fsm = ReferencePool.Acquire<Fsm<T>>();
        fsm.Name = name ?? string.Empty;
        fsm.m_Owner = owner;
        fsm.m_IsDestroyed = false;
        foreach (var state in states)
        {
            if (state == null)
            {
                throw new GameFrameworkException("FSM states is invalid.");
            }

            var stateType = state.GetType();
            // Two instances of one class would need the same key, so the second is refused.
            if (fsm.m_States.ContainsKey(stateType))
            {
                throw new GameFrameworkException(Utility.Text.Format("FSM '{0}' state '{1}' is already exist.", new TypeNamePair(typeof(T), name), stateType.FullName));
            }

            fsm.m_States.Add(stateType, state);
            // OnInit runs while the table is still being filled: the first of three states cannot
            // yet find the other two through GetState, and no state is current.
            state.OnInit(fsm);
        }

        return fsm;
    }

    public void Start<TState>()
        where TState : FsmState<T>
    {
        if (IsRunning)
        {
            throw new GameFrameworkException("FSM is running, can not start again.");
        }

        var state = GetState<TState>() ?? throw new GameFrameworkException(
            Utility.Text.Format("FSM '{0}' can not start state '{1}' which is not exist.", new TypeNamePair(typeof(T), Name), typeof(TState).FullName));
        Enter(state);
    }

    public void Start(Type stateType)
    {
        if (IsRunning)
        {
            throw new GameFrameworkException("FSM is running, can not start again.");
        }

        var state = GetState(stateType) ?? throw new GameFrameworkException(
            Utility.Text.Format("FSM '{0}' can not start state '{1}' which is not exist.", new TypeNamePair(typeof(T), Name), stateType.FullName));
        Enter(state);
    }

    public bool HasState<TState>()
        where TState : FsmState<T> => m_States.ContainsKey(typeof(TState));

    public bool HasState(Type stateType)
    {
        CheckStateType(stateType);
        return m_States.ContainsKey(stateType);
    }

    /// <summary>
    /// The cast holds because Create stores each state under its own GetType.
    /// </summary>
    public TState? GetState<TState>()
        where TState : FsmState<T> => m_States.TryGetValue(typeof(TState), out var state) ? (TState)state : null;

    public FsmState<T>? GetState(Type stateType)
    {
        CheckStateType(stateType);
        return m_States.TryGetValue(stateType, out var state) ? state : null;
    }

    public FsmState<T>[] GetAllStates() => m_States.Values.ToArray();

    public void GetAllStates(List<FsmState<T>> results)
    {
        if (results == null)
        {
            throw new GameFrameworkException("Results is invalid.");
        }

        results.Clear();
        results.AddRange(m_States.Values);
    }

    public bool HasData(string name)
    {
        CheckDataName(name);
        return m_Datas != null && m_Datas.ContainsKey(name);
    }

    /// <summary>
    /// Value types come back by unboxing, so TData must match what was stored: an int cannot be
    /// read as a long.
    /// </summary>
    public TData? GetData<TData>(string name) => (TData?)GetData(name);

    public object? GetData(string name)
    {
        CheckDataName(name);
        return m_Datas != null && m_Datas.TryGetValue(name, out var data) ? data : null;
    }

    public void SetData<TData>(string name, TData data) => SetData(name, (object?)data);

    /// <summary>
    /// The machine owns the pooled data it holds: storing under a used name releases the old value,
    /// so a replaced IReference must not be used afterwards.
    /// </summary>
    public void SetData(string name, object? data)
    {
        CheckDataName(name);
        m_Datas ??= new Dictionary<string, object?>(StringComparer.Ordinal);
        if (m_Datas.TryGetValue(name, out var old))
        {
            ReleaseData(old);
        }

        m_Datas[name] = data;
    }

    public bool RemoveData(string name)
    {
        CheckDataName(name);
        if (m_Datas == null)
        {
            return false;
        }

        // Remove alone would drop a pooled object without returning it, so the value is fetched
        // and released first.
        if (m_Datas.TryGetValue(name, out var old))
        {
            ReleaseData(old);
        }

        return m_Datas.Remove(name);
    }

    public void ChangeState<TState>()
        where TState : FsmState<T> => ChangeState(typeof(TState));

    public void ChangeState(Type stateType)
    {
        if (m_CurrentState == null)
        {
            throw new GameFrameworkException("Current state is invalid.");
        }

        // The target is looked up before OnLeave, so an unknown state throws while the current one
        // is still in place.
        var state = GetState(stateType) ?? throw new GameFrameworkException(
            Utility.Text.Format("FSM '{0}' can not change state to '{1}' which is not exist.", new TypeNamePair(typeof(T), Name), stateType.FullName));
        // False marks an ordinary change of state; Clear passes true because the machine is
        // ending.
        m_CurrentState.OnLeave(this, false);
        Enter(state);
    }

    /// <summary>
    /// Does nothing before Start, when there is no current state.
    /// </summary>
    internal override void Update() => m_CurrentState?.OnUpdate(this);

    internal override void Shutdown() => ReferencePool.Release(this);

    /// <summary>Run by the pool when the machine comes back: leave, destroy every state, forget everything.</summary>
    public void Clear()
    {
        // The callbacks come first because they may still read the owner, the name and the data,
        // which are wiped below. A machine that was never started skips OnLeave, but its states
        // still get OnDestroy.
        m_CurrentState?.OnLeave(this, true);
        foreach (var state in m_States.Values)
        {
            state.OnDestroy(this);
        }

        Name = string.Empty;
        m_Owner = null;
        m_States.Clear();
        if (m_Datas != null)
        {
            foreach (var data in m_Datas.Values)
            {
                ReleaseData(data);
            }

            m_Datas.Clear();
        }

        m_CurrentState = null;
        m_CurrentStateTime = 0f;
        m_IsDestroyed = true;
    }

    private void Enter(FsmState<T> state)
    {
        m_CurrentStateTime = 0f;
        // The state becomes current before OnEnter runs, so OnEnter may itself call ChangeState:
        // the nested call then leaves this state and enters the next one.
        m_CurrentState = state;
        state.OnEnter(this);
    }

    private static void ReleaseData(object? data)
    {
        // Values that are not an IReference, null included, need no release and are simply dropped
        // by the caller.
        if (data is IReference reference)
        {
            ReferencePool.Release(reference);
        }
    }

    private static void CheckStateType(Type stateType)
    {
        if (stateType == null)
        {
            throw new GameFrameworkException("State type is invalid.");
        }

        if (!typeof(FsmState<T>).IsAssignableFrom(stateType))
        {
            throw new GameFrameworkException(Utility.Text.Format("State type '{0}' is invalid.", stateType.FullName));
        }
    }

    private static void CheckDataName(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            throw new GameFrameworkException("Data name is invalid.");
        }
    }
}
