using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The provider over the mobile advert SDK. It loads the rewarded advert once the SDK has started
/// and holds at most one advert of each kind; after each show it reloads with a delay that grows
/// until a reward is earned. The other kinds load only from their own notices, so they stay dormant.
/// Notices come on the SDK's thread: from there it only logs, reports, swaps its adverts and hands
/// over to <see cref="AdsLogic"/> under its lock.
/// </summary>
public sealed partial class AdmobAdsSdk : IAdsSDK
{
    public static readonly string AdmobSdkName = "admob";

    private readonly AdsInfoSetting _adsInfo;
    private readonly IMobileAds _sdk;
    private int _reloadTimes;
    private volatile IBannerView? _bannerView;
    private volatile IFullScreenAd? _rewardedAd;
    private volatile IFullScreenAd? _interstitialAd;
    private volatile IFullScreenAd? _appOpenAd;
    private volatile bool _isFirstOpenAdd = true;
    private volatile bool _rewardShowing;

    public AdmobAdsSdk(AdsInfoSetting adsInfo, IMobileAds sdk)
    {
        _adsInfo = adsInfo ?? throw new ArgumentNullException(nameof(adsInfo));
        _sdk = sdk ?? throw new ArgumentNullException(nameof(sdk));
    }

    /// <summary>The SDK under the provider.</summary>
    public IMobileAds Sdk => _sdk;

    public int ReloadTimes => Volatile.Read(ref _reloadTimes);

    public bool RewardAdShowing => _rewardShowing;

    public bool IsAppOpenAdAvailable => _appOpenAd is { } ad && ad.CanShowAd();

    public void OnInit() => _sdk.Initialize(() =>
    {
        Log.Info("MobileAds Init Succeed");
        _sdk.AppStateChanged += OnAppStateChanged;
        LoadRewardedAd();
    });

    public void ShowAppOpen(bool forceShow)
    {
    }

    /// <summary>The app-open advert, when one is held, can show and its gate passes; asked from the SDK's thread, on the next frame.</summary>
    public void ShowAppOpen()
    {
        // The return to the foreground and the first app-open load are reported on the SDK's thread; the gate and the overlay are the main thread's.
        if (!MainThread.IsMainThread)
        {
            MainThread.Post(ShowAppOpen);
            return;
        }

        if (_appOpenAd is { } ad && ad.CanShowAd() && AdsLogic.AppOpenCheck())
        {
            ad.Show();
        }
    }

    public void ShowBanner()
    {
        bool show = AdsLogic.BannerCheck();
        UIAds.Invoke(show);
        if (_bannerView is { } banner)
        {
            if (show)
            {
                banner.Show();
            }
            else
            {
                banner.Hide();
            }
        }
    }

    public void ShowReward() => ShowRewardedAd();

    public void ShowInterstitial()
    {
        if (AdsLogic.InterstitialCheck())
        {
            ShowInterstitialAd();
        }
    }

    public bool RewardAdsReady() => _rewardedAd is { } ad && ad.CanShowAd();

    public void PauseState(bool isPaused)
    {
    }

    public void OnAppStateChanged(AppState state)
    {
        if (state == AppState.Foreground)
        {
            ShowAppOpen();
        }
    }

    private void ShowRewardedAd()
    {
        if (_rewardedAd is not { } ad || !ad.CanShowAd())
        {
            return;
        }

        TrackHelper.OnShowReward();
        _rewardShowing = true;
        ad.Show(() =>
        {
            AdsLogic.SendReward();
            Interlocked.Exchange(ref _reloadTimes, 0);
        });
    }

    private void ShowInterstitialAd()
    {
        if (_interstitialAd is { } ad && ad.CanShowAd())
        {
            Log.Info("Showing interstitial ad.");
            ad.Show();
        }
        else
        {
            Log.Error("Interstitial ad is not ready yet.");
        }
    }

    // The delay doubles with each reload since the last earned reward, up to 64 s.
    private void ReloadLater(Action loader)
    {
        int times = Interlocked.Increment(ref _reloadTimes);
        AdsLogic.AddAdLoader(1 << Math.Min(6, times), loader);
    }
}
