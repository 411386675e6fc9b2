/*
 * Adverts are fetched from the SDK, fitted with reporting and reload handlers, and published in
 * the volatile fields that the show methods read. The three full-screen kinds drop the advert they
 * hold and go through Load, which passes a good result to the caller's hold step and queues the
 * same loader again after a failure. The banner instead keeps one view and loads into it
 * repeatedly. Close and failure notices start the next load, mostly through ReloadLater, whose one
 * counter is shared by the four kinds and set back to 0 by an earned reward.
 */
using Framework;

namespace GameLogic;

/// <summary>Loading the four advert kinds and the handlers each loaded advert gets, in their fixed order.</summary>
public sealed partial class AdmobAdsSdk
{
    /// <summary>
    /// The old advert is destroyed and its field cleared before the request, so RewardAdsReady
    /// answers false until a new one is held. Passing the method itself as the retry makes a
    /// failure repeat the whole sequence.
    /// </summary>
    public void LoadRewardedAd()
    {
        _rewardedAd?.Destroy();
        _rewardedAd = null;
        Load(AdKind.Rewarded, _adsInfo.rewardId, "Loading the rewarded ad.", "Rewarded ad failed to load an ad with error : ", "Rewarded ad loaded with response : ", LoadRewardedAd, ad =>
        {
            // Handlers first: the main thread may show the advert as soon as it is held.
            RegisterRewardedHandlers(ad);
            _rewardedAd = ad;
        });
    }

    public void LoadInterstitialAd()
    {
        _interstitialAd?.Destroy();
        _interstitialAd = null;
        Load(AdKind.Interstitial, _adsInfo.interstitialId, "Loading the interstitial ad.", "interstitial ad failed to load an ad with error : ", "Interstitial ad loaded with response : ", LoadInterstitialAd, ad =>
        {
            RegisterInterstitialHandlers(ad);
            _interstitialAd = ad;
        });
    }

    public void LoadAppOpenAd()
    {
        _appOpenAd?.Destroy();
        _appOpenAd = null;
        Load(AdKind.AppOpen, _adsInfo.appOpenId, null, "app open ad failed to load an ad with error : ", "App open ad loaded with response : ", LoadAppOpenAd, ad =>
        {
            RegisterAppOpenHandlers(ad);
            _appOpenAd = ad;
            // Only the first advert to load is shown at once, and it must be in the field by now
            // because ShowAppOpen reads it from there. The flag is cleared whether or not the gate
            // then lets the advert show.
            if (_isFirstOpenAdd)
            {
                _isFirstOpenAdd = false;
                ShowAppOpen();
            }
        });
    }

    public void LoadBannerAd()
    {
        if (_bannerView == null)
        {
            CreateBannerView();
        }

        Log.Info("Loading banner ad.");
        _bannerView!.LoadAd();
        // Each load, a reload included, leaves the view hidden until ShowBanner finds its gate
        // open and calls Show.
        _bannerView.Hide();
    }

    public void CreateBannerView()
    {
        Log.Info("Creating banner view");
        // The view held before goes first, and the new one is stored only once its handlers are
        // on, so a reader of the field does not get a view without them.
        DestroyBannerView();
        var banner = _sdk.CreateBannerView(_adsInfo.bannerId);
        GameAnalyticsTrack.SubscribeAdImpressions(_adsInfo.bannerId);
        RegisterBannerHandlers(banner);
        _bannerView = banner;
    }

    public void DestroyBannerView()
    {
        if (_bannerView is { } banner)
        {
            Log.Info("Destroying banner view.");
            banner.Destroy();
            _bannerView = null;
        }
    }

    /// <summary>
    /// The notice brings only the value, so the adapter details come from the advert held at that
    /// moment; with none held, or no response info, null is passed on.
    /// </summary>
    public void HandleRewardedAdPaidEvent(AdValue value) => AdjustTrack.HandleAdPaidEvent(value, _rewardedAd?.GetResponseInfo()?.GetLoadedAdapterResponseInfo());

    public void HandleInterstitialAdPaidEvent(AdValue value) => AdjustTrack.HandleAdPaidEvent(value, _interstitialAd?.GetResponseInfo()?.GetLoadedAdapterResponseInfo());

    public void HandleBannerAdPaidEvent(AdValue value) => AdjustTrack.HandleAdPaidEvent(value, _bannerView?.GetResponseInfo()?.GetLoadedAdapterResponseInfo());

    public void HandleAppOpenAdPaidEvent(AdValue value) => AdjustTrack.HandleAdPaidEvent(value, _appOpenAd?.GetResponseInfo()?.GetLoadedAdapterResponseInfo());

    // A failed load is tried again with the growing delay; left alone the kind would stay empty for the rest of the run.
    private void Load(AdKind kind, string unitId, string? loadingLine, string failedLine, string loadedLine, Action retry, Action<IFullScreenAd> hold)
    {
        if (loadingLine != null)
        {
            Log.Info(loadingLine);
        }

        _sdk.Load(kind, unitId, (ad, error) =>
        {
            // An error counts as a failure even when an advert comes with it; a missing advert
            // without an error is logged as "no ad".
            if (ad == null || error != null)
            {
                Log.Error(failedLine + (error?.GetMessage() ?? "no ad"));
                // With the counter at 0 the first reload waits 1 << 1 = 2 s, the next 4 s, and the
                // sixth and later ones 64 s, whichever kinds asked for them.
                ReloadLater(retry);
                return;
            }

            Log.Info(loadedLine + ad.GetResponseInfo());
            hold(ad);
            GameAnalyticsTrack.SubscribeAdImpressions(unitId);
        });
    }

    private void RegisterRewardedHandlers(IFullScreenAd ad)
    {
        ad.OnAdClicked += () => GameAnalyticsTrack.AdEvent(GAAdAction.Clicked, GAAdType.RewardedVideo, AdmobSdkName, AdsLogic.GetRewardType());
        ad.OnAdFullScreenContentOpened += () => GameAnalyticsTrack.AdEvent(GAAdAction.Show, GAAdType.RewardedVideo, AdmobSdkName, AdsLogic.GetRewardType());
        ad.OnAdFullScreenContentClosed += () =>
        {
            Log.Info("Rewarded ad full screen content closed.");
            // ShowRewardedAd raised this flag; both this notice and the failed one must lower it,
            // or RewardAdShowing would go on reporting an advert on screen.
            _rewardShowing = false;
            // The shown advert stays in its field until the delayed load destroys it; meanwhile
            // RewardAdsReady and ShowRewardedAd rely on CanShowAd.
            ReloadLater(LoadRewardedAd);
        };
        ad.OnAdFullScreenContentFailed += error =>
        {
            GameAnalyticsTrack.AdEvent(GAAdAction.FailedShow, GAAdType.RewardedVideo, AdmobSdkName, AdsLogic.GetRewardType());
            Log.Error("Rewarded ad failed to open full screen content with error : " + error.GetMessage());
            _rewardShowing = false;
            ReloadLater(LoadRewardedAd);
        };
        ad.OnAdPaid += HandleRewardedAdPaidEvent;
        ad.OnAdClicked += AdjustTrack.AdClickCallBack;
        ad.OnAdFullScreenContentOpened += AdjustTrack.AdShowCallBack;
        // Only the rewarded kind has this second report to AdjustTrack, which takes the value
        // without adapter details.
        ad.OnAdPaid += value => AdjustTrack.OnAdRevenuePaidEvent(value);
    }

    private void RegisterInterstitialHandlers(IFullScreenAd ad)
    {
        ad.OnAdClicked += () => GameAnalyticsTrack.AdEvent(GAAdAction.Clicked, GAAdType.Interstitial, AdmobSdkName, "Interstitial");
        ad.OnAdFullScreenContentOpened += () => GameAnalyticsTrack.AdEvent(GAAdAction.Show, GAAdType.Interstitial, AdmobSdkName, "Interstitial");
        ad.OnAdFullScreenContentClosed += () =>
        {
            Log.Info("Interstitial ad full screen content closed.");
            ReloadLater(LoadInterstitialAd);
        };
        ad.OnAdFullScreenContentFailed += error =>
        {
            GameAnalyticsTrack.AdEvent(GAAdAction.FailedShow, GAAdType.Interstitial, AdmobSdkName, "Interstitial");
            Log.Error("Interstitial ad failed to open full screen content with error : " + error.GetMessage());
            ReloadLater(LoadInterstitialAd);
        };
        ad.OnAdPaid += HandleInterstitialAdPaidEvent;
        ad.OnAdClicked += AdjustTrack.AdClickCallBack;
        ad.OnAdFullScreenContentOpened += AdjustTrack.AdShowCallBack;
    }

    private void RegisterAppOpenHandlers(IFullScreenAd ad)
    {
        ad.OnAdPaid += HandleAppOpenAdPaidEvent;
        ad.OnAdClicked += () => GameAnalyticsTrack.AdEvent(GAAdAction.Clicked, GAAdType.AppOpen, AdmobSdkName, "OpenApp");
        ad.OnAdFullScreenContentOpened += () => GameAnalyticsTrack.AdEvent(GAAdAction.Show, GAAdType.AppOpen, AdmobSdkName, "OpenApp");
        ad.OnAdFullScreenContentClosed += () =>
        {
            Log.Info("App open ad full screen content closed.");
            // Unlike the other kinds, the next load starts at once on the notice's thread and
            // leaves the shared reload counter untouched; only a failure takes the growing delay.
            LoadAppOpenAd();
        };
        ad.OnAdFullScreenContentFailed += error =>
        {
            GameAnalyticsTrack.AdEvent(GAAdAction.FailedShow, GAAdType.AppOpen, AdmobSdkName, "OpenApp");
            Log.Error("App open ad failed to open full screen content with error : " + error.GetMessage());
            ReloadLater(LoadAppOpenAd);
        };
    }

    private void RegisterBannerHandlers(IBannerView banner)
    {
        banner.OnAdPaid += HandleBannerAdPaidEvent;
        banner.OnBannerAdLoadFailed += _ =>
        {
            GameAnalyticsTrack.AdEvent(GAAdAction.FailedShow, GAAdType.Banner, AdmobSdkName, "Banner");
            // LoadBannerAd finds the view still held, so the retry loads into it without
            // registering these handlers again.
            ReloadLater(LoadBannerAd);
        };
        banner.OnAdPaid += value => Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Banner view paid {0} {1}.", value.Value, value.CurrencyCode));
        banner.OnAdClicked += () => GameAnalyticsTrack.AdEvent(GAAdAction.Clicked, GAAdType.Banner, AdmobSdkName, "Banner");
        banner.OnAdFullScreenContentOpened += () => GameAnalyticsTrack.AdEvent(GAAdAction.Show, GAAdType.Banner, AdmobSdkName, "Banner");
        banner.OnAdFullScreenContentClosed += () =>
        {
            Log.Info("Banner view full screen content closed.");
            ReloadLater(LoadBannerAd);
        };
    }
}
