using System.Globalization;
using Framework;

namespace GameLogic;

/// <summary>The remote overrides of the advert timers, by key, in the order they are applied.</summary>
public static class RemoteAdTimers
{
    /// <summary>Replaces each timer whose remote value is a whole number; a missing or malformed one keeps its value.</summary>
    public static void Apply(AdsInfoSetting s)
    {
        ArgumentNullException.ThrowIfNull(s);
        s.interstitialAdsCd = Read("INTER_ADS", s.interstitialAdsCd);
        s.bannerShowCd = Read("BANNER_ADS", s.bannerShowCd);
        s.freshmanInterAdsCd = Read("FRESHMAN_INTER", s.freshmanInterAdsCd);
        s.interstitialAdsStartLevel = Read("INTER_START", s.interstitialAdsStartLevel);
        s.bannerAdsStartLevel = Read("BANNER_START", s.bannerAdsStartLevel);
        s.appOpenAdsStartLevel = Read("APPOPEN_START", s.appOpenAdsStartLevel);
        s.interstitialAdsSecondLevel = Read("INTER_SECOND", s.interstitialAdsSecondLevel);
    }

    private static int Read(string key, int current)
    {
        string text = GameAnalyticsTrack.GetRemoteConfigsValueAsString(key, current.ToString(CultureInfo.InvariantCulture));
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
        {
            return value;
        }

        Log.Warning("The remote value of {0} is not a whole number; {1} stays.", key, current);
        return current;
    }
}
