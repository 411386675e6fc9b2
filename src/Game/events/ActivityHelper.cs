/*
 * Init creates one event object for each table row whose window is open, then makes the minute
 * timer that Update drives. Each tick disables events that have run out and asks the UI to redraw
 * its countdowns, while a level-up repeats the enable check so that an event created below its
 * level can start later. Objects and scene roots are kept by row id, and expiredActivities holds
 * the ids already ended. OpenActivityScene is a separate path: it loads or reuses a scene under
 * ActivityRoot and enters its root component after a delay.
 */
using System.Globalization;
using System.Numerics;
using Cfg;
using Framework;
using GameData;
using Motorsmith.Engine;
using Timer = Framework.Timer;

namespace GameLogic;

/// <summary>
/// The owner of the timed events (1001 dice board, 1002 digging, 1003 delivery): creates one per
/// row whose window is open at start-up, gates it by the player's level, checks expiry once a
/// minute, words the countdowns and opens an event's own scene.
/// </summary>
public sealed class ActivityHelper : Singleton<ActivityHelper>
{
    public const float MinuteSeconds = 60f;
    public const double EnterSeconds = 1.0;
    public const string CloneSuffix = "(Clone)";

    /// <summary>Where event scenes stand: far off the board and the workshop.</summary>
    public static readonly Vector3 ActivityRootPosition = new(10000, 0, 10000);

    public Transform? ActivityRoot;
    public Dictionary<int, ActivityBase> activityBaseDic = new();
    public Dictionary<int, ActivityEntity> activityEntityDic = new();
    /// <summary>
    /// Ids whose window is over, filled at start-up and by the minute check; an id in here is not
    /// disabled a second time and not enabled by a level-up.
    /// </summary>
    public List<int> expiredActivities = new();

    /// <summary>
    /// Ids with an entry under way: OpenActivityScene adds them and EnterScene's finally block
    /// removes them.
    /// </summary>
    private readonly HashSet<int> _entering = new();
    private Timer? _minuteTimer;
    private bool _isInitTimer;

    private static DateTime Now => Clock.Now;

    public void Init()
    {
        InitAllActivities();
        SubscribeToLevelChange();
        _minuteTimer = Timer.CreatePepeatTimer(0, MinuteSeconds);
        _isInitTimer = true;
    }

    /// <summary>
    /// Rows that have not started are skipped without being recorded, and the minute check looks
    /// only at objects already made, so it does not create them later.
    /// </summary>
    public void InitAllActivities()
    {
        foreach (var row in Rows().Values)
        {
            if (IsActivityExpired(row))
            {
                expiredActivities.Add(row.Id);
                continue;
            }

            if (IsActivityNotStarted(row) || activityBaseDic.ContainsKey(row.Id))
            {
                continue;
            }

            if (ActivityRegistry.Create(row.ActivityBaseClassName) is { } activity)
            {
                activityBaseDic[row.Id] = activity;
                activity.Init(row);
                if (ShouldEnableActivity(row))
                {
                    activity.EnableActivity();
                }
            }

            GameEvent.Get<IActivityLogic>()?.RefreshTimeUI();
        }
    }

    public void SubscribeToLevelChange() => GameEvent.AddEventListener(IPlayerDataLogic_Event.LevelUp, CheckActivityIsCanEnabledAndDo);

    public bool IsActivityExpired(ActivityConfig config) => ActivitySchedule.IsOver(config, Now);

    public bool IsActivityNotStarted(ActivityConfig config) => !ActivitySchedule.HasStarted(config, Now);

    public bool ShouldEnableActivity(ActivityConfig config) => ActivitySchedule.LevelAllows(config, DataManager.Instance.PlayerData.Level);

    /// <summary>
    /// The loop changes only expiredActivities; adding to activityBaseDic in here would break its
    /// enumeration. An event without a config is passed over.
    /// </summary>
    public void CheckExpiredActivities()
    {
        foreach (var (id, activity) in activityBaseDic)
        {
            if (activity.config is { } row && IsActivityExpired(row) && !expiredActivities.Contains(id))
            {
                activity.DisableActivity();
                expiredActivities.Add(id);
            }
        }
    }

    /// <summary>
    /// Runs on each level-up and calls EnableActivity for every event that passes, those enabled
    /// earlier included, so EnableActivity has to bear repeated calls. The window is tested
    /// directly as well, because an event may have ended since the last minute check.
    /// </summary>
    public void CheckActivityIsCanEnabledAndDo()
    {
        foreach (var (id, activity) in activityBaseDic)
        {
            if (activity.config is not { } row || expiredActivities.Contains(id) || IsActivityExpired(row) || IsActivityNotStarted(row) || !ShouldEnableActivity(row))
            {
                continue;
            }

            activity.EnableActivity();
        }
    }

    public ActivityBase? GetActivityBase(int activityId) => activityBaseDic.GetValueOrDefault(activityId);

    public ActivityEntity? GetActivityEntity(int activityId) => activityEntityDic.GetValueOrDefault(activityId);

    /// <summary>
    /// Asks the table and not activityBaseDic, so it can be true for an event that has no object.
    /// </summary>
    public bool IsActivityCanEnter(int activityId) =>
        Row(activityId) is { } row && ShouldEnableActivity(row) && !IsActivityExpired(row) && !IsActivityNotStarted(row);

    public void RemoveActivityEntityFromDic(int activityId) => activityEntityDic.Remove(activityId);

    /// <summary>The time left of the event's window in days and hours, hours and minutes, or minutes; never under one minute.</summary>
    public string GetActivityRemainingTimeStr(int activityId)
    {
        if (Row(activityId) is not { } row || !ActivitySchedule.TryGetWindow(row, out _, out var end))
        {
            return string.Empty;
        }

        return RemainingTimeText(end - Now);
    }

    /// <summary>
    /// Shows the parts of the TimeSpan, not its totals, and cuts off what is smaller: 2 days 5 h 40
    /// min gives 2 days and 5 hours. With 30 seconds left Minutes is 0 and Math.Max raises it to 1,
    /// which reads the same as a window already over.
    /// </summary>
    public static string RemainingTimeText(TimeSpan left)
    {
        var texts = LocalizationHelper.Instance;
        string d = texts.GetText("timeday"), h = texts.GetText("timehour"), m = texts.GetText("timemin");
        var culture = CultureInfo.InvariantCulture;
        if (left <= TimeSpan.Zero)
        {
            return "0" + h + " 1" + m;
        }

        if (left.Days >= 1)
        {
            return string.Format(culture, "{0}{1} {2}{3}", left.Days, d, left.Hours, h);
        }

        if (left.Hours >= 1)
        {
            return string.Format(culture, "{0}{1} {2}{3}", left.Hours, h, left.Minutes, m);
        }

        return string.Format(culture, "0{0} {1}{2}", h, Math.Max(1, left.Minutes), m);
    }

    /// <summary>Enters the event's scene behind the curtain; a second call while one runs for the id is ignored.</summary>
    public void OpenActivityScene(int activityId)
    {
        // Add returns false for an id already in the set, so the test and the mark are one step.
        if (!_entering.Add(activityId))
        {
            Log.Info("Event {0} is being entered already; the second entry is ignored.", activityId);
            return;
        }

        MainThread.Run(() => EnterScene(activityId), "Entering event " + activityId.ToString(CultureInfo.InvariantCulture));
    }

    protected override void Awake()
    {
        base.Awake();
        if (ActivityRoot == null)
        {
            var root = new GameObject(nameof(ActivityRoot));
            root.Transform.SetParent(Transform);
            root.Transform.Position = ActivityRootPosition;
            ActivityRoot = root.Transform;
        }
    }

    protected override void Update()
    {
        if (_isInitTimer && _minuteTimer!.Update(Time.DeltaTime))
        {
            CheckExpiredActivities();
            GameEvent.Get<IActivityLogic>()?.RefreshTimeUI();
        }
    }

    protected override void OnDestroy()
    {
        activityBaseDic.Clear();
        activityEntityDic.Clear();
        base.OnDestroy();
    }

    private async Task EnterScene(int activityId)
    {
        try
        {
            GameEntry.UIModule?.ShowUI<CurtainSwitcherJustAni>();
            var row = Row(activityId) ?? throw new GameFrameworkException("The event has no row to enter.");
            var root = ActivityRoot!;
            // A scene loaded earlier is looked up under the root by its path and clone suffix, so
            // a second visit reactivates that object and does not load another.
            var scene = root.Find(row.ScenePrefabPath + CloneSuffix)?.GameObject;
            if (scene != null)
            {
                scene.SetActive(true);
            }
            else
            {
                var resources = GameEntry.ResourceModule ?? throw new GameFrameworkException("There is no resource service.");
                scene = resources.LoadGameObject(row.ScenePrefabPath, root) ?? throw new GameFrameworkException("The event's scene could not be made.");
            }

            var entity = scene.GetComponent<ActivityEntity>() ?? throw new GameFrameworkException("The event's scene has no event root.");
            activityEntityDic.TryAdd(activityId, entity);
            // Holds back the scene's own OnEnter for one second after the curtain is shown; Enter
            // does nothing if the entity is still entered from an earlier visit.
            await MainThread.Delay(EnterSeconds);
            entity.Enter();
        }
        finally
        {
            // Runs after a failure too; otherwise one failed entry would block the id from then
            // on.
            _entering.Remove(activityId);
        }
    }

    private static OrderedDictionary<int, ActivityConfig> Rows() =>
        DataTableHelper.Instance.activityConfigs ?? throw new GameFrameworkException("The timed events need the event table.");

    private static ActivityConfig? Row(int activityId) => Rows().GetValueOrDefault(activityId);
}
