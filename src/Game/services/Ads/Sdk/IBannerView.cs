namespace GameLogic;

/// <summary>A banner view of the SDK at the bottom of the screen. Its notices come on the SDK's own thread.</summary>
public interface IBannerView
{
    event Action? OnBannerAdLoaded;

    event Action<AdError>? OnBannerAdLoadFailed;

    event Action<AdValue>? OnAdPaid;

    event Action? OnAdClicked;

    event Action? OnAdFullScreenContentOpened;

    event Action? OnAdFullScreenContentClosed;

    void LoadAd();

    void Show();

    void Hide();

    void Destroy();

    ResponseInfo? GetResponseInfo();
}
