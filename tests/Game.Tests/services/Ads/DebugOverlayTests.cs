/*
 * Runs the debug overlay on a headless host and checks the texts and objects it shows. The
 * constructor replaces the static advert settings, installs the adverts on the host and only then
 * switches the manager to the test provider; xUnit builds a new instance for each test, so each
 * one starts from that state. The tests call the overlay or AdsManager, step the host where frame
 * work is needed, and read the overlay's public fields.
 */
using GameLogic;
using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.services.Ads;

/// <summary>The debug overlay: its panel, the placeholder adverts of the test provider, the banner's shape and the frame-rate counter.</summary>
public class DebugOverlayTests : IDisposable
{
    private readonly HeadlessHost _host = new(renderer: new NullRenderer(1080, 1920));

    public DebugOverlayTests()
    {
        AdsInfoBase.Setting = new AdsInfoSetting();
        AdsManagerFixture.Install(_host);
        AdsManager.Instance!.UseProvider(new TestAdsSdk());
    }

    public void Dispose() => _host.Dispose();

    private static DebugManager Overlay => DebugManager.Instance!;

    [Fact]
    public void The_panel_finds_its_timer_texts_shows_the_provider_and_its_button_only_in_debug_builds()
    {
        Assert.Equal("ForceTime", Overlay.forceTimeText!.GameObject.Name);
        Assert.Equal("InterCd", Overlay.interCdText!.GameObject.Name);
        Assert.Equal(Application.IsDebugBuild, Overlay.button!.ActiveSelf);
        Overlay.OnClickDebugPanel();
        Assert.True(Overlay.debugPanel!.ActiveSelf);
        Assert.Equal("Admob", Overlay.AdsProvider!.Value);
        Assert.Equal("30", Overlay.interCdText.Value);
        // The provider and InterCd texts are expected straight after the click, but the ForceTime
        // text is read only after a frame has run.
        _host.Step();
        Assert.Equal("0.0", Overlay.forceTimeText.Value);
        Overlay.Test();
        _host.Step();
        Assert.Equal("60.0", Overlay.forceTimeText.Value);
    }

    [Fact]
    public void The_level_step_twice_from_a_fresh_install_stores_2()
    {
        Overlay.AddLevel();
        Overlay.AddLevel();
        Assert.Equal(2, Preferences.GetInt(AdsLogic.CurrentLevelKey));
        Assert.Equal("Level2", Overlay.level!.Value);
    }

    [Fact]
    public void A_test_reward_pays_in_the_frame_after_its_button_and_none_opens_over_another_placeholder()
    {
        Overlay.ShowTestInterstitial();
        var interstitial = Overlay.FullScreenObject;
        // Both reward requests add to this one counter, so the final value of 1 also proves that
        // the refused first request never pays.
        int paid = 0;
        AdsManager.ShowReward(AdsRewardType.Test, () => paid++);
        Assert.Same(interstitial, Overlay.FullScreenObject);
        Assert.Equal("This is a test Interstitial", interstitial!.GetComponent<TestFullScreen>()!.hint!.Value);
        Assert.False(interstitial.GetComponent<TestFullScreen>()!.reward!.GameObject.ActiveSelf);

        EngineObject.Destroy(interstitial);
        // A frame runs after the destroy, and the next request must then be accepted.
        _host.Step();
        Assert.True(AdsManager.ShowReward(AdsRewardType.Test, () => paid++));
        var screen = Overlay.FullScreenObject!.GetComponent<TestFullScreen>()!;
        Assert.Equal("This is a test Reward", screen.hint!.Value);
        Adverts.PressAfterCountdown(_host, screen);
        Assert.Equal(0, paid);
        _host.Step();
        Assert.Equal(1, paid);
    }

    [Fact]
    public void The_banner_placeholder_on_a_1080_wide_screen_is_168_75_high()
    {
        AdsManager.ShowBanner(true);
        _host.Step(2);
        var banner = (RectTransform)Overlay.BannerObject!.Transform;
        Assert.Equal(1080, banner.Rect.Width, 2);
        // The width is 6.4 times the height: 1080 / 6.4 = 168.75, compared to two decimals.
        Assert.Equal(168.75f, banner.Rect.Height, 2);
        AdsManager.ShowBanner(false);
        Assert.Null(Overlay.BannerObject);
    }

    [Fact]
    public void At_a_steady_60_frames_a_second_the_counter_shows_60_and_a_frame_of_no_time_is_skipped()
    {
        var counter = Overlay.fps!.GetComponent<FPS>()!;
        // With a full interval left and the last sample at 0, the first sample at 1/60 measures
        // exactly one frame.
        counter.timeRemaining = counter.updateInterval;
        counter.lastSample = 0;
        for (int i = 1; i <= 61; i++)
        {
            counter.Sample(i / 60f);
        }

        // Repeats the loop's last time, so no time has passed; the text must still read 60.00
        // afterwards.
        counter.Sample(61 / 60f);
        Assert.Equal("FPS:60.00", counter.fpsText!.Value);
    }
}
