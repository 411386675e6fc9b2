/*
 * Checks whether analytics calls are held, written or dropped depending on the consent answer.
 * Each test starts a run without a stored answer, calls the tracking fronts, answers or leaves the
 * question open, and reads the recording sink. The run must come first, because it installs a
 * fresh sink and loads the static consent state.
 */
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Tests;

namespace Motorsmith.Game.Tests.Services.Analytics;

/// <summary>The consent gate: what reaches the sink before, after and without the player's answer.</summary>
public sealed class AnalyticsConsentTests : IDisposable
{
    private static readonly DateTime Day = new(2024, 3, 1, 9, 0, 0);
    private readonly AnalyticsWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Events_before_the_answer_wait_and_are_written_in_order_on_accept()
    {
        using var host = _world.Run(Day, consent: null);
        Assert.Equal(ConsentState.Pending, AnalyticsConsent.Current);
        for (int level = 1; level <= 3; level++)
        {
            GameAnalyticsTrack.ProgressComplete(level, level);
        }

        Assert.Empty(_world.Sink.Records);
        AnalyticsConsent.Answer(accepted: true);
        // Sent after the answer, so it must land behind the three events that waited.
        GameAnalyticsTrack.ProgressComplete(4, 4);
        Assert.Equal(new object?[] { "Level_1", "Level_2", "Level_3", "Level_4" }, _world.Sink.Records.Select(r => r["name"]));
        // An accept is stored as 1, a decline as 2.
        Assert.Equal(1, Preferences.GetInt(AnalyticsConsent.PreferenceKey));
    }

    [Fact]
    public void A_decline_drops_everything_ad_events_from_other_threads_included()
    {
        using var host = _world.Run(Day, consent: null);
        GameAnalyticsTrack.ProgressComplete(1, 1);
        AnalyticsConsent.Answer(accepted: false);
        var network = new Thread(() =>
        {
            AdjustTrack.AdShowCallBack();
            AdjustTrack.HandleAdPaidEvent(new AdValue(1500, "USD"), null);
            GameAnalyticsTrack.AdEvent(GAAdAction.Show, GAAdType.RewardedVideo, "sim", "Shop");
        });
        network.Start();
        // Waiting for the thread ensures its calls have finished, so the empty sink below is not
        // just a matter of timing.
        network.Join();
        GameAnalyticsTrack.ProgressComplete(2, 1);
        Assert.Empty(_world.Sink.Records);
        // The event tracked before the answer must be discarded, not merely held back.
        Assert.Equal(0, AnalyticsConsent.PendingCount);
        Assert.Equal(2, Preferences.GetInt(AnalyticsConsent.PreferenceKey));
    }

    [Fact]
    public void A_build_that_never_asks_writes_nothing_and_says_so_once()
    {
        using var log = new LogCapture();
        using var host = _world.Run(Day, consent: null, buildAsks: false);
        AdjustTrack.TrackLevel();
        GameAnalyticsTrack.ProgressComplete(1, 1);
        Assert.Empty(_world.Sink.Records);
        Assert.Equal(0, AnalyticsConsent.PendingCount);
        // Two events were tracked above, yet the message may appear only once.
        Assert.Single(log.Entries, e => e.Message.Contains("never asks", StringComparison.Ordinal));
    }

    [Fact]
    public void At_most_a_thousand_events_wait()
    {
        using var host = _world.Run(Day, consent: null);
        for (int i = 0; i < AnalyticsConsent.MaxPending + 5; i++)
        {
            GameAnalyticsTrack.IndependentEventRecord("e" + i);
        }

        AnalyticsConsent.Answer(accepted: true);
        Assert.Equal(AnalyticsConsent.MaxPending, _world.Sink.Records.Count);
        // Five events exceed the limit, and e0 still comes first, so the overflow does not push
        // out the oldest event.
        Assert.Equal("e0", _world.Sink.Records[0]["event"]);
    }
}
