/*
 * Plays an advert SDK without network or delay. Load logs the request and answers its callback
 * before returning, with either an error taken from the outcome queue or a new fake ad that is
 * kept in a list. The test then takes that ad, or the banner, and calls methods such as Close or
 * Pay to raise the notices the game has subscribed to.
 */
using GameLogic;

namespace Motorsmith.Game.Tests.services.Ads;

/// <summary>An advert SDK whose loads answer at once and whose notices the test raises itself.</summary>
internal sealed class FakeMobileAds : IMobileAds
{
    public event Action<AppState>? AppStateChanged;

    public string Name => "the fake SDK";

    /// <summary>
    /// Holds failed requests too, since each one is logged before its outcome is taken.
    /// </summary>
    public List<(AdKind Kind, string Unit)> Loads { get; } = new();

    /// <summary>Failure texts for the next loads (null succeeds); empty means success.</summary>
    public Queue<string?> Outcomes { get; } = new();

    /// <summary>
    /// Holds successful loads only, so its indexes can differ from those of Loads: after one
    /// failure and one success, the ad is at index 0 and its request at index 1.
    /// </summary>
    public List<FakeAd> Ads { get; } = new();

    public FakeBanner? Banner { get; private set; }

    public void Initialize(Action onComplete) => onComplete();

    public void Load(AdKind kind, string adUnitId, Action<IFullScreenAd?, AdError?> callback)
    {
        Loads.Add((kind, adUnitId));
        // Each load uses up one queued entry, even a null one. With "x" and null queued, the first
        // load fails, and the second and all later ones succeed.
        if (Outcomes.TryDequeue(out string? failure) && failure != null)
        {
            callback(null, new AdError(failure));
            return;
        }

        var ad = new FakeAd(kind);
        Ads.Add(ad);
        callback(ad, null);
    }

    public IBannerView CreateBannerView(string adUnitId) => Banner = new FakeBanner();

    public void RaiseAppState(AppState state) => AppStateChanged?.Invoke(state);
}

internal sealed class FakeAd(AdKind kind) : IFullScreenAd
{
    public event Action? OnAdClicked;

    public event Action? OnAdFullScreenContentOpened;

    public event Action? OnAdFullScreenContentClosed;

    public event Action<AdError>? OnAdFullScreenContentFailed;

    public event Action<AdValue>? OnAdPaid;

    public AdKind Kind => kind;

    public int Shows { get; private set; }

    /// <summary>Raise the earned notice inside the show call, as some SDKs do.</summary>
    public bool EarnInsideShow { get; set; }

    /// <summary>
    /// Lets a test pay the reward after Show has returned. It is null before the first show, and
    /// each show replaces it.
    /// </summary>
    public Action? Earned { get; private set; }

    public bool CanShowAd() => true;

    public void Destroy()
    {
    }

    public ResponseInfo? GetResponseInfo() => new("fake", "FakeSource");

    public void Show(Action? userEarnedReward = null)
    {
        Shows++;
        Earned = userEarnedReward;
        // The callback is stored even when it is invoked here, so invoking Earned afterwards would
        // give a second notice for the same show.
        if (EarnInsideShow)
        {
            userEarnedReward?.Invoke();
        }
    }

    public void Click() => OnAdClicked?.Invoke();

    public void Open() => OnAdFullScreenContentOpened?.Invoke();

    public void Close() => OnAdFullScreenContentClosed?.Invoke();

    public void Fail() => OnAdFullScreenContentFailed?.Invoke(new AdError("no show"));

    /// <summary>
    /// The amount is in millionths of a euro, so 1,000,000 is one euro; the banner's Pay uses
    /// dollars.
    /// </summary>
    public void Pay(long micros) => OnAdPaid?.Invoke(new AdValue(micros, "EUR"));
}

internal sealed class FakeBanner : IBannerView
{
    public event Action? OnBannerAdLoaded;

    public event Action<AdError>? OnBannerAdLoadFailed;

    public event Action<AdValue>? OnAdPaid;

    public event Action? OnAdClicked;

    public event Action? OnAdFullScreenContentOpened;

    public event Action? OnAdFullScreenContentClosed;

    public bool Shown { get; private set; }

    /// <summary>
    /// The notice is raised before this returns, so a handler must be attached before the call.
    /// </summary>
    public void LoadAd() => OnBannerAdLoaded?.Invoke();

    public void Show() => Shown = true;

    public void Hide() => Shown = false;

    public void Destroy() => Shown = false;

    public ResponseInfo? GetResponseInfo() => new("fake-banner", "BannerSource");

    public void Pay(long micros) => OnAdPaid?.Invoke(new AdValue(micros, "USD"));

    public void Fail() => OnBannerAdLoadFailed?.Invoke(new AdError("no fill"));

    public void Click() => OnAdClicked?.Invoke();

    public void OpenAndClose()
    {
        OnAdFullScreenContentOpened?.Invoke();
        OnAdFullScreenContentClosed?.Invoke();
    }
}
