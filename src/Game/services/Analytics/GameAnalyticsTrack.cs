/*
 * Turns game happenings into calls on the current world's game-analytics service. An event method
 * first records a readable text of the call, then hands the event to the service; the overloads
 * funnel into the private Resource, Design and Progress methods, so one outside call leaves one
 * record. Progression events also share a stored playtime mark: each one moves it to the present,
 * and ScoreSinceLast measures from it. OnInit starts the service before it sends the first two
 * design events.
 */
using System.Globalization;
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The game-analytics front: progression, business, resource, design and ad events. Every call
/// is logged and kept in <see cref="AnalyticsCalls"/>; the events go through the consent gate.
/// </summary>
public static class GameAnalyticsTrack
{
    /// <summary>
    /// Preference holding the game time of the latest progression event; ProgressStart and Progress
    /// write it, ScoreSinceLast reads it.
    /// </summary>
    public const string PlaytimeKey = "PlaytimeGA";

    /// <summary>Kept for the service's request signing; nothing reads it.</summary>
    public static readonly string signature = string.Empty;

    /// <summary>
    /// Looked up on each use instead of cached, so a service put in later, or another world's
    /// service, receives the next event.
    /// </summary>
    private static IGameAnalyticsService Service => AnalyticsServices.GameAnalytics;

    public static void OnInit()
    {
        AnalyticsCalls.Record("GameAnalyticsTrack.OnInit");
        Service.Start();
        Log.Info("GameAnalytics Initialized");
        // The private senders are used here because WebCondition and TimeStamp would each add a
        // record of their own beside OnInit's.
        SendWebCondition();
        SendTimeStamp();
    }

    public static void WebCondition()
    {
        AnalyticsCalls.Record("GameAnalyticsTrack.WebCondition");
        SendWebCondition();
    }

    public static void TimeStamp()
    {
        AnalyticsCalls.Record("GameAnalyticsTrack.TimeStamp");
        SendTimeStamp();
    }

    /// <summary>A pack the shop has granted; the amount is in cents and the receipt is not sent.</summary>
    public static void IAPTracking(float revenue, string productId, string receipt)
    {
        AnalyticsCalls.Record(Call("IAPTracking", revenue, productId));
        // Widened to double and rounded, since a price such as 4.99f is really about 4.9899998:
        // times 100 that is just under 499, which a plain cast would cut to 498. Exact halves go
        // away from zero, so 0.125 gives 13, not the 12 of the default rounding to even.
        int cents = (int)Math.Round((double)revenue * 100, MidpointRounding.AwayFromZero);
        Service.Business("USD", cents, productId, productId, productId);
    }

    public static void CurrencyIncrease(Currency currency, int amount, string reason, string detail) =>
        Resource("CurrencyIncrease", "Source", CurrencyEnumToString(currency), "+", amount, reason, detail);

    /// <summary>
    /// The Reason overloads only turn the enum into its member name and call the string overload,
    /// so renaming a member changes the text that is sent.
    /// </summary>
    public static void CurrencyIncrease(Currency currency, int amount, Reason reason, string detail) =>
        CurrencyIncrease(currency, amount, ReasonEnumToString(reason), detail);

    public static void CurrencyDecrease(Currency currency, int amount, string reason, string detail) =>
        Resource("CurrencyDecrease", "Sink", CurrencyEnumToString(currency), "-", amount, reason, detail);

    public static void CurrencyDecrease(Currency currency, int amount, Reason reason, string detail) =>
        CurrencyDecrease(currency, amount, ReasonEnumToString(reason), detail);

    public static void ItemIncrease(GameItem item, int amount, string reason, string detail) =>
        Resource("ItemIncrease", "Source", ItemEnumToString(item), "+", amount, reason, detail);

    public static void ItemIncrease(GameItem item, int amount, Reason reason, string detail) =>
        ItemIncrease(item, amount, ReasonEnumToString(reason), detail);

    public static void ItemDecrease(GameItem item, int amount, string reason, string detail) =>
        Resource("ItemDecrease", "Sink", ItemEnumToString(item), "-", amount, reason, detail);

    public static void ItemDecrease(GameItem item, int amount, Reason reason, string detail) =>
        ItemDecrease(item, amount, ReasonEnumToString(reason), detail);

    public static string CurrencyEnumToString(Currency currency) => currency.ToString();

    public static string ReasonEnumToString(Reason reason) => reason.ToString();

    public static string ItemEnumToString(GameItem item) => item.ToString();

    public static void ProgressStart(int level)
    {
        AnalyticsCalls.Record(Call("ProgressStart", level));
        // Sent with a null score, as nothing has been measured yet; the mark stored next is what a
        // later complete or fail is timed from.
        Service.Progression("Start", LevelName(level), null);
        Preferences.SetFloat(PlaytimeKey, Time.Elapsed);
        Log.Info("Level" + level + " Start");
    }

    /// <summary>A level reached; the score is the whole seconds of game time since the previous progression event.</summary>
    public static void ProgressComplete(int level) => Progress("Complete", level, ScoreSinceLast());

    /// <summary>A level reached with a score the caller measured itself.</summary>
    public static void ProgressComplete(int level, int score) => Progress("Complete", level, score);

    /// <summary>
    /// The score is an argument, so it is computed before Progress overwrites the stored mark;
    /// measured afterwards it would come out as about 0.
    /// </summary>
    public static void ProgressFail(int level) => Progress("Fail", level, ScoreSinceLast());

    public static void IndependentEventRecord(string eventDetailOne) => Design(eventDetailOne, null);

    public static void IndependentEventRecord(string eventDetailOne, float numberToRecord) => Design(eventDetailOne, numberToRecord);

    /// <summary>
    /// Detail parts are joined with colons into a single event id, so "a" and "b" are sent as
    /// "a:b".
    /// </summary>
    public static void IndependentEventRecord(string eventDetailOne, string eventDetailTwo) =>
        Design(eventDetailOne + ":" + eventDetailTwo, null);

    public static void IndependentEventRecord(string eventDetailOne, string eventDetailTwo, float numberToRecord) =>
        Design(eventDetailOne + ":" + eventDetailTwo, numberToRecord);

    public static void IndependentEventRecord(string eventDetailOne, string eventDetailTwo, string eventDetailThree) =>
        Design(eventDetailOne + ":" + eventDetailTwo + ":" + eventDetailThree, null);

    public static void IndependentEventRecord(string eventDetailOne, string eventDetailTwo, string eventDetailThree, float numberToRecord) =>
        Design(eventDetailOne + ":" + eventDetailTwo + ":" + eventDetailThree, numberToRecord);

    public static void IndependentEventRecord(string eventId, Dictionary<string, object> dic)
    {
        // Only the event id is kept in the record; the dictionary goes to the service alone.
        AnalyticsCalls.Record(Call("IndependentEventRecord", eventId));
        Service.DesignFields(eventId, dic);
    }

    /// <summary>An ad event of the advertising provider (action, ad type, SDK name, placement).</summary>
    public static void AdEvent(GAAdAction action, GAAdType adType, string sdkName, string placement)
    {
        AnalyticsCalls.Record(Call("AdEvent", action, adType, sdkName, placement));
        Service.Ad(action.ToString(), adType.ToString(), sdkName, placement);
    }

    /// <summary>Follows the impression-level revenue of a loaded ad.</summary>
    public static void SubscribeAdImpressions(string adUnitId)
    {
        AnalyticsCalls.Record(Call("SubscribeAdImpressions", adUnitId));
        Service.SubscribeImpressions(adUnitId);
    }

    /// <summary>A remote-configuration value as text, or the default when none came.</summary>
    public static string GetRemoteConfigsValueAsString(string key, string defaultValue) => RemoteConfigs.GetValueAsString(key, defaultValue);

    /// <summary>
    /// Builds the recorded text, e.g. "GameAnalyticsTrack.ProgressComplete(5, 120)". The invariant
    /// culture keeps 1.5 as "1.5" on any system, enums appear by member name, and a null argument
    /// becomes empty text.
    /// </summary>
    internal static string Call(string member, params object?[] arguments) =>
        "GameAnalyticsTrack." + member + "(" + string.Join(", ", arguments.Select(a => Convert.ToString(a, CultureInfo.InvariantCulture))) + ")";

    private static void SendWebCondition() => Service.Design(AnalyticsServices.NetworkUp() ? "Wi-Fi" : "NoInternet", null);

    private static void SendTimeStamp() => Service.Design("TimeStamp", (float)Math.Floor((Clock.UtcNow - DateTime.UnixEpoch).TotalSeconds));

    private static void Design(string eventId, float? value)
    {
        // The number is left out of the record when there is none: ("a", "b", 2.5f) is kept as
        // "IndependentEventRecord(a:b, 2.5)", the same call without the number as
        // "IndependentEventRecord(a:b)".
        AnalyticsCalls.Record(value is { } number ? Call("IndependentEventRecord", eventId, number) : Call("IndependentEventRecord", eventId));
        Service.Design(eventId, value);
    }

    /// <summary>
    /// Direction travels in the flow, "Source" or "Sink", while the amount is passed on as the
    /// caller gave it; the sign is used only in the log line.
    /// </summary>
    private static void Resource(string member, string flow, string currency, string sign, int amount, string reason, string detail)
    {
        AnalyticsCalls.Record(Call(member, currency, amount, reason, detail));
        Service.Resource(flow, currency, amount, reason, detail);
        Log.Info(currency + sign + amount);
    }

    private static void Progress(string status, int level, int score)
    {
        AnalyticsCalls.Record(Call("Progress" + status, level, score));
        Service.Progression(status, LevelName(level), score);
        // Moved even when the caller supplied its own score, so the next timed score counts from
        // this event.
        Preferences.SetFloat(PlaytimeKey, Time.Elapsed);
        Log.Info("Level" + level + " " + status);
    }

    /// <summary>
    /// Whole seconds of game time since the stored progression time. A stored time later than now
    /// was left by an earlier run (game time starts at 0 with each run) and counts as 0.
    /// </summary>
    private static int ScoreSinceLast()
    {
        double now = Time.ElapsedAsDouble;
        double last = Preferences.GetFloat(PlaytimeKey, 0f);
        // With 30.2 stored and 42.7 now, the score is 12.5 floored to 12; with 300 stored and 42.7
        // now, the mark is dropped and the score is 42. This also keeps the result from going
        // negative.
        if (last > now) last = 0;
        return (int)Math.Floor(now - last);
    }

    private static string LevelName(int level) => "Level_" + level.ToString(CultureInfo.InvariantCulture);
}
