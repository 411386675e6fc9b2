/*
 * Plays one full-screen advert through the debug overlay and turns what happens there into notices
 * on the network's thread. Show uses the advert up, then hands the overlay handlers that post the
 * earned, closed and clicked notices; a refused show posts a failure instead.
 */
namespace GameLogic;

/// <summary>A loaded full-screen advert of the simulated network, shown as the overlay's placeholder; it shows once.</summary>
internal sealed class SimulatedAd(SimulatedAdNetwork network, AdKind kind, ResponseInfo response) : IFullScreenAd
{
    private volatile bool _used;

    public event Action? OnAdClicked;

    public event Action? OnAdFullScreenContentOpened;

    public event Action? OnAdFullScreenContentClosed;

    public event Action<AdError>? OnAdFullScreenContentFailed;

    public event Action<AdValue>? OnAdPaid;

    public bool CanShowAd() => !_used;

    public ResponseInfo? GetResponseInfo() => response;

    public void Destroy() => _used = true;

    /// <summary>Main thread: puts up the placeholder; its buttons report earned then closed, or closed alone.</summary>
    public void Show(Action? userEarnedReward = null)
    {
        if (_used)
        {
            network.Post(() => OnAdFullScreenContentFailed?.Invoke(new AdError("The advert was shown already.")));
            return;
        }

        // Set before the overlay is asked, so a failed show also uses the advert up.
        _used = true;
        // Only a rewarded advert passes an earned handler; the other kinds pass null.
        var shown = DebugManager.Instance?.ShowNetworkAd(
            kind,
            earned: kind == AdKind.Rewarded ? () => network.Post(() => userEarnedReward?.Invoke()) : null,
            closed: () => network.Post(() => OnAdFullScreenContentClosed?.Invoke()),
            clicked: () => network.Post(() => OnAdClicked?.Invoke()));
        // Null means there is no DebugManager, false that it did not show the advert; both end as
        // a failure.
        if (shown != true)
        {
            network.Post(() => OnAdFullScreenContentFailed?.Invoke(new AdError("There is no overlay to show the advert on.")));
            return;
        }

        network.Post(() =>
        {
            OnAdFullScreenContentOpened?.Invoke();
            OnAdPaid?.Invoke(new AdValue(SimulatedAdNetwork.PaidMicros, SimulatedAdNetwork.Currency));
        });
    }
}
