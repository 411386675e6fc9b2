using Framework;
using GameData;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// Preloading: every configuration table, the text table, the save's defaults and the player data;
/// then the start of the game. When a load fails, start-up stops here and says why on screen.
/// </summary>
public sealed class ProcedurePreload : ProcedureBase
{
    private bool isInitTableDone;
    private IFsm<IProcedureManager>? _procedureOwner;

    public bool IsInitTableDone => isInitTableDone;

    protected internal override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        _procedureOwner = procedureOwner;
        isInitTableDone = false;
        MainThread.Run(InitAllConfigSafely, "Preload");
    }

    protected internal override void OnUpdate(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnUpdate(procedureOwner);
        if (isInitTableDone)
        {
            ChangeState<ProcedureStartGame>(procedureOwner);
        }
    }

    /// <summary>The configuration step: the tables, then texts, the board scene, save defaults, player and user data, in that order, then the sound.</summary>
    public async Task InitAllConfig()
    {
        await DataTableHelper.Instance.Init();
        LocalizationHelper.Instance.InitTable();
        _ = GameEntry.ResourceModule!.LoadGameObject(GameScene.Location) ?? throw new GameFrameworkException("The board scene could not be made.");
        DataManager.Instance.Init();
        DataManager.Instance.InitPlayerData();
        UserDataManager.Instance.Init();
        _ = AudioHelper.Instance;
        isInitTableDone = true;
    }

    private async Task InitAllConfigSafely()
    {
        try
        {
            await InitAllConfig();
        }
        catch (Exception e) when (IsCurrentIn(_procedureOwner))
        {
            StartupFailure.Report("Loading the game data", e);
        }
    }
}
