using Framework;
using GameData;
using Motorsmith.Engine;
using Timer = Framework.Timer;

namespace GameLogic;

/// <summary>
/// The game's day (it turns at 04:00 local time) and month (the first at 04:00): keeps the next
/// turning points in the save, announces each turn it sees, and runs owners' refresh actions at
/// most once per period. Carried by the template "PeriodicMgr"; it starts on the init-success event.
/// </summary>
public sealed class PeriodicManager : Singleton<PeriodicManager>
{
    public const string Location = "PeriodicMgr";

    // The once-per-period marks outlive a restart of the game inside one run (one world), not the run itself.
    private static readonly WorldLocal<Marks> Local = new(static () => new Marks());

    private static Dictionary<string, bool> _dailyRefreshed => Local.Value.Daily;

    private static Dictionary<string, bool> _monthlyRefreshed => Local.Value.Monthly;

    private Timer? _periodRefreshTimer;
    private bool _isInitTimer;
    private PeriodicModel? _periodicModel;

    public enum PeriodType
    {
        Daily = 0,
        Weekly = 1,
        Monthly = 2,
    }

    /// <summary>Whether this run has seen a day turn (at initialisation or by the running check).</summary>
    public static bool IsDailyRefreshed => Local.Value.DailySeen;

    /// <summary>Whether this run has seen a month turn.</summary>
    public static bool IsMonthlyRefreshed => Local.Value.MonthlySeen;

    /// <summary>Per key: whether the key's daily action has run since the last day turn.</summary>
    public static IReadOnlyDictionary<string, bool> DailyRefreshedDictionary => _dailyRefreshed;

    /// <summary>Per key: whether the key's monthly action has run since the last month turn.</summary>
    public static IReadOnlyDictionary<string, bool> MonthlyRefreshedDictionary => _monthlyRefreshed;

    /// <summary>Makes the template "PeriodicMgr" available to every package.</summary>
    public static void Register() => CodeAssets.RegisterTemplate(Location, BuildTemplate);

    public static GameObject BuildTemplate()
    {
        var template = GameObject.CreateTemplate(Location);
        template.AddComponent<PeriodicManager>();
        return template;
    }

    /// <summary>
    /// Runs the owner's action once after each turn this run has seen, at the owner's first call
    /// after the turn. The weekly period never runs.
    /// </summary>
    public static void JudgeRefresh(string key, Action? refreshMethod, PeriodType periodType)
    {
        switch (periodType)
        {
            case PeriodType.Daily:
                Judge(Local.Value.DailySeen, _dailyRefreshed, key, refreshMethod);
                break;
            case PeriodType.Monthly:
                Judge(Local.Value.MonthlySeen, _monthlyRefreshed, key, refreshMethod);
                break;
        }
    }

    /// <summary>Starts the once-a-second check and catches up with the turns missed while closed.</summary>
    public void Initialize()
    {
        _periodicModel = GameEntry.saveModel?.PeriodicModel;
        _periodRefreshTimer = Timer.CreatePepeatTimer(0, 1);
        _isInitTimer = true;
        CalculateAllRefresh();
        GameEvent.Get<IPeriodicRefresh>()?.Initialized();
    }

    /// <summary>The catch-up at initialisation: passed stamps move on and count as seen turns; no event.</summary>
    public void CalculateAllRefresh()
    {
        if (_periodicModel == null)
        {
            EngineLog.Warning("The refresh stamps are not in the save yet; the daily and monthly refresh waits for them.");
            return;
        }

        if (IsDailyDue(_periodicModel.DailyRefreshTime))
        {
            _periodicModel.DailyRefreshTime = DateText.Write(NextDayTurn());
            Local.Value.DailySeen = true;
        }

        if (IsMonthlyDue(_periodicModel.MonthRefreshTime))
        {
            _periodicModel.MonthRefreshTime = NextMonthTurn().ToString(Timer.StampFormat, System.Globalization.CultureInfo.InvariantCulture);
            Local.Value.MonthlySeen = true;
        }

        GameEntry.SaveModule?.Save();
    }

    /// <summary>One day turn when the stamp has passed, however many days were missed.</summary>
    public void CalculateDailyRefreshTime()
    {
        if (_periodicModel == null || !IsDailyDue(_periodicModel.DailyRefreshTime))
        {
            return;
        }

        _periodicModel.DailyRefreshTime = DateText.Write(NextDayTurn());
        GameEvent.Get<IPeriodicRefresh>()?.DailyRefresh();
        GameEntry.SaveModule?.Save();
        Local.Value.DailySeen = true;
        ResetMarks(_dailyRefreshed);
    }

    /// <summary>One month turn when the stamp has passed, however many months were missed.</summary>
    public void CalculateMonthlyRefreshTime()
    {
        if (_periodicModel == null || !IsMonthlyDue(_periodicModel.MonthRefreshTime))
        {
            return;
        }

        _periodicModel.MonthRefreshTime = NextMonthTurn().ToString(Timer.StampFormat, System.Globalization.CultureInfo.InvariantCulture);
        GameEvent.Get<IPeriodicRefresh>()?.MonthlyRefresh();
        GameEntry.SaveModule?.Save();
        Local.Value.MonthlySeen = true;
        ResetMarks(_monthlyRefreshed);
    }

    protected override void Awake()
    {
        base.Awake();
        if (!IsDestroyPending)
        {
            GameEvent.AddEventListener(IInitEvent_Event.InitSuccess, Initialize);
        }
    }

    protected override void Update()
    {
        if (!_isInitTimer || _periodicModel == null)
        {
            return;
        }

        if (_periodRefreshTimer!.Update(Time.DeltaTime))
        {
            CalculateDailyRefreshTime();
            CalculateMonthlyRefreshTime();
        }
    }

    protected override void OnDestroy()
    {
        GameEvent.RemoveEventListener(IInitEvent_Event.InitSuccess, Initialize);
        _periodRefreshTimer?.Kill();
        base.OnDestroy();
    }

    private static void Judge(bool turned, Dictionary<string, bool> marks, string key, Action? refreshMethod)
    {
        if (!turned || (marks.TryGetValue(key, out bool done) && done))
        {
            return;
        }

        refreshMethod?.Invoke();
        marks[key] = true;
    }

    private static void ResetMarks(Dictionary<string, bool> marks)
    {
        foreach (string key in marks.Keys.ToList())
        {
            marks[key] = false;
        }
    }

    /// <summary>An empty stamp has passed; so has one that cannot be read, which would otherwise stop the day for good.</summary>
    private static bool IsDailyDue(string stamp)
    {
        if (string.IsNullOrEmpty(stamp))
        {
            return true;
        }

        if (!DateText.TryRead(stamp, out var next))
        {
            EngineLog.Warning($"The daily refresh stamp '{stamp}' cannot be read; the day counts as turned.");
            return true;
        }

        return Clock.Now >= next;
    }

    private static bool IsMonthlyDue(string stamp)
    {
        if (string.IsNullOrEmpty(stamp))
        {
            return true;
        }

        var next = Timer.ParseStamp(stamp);
        if (next == null)
        {
            EngineLog.Warning($"The monthly refresh stamp '{stamp}' cannot be read; the month counts as turned.");
            return true;
        }

        return Clock.UtcNow >= next.Value.UtcDateTime;
    }

    /// <summary>The coming 04:00; at 04:00 exactly that is tomorrow's, or the turn would come twice.</summary>
    private static DateTime NextDayTurn()
    {
        var next = Timer.GetNextFourAm();
        return next > Clock.Now ? next : next.AddDays(1);
    }

    /// <summary>The coming first of a month at 04:00; at that very moment, the next month's.</summary>
    private static DateTimeOffset NextMonthTurn()
    {
        var next = Timer.GetDayOfNextMonthRefresh();
        if (next.UtcDateTime > Clock.UtcNow)
        {
            return next;
        }

        var local = next.DateTime.AddMonths(1);
        return new DateTimeOffset(local, Clock.LocalZone.GetUtcOffset(local));
    }

    private sealed class Marks
    {
        public readonly Dictionary<string, bool> Daily = new(StringComparer.Ordinal);
        public readonly Dictionary<string, bool> Monthly = new(StringComparer.Ordinal);
        public bool DailySeen;
        public bool MonthlySeen;
    }
}
