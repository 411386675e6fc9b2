using Framework;

namespace GameLogic;

/// <summary>A procedure that does nothing.</summary>
public sealed class ProcedureSample : ProcedureBase
{
    protected internal override void OnUpdate(IFsm<IProcedureManager> procedureOwner)
    {
    }
}
