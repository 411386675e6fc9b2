using Framework;

namespace GameLogic;

/// <summary>The splash: opens the loading window from the built-in resources, then hands over on its first update.</summary>
public sealed class ProcedureSplash : ProcedureBase
{
    protected internal override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        GameEntry.UIModule?.ShowUIFromResource<PreInitWindow>();
    }

    protected internal override void OnUpdate(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnUpdate(procedureOwner);
        ChangeState<ProcedureInitPackage>(procedureOwner);
    }
}
