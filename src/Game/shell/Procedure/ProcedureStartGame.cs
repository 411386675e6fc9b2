using Framework;

namespace GameLogic;

/// <summary>The start of the game: the last stage of the start-up chain.</summary>
public sealed class ProcedureStartGame : ProcedureBase
{
    protected internal override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        GameEntry.GameState = GameState.merge;
        GameEntry.UIModule?.ShowUI<TopWindow>();
    }
}
