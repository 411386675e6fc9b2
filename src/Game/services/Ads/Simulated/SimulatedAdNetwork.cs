using System.Globalization;
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The desktop's advert SDK: start, load results and every notice come on its own worker thread,
/// as a real network's do. A load takes 0.3 to 1.5 s and fails for an empty ad unit id or by the
/// share of the setting "ads.simulatedFailShare". Its adverts are the debug overlay's placeholders.
/// </summary>
public sealed class SimulatedAdNetwork : IMobileAds
{
    public const string FailShareSetting = "ads.simulatedFailShare";
    public const string SourceName = "Simulated network";

    /// <summary>What a shown advert pays, in micros of <see cref="Currency"/>.</summary>
    public const long PaidMicros = 12_500;
    public const string Currency = "USD";

    private readonly NoticeThread _thread = new();
    private readonly AdNetworkScript? _script;
    private readonly double _failShare;
    private readonly Random _random = new();
    private int _loads;

    public SimulatedAdNetwork(AdNetworkScript? script, double failShare)
    {
        _script = script;
        _failShare = Math.Clamp(failShare, 0, 1);
    }

    public event Action<AppState>? AppStateChanged;

    public string Name => "the simulated ad network";

    /// <summary>A network with this world's script and the fail share setting.</summary>
    public static SimulatedAdNetwork Create()
    {
        double share = 0;
        if (GameSettings.Get(FailShareSetting) is { } text
            && !double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out share))
        {
            Log.Warning("The setting '{0}' is not a number; no load fails by chance.", FailShareSetting);
            share = 0;
        }

        return new SimulatedAdNetwork(AdNetworkScript.Current, share);
    }

    /// <summary>Waits until the network's thread has delivered everything posted so far (for tests and tools).</summary>
    public bool WaitIdle(double seconds = 10) => _thread.WaitIdle(TimeSpan.FromSeconds(seconds));

    public void Initialize(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        Application.PauseChanged += paused => Post(() => AppStateChanged?.Invoke(paused ? AppState.Background : AppState.Foreground));
        Post(onComplete);
    }

    public void Load(AdKind kind, string adUnitId, Action<IFullScreenAd?, AdError?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        string? failure = Outcome(adUnitId);
        int number = Interlocked.Increment(ref _loads);
        var ad = failure == null ? new SimulatedAd(this, kind, new ResponseInfo("sim-" + number.ToString(CultureInfo.InvariantCulture), SourceName)) : null;
        var error = failure == null ? null : new AdError(failure);
        _thread.Post(() => callback(ad, error), LoadSeconds());
    }

    public IBannerView CreateBannerView(string adUnitId) => new SimulatedBanner(this, adUnitId);

    /// <summary>Runs a notice on the network's thread, after the ones posted before it.</summary>
    internal void Post(Action notice) => _thread.Post(notice, 0);

    private string? Outcome(string adUnitId)
    {
        if (string.IsNullOrEmpty(adUnitId))
        {
            return "The ad unit id is empty.";
        }

        if (_script != null && _script.TryNextOutcome(out string? scripted))
        {
            return scripted;
        }

        lock (_random)
        {
            return _random.NextDouble() < _failShare ? "No fill." : null;
        }
    }

    private double LoadSeconds()
    {
        if (_script?.LoadSeconds is { } seconds)
        {
            return seconds;
        }

        lock (_random)
        {
            return 0.3 + (_random.NextDouble() * 1.2);
        }
    }
}
