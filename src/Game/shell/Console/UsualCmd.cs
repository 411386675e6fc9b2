#if DEBUG
using Framework;
using GameData;
using GameLogic.Activity;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The debug console's commands. The resource commands go through the player data's setters, so
/// they save and raise the events the HUD follows, and take any value, negative ones included.
/// A command whose target is not there (no board, no tutorial owner, no running event) does nothing.
/// </summary>
public static class UsualCmd
{
    public const int ResetEnergy = 100;
    public const int DigActivityId = 1002;
    public const string TutorialOwner = "TutorialManager(Clone)";
    public const string AskKey = "bindingDesc";

    private static PlayerData Player => DataManager.Instance.PlayerData;

    [ConsoleMethod("diamond", "set diamond")]
    public static void SetDiamond(int diamond) => Player.Diamond = diamond;

    [ConsoleMethod("energy", "set energy")]
    public static void SetEnergy(int energy) => Player.Energy = energy;

    [ConsoleMethod("r", "reset energy")]
    public static void ResumeEnergy() => Player.Energy = ResetEnergy;

    [ConsoleMethod("coin", "set coin")]
    public static void SetCoin(int coin) => Player.Coin = coin;

    [ConsoleMethod("level", "set level")]
    public static void SetLevel(int level) => Player.Level = level;

    [ConsoleMethod("tutorial", "close tutorial")]
    public static void CloseTutorial() => GameObject.Find(TutorialOwner)?.GetComponent<TutorialManager>()?.HideTutorialWindow();

    [ConsoleMethod("item", "generate item")]
    public static void GenerateItem(int id)
    {
        // The board's own manager only: asking for the instance would make an empty one where there is no board.
        if (GameObject.FindFirstOfType<GridManager>()?.GetEmptyGrid() is { } grid)
        {
            ItemUtility.GenerateItem(id, grid);
        }
    }

    [ConsoleMethod("pickAxe", "add pickaxes to the digging event")]
    public static void AddPickAxe(int count)
    {
        if (ActivityHelper.Instance.GetActivityBase(DigActivityId) is MineralDigActivity dig)
        {
            dig.PickAxeCount += count;
        }
    }

    [ConsoleMethod("logitem", "Log Item Id")]
    public static void LogItemId()
    {
        foreach (var (id, row) in Tables.tableItemConfig ?? [])
        {
            Log.Info("Id: {0},Item Info: {1}", id, row.ItemInfoId);
        }
    }

    [ConsoleMethod("logproducer", "log the producers' ids")]
    public static void LogProducerId()
    {
        foreach (var (id, row) in Tables.tableProducerConfig ?? [])
        {
            Log.Info("Id: {0},Item Info: {1}", id, row.Desc);
        }
    }

    [ConsoleMethod("closeconsole", "Close Console")]
    public static void CloseConsole()
    {
        if (GameObject.FindFirstOfType<DebugConsole>(includeInactive: true) is { } console)
        {
            EngineObject.Destroy(console.GameObject);
        }
    }

    [ConsoleMethod("GPSetLevel", "Set GamePass Level")]
    public static void GP_SetLevel(int level)
    {
        if (GameEntry.SaveModule is { } saves)
        {
            saves.GetModel<GamePassModel>().CurrentLv = level;
        }
    }

    [ConsoleMethod("fix", "Fast Fix Car")]
    public static void FastFix() => GameEvent.Get<ICarFactoryBridge>()?.FastFix();

    [ConsoleMethod("rs", "rs")]
    public static void rs() => GameEntry.Shutdown(ShutdownType.Restart);

    [ConsoleMethod("ugp", "unlock game pass")]
    public static void ugp() => GamePassManager.Instance.UnlockGamePass();

    [ConsoleMethod("read", "Read Data")]
    public static void read()
    {
        if (GameEntry.SaveModule is { } saves)
        {
            // Not awaited: the command returns at once, and a failed read is logged when it ends.
            MainThread.Run(saves.LoadDataFromCloud<SaveModel>, "The console's cloud read");
        }
    }

    [ConsoleMethod("write", "Write Data")]
    public static void write() => GameEntry.SaveModule?.SaveToCloud<SaveModel>();

    [ConsoleMethod("login", "Login Google")]
    public static void login() => AuthManager.GoogleLogin();

    [ConsoleMethod("logout", "Logiout Google")]
    public static void logout() => AuthManager.Logout();

    [ConsoleMethod("wait", "Show Waiting")]
    public static void wait() => Window.WaitWindowDefault();

    [ConsoleMethod("getId2Name", "Get item id by name")]
    public static void GetId2Name(string name)
    {
        foreach (var (id, row) in Tables.tableItemConfig ?? [])
        {
            if (row.ArtName.Contains(name, StringComparison.Ordinal))
            {
                Log.Info("Id: {0}, Item Info: {1}", id, row.ItemInfoId);
            }
        }
    }

    [ConsoleMethod("ask", "ask confirmation")]
    public static void ask() => MainThread.Run(async () =>
    {
        bool answer = await Window.AskConfirmation(AskKey);
        Log.Info(answer ? "True" : "False");
    }, "The console's question");

    private static DataTableHelper Tables => DataTableHelper.Instance;
}
#endif
