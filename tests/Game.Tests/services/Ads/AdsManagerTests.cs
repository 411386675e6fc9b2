/*
 * Tests the advert service in worlds that each test builds itself: a fully booted game for the
 * single-instance rule, and bare hosts for the rest, often with a fake SDK installed by
 * AdsManagerFixture. Much of it is about timing, because remote values, saved play time and the
 * banner's return take effect as the host's frames pass. The settings record is static and the
 * fixture builds the provider from it, so a test assigns AdsInfoBase.Setting before calling the
 * fixture.
 */
using Framework;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Tests;

namespace Motorsmith.Game.Tests.services.Ads;

/// <summary>The service's creation, its provider choice, its settings and what it does on the main thread.</summary>
public class AdsManagerTests
{
    /// <summary>
    /// Admob keeps its real provider in both kinds of build. Another platform gets the test
    /// provider in a debug build or when allowed; the last row has neither, so it is refused with a
    /// reason.
    /// </summary>
    [Theory]
    [InlineData(AdsPlatform.Admob, true, false, false, false)]
    [InlineData(AdsPlatform.Admob, false, true, false, false)]
    [InlineData(AdsPlatform.Max, true, false, true, false)]
    [InlineData(AdsPlatform.Bees, false, true, true, false)]
    [InlineData(AdsPlatform.TopOn, false, false, false, true)]
    public void The_test_provider_is_taken_for_other_platforms_in_debug_builds_and_in_release_only_when_allowed(AdsPlatform platform, bool debug, bool allowed, bool test, bool refused)
    {
        Assert.Equal(test, AdsProviderChoice.UsesTestProvider(platform, debug, allowed, out string? refusal));
        Assert.Equal(refused, refusal != null);
    }

    [Fact]
    public void The_boot_makes_one_service_over_the_simulated_network_and_a_second_one_drops_itself_without_a_provider()
    {
        using var log = new LogCapture();
        using var world = new framework.BootWorld();
        shell.StartedGame.RunStartUp(world);
        var first = AdsManager.Instance!;
        Assert.Equal(AdsPlatform.Admob, first.platform);
        Assert.IsType<SimulatedAdNetwork>(((AdmobAdsSdk)first.Provider!).Sdk);
        Assert.Single(log.Entries, e => e.Message.Contains("Adverts come from", StringComparison.Ordinal));
        Assert.True(AdsManager.RewardAdsIsReady());

        var second = new GameObject("Another").AddComponent<AdsManager>();
        // The duplicate is judged after a frame has run, by when it has destroyed itself and left
        // Instance pointing at the first.
        world.Host.Step();
        Assert.True(second.IsDestroyed);
        Assert.Null(second.Provider);
        Assert.Same(first, AdsManager.Instance);
    }

    [Fact]
    public void A_missing_settings_resource_is_logged_once_and_turns_adverts_off_without_an_exception()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        // A new, empty folder guarantees that the settings resource cannot be found.
        Resources.Folder = Directory.CreateTempSubdirectory("ads").FullName;
        Assert.Null(AdsInfoBase.Setting);
        // The second read must return null again without a second log entry.
        Assert.Null(AdsInfoBase.Setting);
        Assert.Single(log.Entries, e => e.Message.Contains("Error Ads Setting ", StringComparison.Ordinal));

        // Installed directly, because the fixture needs a settings record to build its provider.
        AdsManager.Install();
        host.Step();
        Assert.False(AdsManager.RewardAdsIsReady());
        Assert.False(AdsManager.ShowReward(AdsRewardType.AddEnergy, () => { }));
        // Returns nothing to assert; the call passes by not throwing.
        AdsManager.ShowInterstitial();
        Assert.False(AdsLogic.BannerCheck());
    }

    [Fact]
    public void Remote_configuration_from_another_thread_is_applied_on_the_main_thread_in_the_next_frame()
    {
        using var host = new HeadlessHost();
        AdsInfoBase.Setting = new AdsInfoSetting();
        AdsManagerFixture.Install(host);
        var sdkThread = new Thread(() => RemoteConfigs.Deliver(new Dictionary<string, string> { ["INTER_ADS"] = "45" }));
        sdkThread.Start();
        sdkThread.Join();
        // Join has returned, so the delivery is complete. The old value shows that the other
        // thread did not write the setting itself.
        Assert.Equal(30, AdsInfoBase.Setting!.interstitialAdsCd);
        host.Step();
        Assert.Equal(45, AdsInfoBase.Setting.interstitialAdsCd);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Play_time_is_written_at_a_pause_and_at_quit(bool pause)
    {
        var folder = Directory.CreateTempSubdirectory("ads-time").FullName;
        using (var host = new HeadlessHost(folder))
        {
            AdsInfoBase.Setting = new AdsInfoSetting();
            AdsManagerFixture.Install(host);
            host.FrameSeconds = 0.5;
            // Four frames of 0.5 s give 2 s of play. The assertions use at least 2 because they
            // need a lower bound, not an exact total.
            host.Step(4);
            if (pause)
            {
                host.SetMinimized(true);
                host.Step();
                Assert.True(Preferences.GetFloat(AdsLogic.GameTimeKey) >= 2f);
                // Leaves the pause case here; the quit case goes on to the end of the using block,
                // where disposing the host acts as the quit.
                return;
            }
        }

        // A second host on the same folder reads back what the first one saved.
        using var again = new HeadlessHost(folder);
        Assert.True(Preferences.GetFloat(AdsLogic.GameTimeKey) >= 2f);
    }

    [Fact]
    public void The_hidden_banner_comes_back_after_its_cooldown_of_game_time_and_never_while_time_stands_still()
    {
        using var host = new HeadlessHost();
        AdsInfoBase.Setting = new AdsInfoSetting { preinstalledSp = true, bannerShowCd = 60 };
        AdsManagerFixture.Install(host);
        var button = new GameObject("Hide").AddComponent<RectTransform>().GameObject.AddComponent<Button>();
        var ads = new GameObject("UIAds").AddComponent<UIAds>();
        ads.bannerHideBtn = button;
        host.Step();
        AdsManager.ShowBanner(true);
        Assert.True(AdsLogic.BannerCheck());

        ads.OnClickBannerHide();
        Assert.False(AdsLogic.BannerCheck());
        Time.TimeScale = 0;
        host.FrameSeconds = 1;
        // Twice the 60 s cooldown passes in frame time while game time stands still, so a timer on
        // unscaled time would fail the next check.
        host.Advance(120);
        Assert.False(AdsLogic.BannerCheck());
        Time.TimeScale = 1;
        // One second more than the cooldown, now in game time, brings the banner and its hide
        // button back.
        host.Advance(61);
        Assert.True(AdsLogic.BannerCheck());
        Assert.True(button.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_button_without_an_advert_button_warns_once()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        new GameObject("Check").AddComponent<RewardedAdsButtonSelfCheck>();
        // Five frames, so a warning repeated in each frame would break the single-entry check.
        host.Step(5);
        Assert.Single(log.Entries, e => e.Message.Contains("_adButton not detected.", StringComparison.Ordinal));
    }
}
