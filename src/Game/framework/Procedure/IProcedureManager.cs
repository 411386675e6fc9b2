/*
 * Contract for starting, querying and timing procedures on one state machine; in ProcedureManager,
 * which implements it, the other members throw until Initialize has built the machine.
 */
namespace Framework;

/// <summary>Owner of the procedure machine.</summary>
public interface IProcedureManager
{
    ProcedureBase? CurrentProcedure { get; }

    float CurrentProcedureTime { get; }

    void Initialize(IFsmModule fsmModule, ProcedureBase[] procedures);

    void StartProcedure<T>()
        where T : ProcedureBase;

    void StartProcedure(Type procedureType);

    bool HasProcedure<T>()
        where T : ProcedureBase;

    bool HasProcedure(Type procedureType);

    ProcedureBase? GetProcedure<T>()
        where T : ProcedureBase;

    ProcedureBase? GetProcedure(Type procedureType);
}
