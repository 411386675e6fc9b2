/*
 * Checks what the tracking fronts make of the game's calls: the records that reach the sink and
 * the call strings kept in AnalyticsCalls.Recorded. Each test opens a run with consent already
 * stored, so records are written without waiting, and advances the host where elapsed time
 * matters. Field values are compared in order, so moving a field in a front breaks these tests.
 * Each run installs a new sink, so only the latest run's records can be read.
 */
using GameLogic;
using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.Services.Analytics;

/// <summary>What the fronts send for the calls the game makes, and the call strings other features' tests read.</summary>
public sealed class AnalyticsFrontTests : IDisposable
{
    private static readonly DateTime Day = new(2024, 3, 1, 9, 0, 0);
    private readonly AnalyticsWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Cents must be rounded, not cut off: the float 4.99 lies slightly below 4.99, so cutting its
    /// product with 100 to a whole number would give 498 instead of 499.
    /// </summary>
    [Theory]
    [InlineData(4.99f, 499)]
    [InlineData(7.99f, 799)]
    [InlineData(0.5f, 50)]
    public void A_purchase_is_a_business_event_in_cents_under_its_product_id(float revenue, int cents)
    {
        using var host = _world.Run(Day);
        GameAnalyticsTrack.IAPTracking(revenue, "p", "receipt");
        var business = Assert.Single(_world.Of("business"));
        Assert.Equal(new object?[] { "USD", cents, "p", "p", "p" }, business.Fields.Select(f => f.Value));
        // The receipt is passed in but must not appear in any field of the record.
        Assert.DoesNotContain(business.Fields, f => Equals(f.Value, "receipt"));
    }

    [Fact]
    public void A_level_scores_the_whole_seconds_since_the_previous_progression_even_in_a_later_run()
    {
        using (var first = _world.Run(Day))
        {
            first.Advance(10);
            GameAnalyticsTrack.ProgressStart(6);
            first.Advance(95.6);
            GameAnalyticsTrack.ProgressComplete(7);
            first.Advance(3600);
            GameAnalyticsTrack.ProgressComplete(8);
        }

        // The data folder is the same as in the first run, so stored preferences carry over, but
        // the sink is new.
        using (var second = _world.Run(Day.AddHours(2)))
        {
            second.Advance(30.2);
            GameAnalyticsTrack.ProgressComplete(9);
        }

        // Only Level_9 is found, because the second run replaced the sink that held the earlier
        // progressions.
        var firstRun = Assert.Single(_world.Of("progression"));
        // The score is the 30.2 seconds spent in the second run, cut to 30; the time between the
        // two runs is not counted.
        Assert.Equal(new object?[] { "Complete", "Level_9", 30 }, firstRun.Fields.Select(f => f.Value));
        // The call gave only the level; the recorded string also holds the seconds worked out for
        // it.
        Assert.Contains("GameAnalyticsTrack.ProgressComplete(9, 30)", AnalyticsCalls.Recorded);
    }

    [Fact]
    public void The_first_run_scores_from_its_start_event()
    {
        using var host = _world.Run(Day);
        host.Advance(10);
        GameAnalyticsTrack.ProgressStart(6);
        host.Advance(95.6);
        GameAnalyticsTrack.ProgressComplete(7);
        var complete = _world.Of("progression").Last();
        // The 10 seconds before the start event do not count, and 95.6 is cut to 95, not rounded
        // to 96.
        Assert.Equal(new object?[] { "Complete", "Level_7", 95 }, complete.Fields.Select(f => f.Value));
        Assert.Equal("Level_6", _world.Of("progression").First()["name"]);
    }

    /// <summary>
    /// Micros are divided by a million, so 1500 becomes 0.0015 and 2,000,000 becomes 2.0. A null
    /// network is sent as an empty string.
    /// </summary>
    [Theory]
    [InlineData(1500, "EUR", "net-a", 0.0015, "net-a")]
    [InlineData(2_000_000, "USD", null, 2.0, "")]
    public void Ad_revenue_goes_to_attribution_in_whole_units_with_its_network(long micros, string currency, string? network, double revenue, string sent)
    {
        using var host = _world.Run(Day);
        AdjustTrack.HandleAdPaidEvent(new AdValue(micros, currency), network);
        var record = Assert.Single(_world.Of("adRevenue"));
        Assert.Equal(new object?[] { AdjustTrack.AdRevenueSource, revenue, currency, sent }, record.Fields.Select(f => f.Value));
    }

    [Fact]
    public void Resources_and_design_events_carry_member_names_and_joined_parts()
    {
        using var host = _world.Run(Day);
        GameAnalyticsTrack.CurrencyDecrease(Currency.Diamond, 30, Reason.BuyItem, "shop");
        GameAnalyticsTrack.ItemIncrease(GameItem.Item003, 2, "chest", "daily");
        // The text parts are joined with colons into one event name, while the number stays a
        // separate value.
        GameAnalyticsTrack.IndependentEventRecord("a", "b", "c", 2f);
        var resources = _world.Of("resource").ToArray();
        // A decrease keeps its amount positive; the direction is carried by "Sink" here and by
        // "Source" for an increase.
        Assert.Equal(new object?[] { "Sink", "Diamond", 30, "BuyItem", "shop" }, resources[0].Fields.Select(f => f.Value));
        Assert.Equal(new object?[] { "Source", "Item003", 2, "chest", "daily" }, resources[1].Fields.Select(f => f.Value));
        var design = Assert.Single(_world.Of("design"));
        Assert.Equal(new object?[] { "a:b:c", 2f }, design.Fields.Select(f => f.Value));
    }

    [Fact]
    public void The_calls_are_kept_in_the_forms_other_features_read()
    {
        using var host = _world.Run(Day);
        AdjustTrack.TrackLevelFive();
        GameAnalyticsTrack.ProgressComplete(5, 120);
        AdjustTrack.TrackLevel();
        AdjustTrack.TrackEventHelper("qa4zeb");
        TrackHelper.OnShowReward();
        AdjustTrack.AdClickCallBack();
        AdjustTrack.AdShowCallBack();
        AdjustTrack.OnAdRevenuePaidEvent(new AdValue(1, "USD"));
        TrackHelper.AdjustTrackLevel();
        GameAnalyticsTrack.IAPTracking(4.99f, "pack_1", "");
        // The whole list is compared in order, so a front that records an extra string or changes
        // its format fails here. The helper's AdjustTrackLevel appears under the name of the
        // AdjustTrack call, and the purchase string leaves out the receipt.
        Assert.Equal(
            new[]
            {
                "AdjustTrack.TrackLevelFive", "GameAnalyticsTrack.ProgressComplete(5, 120)", "AdjustTrack.TrackLevel",
                "AdjustTrack.TrackEventHelper(qa4zeb)", "TrackHelper.OnShowReward", "AdjustTrack.AdClickCallBack",
                "AdjustTrack.AdShowCallBack", "AdjustTrack.OnAdRevenuePaidEvent", "AdjustTrack.TrackLevel",
                "GameAnalyticsTrack.IAPTracking(4.99, pack_1)",
            },
            AnalyticsCalls.Recorded);
    }

    [Fact]
    public void A_token_sent_before_the_tracker_exists_is_empty_and_still_sent()
    {
        // Run, unlike Start, makes no tracker, which is the state this test needs.
        using var host = _world.Run(Day);
        AdjustTrack.TrackLevel();
        Assert.Equal(new[] { string.Empty }, _world.Tokens());
    }
}
