/*
 * Serves the advert calls with DebugManager placeholders, which are skipped when there is no
 * DebugManager. AdsLogic's checks gate the app-open, banner and interstitial adverts, while a
 * rewarded one is shown without a check here.
 */
namespace GameLogic;

/// <summary>The provider without a network: its adverts are the debug overlay's placeholders, always ready.</summary>
public sealed class TestAdsSdk : IAdsSDK
{
    public bool RewardAdShowing => DebugManager.Instance?.FullScreenShown == true;

    public void OnInit()
    {
    }

    public void PauseState(bool isPaused)
    {
    }

    public void ShowAppOpen(bool forceShow)
    {
        if (AdsLogic.AppOpenCheck() && forceShow)
        {
            DebugManager.Instance?.ShowTestAppOpen();
        }
    }

    public void ShowBanner()
    {
        // UIAds and the overlay get the same answer, so a failed check also takes the banner down.
        bool show = AdsLogic.BannerCheck();
        UIAds.Invoke(show);
        DebugManager.Instance?.ShowTestBanner(show);
    }

    public void ShowReward() => DebugManager.Instance?.ShowTestReward();

    public void ShowInterstitial()
    {
        if (AdsLogic.InterstitialCheck())
        {
            DebugManager.Instance?.ShowTestInterstitial();
        }
    }

    public bool RewardAdsReady() => true;
}
