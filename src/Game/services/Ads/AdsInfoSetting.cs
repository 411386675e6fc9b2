/*
 * Plain data filled by the JSON reader and consulted by the gates in AdsLogic. JsonInclude is
 * needed because the serializer skips fields by default, and a key absent from the JSON leaves the
 * initial value given here.
 */
using System.Text.Json.Serialization;

namespace GameLogic;

/// <summary>The advert settings of the build, the built-in resource "AdsSetting": ad unit ids, cooldowns and start gates.</summary>
public sealed class AdsInfoSetting
{
    [JsonInclude] public string bannerId = string.Empty;
    [JsonInclude] public string interstitialId = string.Empty;
    [JsonInclude] public string rewardId = string.Empty;
    [JsonInclude] public string appOpenId = string.Empty;
    [JsonInclude] public int interstitialAdsCd = 30;
    [JsonInclude] public int forceAdsCd = 60;
    [JsonInclude] public int freshmanInterAdsCd = 90;
    [JsonInclude] public int bannerShowCd = 60;
    [JsonInclude] public bool needAppOpenAdsProtection = true;
    [JsonInclude] public float appOpenAdsProtectionCd = 5.0f;
    /// <summary>
    /// In preinstalled builds the start values are ad levels, or minutes of play when adsStartModel
    /// is set: 15 then means GameTime of at least 900 s.
    /// </summary>
    [JsonInclude] public int appOpenAdsStartLevel = 15;
    [JsonInclude] public int interstitialAdsStartLevel = 5;
    [JsonInclude] public int interstitialAdsSecondLevel = 15;
    [JsonInclude] public int bannerAdsStartLevel = 6;
    [JsonInclude] public bool preinstalled;
    [JsonInclude] public bool preinstalledSp;
    [JsonInclude] public bool adsStartModel;
    [JsonInclude] public bool manualBanner;
    [JsonInclude] public bool noRewardAd;
    [JsonInclude] public bool topBanner;
}
