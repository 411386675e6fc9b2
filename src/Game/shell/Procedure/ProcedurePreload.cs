using Framework;

namespace GameLogic;

/// <summary>Preloading. For now it hands over to the next stage on its first update.</summary>
public sealed class ProcedurePreload : ProcedureBase
{
    protected internal override void OnUpdate(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnUpdate(procedureOwner);
        ChangeState<ProcedureStartGame>(procedureOwner);
    }
}
