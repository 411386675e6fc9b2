/*
 * Keeps the state machines in one table keyed by owner type and name, and drives them. The
 * CreateFsm overloads go through Register, which lists the new machine; the DestroyFsm overloads
 * end in Destroy, which shuts the machine down and unlists it. Update walks a copy of the table,
 * so state code can create or destroy machines in the middle of a frame. An exception from the
 * start-up machine is reported on its way out to the caller.
 */
using GameLogic;

namespace Framework;

/// <summary>Registers the state machines and runs the current state of each once a frame.</summary>
public sealed class FsmModule : Module, IFsmModule
{
    private readonly Dictionary<TypeNamePair, FsmBase> m_Fsms = new();
    /// <summary>
    /// Scratch copy for Update, reused to avoid a new list each frame; adding to m_Fsms while
    /// enumerating it directly would throw.
    /// </summary>
    private readonly List<FsmBase> m_TempFsms = new();

    public override int Priority => 60;

    public int Count => m_Fsms.Count;

    public bool HasFsm<T>()
        where T : class => m_Fsms.ContainsKey(new TypeNamePair(typeof(T)));

    public bool HasFsm(Type ownerType) => m_Fsms.ContainsKey(Key(ownerType, string.Empty));

    public bool HasFsm<T>(string name)
        where T : class => m_Fsms.ContainsKey(new TypeNamePair(typeof(T), name));

    public bool HasFsm(Type ownerType, string name) => m_Fsms.ContainsKey(Key(ownerType, name));

    public IFsm<T>? GetFsm<T>()
        where T : class => Find(new TypeNamePair(typeof(T))) as IFsm<T>;

    public IFsm<T>? GetFsm<T>(string name)
        where T : class => Find(new TypeNamePair(typeof(T), name)) as IFsm<T>;

    public FsmBase? GetFsm(Type ownerType) => Find(Key(ownerType, string.Empty));

    public FsmBase? GetFsm(Type ownerType, string name) => Find(Key(ownerType, name));

    public FsmBase[] GetAllFsms() => m_Fsms.Values.ToArray();

    public void GetAllFsms(List<FsmBase> results)
    {
        if (results == null)
        {
            throw new GameFrameworkException("Results is invalid.");
        }

        results.Clear();
        results.AddRange(m_Fsms.Values);
    }

    public IFsm<T> CreateFsm<T>(T owner, params FsmState<T>[] states)
        where T : class => CreateFsm(string.Empty, owner, states);

    /// <summary>
    /// The build is passed as a delegate so that Register can test the key first; called directly,
    /// Create would already have run the states' OnInit.
    /// </summary>
    public IFsm<T> CreateFsm<T>(string name, T owner, params FsmState<T>[] states)
        where T : class => Register(name, () => Fsm<T>.Create(name, owner, states));

    public IFsm<T> CreateFsm<T>(T owner, List<FsmState<T>> states)
        where T : class => CreateFsm(string.Empty, owner, states);

    public IFsm<T> CreateFsm<T>(string name, T owner, List<FsmState<T>> states)
        where T : class => Register(name, () => Fsm<T>.Create(name, owner, states));

    public bool DestroyFsm<T>()
        where T : class => Destroy(new TypeNamePair(typeof(T)));

    public bool DestroyFsm(Type ownerType) => Destroy(Key(ownerType, string.Empty));

    public bool DestroyFsm<T>(string name)
        where T : class => Destroy(new TypeNamePair(typeof(T), name));

    public bool DestroyFsm(Type ownerType, string name) => Destroy(Key(ownerType, name));

    public bool DestroyFsm<T>(IFsm<T> fsm)
        where T : class
    {
        if (fsm == null)
        {
            throw new GameFrameworkException("FSM is invalid.");
        }

        // The machine is found by type and name, not by reference, so whichever one is listed
        // under that key is destroyed.
        return Destroy(new TypeNamePair(typeof(T), fsm.Name));
    }

    public bool DestroyFsm(FsmBase fsm)
    {
        if (fsm == null)
        {
            throw new GameFrameworkException("FSM is invalid.");
        }

        return Destroy(new TypeNamePair(fsm.OwnerType, fsm.Name));
    }

    public override void Shutdown()
    {
        // Each Shutdown leaves the machine's current state and destroys its states, so state
        // callbacks run inside this loop, before the table is emptied.
        foreach (var fsm in m_Fsms.Values)
        {
            fsm.Shutdown();
        }

        m_Fsms.Clear();
        m_TempFsms.Clear();
    }

    /// <summary>Runs the current state of every machine; machines made during the run wait for the next frame.</summary>
    protected override void Update()
    {
        // Cleared ahead of the early return, so that machines from the last frame are not held
        // once the table is empty.
        m_TempFsms.Clear();
        if (m_Fsms.Count == 0)
        {
            return;
        }

        foreach (var fsm in m_Fsms.Values)
        {
            m_TempFsms.Add(fsm);
        }

        foreach (var fsm in m_TempFsms)
        {
            // A machine updated earlier in this pass may have destroyed this one, which is still
            // in the copy.
            if (!fsm.IsDestroyed)
            {
                try
                {
                    // The filter below sees an exception first and returns false, so it still
                    // leaves Update, and the machines after this one miss the frame.
                    fsm.Update();
                }
                catch (Exception e) when (ReportStartupStage(fsm, e))
                {
                    // Not reached: the report never catches.
                }
            }
        }
    }

    /// <summary>
    /// The procedure machine is the start-up chain: a stage that fails stops start-up, which must
    /// say so on screen. The failure still goes on to the caller. Returns false.
    /// </summary>
    private static bool ReportStartupStage(FsmBase fsm, Exception e)
    {
        // Machines with another owner type are not reported here; their exceptions just pass
        // through.
        if (fsm.OwnerType == typeof(IProcedureManager))
        {
            StartupFailure.Report("The start-up stage " + ProcedureBase.StageName(fsm.CurrentStateName), e);
        }

        return false;
    }

    /// <summary>
    /// Guards the overloads that take a Type at run time; the generic ones use typeof, which is
    /// never null.
    /// </summary>
    private static TypeNamePair Key(Type ownerType, string name) =>
        ownerType == null ? throw new GameFrameworkException("Owner type is invalid.") : new TypeNamePair(ownerType, name);

    private FsmBase? Find(TypeNamePair key) => m_Fsms.TryGetValue(key, out var fsm) ? fsm : null;

    /// <summary>Builds the machine and lists it under its key; a key already listed is refused before anything is built.</summary>
    private Fsm<T> Register<T>(string name, Func<Fsm<T>> create)
        where T : class
    {
        var key = new TypeNamePair(typeof(T), name);
        if (m_Fsms.ContainsKey(key))
        {
            throw new GameFrameworkException(Utility.Text.Format("Already exist FSM '{0}'.", key));
        }

        // The states' OnInit runs in here, before the machine is listed, so GetFsm cannot find it
        // yet. If building throws, the key stays free.
        var fsm = create();
        m_Fsms.Add(key, fsm);
        return fsm;
    }

    private bool Destroy(TypeNamePair key)
    {
        if (!m_Fsms.TryGetValue(key, out var fsm))
        {
            return false;
        }

        // Shut down before removal, so the key stays taken while OnLeave and OnDestroy run.
        fsm.Shutdown();
        m_Fsms.Remove(key);
        return true;
    }
}
