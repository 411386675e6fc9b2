using Cfg;
using Framework;
using GameData;
using Google.Protobuf.Collections;
using Motorsmith.Engine;
using Timer = Framework.Timer;

namespace GameLogic;

/// <summary>
/// The season pass: its saved model, the open-task index by task type, task progress from the
/// board's events, pass levels from exp, the day set and the monthly reset with its payout, the
/// red dot of the pass button and the premium grants. Carried by the template "GamePassMgr".
/// </summary>
public sealed class GamePassManager : Singleton<GamePassManager>
{
    public const string Location = "GamePassMgr";
    public const string DailyKey = "GamePassDaily";
    public const string MonthlyKey = "GamePassMonthly";
    public const int VipEnergy = 150;
    public const int DeluxeExp = 2000;
    public const float DeluxeMultiplier = 1.5f;
    public const float GainExpAniDelay = 0.3f;
    public const float TimerSeconds = 5f;
    public const string VipToken = "qa4zeb";
    public const string DeluxeToken = "mrk2up";

    /// <summary>The draw of the day set; tests seed it.</summary>
    [NonSerialized]
    public Random random = new();

    /// <summary>The open pass window, while it is registered.</summary>
    [NonSerialized]
    public GamePassWindow? gamePassWindow;

    private GamePassModel? _model;
    private bool _isMax;
    private OrderedDictionary<int, GamePassTask> _gamePassTasks = new();
    private readonly Dictionary<GamePassTaskType, List<int>> _unCompletedDic = new();
    private Timer? _minuteTimer;
    private bool _isInitTimer;
    private bool _isListening;
    private Theme? _theme;

    /// <summary>The saved pass; the save service's own instance.</summary>
    public GamePassModel Model => _model ??= LoadModel();

    public bool IsMax => _isMax;

    /// <summary>The package's theme, read once, for the task rows' backgrounds.</summary>
    public Theme? Theme => _theme ??= GameEntry.ResourceModule is { } resources ? Framework.Theme.Load(resources) : null;

    /// <summary>Exp of one task completion per point: 1.5 with the deluxe premium.</summary>
    public float Mutiplier => Model.IsDeluxe ? DeluxeMultiplier : 1f;

    private static List<GamePassReward> Rewards => DataTableHelper.Instance.gamePassRewards ?? throw new GameFrameworkException("The season pass needs its reward table.");

    public static void Register() => CodeAssets.RegisterTemplate(Location, () =>
    {
        var template = GameObject.CreateTemplate(Location);
        template.AddComponent<GamePassManager>();
        return template;
    });

    /// <summary>A claim flag; a level missing from the map (a model never through a monthly reset) reads as not claimed.</summary>
    public static bool IsClaimed(MapField<int, bool> claims, int level) => claims.TryGetValue(level, out bool claimed) && claimed;

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyPending)
        {
            return;
        }

        GameEvent.AddEventListener(IPeriodicRefresh_Event.Initialized, Initialize);
        GameEvent.AddEventListener<int>(IGamePassEvent_Event.GainExp, GainExp);
        GameEvent.AddEventListener(IPlayerDataLogic_Event.LevelUpWithUI, CheckUnLockGamePass);
        GameEvent.AddEventListener(ILocalization_Event.ChangeLanguage, UpdateUITimeView);
        GameEvent.AddEventListener(IPeriodicRefresh_Event.DailyRefresh, OnDailyRefresh);
        GameEvent.AddEventListener(IPeriodicRefresh_Event.MonthlyRefresh, RefreshGamePass);
    }

    protected override void Update()
    {
        if (_isInitTimer && _minuteTimer!.Update(Time.DeltaTime))
        {
            UpdateUITimeView();
        }
    }

    protected override void OnDestroy()
    {
        GameEvent.RemoveEventListener(IPeriodicRefresh_Event.Initialized, Initialize);
        GameEvent.RemoveEventListener<int>(IGamePassEvent_Event.GainExp, GainExp);
        GameEvent.RemoveEventListener(IPlayerDataLogic_Event.LevelUpWithUI, CheckUnLockGamePass);
        GameEvent.RemoveEventListener(ILocalization_Event.ChangeLanguage, UpdateUITimeView);
        GameEvent.RemoveEventListener(IPeriodicRefresh_Event.DailyRefresh, OnDailyRefresh);
        GameEvent.RemoveEventListener(IPeriodicRefresh_Event.MonthlyRefresh, RefreshGamePass);
        if (_isListening)
        {
            GameEvent.RemoveEventListener(IItemLogic_Event.MergeSusses, OnMerge);
            GameEvent.RemoveEventListener(ITaskUI_Event.OrderCompleted, OnOrderCompleted);
            GameEvent.RemoveEventListener<int>(IPlayerDataLogic_Event.EarnGold, OnEarnGold);
            GameEvent.RemoveEventListener<int>(IPlayerDataLogic_Event.SpendDiamond, OnSpendDiamond);
        }

        base.OnDestroy();
    }

    /// <summary>The set-up at each start, once the refresh scheduler has compared its stamps.</summary>
    public void Initialize()
    {
        _model = LoadModel();
        _gamePassTasks = DataTableHelper.Instance.gamePassTasks ?? throw new GameFrameworkException("The season pass needs its task table.");
        CheckUnLockGamePass();
        PeriodicManager.JudgeRefresh(MonthlyKey, RefreshGamePass, PeriodicManager.PeriodType.Monthly);
        CheckLevelMax();
        PeriodicManager.JudgeRefresh(DailyKey, RefreshDaily, PeriodicManager.PeriodType.Daily);
        LoadTask();
        ListenTask();
        InitTimer();
    }

    /// <summary>Unlocks the pass from player level 5 on.</summary>
    public void CheckUnLockGamePass()
    {
        if (!Model.IsUnlocked && (GameEntry.saveModel?.PlayerModel?.Level ?? 0) > 4)
        {
            UnlockGamePass();
        }
    }

    /// <summary>Unlocks the pass for good, shows the start window and tells the pass button.</summary>
    public void UnlockGamePass()
    {
        Model.IsUnlocked = true;

        // Saved at once: a pass unlocked and not written would greet the player again next start.
        GameEntry.SaveModule?.Save();
        GameEntry.UIModule?.ShowUI<GPStartWindow>(true);
        GameEvent.Get<IGamePassEvent>()?.UnlockGamePass();
    }

    public void CheckLevelMax() => _isMax = Rewards.Count > 0 && Model.CurrentLv >= Rewards[^1].Level;

    /// <summary>Rebuilds the open-task index: per type the daily ids, then the extra ids, then the unlimited ids.</summary>
    public void LoadTask()
    {
        if (_isMax)
        {
            return;
        }

        foreach (var type in Enum.GetValues<GamePassTaskType>())
        {
            _unCompletedDic[type] = [];
        }

        IndexTasks(Model.DailyTask);
        IndexTasks(Model.ExtraTask);
        IndexTasks(Model.UnlimitedTask);
    }

    public void ListenTask()
    {
        if (_isListening)
        {
            return;
        }

        _isListening = true;
        GameEvent.AddEventListener(IItemLogic_Event.MergeSusses, OnMerge);
        GameEvent.AddEventListener(ITaskUI_Event.OrderCompleted, OnOrderCompleted);
        GameEvent.AddEventListener<int>(IPlayerDataLogic_Event.EarnGold, OnEarnGold);
        GameEvent.AddEventListener<int>(IPlayerDataLogic_Event.SpendDiamond, OnSpendDiamond);
    }

    public void InitTimer()
    {
        _minuteTimer = Timer.CreatePepeatTimer(0, TimerSeconds);
        _isInitTimer = true;
    }

    /// <summary>
    /// Adds progress to the open tasks of one type, last id first: unlimited before extra before
    /// daily, so an extra task never counts in the event that closes the last daily one.
    /// </summary>
    public void UpdateTask(GamePassTaskType taskType, int addCount)
    {
        var model = Model;
        if (!model.IsUnlocked || _isMax)
        {
            return;
        }

        if (_unCompletedDic.TryGetValue(taskType, out var ids))
        {
            for (int i = ids.Count - 1; i >= 0; i--)
            {
                int id = ids[i];
                if (model.DailyTask.ContainsKey(id))
                {
                    CountDayTask(model.DailyTask, ids, i, id, addCount);
                }
                else if (model.DailyTask.Count == 0 && model.ExtraTask.ContainsKey(id))
                {
                    CountDayTask(model.ExtraTask, ids, i, id, addCount);
                }
                else if (model.UnlimitedTask.TryGetValue(id, out int progress))
                {
                    var (completions, rest) = PassTasks.AddToUnlimitedTask(progress, addCount, Task(id).Target);
                    for (int n = 0; n < completions; n++)
                    {
                        model.CompletedTask.Add(id);
                    }

                    model.UnlimitedTask[id] = rest;
                }
            }
        }

        GameEntry.SaveModule?.Save();
        SetRedDot();
    }

    /// <summary>Draws today's day set; the scheduler's save writes it.</summary>
    public void RefreshDaily()
    {
        var model = Model;
        int? day = PassTasks.ChooseDay(_gamePassTasks.Values, random);
        if (day == null)
        {
            Log.Warning("The season pass's task table has no task of a day; today has no daily tasks.");
        }

        model.DailyTask.Clear();
        model.ExtraTask.Clear();
        if (day is { } d)
        {
            var (daily, extra) = PassTasks.DaySet(_gamePassTasks.Values, d);
            daily.ForEach(id => model.DailyTask.Add(id, 0));
            extra.ForEach(id => model.ExtraTask.Add(id, 0));
        }

        CloseWindow();
    }

    /// <summary>The monthly reset: pays the reached, unclaimed rewards, then starts the month over.</summary>
    public void RefreshGamePass()
    {
        var model = Model;
        if (model.IsUnlocked && model.CurrentLv > 1)
        {
            GetUnclaimedRewardsByLastGamePass();
        }

        _isMax = false;
        model.IsVip = false;
        model.IsDeluxe = false;
        model.CurrentLv = 1;
        model.CurrentExp = 0;
        model.TotalExp = 0;
        model.ClaimedFreeReward.Clear();
        model.ClaimedSpReward.Clear();
        for (int level = 1; level <= Rewards.Count; level++)
        {
            model.ClaimedFreeReward.Add(level, false);
            model.ClaimedSpReward.Add(level, false);
        }

        model.UnlimitedTask.Clear();
        model.CompletedTask.Clear();
        foreach (int id in PassTasks.UnlimitedTasks(_gamePassTasks.Values))
        {
            model.UnlimitedTask.Add(id, 0);
        }

        // A start at max built no index; the month's tasks must count from now on.
        LoadTask();
        CloseWindow();
        GameEntry.SaveModule?.Save();
    }

    /// <summary>Pays what the month reached and did not claim, and lists it in the payout window.</summary>
    public void GetUnclaimedRewardsByLastGamePass()
    {
        var model = Model;
        var window = GameEntry.UIModule?.GetUIWindow<GPUnclaimedRewardWindow>(true);
        bool paid = false;
        for (int level = 1; level <= model.CurrentLv && level <= Rewards.Count; level++)
        {
            var row = Rewards[level - 1];
            if (!IsClaimed(model.ClaimedFreeReward, level))
            {
                PayOut(window, row.FreeType, row.FreeItemList, row.FreeItemCount);
                paid = true;
            }

            if (model.IsVip && !IsClaimed(model.ClaimedSpReward, level))
            {
                PayOut(window, row.SpType, row.SpItemList, row.SpItemCount);
                paid = true;
            }
        }

        if (paid)
        {
            GameEntry.UIModule?.ShowUI<GPUnclaimedRewardWindow>(true);
        }
    }

    /// <summary>Adds pass exp and recomputes level and exp; its callers save.</summary>
    public void GainExp(int addExp)
    {
        var model = Model;
        model.TotalExp += addExp;
        var progress = PassLevels.FromTotal(Rewards, model.TotalExp);
        model.CurrentLv = progress.Level;
        model.CurrentExp = progress.Exp;
        if (progress.IsMax)
        {
            _isMax = true;
        }
    }

    /// <summary>Counts the reached, unclaimed rewards and tells the pass button, with the completions waiting.</summary>
    public void SetRedDot()
    {
        var model = Model;
        int count = 0;
        for (int level = 1; level <= model.CurrentLv; level++)
        {
            count += IsClaimed(model.ClaimedFreeReward, level) ? 0 : 1;
            count += model.IsVip && !IsClaimed(model.ClaimedSpReward, level) ? 1 : 0;
        }

        GameEvent.Get<IGamePassEvent>()?.SetGamePassRedDotNum(count, model.CompletedTask.Count);
    }

    /// <summary>The premium track: open this month, with 150 energy.</summary>
    public void UnlockVip()
    {
        Model.IsVip = true;
        DataManager.Instance.PlayerData.Energy += VipEnergy;
        GameEvent.Get<IGamePassEvent>()?.UnLockGamePassVip();
    }

    /// <summary>The deluxe premium: the premium track, 150 energy, 2000 pass exp and 1.5 times the exp of later completions.</summary>
    public void UnlockDeluxe()
    {
        var model = Model;
        model.IsVip = true;
        model.IsDeluxe = true;
        DataManager.Instance.PlayerData.Energy += VipEnergy;
        GameEvent.Get<IGamePassEvent>()?.UnLockGamePassVip();
        GainExp(DeluxeExp);

        // Written now: a quit before the next save would lose the granted exp.
        GameEntry.SaveModule?.Save();
        Tween.DelayedCall(GainExpAniDelay, () => GameEvent.Get<IGamePassEvent>()?.ShowGainExpAni(), ignoreTimeScale: true);
    }

    /// <summary>Pushes the countdowns to the open window and to the pass button.</summary>
    public void UpdateUITimeView()
    {
        if (gamePassWindow != null)
        {
            var texts = LocalizationHelper.Instance;
            gamePassWindow.UpdateTaskTime(texts.GetDailyRefreshTime());
            gamePassWindow.UpdateGamePassTime(texts.GetMonthlyRefreshTime());
        }

        GameEvent.Get<IGamePassEvent>()?.RefreshTimeInGpButton();
    }

    /// <summary>The task row of an id; an id the table lacks is a configuration fault.</summary>
    public GamePassTask Task(int id) =>
        _gamePassTasks.TryGetValue(id, out var task) ? task : throw new GameFrameworkException($"The season pass has no task {id}.");

    private static GamePassModel LoadModel() =>
        GameEntry.SaveModule?.GetModel<GamePassModel>() ?? throw new GameFrameworkException("The season pass is read before the save service is up.");

    private static void PayOut(GPUnclaimedRewardWindow? window, GamePassRewardType type, RepeatedField<int> ids, int count)
    {
        if (type == GamePassRewardType.Item)
        {
            var pairs = ids.Select(id => new rewardPair { ItemId = id, ItemCount = ids.Count == 1 ? Math.Max(1, count) : 1 }).ToArray();
            ItemUtility.GetReward(pairs);
            window?.AddRewardItem(pairs);
            return;
        }

        string name = type.ToString();
        DataManager.Instance.PlayerData.AddResources(count, name);
        window?.AddRewardItem(name, count);
    }

    private void IndexTasks(MapField<int, int> tasks)
    {
        foreach (int id in tasks.Keys)
        {
            _unCompletedDic[Task(id).TaskType].Add(id);
        }
    }

    private void CountDayTask(MapField<int, int> tasks, List<int> ids, int index, int id, int addCount)
    {
        var (progress, completed) = PassTasks.AddToDayTask(tasks[id], addCount, Task(id).Target);
        if (!completed)
        {
            tasks[id] = progress;
            return;
        }

        tasks.Remove(id);
        Model.CompletedTask.Add(id);
        ids.RemoveAt(index);
    }

    private void CloseWindow()
    {
        gamePassWindow?.ReleaseRows();
        GameEntry.UIModule?.CloseUI<GamePassWindow>();
    }

    private void OnDailyRefresh()
    {
        RefreshDaily();
        LoadTask();
        UpdateUITimeView();
    }

    private void OnMerge() => UpdateTask(GamePassTaskType.Merge, 1);

    private void OnOrderCompleted() => UpdateTask(GamePassTaskType.ServeCustomer, 1);

    private void OnEarnGold(int num) => UpdateTask(GamePassTaskType.EarnGold, num);

    private void OnSpendDiamond(int num) => UpdateTask(GamePassTaskType.SpendDiamond, num);
}
