using Framework;

namespace GameLogic;

/// <summary>The splash stage. For now it hands over to the next stage on its first update.</summary>
public sealed class ProcedureSplash : ProcedureBase
{
    protected internal override void OnUpdate(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnUpdate(procedureOwner);
        ChangeState<ProcedureInitPackage>(procedureOwner);
    }
}
