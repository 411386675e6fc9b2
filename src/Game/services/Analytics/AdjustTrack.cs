using System.Globalization;
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The attribution front: named events by token (the tokens are <see cref="TrackHelper"/>'s) and
/// ad revenue. Every call is logged and kept in <see cref="AnalyticsCalls"/>.
/// </summary>
public static class AdjustTrack
{
    public const string RegisterKey = "AdjustRegister";
    public const string AdRevenueSource = "admob_sdk";

    public static void TrackEventHelper(string eventId)
    {
        AnalyticsCalls.Record("AdjustTrack.TrackEventHelper(" + eventId + ")");
        Send(eventId);
    }

    public static void Init() => RegisterLogin();

    /// <summary>The register event once per installation, then the login event of this start.</summary>
    public static void RegisterLogin()
    {
        AnalyticsCalls.Record("AdjustTrack.RegisterLogin");
        if (Preferences.GetInt(RegisterKey, -1) != 1)
        {
            Preferences.SetInt(RegisterKey, 1);
            Send(TrackHelper.RegisterId);
        }

        Send(TrackHelper.LoginId);
    }

    public static void TrackLevel() => Named("TrackLevel", TrackHelper.LevelUpId);

    public static void TrackLevelFive() => Named("TrackLevelFive", TrackHelper.LevelFive);

    public static void TrackSecondDay() => Named("TrackSecondDay", TrackHelper.SecondDay);

    public static void TrackFiveReward() => Named("TrackFiveReward", TrackHelper.FiveReward);

    public static void TrackTenReward() => Named("TrackTenReward", TrackHelper.TenReward);

    public static void TrackPlayTimeThirteen() => Named("TrackPlayTimeThirteen", TrackHelper.ThirteenMin);

    public static void TrackPlayTimeTwenty() => Named("TrackPlayTimeTwenty", TrackHelper.TwentyMin);

    public static void AdClickCallBack() => Named("AdClickCallBack", TrackHelper.AdClickId);

    public static void AdShowCallBack() => Named("AdShowCallBack", TrackHelper.AdShowId);

    /// <summary>A rewarded ad's paid impression counts as completed; the value itself goes through <see cref="HandleAdPaidEvent"/>.</summary>
    public static void OnAdRevenuePaidEvent(AdValue? adValue) => Named("OnAdRevenuePaidEvent", TrackHelper.AdCompleteId);

    /// <summary>Reports an ad's revenue; the network name is empty when the mediation did not say which source served it.</summary>
    public static void HandleAdPaidEvent(AdValue adValue, string? adSourceName)
    {
        string network = adSourceName ?? string.Empty;
        AnalyticsCalls.Record("AdjustTrack.HandleAdPaidEvent(" + adValue.Value.ToString(CultureInfo.InvariantCulture) + ", " + adValue.CurrencyCode + ", " + network + ")");
        double revenue = adValue.Value / 1_000_000.0;
        AnalyticsServices.Attribution.TrackAdRevenue(AdRevenueSource, revenue, adValue.CurrencyCode, network);
    }

    internal static void Named(string member, string token)
    {
        AnalyticsCalls.Record("AdjustTrack." + member);
        Send(token);
    }

    /// <summary>Sends even an empty token, as the service expects to reject it itself, but says so.</summary>
    internal static void Send(string token)
    {
        Log.Info("Track Event: " + token);
        if (string.IsNullOrEmpty(token))
        {
            Log.Warning("An attribution event has an empty token; the service will refuse it.");
        }

        AnalyticsServices.Attribution.TrackEvent(token ?? string.Empty);
    }
}
