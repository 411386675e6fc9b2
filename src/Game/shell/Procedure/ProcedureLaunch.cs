using Framework;

namespace GameLogic;

/// <summary>Launch: the first stage of start-up. It makes the debug console when the boot scene asks for it (Debug builds), chooses the language and reads the built-in texts, then hands over on its first update.</summary>
public sealed class ProcedureLaunch : ProcedureBase
{
    protected internal override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
#if DEBUG
        if (GameEntry.BuiltinDataModule?.IsInGameDebugConsole == true)
        {
            DebugConsole.Launch();
        }
#endif

        var texts = LocalizationHelper.Instance;
        texts.Init();
        texts.ParseData();
    }

    protected internal override void OnUpdate(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnUpdate(procedureOwner);
        ChangeState<ProcedureSplash>(procedureOwner);
    }
}
