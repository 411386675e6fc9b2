using GameLogic;
using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.Services.Analytics;

/// <summary>
/// Runs of the game over one data folder, each a headless host on a manual clock whose analytics
/// go to a recording sink with consent given, unless the run says otherwise.
/// </summary>
public sealed class AnalyticsWorld : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("motorsmith-analytics-").FullName;

    public string DataFolder => Path.Combine(_folder, "data");

    public RecordingSink Sink { get; private set; } = new();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>A new run at the given local time (UTC zone); consent 1 is stored unless <paramref name="consent"/> says otherwise.</summary>
    public HeadlessHost Run(DateTime local, int? consent = 1, bool buildAsks = true)
    {
        var host = new HeadlessHost(DataFolder, new ManualClock(DateTime.SpecifyKind(local, DateTimeKind.Utc)));
        RealtimeDatabase.UseBackend(() => new LocalDatabaseBackend(_folder));
        if (consent is { } answer) Preferences.SetInt(AnalyticsConsent.PreferenceKey, answer);
        Sink = new RecordingSink();
        AnalyticsConsent.Sink = Sink;
        AnalyticsConsent.Load(buildAsks);
        AnalyticsServices.NetworkUp = static () => true;
        return host;
    }

    /// <summary>A run with the kept tracker made and started.</summary>
    public HeadlessHost Start(DateTime local, int? consent = 1)
    {
        var host = Run(local, consent);
        TrackHelper.Ensure();
        host.Step();
        return host;
    }

    public IEnumerable<string> Tokens() =>
        Sink.Records.Where(r => r.Service == SinkAnalyticsServices.Attribution && r.Kind == "event").Select(r => (string)r["token"]!);

    public IEnumerable<AnalyticsRecord> Of(string kind) => Sink.Records.Where(r => r.Kind == kind);
}
