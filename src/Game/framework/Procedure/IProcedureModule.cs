namespace Framework;

/// <summary>The procedure service: the stages of the game's life as one state machine.</summary>
public interface IProcedureModule : IModule
{
    ProcedureBase? CurrentProcedure { get; }

    float CurrentProcedureTime { get; }

    bool HasProcedure<T>()
        where T : ProcedureBase;

    bool HasProcedure(Type procedureType);

    ProcedureBase? GetProcedure<T>()
        where T : ProcedureBase;

    ProcedureBase? GetProcedure(Type procedureType);
}
