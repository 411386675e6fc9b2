namespace GameLogic;

/// <summary>A loaded full-screen advert of the SDK. Its notices come on the SDK's own thread.</summary>
public interface IFullScreenAd
{
    event Action? OnAdClicked;

    event Action? OnAdFullScreenContentOpened;

    event Action? OnAdFullScreenContentClosed;

    event Action<AdError>? OnAdFullScreenContentFailed;

    event Action<AdValue>? OnAdPaid;

    bool CanShowAd();

    /// <summary>Shows the advert; <paramref name="userEarnedReward"/> (rewarded adverts) hears the earned reward.</summary>
    void Show(Action? userEarnedReward = null);

    void Destroy();

    ResponseInfo? GetResponseInfo();
}
