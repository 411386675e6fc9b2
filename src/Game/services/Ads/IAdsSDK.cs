namespace GameLogic;

/// <summary>A source of adverts behind the advert service.</summary>
public interface IAdsSDK
{
    void OnInit();

    void ShowAppOpen(bool forceShow);

    void ShowBanner();

    void ShowReward();

    void ShowInterstitial();

    bool RewardAdsReady();

    void PauseState(bool isPaused);

    /// <summary>Whether a rewarded advert is on screen, so a second request is refused rather than paid by it.</summary>
    bool RewardAdShowing { get; }
}
