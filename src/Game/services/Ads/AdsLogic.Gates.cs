namespace GameLogic;

/// <summary>The gates of interstitial, app-open and banner adverts. Without a settings record every gate is closed.</summary>
public static partial class AdsLogic
{
    public static int InterstitialCd()
    {
        var state = Local.Value;
        if (state.AdsInfo is not { } info)
        {
            return int.MaxValue;
        }

        return info.preinstalledSp && state.CurLevel < info.interstitialAdsSecondLevel ? info.freshmanInterAdsCd : info.interstitialAdsCd;
    }

    /// <summary>Passing restarts the cooldown, whether or not an interstitial is then shown.</summary>
    public static bool InterstitialCheck()
    {
        if (!PreinstallInterstitialLogic() || !(_interstitialAdsCd > InterstitialCd()))
        {
            return false;
        }

        InterstitialAdsCdReset();
        return true;
    }

    public static bool AppOpenCheck() => PreinstallAppOpenLogic() && !Local.Value.StopAppOpen;

    public static bool BannerCheck()
    {
        var state = Local.Value;
        if (!PreinstallBannerLogic())
        {
            return false;
        }

        return state.AdsInfo!.preinstalledSp ? state.NormalBannerCondition && state.PreinstallBannerCondition : state.NormalBannerCondition;
    }

    public static bool PreinstallInterstitialLogic() => StartGateOpen(static info => info.interstitialAdsStartLevel);

    public static bool PreinstallAppOpenLogic() => StartGateOpen(static info => info.appOpenAdsStartLevel);

    public static bool PreinstallBannerLogic() => StartGateOpen(static info => info.bannerAdsStartLevel);

    // Only preinstalled builds hold adverts back: by minutes of play or by the ad level.
    private static bool StartGateOpen(Func<AdsInfoSetting, int> startValue)
    {
        var state = Local.Value;
        if (state.AdsInfo is not { } info)
        {
            return false;
        }

        if (!info.preinstalled)
        {
            return true;
        }

        int start = startValue(info);
        return info.adsStartModel ? state.GameTime >= start * 60f : state.CurLevel >= start;
    }
}
