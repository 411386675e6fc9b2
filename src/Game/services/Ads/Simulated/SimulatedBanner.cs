/*
 * Stands in for a banner by switching the debug overlay's test banner on and off, while load and
 * payment notices go through the network's thread. LoadAd must succeed before Show has any effect,
 * and Destroy returns the view to the unloaded state.
 */
namespace GameLogic;

/// <summary>The simulated network's banner view: the overlay's banner placeholder.</summary>
internal sealed class SimulatedBanner(SimulatedAdNetwork network, string adUnitId) : IBannerView
{
    private readonly ResponseInfo _response = new("sim-banner", SimulatedAdNetwork.SourceName);
    private bool _loaded;

    public event Action? OnBannerAdLoaded;

    public event Action<AdError>? OnBannerAdLoadFailed;

    public event Action<AdValue>? OnAdPaid;

    // The placeholder opens no page over the game and takes no presses, so these never come.
    public event Action? OnAdClicked
    {
        add { }
        remove { }
    }

    public event Action? OnAdFullScreenContentOpened
    {
        add { }
        remove { }
    }

    public event Action? OnAdFullScreenContentClosed
    {
        add { }
        remove { }
    }

    public ResponseInfo? GetResponseInfo() => _response;

    public void LoadAd()
    {
        if (string.IsNullOrEmpty(adUnitId))
        {
            network.Post(() => OnBannerAdLoadFailed?.Invoke(new AdError("The ad unit id is empty.")));
            return;
        }

        // Set at once rather than in the notice, so a Show right after LoadAd works even before
        // OnBannerAdLoaded is heard.
        _loaded = true;
        network.Post(() => OnBannerAdLoaded?.Invoke());
    }

    public void Show()
    {
        if (_loaded)
        {
            DebugManager.Instance?.ShowTestBanner(true);
            // Each Show of a loaded banner posts a payment, also when the banner is already up.
            network.Post(() => OnAdPaid?.Invoke(new AdValue(SimulatedAdNetwork.PaidMicros, SimulatedAdNetwork.Currency)));
        }
    }

    public void Hide() => DebugManager.Instance?.ShowTestBanner(false);

    public void Destroy()
    {
        _loaded = false;
        Hide();
    }
}
