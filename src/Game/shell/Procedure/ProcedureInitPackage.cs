using Framework;

namespace GameLogic;

/// <summary>Asset package set-up. For now it hands over to the next stage on its first update.</summary>
public sealed class ProcedureInitPackage : ProcedureBase
{
    protected internal override void OnUpdate(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnUpdate(procedureOwner);
        ChangeState<ProcedureInitResources>(procedureOwner);
    }
}
