/*
 * Tests the static AdsLogic, ThreadedCallback and countdown helper without any advert provider. A
 * typical test records a reward request, raises the earned notice through Task.Run and then plays
 * frames by calling OnUpdate itself, checking what happened before and after each one. The
 * constructor hands AdsLogic a new settings object for each test; some tests change that same
 * object afterwards, and the gates follow it.
 */
using GameLogic;
using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.services.Ads;

/// <summary>The reward's hand-over from the SDK's threads, the delayed loads and the gates, frame by frame.</summary>
public class AdsLogicTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly AdsInfoSetting _setting = new();

    public AdsLogicTests()
    {
        AdsInfoBase.Setting = _setting;
        AdsLogic.OnInit(_setting);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Plays one frame with equal scaled and unscaled time. The host is not stepped, so nothing but
    /// AdsLogic moves.
    /// </summary>
    private static void Frame(float u = 1f / 60) => AdsLogic.OnUpdate(u, u);

    /// <summary>
    /// Waits for the action, so the notice is complete before the next assertion. An exception
    /// inside it would surface here wrapped in an AggregateException.
    /// </summary>
    private static void OnWorker(Action action) => Task.Run(action).Wait();

    [Fact]
    public void An_earned_reward_runs_once_on_the_main_thread_in_the_first_frame_after_the_notice()
    {
        var ran = new List<int>();
        Assert.True(AdsLogic.SetReward(() => ran.Add(Environment.CurrentManagedThreadId), AdsRewardType.AddEnergy));
        Assert.Equal("AddEnergy", AdsLogic.GetRewardType());
        // The first notice moves the pending callback to the queue and clears the request, so the
        // second finds nothing to pay. The callback itself has not run, because no frame has
        // passed.
        OnWorker(AdsLogic.SendReward);
        OnWorker(AdsLogic.SendReward); // the same advert reports twice
        Assert.Empty(ran);
        Assert.Equal("Null", AdsLogic.GetRewardType());

        Frame();
        // A second frame shows that the callback left the queue when it ran; otherwise the list
        // would hold two ids.
        Frame();
        Assert.Equal([Environment.CurrentManagedThreadId], ran);
    }

    [Fact]
    public void A_request_left_by_an_advert_that_never_showed_is_replaced_and_never_paid()
    {
        var ran = new List<string>();
        AdsLogic.SetReward(() => ran.Add("A"), AdsRewardType.Skip);
        // With no advert showing and no reward waiting, a new request overwrites the old one
        // instead of being refused.
        AdsLogic.SetReward(() => ran.Add("B"), AdsRewardType.Shop);
        OnWorker(AdsLogic.SendReward);
        Frame();
        Assert.Equal(["B"], ran);
    }

    [Fact]
    public void A_request_is_refused_while_an_advert_is_up_or_its_reward_waits_for_its_frame()
    {
        var ran = new List<string>();
        Assert.True(AdsLogic.SetReward(() => ran.Add("A"), AdsRewardType.Skip));
        // The refusal leaves A pending, which is why the notice below still pays A.
        Assert.False(AdsLogic.SetReward(() => ran.Add("B"), AdsRewardType.Shop, adShowing: true));
        OnWorker(AdsLogic.SendReward);
        // A is now queued but unpaid, so C is refused until the frame has run it. D is accepted
        // afterwards but never earned, so it does not appear in the list.
        Assert.False(AdsLogic.SetReward(() => ran.Add("C"), AdsRewardType.Shop));
        Frame();
        Assert.True(AdsLogic.SetReward(() => ran.Add("D"), AdsRewardType.Shop));
        Assert.Equal(["A"], ran);
    }

    [Fact]
    public void A_notice_with_nothing_pending_queues_nothing_but_restarts_the_cooldowns()
    {
        ForceInterstitialHelper.StartCountDown();
        Frame(10);
        Assert.Equal(10, AdsLogic.GetCurrentInterTimer(), 3);
        // Moves the forced countdown off its starting value, so that the restart can be seen. The
        // panel, fill and text may be null.
        ForceInterstitialHelper.Step(10, null, null, null);
        OnWorker(AdsLogic.SendReward);
        Assert.False(ThreadedCallback.HasQueued);
        Assert.Equal(0, AdsLogic.GetCurrentInterTimer());
        Assert.Equal(_setting.forceAdsCd, ForceInterstitialHelper.GetTimer());
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_others_of_the_frame_still_run_once()
    {
        using var log = new Motorsmith.Tests.LogCapture();
        int runs = 0;
        ThreadedCallback.AddCallback(() => throw new InvalidOperationException("boom"));
        // A null entry is accepted and must not stop the frame from reaching the callback queued
        // after it.
        ThreadedCallback.AddCallback(null);
        ThreadedCallback.AddCallback(() => runs++);
        Frame();
        Frame();
        Assert.Equal(1, runs);
        Assert.Contains(log.Problems, e => e.Message.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void A_thousand_notices_from_eight_threads_each_run_once_on_the_main_thread()
    {
        const int perThread = 125;
        var counts = new int[8 * perThread];
        int main = Environment.CurrentManagedThreadId;
        bool elsewhere = false;
        var workers = Enumerable.Range(0, 8).Select(t => Task.Run(() =>
        {
            for (int i = 0; i < perThread; i++)
            {
                // Gives each callback its own slot: worker 3 with i = 4 uses 3 * 125 + 4 = 379. A
                // lost callback leaves a 0 and a repeated one a 2.
                int index = (t * perThread) + i;
                ThreadedCallback.AddCallback(() =>
                {
                    counts[index]++;
                    elsewhere |= Environment.CurrentManagedThreadId != main;
                });
            }
        })).ToArray();

        // Frames run while the workers are still adding, so adding and draining the queue really
        // overlap.
        while (!Task.WhenAll(workers).IsCompleted)
        {
            Frame();
        }

        // Picks up callbacks added after the loop's last frame had drained the queue.
        Frame();
        Assert.All(counts, c => Assert.Equal(1, c));
        Assert.False(elsewhere);
    }

    [Fact]
    public void A_delayed_load_runs_in_the_first_frame_at_which_the_unscaled_time_reaches_it()
    {
        int loads = 0;
        AdsLogic.AddAdLoader(2, () => loads++);
        // Three frames of 0.5 s make 1.5 s, short of the 2 s delay. Halves add up exactly in a
        // float, so the next frame lands on 2 and tests the boundary itself.
        for (int i = 0; i < 3; i++)
        {
            Frame(0.5f);
        }

        Assert.Equal(0, loads);
        AdsLogic.OnUpdate(0, 0.5f); // a paused game: only the unscaled time counts
        Assert.Equal(1, loads);
        Frame(5);
        Assert.Equal(1, loads);
    }

    [Fact]
    public void The_interstitial_gate_needs_strictly_more_than_its_cooldown_and_restarts_it()
    {
        Frame(30);
        // The timer equals the 30 s cooldown here and the gate is still closed; one more frame of
        // 1/60 s opens it. A check that succeeds also sets the timer back to zero, so asking has a
        // side effect.
        Assert.False(AdsLogic.InterstitialCheck());
        Frame();
        Assert.True(AdsLogic.InterstitialCheck());
        Assert.Equal(0, AdsLogic.GetCurrentInterTimer());
    }

    [Fact]
    public void A_preinstalled_build_counting_minutes_keeps_interstitials_closed_until_300_seconds_of_play()
    {
        _setting.preinstalled = true;
        _setting.adsStartModel = true;
        // The 30 s cooldown is long past, so only the play time keeps the gate closed. The refused
        // check does not restart the cooldown, or one more second could not open the gate at 300.
        Frame(299);
        Assert.False(AdsLogic.InterstitialCheck());
        Frame(1);
        Assert.True(AdsLogic.InterstitialCheck());
    }

    /// <summary>
    /// The rows sit on either side of the limit: level 14 still gets 90 s and level 15 already gets
    /// 30.
    /// </summary>
    [Theory]
    [InlineData(14, 90)]
    [InlineData(15, 30)]
    public void New_players_of_the_first_preinstalled_version_get_the_longer_cooldown(int level, int cooldown)
    {
        _setting.preinstalledSp = true;
        AdsLogic.SetLevel(level);
        Assert.Equal(cooldown, AdsLogic.InterstitialCd());
    }

    [Fact]
    public void Without_a_settings_record_every_gate_stays_closed()
    {
        AdsLogic.OnInit(null);
        // The banner is asked for and 1000 s pass, so the missing settings are the only thing left
        // to hold the gates closed.
        AdsLogic.NormalBannerCondition(true);
        Frame(1000);
        Assert.False(AdsLogic.InterstitialCheck());
        Assert.False(AdsLogic.AppOpenCheck());
        Assert.False(AdsLogic.BannerCheck());
    }

    [Theory]
    [InlineData("45", 45)]
    [InlineData(null, 30)]
    [InlineData("soon", 30)]
    public void A_remote_interstitial_cooldown_replaces_the_setting_only_when_it_is_a_whole_number(string? remote, int cooldown)
    {
        // The banner value is present in every row, which shows that a missing or unreadable
        // interstitial value does not stop the other from being applied.
        var values = new Dictionary<string, string> { ["BANNER_ADS"] = "75" };
        if (remote != null)
        {
            values["INTER_ADS"] = remote;
        }

        RemoteConfigs.Deliver(values);
        RemoteAdTimers.Apply(_setting);
        Assert.Equal((cooldown, 75), (_setting.interstitialAdsCd, _setting.bannerShowCd));
    }

    [Fact]
    public void The_forced_countdown_at_three_point_four_shows_3_and_a_fill_of_0_32()
    {
        var panel = new GameObject("Countdown");
        panel.SetActive(false);
        var fill = new GameObject("Fill").AddComponent<Image>();
        var seconds = new GameObject("Time").AddComponent<Text>();
        ForceInterstitialHelper.StartCountDown();
        // Steps 56.6 s into the 60 s countdown, leaving 3.4 s. The panel started inactive, so it
        // is this step that shows it.
        ForceInterstitialHelper.Step(60 - 3.4f, panel, fill, seconds);
        Assert.True(panel.ActiveSelf);
        Assert.Equal("3", seconds.Value);
        Assert.Equal(0.32f, fill.FillAmount, 3);
    }
}
