using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The start of the game, the last stage of start-up: the loading window goes, start-up is
/// announced as done, the board takes the screen with its bar, the order strip and the HUD, and the
/// inventory is made, hidden. It stays the current stage for the rest of the run.
/// </summary>
public sealed class ProcedureStartGame : ProcedureBase
{
    private static readonly WorldLocal<bool> Started = new(static () => false);

    /// <summary>Whether the game has started in this run, so parts made later set up at once; a shutdown clears it.</summary>
    public static bool HasStarted
    {
        get => Started.Value;
        internal set => Started.Value = value;
    }

    protected internal override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        var ui = GameEntry.UIModule;
        ui?.CloseUI<PreInitWindow>();
        HasStarted = true;
        GameEvent.Get<IInitEvent>()?.InitSuccess();

        // The HUD opens after this and so never sees this first change of state.
        GameEntry.GameState = GameState.merge;
        ui?.ShowUI<BoardInfoBar>();
        ui?.ShowUI<OrderWindow>();
        ui?.ShowUI<TopWindow>();
        ui?.GetUIWindow<InventoryWindow>();
    }
}
