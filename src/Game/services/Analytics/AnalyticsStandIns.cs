using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// Until analytics and attribution write to the data folder, their fronts only log each call and
/// keep it, in order, for the tests of the features that report to them.
/// </summary>
public static class AnalyticsCalls
{
    private static readonly WorldLocal<List<string>> Local = new(static () => new List<string>());

    /// <summary>The calls made in this world so far, e.g. "AdjustTrack.TrackLevel" or "GameAnalyticsTrack.ProgressComplete(5, 120)".</summary>
    public static IReadOnlyList<string> Recorded
    {
        get
        {
            var calls = Local.Value;
            lock (calls)
            {
                return calls.ToArray();
            }
        }
    }

    public static void Clear()
    {
        var calls = Local.Value;
        lock (calls)
        {
            calls.Clear();
        }
    }

    internal static void Record(string call)
    {
        var calls = Local.Value;
        lock (calls)
        {
            calls.Add(call);
        }

        Log.Info("Analytics: {0}", call);
    }
}

/// <summary>The game-analytics front.</summary>
public static class GameAnalyticsTrack
{
    /// <summary>A progression step reached: the player level <paramref name="level"/> with a score.</summary>
    public static void ProgressComplete(int level, int score) => AnalyticsCalls.Record($"GameAnalyticsTrack.ProgressComplete({level}, {score})");

    /// <summary>A purchase granted by the shop.</summary>
    public static void IAPTracking(float revenue, string productId, string receipt) => AnalyticsCalls.Record($"GameAnalyticsTrack.IAPTracking({revenue}, {productId})");

    /// <summary>An advert event: clicked, shown or failed to show, for one SDK and placement.</summary>
    public static void AdEvent(GAAdAction action, GAAdType adType, string sdkName, string placement) => AnalyticsCalls.Record($"GameAnalyticsTrack.AdEvent({action}, {adType}, {sdkName}, {placement})");

    /// <summary>Subscribes to an advert unit's impression-level revenue data.</summary>
    public static void SubscribeAdImpressions(string adUnitId) => AnalyticsCalls.Record($"GameAnalyticsTrack.SubscribeAdImpressions({adUnitId})");

    /// <summary>A remote-configuration value as text, or the default when none came.</summary>
    public static string GetRemoteConfigsValueAsString(string key, string defaultValue) => RemoteConfigs.GetValueAsString(key, defaultValue);
}

/// <summary>The attribution front.</summary>
public static class AdjustTrack
{
    public static void TrackEventHelper(string eventId) => AnalyticsCalls.Record($"AdjustTrack.TrackEventHelper({eventId})");

    public static void TrackLevel() => AnalyticsCalls.Record("AdjustTrack.TrackLevel");

    public static void TrackLevelFive() => AnalyticsCalls.Record("AdjustTrack.TrackLevelFive");

    public static void AdClickCallBack() => AnalyticsCalls.Record("AdjustTrack.AdClickCallBack");

    public static void AdShowCallBack() => AnalyticsCalls.Record("AdjustTrack.AdShowCallBack");

    public static void OnAdRevenuePaidEvent(object? adValue) => AnalyticsCalls.Record("AdjustTrack.OnAdRevenuePaidEvent");

    /// <summary>Advert revenue, with the ad source that filled the advert (empty when unknown).</summary>
    public static void HandleAdPaidEvent(AdValue adValue, string? adSourceName) => AnalyticsCalls.Record($"AdjustTrack.HandleAdPaidEvent({adValue.Value}, {adValue.CurrencyCode}, {adSourceName ?? string.Empty})");
}

/// <summary>The play counters' front.</summary>
public static class TrackHelper
{
    /// <summary>A rewarded advert starts showing.</summary>
    public static void OnShowReward() => AnalyticsCalls.Record("TrackHelper.OnShowReward");

    public static void AdjustTrackLevel() => AdjustTrack.TrackLevel();
}
