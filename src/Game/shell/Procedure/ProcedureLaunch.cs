using Framework;

namespace GameLogic;

/// <summary>Launch: the first stage of start-up. For now it hands over to the next stage on its first update.</summary>
public sealed class ProcedureLaunch : ProcedureBase
{
    protected internal override void OnUpdate(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnUpdate(procedureOwner);
        ChangeState<ProcedureSplash>(procedureOwner);
    }
}
