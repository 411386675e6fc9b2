/*
 * Tracks daily play time and rewarded-ad shows and sends an attribution event when a threshold is
 * first passed. Awake elects the one kept component, copies its tokens to the shared state, clears
 * the stored counts on a new day and handles the second-day event. Start then loads the stored
 * counts and flags, so it relies on Awake having cleared them first. From there Update adds play
 * time and the static OnShowReward adds ad shows, both writing back to Preferences.
 */
using System.Globalization;
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// Holds the attribution tokens (event names of ours, not secrets) and counts the day's play
/// time and rewarded-ad shows that trigger attribution events. One per process, kept across
/// scene loads; its statics serve the static fronts from its creation on.
/// </summary>
public sealed class TrackHelper : Behaviour
{
    public const string LastLoginDateKey = "LastLoginDate";
    public const string IsSecondDayLoggedKey = "IsSecondDayLogged";
    public const string RewardNumKey = "RewardNum";
    public const string PlayTimeKey = "PlayTime";
    public const string ThirteenKey = "Thirteen";
    public const string TwentyKey = "Twenty";
    public const string FiveKey = "Five";
    public const string TenKey = "Ten";

    /// <summary>
    /// Used for both writing and reading the stored date, with the invariant culture, so a change
    /// of system language cannot make it unreadable.
    /// </summary>
    private const string DateFormat = "yyyy-MM-dd";

    private static readonly WorldLocal<Shared> Local = new(static () => new Shared());

    /// <summary>
    /// These instance fields are the source of the tokens. Awake copies them once, so a later
    /// change here does not reach the static properties.
    /// </summary>
    public bool forceTrackRvn;
    public string registerId = "register";
    public string loginId = "login";
    public string adShowId = "ad_show";
    public string adCompleteId = "ad_complete";
    public string adClickId = "ad_click";
    public string levelUpId = "level_up";
    public string thirteenMin = "play_13_min";
    public string twentyMin = "play_20_min";
    public string fiveReward = "rewarded_5";
    public string tenReward = "rewarded_10";
    public string secondDay = "second_day";
    public string levelFive = "level_5";

    /// <summary>
    /// The two play-time flags can live on the component because only its own Start and Update use
    /// them; the reward flags are in Shared since the static OnShowReward needs them.
    /// </summary>
    private bool thirteen;
    private bool twenty;

    public static string LoginId => Local.Value.LoginId;
    public static string RegisterId => Local.Value.RegisterId;
    public static string AdShowId => Local.Value.AdShowId;
    public static string AdCompleteId => Local.Value.AdCompleteId;
    public static string AdClickId => Local.Value.AdClickId;
    public static string LevelUpId => Local.Value.LevelUpId;
    public static bool ForceTrackRvn => Local.Value.ForceTrackRvn;
    public static string ThirteenMin => Local.Value.ThirteenMin;
    public static string TwentyMin => Local.Value.TwentyMin;
    public static string FiveReward => Local.Value.FiveReward;
    public static string TenReward => Local.Value.TenReward;
    public static string SecondDay => Local.Value.SecondDay;
    public static string LevelFive => Local.Value.LevelFive;

    /// <summary>The kept component, or null before it is made.</summary>
    public static TrackHelper? Instance => Local.Value.Instance;

    /// <summary>Rewarded ads shown today.</summary>
    public static int RewardNum => Local.Value.RewardNum;

    /// <summary>Seconds of play today.</summary>
    public static float PlayTime => Local.Value.PlayTime;

    /// <summary>A rewarded ad starts showing: counts it, and the 5th and 10th of the day are events.</summary>
    public static void OnShowReward()
    {
        AnalyticsCalls.Record("TrackHelper.OnShowReward");
        var shared = Local.Value;
        shared.RewardNum++;
        // The count is already raised, so a stored 4 becomes 5 and passes. The flag, also stored,
        // keeps the 6th show or a restart on the same day from sending the event again.
        if (shared.RewardNum > 4 && !shared.Five)
        {
            shared.Five = true;
            Preferences.SetInt(FiveKey, 1);
            AdjustTrack.Send(shared.FiveReward);
        }

        // Same pattern for the 10th show: 9 becomes 10, which is the first count above 9.
        if (!shared.Ten && shared.RewardNum > 9)
        {
            shared.Ten = true;
            Preferences.SetInt(TenKey, 1);
            AdjustTrack.Send(shared.TenReward);
        }

        Preferences.SetInt(RewardNumKey, shared.RewardNum);
    }

    public static void AdjustTrackLevel() => AdjustTrack.TrackLevel();

    /// <summary>Makes the kept component unless there is one.</summary>
    public static TrackHelper Ensure() =>
        Instance is { IsDestroyed: false } kept ? kept : new GameObject(nameof(TrackHelper)).AddComponent<TrackHelper>();

    protected override void Awake()
    {
        var shared = Local.Value;
        // The first live component wins. A later one leaves before touching the tokens, the stored
        // date or the counts.
        if (shared.Instance is { IsDestroyed: false } && shared.Instance != this)
        {
            Log.Warning("A second TrackHelper was made; it is removed and the first one keeps counting.");
            Destroy(GameObject);
            return;
        }

        shared.Instance = this;
        // Must come before the second-day event below, which takes its token from the shared copy.
        shared.CopyTokens(this);
        SceneManager.DontDestroyOnLoad(GameObject);
        DateTime today = Clock.Now.Date;
        DateTime? last = ReadLastLoginDate();
        // Both dates are at midnight, so the difference is a whole number of days: 0 on a restart
        // the same day, which keeps the counts, and 1 or more on a later day, which clears them. A
        // clock set back gives a negative number and clears nothing.
        if (last is { } previous && (today - previous).TotalDays >= 1)
        {
            ResetDay(shared);
        }

        // On a first start there is no earlier date, so neither branch runs and only today's date
        // is stored.
        if (last is { } before)
        {
            int days = (int)(today - before).TotalDays;
            Log.Info("登录" + days);
            // Sent once, and only if the next start falls exactly one day after the last. Last
            // start yesterday gives 1 and sends; a second start today gives 0 and does not.
            if (Preferences.GetInt(IsSecondDayLoggedKey, 0) != 1 && days >= 1 && days < 2)
            {
                Preferences.SetInt(IsSecondDayLoggedKey, 1);
                AdjustTrack.Send(shared.SecondDay);
            }
            else if (days >= 2)
            {
                // A gap of two days or more uses up the chance: the flag is set without an event,
                // so a later one-day gap sends nothing.
                Preferences.SetInt(IsSecondDayLoggedKey, 1);
            }
        }

        // Written after the old date has been read and compared; storing it earlier would make
        // every gap 0.
        Preferences.SetString(LastLoginDateKey, today.ToString(DateFormat, CultureInfo.InvariantCulture));
        Preferences.Save();
    }

    protected override void Start()
    {
        // A component that Awake turned away must not start the services again or reload the
        // counts.
        if (Local.Value.Instance != this) return;
        using (AnalyticsCalls.Quiet())
        {
            FacebookTrack.Initialize();
            AdjustTrack.RegisterLogin();
            FirebaseTrack.Initialize();
            var shared = Local.Value;
            // Reads what Awake left in Preferences: zeros on a new day, otherwise the counts and
            // flags of earlier runs today.
            shared.RewardNum = Preferences.GetInt(RewardNumKey, 0);
            shared.PlayTime = Preferences.GetFloat(PlayTimeKey, 0f);
            thirteen = Preferences.GetInt(ThirteenKey, 0) == 1;
            twenty = Preferences.GetInt(TwentyKey, 0) == 1;
            shared.Five = Preferences.GetInt(FiveKey, 0) == 1;
            shared.Ten = Preferences.GetInt(TenKey, 0) == 1;
            GameAnalyticsTrack.OnInit();
        }
    }

    protected override void Update()
    {
        if (Local.Value.Instance != this) return;
        var shared = Local.Value;
        shared.PlayTime += Time.DeltaTime;
        float minutes = shared.PlayTime / 60f;
        // Compares strictly, so the event goes out in the first frame after play time passes 780
        // seconds, and the 20-minute one after 1,200. The stored flag limits each to once a day
        // across restarts.
        if (minutes > 13 && !thirteen)
        {
            thirteen = true;
            Preferences.SetInt(ThirteenKey, 1);
            AdjustTrack.Send(shared.ThirteenMin);
        }

        if (minutes > 20 && !twenty)
        {
            twenty = true;
            Preferences.SetInt(TwentyKey, 1);
            AdjustTrack.Send(shared.TwentyMin);
        }

        // Stored in every frame, so the next start on the same day continues from this total.
        Preferences.SetFloat(PlayTimeKey, shared.PlayTime);
    }

    protected override void OnDestroy()
    {
        var shared = Local.Value;
        // A rejected duplicate is destroyed too, and the check keeps it from clearing the
        // reference to the kept one. Tokens and counts stay in the shared state.
        if (shared.Instance == this) shared.Instance = null;
    }

    /// <summary>
    /// The date of the previous start. One that cannot be read (not written by us) is treated as
    /// absent, so it cannot stop every later start; the start rewrites it.
    /// </summary>
    private static DateTime? ReadLastLoginDate()
    {
        if (!Preferences.HasKey(LastLoginDateKey)) return null;
        string text = Preferences.GetString(LastLoginDateKey, string.Empty);
        if (DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
        {
            return date;
        }

        Log.Warning("The stored last start date cannot be read; it is treated as absent and rewritten.");
        return null;
    }

    /// <summary>
    /// Clears the stored flags but not the ones in memory, which Start reads back from these keys.
    /// The second-day flag is left alone because that event is not a daily one.
    /// </summary>
    private void ResetDay(Shared shared)
    {
        Preferences.SetInt(RewardNumKey, 0);
        Preferences.SetFloat(PlayTimeKey, 0f);
        Preferences.SetInt(ThirteenKey, 0);
        Preferences.SetInt(TwentyKey, 0);
        Preferences.SetInt(FiveKey, 0);
        Preferences.SetInt(TenKey, 0);
        shared.RewardNum = 0;
        shared.PlayTime = 0;
    }

    /// <summary>
    /// State behind the static members, kept apart from the component so that they can be read when
    /// no component exists; the tokens then hold their initial values or the last copied ones.
    /// </summary>
    private sealed class Shared
    {
        public TrackHelper? Instance;
        public string LoginId = string.Empty;
        public string RegisterId = string.Empty;
        public string AdShowId = string.Empty;
        public string AdCompleteId = string.Empty;
        public string AdClickId = string.Empty;
        public string LevelUpId = string.Empty;
        public bool ForceTrackRvn;
        public string ThirteenMin = string.Empty;
        public string TwentyMin = string.Empty;
        public string FiveReward = string.Empty;
        public string TenReward = string.Empty;
        public string SecondDay = string.Empty;
        public string LevelFive = string.Empty;
        public int RewardNum;
        public float PlayTime;
        public bool Five;
        public bool Ten;

        public void CopyTokens(TrackHelper from)
        {
            ForceTrackRvn = from.forceTrackRvn;
            RegisterId = from.registerId;
            LoginId = from.loginId;
            AdShowId = from.adShowId;
            AdCompleteId = from.adCompleteId;
            AdClickId = from.adClickId;
            LevelUpId = from.levelUpId;
            ThirteenMin = from.thirteenMin;
            TwentyMin = from.twentyMin;
            FiveReward = from.fiveReward;
            TenReward = from.tenReward;
            SecondDay = from.secondDay;
            LevelFive = from.levelFive;
        }
    }
}
