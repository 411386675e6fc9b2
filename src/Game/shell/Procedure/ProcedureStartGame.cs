using Framework;

namespace GameLogic;

/// <summary>
/// The start of the game, the last stage of start-up: the loading window goes, start-up is
/// announced as done, the board takes the screen with its bar, the order strip and the HUD, and the
/// inventory is made, hidden. It stays the current stage for the rest of the run.
/// </summary>
public sealed class ProcedureStartGame : ProcedureBase
{
    protected internal override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        var ui = GameEntry.UIModule;
        ui?.CloseUI<PreInitWindow>();
        GameEvent.Get<IInitEvent>()?.InitSuccess();

        // The HUD opens after this and so never sees this first change of state.
        GameEntry.GameState = GameState.merge;
        ui?.ShowUI<BoardInfoBar>();
        ui?.ShowUI<OrderWindow>();
        ui?.ShowUI<TopWindow>();
        ui?.GetUIWindow<InventoryWindow>();
    }
}
