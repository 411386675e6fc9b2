using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The season pass as the rest of the game sees it for now: its saved state, its unlocking and its
/// refresh keys. Carried by the template "GamePassMgr".
/// </summary>
public sealed class GamePassManager : Singleton<GamePassManager>
{
    public const string Location = "GamePassMgr";
    public const string DailyKey = "GamePassDaily";
    public const string MonthlyKey = "GamePassMonthly";

    /// <summary>The saved pass; the save service's own instance.</summary>
    public GamePassModel Model =>
        GameEntry.SaveModule?.GetModel<GamePassModel>() ?? throw new GameFrameworkException("The season pass is read before the save service is up.");

    public static void Register() => CodeAssets.RegisterTemplate(Location, () =>
    {
        var template = GameObject.CreateTemplate(Location);
        template.AddComponent<GamePassManager>();
        return template;
    });

    protected override void Awake()
    {
        base.Awake();
        GameEvent.AddEventListener(IPeriodicRefresh_Event.Initialized, OnPeriodicInitialized);
    }

    protected override void OnDestroy()
    {
        GameEvent.RemoveEventListener(IPeriodicRefresh_Event.Initialized, OnPeriodicInitialized);
        base.OnDestroy();
    }

    public void UnlockGamePass()
    {
        Model.IsUnlocked = true;
        GameEntry.SaveModule?.Save();
        GameEvent.Get<IGamePassEvent>()?.UnlockGamePass();
    }

    // The daily key goes with the monthly period and the monthly key with the daily one: the keys
    // name the pass's own resets, and the save's marks were made under these names.
    private void OnPeriodicInitialized()
    {
        PeriodicManager.JudgeRefresh(DailyKey, MonthlyReset, PeriodicManager.PeriodType.Monthly);
        PeriodicManager.JudgeRefresh(MonthlyKey, DailyTasks, PeriodicManager.PeriodType.Daily);
    }

    private static void MonthlyReset() => Log.Info("The season pass's month turned; its season comes with the pass itself.");

    private static void DailyTasks() => Log.Info("The season pass's day turned; its daily tasks come with the pass itself.");
}
