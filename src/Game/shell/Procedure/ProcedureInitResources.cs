using Framework;

namespace GameLogic;

/// <summary>Resource set-up. For now it hands over to the next stage on its first update.</summary>
public sealed class ProcedureInitResources : ProcedureBase
{
    protected internal override void OnUpdate(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnUpdate(procedureOwner);
        ChangeState<ProcedureLogin>(procedureOwner);
    }
}
