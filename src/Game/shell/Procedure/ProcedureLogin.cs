using Framework;

namespace GameLogic;

/// <summary>Login. For now it hands over to the next stage on its first update.</summary>
public sealed class ProcedureLogin : ProcedureBase
{
    protected internal override void OnUpdate(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnUpdate(procedureOwner);
        ChangeState<ProcedurePreload>(procedureOwner);
    }
}
