namespace GameLogic;

/// <summary>
/// The operations of the mobile advert SDK that the provider uses. Completion, load results and
/// every advert notice may come on a thread of the SDK's own.
/// </summary>
public interface IMobileAds
{
    /// <summary>The application went to the foreground or the background.</summary>
    event Action<AppState>? AppStateChanged;

    void Initialize(Action onComplete);

    /// <summary>Loads an advert of <paramref name="kind"/> for the ad unit with a new default request; the callback gets the advert or the error.</summary>
    void Load(AdKind kind, string adUnitId, Action<IFullScreenAd?, AdError?> callback);

    /// <summary>A standard-size banner view at the bottom of the screen.</summary>
    IBannerView CreateBannerView(string adUnitId);

    /// <summary>The SDK's name in the log line that names the provider.</summary>
    string Name { get; }
}
