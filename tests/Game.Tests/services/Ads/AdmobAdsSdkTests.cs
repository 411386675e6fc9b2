/*
 * Drives the Admob provider through loads, shows, closes and paid notices, and checks what reaches
 * the log, the analytics record, the delayed loads and the banner. Most tests use FakeMobileAds,
 * where the test raises each notice itself; the last two use SimulatedAdNetwork, which answers on
 * its own thread and must be waited for. AdsLogic and AnalyticsCalls are static, so the
 * constructor sets them up again for each test. Time passes for the delayed loads and cooldowns
 * when a test calls AdsLogic.OnUpdate with the seconds to add.
 */
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Tests;

namespace Motorsmith.Game.Tests.services.Ads;

/// <summary>The network provider: its loads, reloads, handlers and reports, over a fake SDK and over the simulated network's thread.</summary>
public class AdmobAdsSdkTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly AdsInfoSetting _setting = new() { rewardId = "r", interstitialId = "i", bannerId = "b", appOpenId = "o" };
    private readonly LogCapture _log = new();

    public AdmobAdsSdkTests()
    {
        AdsInfoBase.Setting = _setting;
        AdsLogic.OnInit(_setting);
        AnalyticsCalls.Clear();
    }

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Returns the due times of the waiting loads. They are copied to an array under the lock, so
    /// the assertion works on a snapshot that no other thread can change.
    /// </summary>
    private static float[] Delays()
    {
        lock (ThreadedCallback.lockObject)
        {
            return AdsLogic.LoadGroups.Select(g => g.Time).ToArray();
        }
    }

    /// <summary>
    /// OnInit asks for a rewarded advert at once and the fake fills it unless an outcome was
    /// queued, so callers start with one advert held. A test that wants the first load to fail must
    /// queue the outcome before OnInit and so cannot use this helper.
    /// </summary>
    private (AdmobAdsSdk Sdk, FakeMobileAds Fake) Started()
    {
        var fake = new FakeMobileAds();
        var sdk = new AdmobAdsSdk(_setting, fake);
        sdk.OnInit();
        return (sdk, fake);
    }

    [Fact]
    public void Closed_without_reward_three_times_reloads_after_2_4_and_8_s_and_after_an_earned_reward_2_s()
    {
        var (sdk, fake) = Started();
        Assert.Equal([(AdKind.Rewarded, "r")], fake.Loads);
        // No update runs inside the loop, so no reload happens and the same fake advert is shown
        // and closed three times. Each close without a reward doubles the delay.
        for (int i = 0; i < 3; i++)
        {
            sdk.ShowReward();
            fake.Ads[^1].Close();
        }

        Assert.Equal([2f, 4f, 8f], Delays());
        // Nine seconds outlast the longest delay of 8, so all three waiting loads run: 1 at start
        // + 3 = 4.
        AdsLogic.OnUpdate(9, 9);
        Assert.Equal(4, fake.Loads.Count);

        sdk.ShowReward();
        // Earned must come before Close, because the close picks the delay. With a reward the
        // count starts over, which gives 2 s again and a ReloadTimes of 1.
        fake.Ads[^1].Earned!();
        fake.Ads[^1].Close();
        Assert.Equal([2f], Delays());
        Assert.Equal(1, sdk.ReloadTimes);
    }

    [Fact]
    public void A_failed_load_is_logged_and_retried_with_the_growing_delay()
    {
        var fake = new FakeMobileAds();
        // The first load, made inside OnInit, uses up this outcome. The retry finds the queue
        // empty and succeeds.
        fake.Outcomes.Enqueue("no fill");
        var sdk = new AdmobAdsSdk(_setting, fake);
        sdk.OnInit();
        Assert.False(sdk.RewardAdsReady());
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Rewarded ad failed to load an ad with error : no fill", StringComparison.Ordinal));
        Assert.Equal([2f], Delays());
        // Exactly 2 s is enough, since a load is due once its time is reached.
        AdsLogic.OnUpdate(2, 2);
        Assert.True(sdk.RewardAdsReady());
    }

    [Fact]
    public void Showing_with_no_advert_held_shows_and_counts_nothing()
    {
        var fake = new FakeMobileAds();
        fake.Outcomes.Enqueue("no fill");
        var sdk = new AdmobAdsSdk(_setting, fake);
        sdk.OnInit();
        sdk.ShowReward();
        Assert.DoesNotContain("TrackHelper.OnShowReward", AnalyticsCalls.Recorded);
        Assert.False(sdk.RewardAdShowing);
    }

    [Fact]
    public void An_earned_notice_raised_inside_the_show_call_pays_once()
    {
        AdsManagerFixture.Install(_host);
        var sdk = (AdmobAdsSdk)AdsManager.Instance!.Provider!;
        var fake = (FakeMobileAds)sdk.Sdk;
        // The earned notice now arrives before the show call has returned, so the request must
        // already be recorded when the provider shows the advert.
        fake.Ads[^1].EarnInsideShow = true;
        int paid = 0;
        Assert.True(AdsManager.ShowReward(AdsRewardType.AddEnergy, () => paid++));
        // The payment runs in a frame, not in the notice. The second frame would expose a callback
        // that stayed queued.
        _host.Step(2);
        Assert.Equal(1, paid);
    }

    [Fact]
    public void The_rewarded_handlers_report_in_their_fixed_order_with_the_pending_placement()
    {
        var (sdk, fake) = Started();
        AdsLogic.SetReward(() => { }, AdsRewardType.Shop);
        sdk.ShowReward();
        var ad = fake.Ads[^1];
        // Cleared after the show, so the list below holds only what the three handlers report.
        AnalyticsCalls.Clear();
        ad.Click();
        ad.Open();
        ad.Pay(1200);
        // The whole list is compared in order: two entries each for the click, the opening and the
        // payment. The placement Shop comes from the request set above.
        Assert.Equal(
            [
                "GameAnalyticsTrack.AdEvent(Clicked, RewardedVideo, admob, Shop)",
                "AdjustTrack.AdClickCallBack",
                "GameAnalyticsTrack.AdEvent(Show, RewardedVideo, admob, Shop)",
                "AdjustTrack.AdShowCallBack",
                "AdjustTrack.HandleAdPaidEvent(1200, EUR, FakeSource)",
                "AdjustTrack.OnAdRevenuePaidEvent",
            ],
            AnalyticsCalls.Recorded);
    }

    [Fact]
    public void An_interstitial_asked_for_while_none_is_loaded_logs_not_ready_and_restarts_the_cooldown()
    {
        var (sdk, _) = Started();
        // Start-up loads only a rewarded advert, so there is no interstitial to show. The timer
        // stands at 31 here, so the zero below proves that the failed show restarted it.
        AdsLogic.OnUpdate(31, 31);
        sdk.ShowInterstitial();
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Interstitial ad is not ready yet.", StringComparison.Ordinal));
        Assert.Equal(0, AdsLogic.GetCurrentInterTimer());
    }

    [Fact]
    public void A_banner_paid_notice_reports_the_banners_ad_source_and_logs_the_value()
    {
        var (sdk, fake) = Started();
        sdk.LoadBannerAd();
        AnalyticsCalls.Clear();
        fake.Banner!.Pay(3300);
        // Unlike the rewarded payment, a banner payment makes one entry, without
        // OnAdRevenuePaidEvent.
        Assert.Equal(["AdjustTrack.HandleAdPaidEvent(3300, USD, BannerSource)"], AnalyticsCalls.Recorded);
        Assert.Contains(_log.Entries, e => e.Message.Contains("Banner view paid 3300 USD.", StringComparison.Ordinal));
    }

    /// <summary>
    /// ShowBanner is called in both rows, so only the gate decides. With asked true, Shown is true
    /// and its negation equals the expected false.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_banner_shows_only_through_its_gate(bool asked, bool hidden)
    {
        var (sdk, fake) = Started();
        sdk.LoadBannerAd();
        AdsLogic.NormalBannerCondition(asked);
        sdk.ShowBanner();
        Assert.Equal(hidden, !fake.Banner!.Shown);
    }

    [Fact]
    public void The_first_app_open_advert_shows_at_once_and_a_return_to_the_foreground_reported_off_the_main_thread_shows_it_in_the_next_frame()
    {
        var (sdk, fake) = Started();
        sdk.LoadAppOpenAd();
        var ad = fake.Ads[^1];
        Assert.Equal(1, ad.Shows);

        var sdkThread = new Thread(() => fake.RaiseAppState(AppState.Foreground));
        sdkThread.Start();
        sdkThread.Join();
        // Join guarantees that the notice has been fully raised, so an unchanged count shows that
        // it was only queued for the next frame.
        Assert.Equal(1, ad.Shows);
        _host.Step();
        Assert.Equal(2, ad.Shows);
    }

    [Fact]
    public void Over_the_simulated_network_start_and_every_notice_come_on_its_own_thread_and_one_load_follows_start()
    {
        var network = new SimulatedAdNetwork(new AdNetworkScript { LoadSeconds = 0 }, 0);
        var sdk = new AdmobAdsSdk(_setting, network);
        int main = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        network.Initialize(() => threads.Add(Environment.CurrentManagedThreadId));
        sdk.OnInit();
        // Waiting until the network is idle ensures its notices have been delivered before the
        // provider and the log are read.
        Assert.True(network.WaitIdle());
        Assert.True(sdk.RewardAdsReady());
        Assert.Single(_log.Entries, e => e.Message.Contains("Loading the rewarded ad.", StringComparison.Ordinal));
        Assert.Contains(_log.Entries, e => e.Message.Contains("MobileAds Init Succeed", StringComparison.Ordinal));
        Assert.All(threads, t => Assert.NotEqual(main, t));
    }

    [Theory]
    [InlineData("", "The ad unit id is empty.")]
    [InlineData("r", "scripted")]
    public void A_simulated_load_fails_for_an_empty_unit_id_or_by_script(string unit, string message)
    {
        var script = new AdNetworkScript { LoadSeconds = 0 };
        // The failure is queued in both rows, yet the empty id gives its own message, so the id is
        // judged before the script is consulted.
        script.LoadOutcomes.Enqueue("scripted");
        var network = new SimulatedAdNetwork(script, 0);
        AdError? error = null;
        int thread = 0;
        // The callback stores the error and its thread together, and both are read only after
        // WaitIdle.
        network.Load(AdKind.Rewarded, unit, (_, e) => (error, thread) = (e, Environment.CurrentManagedThreadId));
        Assert.True(network.WaitIdle());
        Assert.Equal(message, error?.GetMessage());
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
    }
}
