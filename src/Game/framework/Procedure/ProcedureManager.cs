/*
 * Wraps one state machine whose states are the procedures and whose owner is this object.
 * Initialize must come first: it has the FSM module build the machine, and the other public
 * members reach it through Machine, which throws until then.
 */
namespace Framework;

/// <summary>Builds the procedure machine and forwards to it.</summary>
public sealed class ProcedureManager : IProcedureManager
{
    private IFsmModule? _fsmModule;
    private IFsm<IProcedureManager>? _procedureFsm;

    public ProcedureBase? CurrentProcedure => (ProcedureBase?)Machine.CurrentState;

    public float CurrentProcedureTime => Machine.CurrentStateTime;

    private IFsm<IProcedureManager> Machine => _procedureFsm ?? throw new GameFrameworkException("You must initialize procedure first.");

    public void Initialize(IFsmModule fsmModule, ProcedureBase[] procedures)
    {
        _fsmModule = fsmModule ?? throw new GameFrameworkException("FSM manager is invalid.");
        // The field is set only when CreateFsm returns, so if a first build throws, the other
        // members go on reporting that initialisation is needed.
        _procedureFsm = _fsmModule.CreateFsm<IProcedureManager>(this, procedures);
    }

    public void StartProcedure<T>()
        where T : ProcedureBase => Machine.Start<T>();

    public void StartProcedure(Type procedureType) => Machine.Start(procedureType);

    public bool HasProcedure<T>()
        where T : ProcedureBase => Machine.HasState<T>();

    public bool HasProcedure(Type procedureType) => Machine.HasState(procedureType);

    public ProcedureBase? GetProcedure<T>()
        where T : ProcedureBase => Machine.GetState<T>();

    public ProcedureBase? GetProcedure(Type procedureType) => (ProcedureBase?)Machine.GetState(procedureType);
}
