/*
 * Drives the HUD of a started game through its balances, energy countdown, count-up animations and
 * buttons. Setting isEffect before a gain turns it into a fly-in: the balance changes at once,
 * while the text waits for CountUpDelay and then counts up. Without the flag the text follows the
 * balance directly. Energy grows by one point in 120 seconds of play, and time away is credited
 * separately on resume. Frames advance only on the host's orders, so each test decides how much
 * time the HUD sees.
 */
using System.Numerics;
using Framework;
using GameData;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Tests;

namespace Motorsmith.Game.Tests.shell.Hud;

/// <summary>The HUD of the real start-up: regeneration, the time away, the fly-in, its buttons.</summary>
public class TopWindowTests : IDisposable
{
    private readonly HudWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static PlayerData Player => HudWorld.Player;

    private static TopWindow Hud => HudWorld.Hud;

    [Fact]
    public void The_HUD_opens_in_the_lowest_layer_showing_the_saved_balances()
    {
        Assert.Same(GameEntry.UIModule!.LowestLayer, Hud.Transform.Parent);
        Assert.Equal(("1", "100", "0", "100"), (Hud.playerLevelText!.Value, Hud.energyText!.Value, Hud.coinText!.Value, Hud.diamondText!.Value));
        // Energy starts at its full 100, so there is nothing to count down to.
        Assert.False(Hud.cdObj!.ActiveSelf);
    }

    /// <summary>
    /// EnergyTime holds the seconds to the next point and is -1 when none is due, as at 100 or
    /// above. In the last case 2 s bring 51, another 120 s bring 52, and the remaining 0.5 s leave
    /// 119.5 on the countdown.
    /// </summary>
    [Theory]
    [InlineData(99, 1f, 1.1, 100, -1f, false)] // the last point brings exactly 100 and hides the countdown
    [InlineData(100, -1f, 5.0, 100, -1f, false)]
    [InlineData(120, 30f, 5.0, 120, -1f, false)]
    [InlineData(50, -1f, 1.0, 50, 119f, true)] // a spend from full restarts the countdown at 120 s
    [InlineData(50, 2f, 122.5, 52, 119.5f, true)] // one point every 120 s
    public void Energy_regenerates_a_point_every_two_minutes_up_to_100(int energy, float energyTime, double seconds, int expected, float expectedTime, bool counting)
    {
        Player.Energy = energy;
        Player.EnergyTime = energyTime;
        _world.Host.Advance(seconds);
        Assert.Equal(expected, Player.Energy);
        // Compared to one decimal, since the countdown is the sum of many frame steps.
        Assert.Equal(expectedTime, Player.EnergyTime, 1);
        Assert.Equal(counting, Hud.cdObj!.ActiveSelf);
    }

    /// <summary>
    /// The seconds already spent on the running point are added to the time away. With 30 s left
    /// that is 1000 + 90 = 1090: nine points of 120 s and 10 s over, so 59 energy and 110 s left.
    /// At 119.7 s the countdown truncates to 119, so 10 + 1 = 11 s bring no point and leave 109.
    /// </summary>
    [Theory]
    [InlineData(50, 30f, 1000, 59, 110f)] // a = 1090
    [InlineData(50, 30f, 36000, 100, 30f)] // ten hours give full, never more
    [InlineData(100, -1f, 1000, 100, -1f)]
    [InlineData(98, 119.7f, 10, 98, 109f)] // the countdown is truncated: a = 10 + 1
    public void The_resume_credits_the_time_away_carrying_the_countdown(int energy, float energyTime, long away, int expected, float expectedTime)
    {
        Player.Energy = energy;
        Player.EnergyTime = energyTime;
        // Stands for the measured absence, so the credit can be checked without minimizing the
        // host.
        DataManager.Instance.timeInterval = away;
        Hud.JudgeEnergyFromPause();
        Assert.Equal((expected, expectedTime), (Player.Energy, Player.EnergyTime));
    }

    [Fact]
    public void A_thousand_seconds_in_the_background_are_credited_once_on_resume()
    {
        Player.Energy = 50;
        Player.EnergyTime = 30;
        _world.Host.SetMinimized(true);
        _world.Host.Step();
        // Read after the step that notices the pause, since this is the value that has to stand
        // still.
        float paused = Player.EnergyTime;
        // One-second frames cover the absence in about a thousand steps instead of sixty thousand.
        _world.Host.FrameSeconds = 1;
        _world.Host.Advance(1000);

        Assert.Equal((50, paused), (Player.Energy, Player.EnergyTime)); // game time stood still
        Assert.Equal(LocalizationHelper.Instance.DisplayTime(paused), Hud.cdText!.Value); // the still countdown's own form
        // The normal frame length returns before the resume; otherwise the next step would take a
        // whole second off the countdown.
        _world.Host.FrameSeconds = 1.0 / 60;
        _world.Host.SetMinimized(false);
        _world.Host.Step();

        Assert.Equal(59, Player.Energy);
        // The bounds allow for truncation and one frame. A countdown read as 30 gives 1090 s and
        // leaves 110; one just below 30 is read as 29, gives 1091 s and leaves 109, less a
        // sixtieth of a second.
        Assert.InRange(Player.EnergyTime, 108.9f, 110f);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Fractions are dropped, not rounded: 119.6 becomes 119 s, shown as 1:59, and 0.5 still shows
    /// 0:00. Zero and below give an empty text.
    /// </summary>
    [Theory]
    [InlineData(119.6f, "1:59")] // minutes read as minutes: the countdown shows minutes and seconds
    [InlineData(61f, "1:01")]
    [InlineData(5f, "0:05")]
    [InlineData(0.5f, "0:00")]
    [InlineData(0f, "")]
    [InlineData(-1f, "")]
    public void The_countdown_text_reads_the_seconds_as_minutes(float energyTime, string expected)
    {
        Player.Energy = 50;
        Player.EnergyTime = energyTime;
        Assert.Equal(expected, Hud.cdText!.Value); // through the binding, before a frame rewrites it
    }

    [Fact]
    public void A_coin_gain_of_500_flies_in_and_counts_to_about_70_percent_then_the_end()
    {
        DataManager.Instance.isEffect = true;
        Player.Coin += 500;
        Assert.Equal("0", Hud.coinText!.Value); // stored silently: the count-up owns the text
        Assert.Equal(50f, Hud.coinParticleImg!.Emitter.Rate, 3);
        Assert.True(Hud.coinParticleImg.Emitter.IsEmitting);

        // Stops just short of the delay, to show that the text has not moved before it.
        _world.Host.Advance(TopWindow.CountUpDelay - 0.05);
        Assert.Equal("0", Hud.coinText.Value);
        var shown = new List<int>();
        // Sixty frames are one second, enough for the rest of the delay and the whole count-up, so
        // the last value must be the end.
        for (int i = 0; i < 60; i++)
        {
            _world.Host.Step();
            shown.Add(int.Parse(Hud.coinText.Value, System.Globalization.CultureInfo.InvariantCulture));
        }

        Assert.Equal(500, shown[^1]);
        // The count-up does not run evenly to 500: it reaches about 70 percent, some 350, and then
        // jumps. This is the highest value before that jump.
        int beforeJump = shown.Where(v => v < 500).Max();
        Assert.InRange(beforeJump, 330, 360); // the last frame may pass the duration by a little
        Assert.InRange(shown.Count(v => v is > 0 and < 500), 40, 47); // about 0.75 s of frames
        // The end has become the start of the next count-up.
        Assert.Equal(500, Hud.coinStartValue);
    }

    [Fact]
    public void A_gain_of_one_counts_up_in_a_twentieth_of_a_second_at_the_lowest_rate()
    {
        DataManager.Instance.isEffect = true;
        Player.Diamond += 1;
        Assert.Equal(1 / 0.3f, Hud.diamondParticleImg!.Emitter.Rate, 3);
        // The count-up for one diamond lasts about 0.05 s, so 0.1 s past the delay is enough to go
        // from 100 to 101.
        _world.Host.Advance(TopWindow.CountUpDelay + 0.1);
        Assert.Equal("101", Hud.diamondText!.Value);
    }

    [Fact]
    public void The_count_up_waits_in_real_time_and_a_spend_during_it_lowers_the_target()
    {
        DataManager.Instance.isEffect = true;
        Player.Coin += 500;
        Time.TimeScale = 0.5f;
        // At half speed this advance gives only about half the delay in game time, so a delay
        // counted in game time would still show 0.
        _world.Host.Advance(TopWindow.CountUpDelay + 0.05);
        Assert.NotEqual("0", Hud.coinText!.Value); // started after 1.3 real seconds, not game seconds
        Time.TimeScale = 1f;

        // The spend arrives while the count-up runs, so its end must drop from 500 to 200.
        Player.Coin -= 300;
        _world.Host.Advance(1);
        Assert.Equal("200", Hud.coinText.Value);
    }

    /// <summary>
    /// Index 1 is energy and 2 is coins. A rise of 5 shows its sum at once and drops the waiting
    /// animation, while a rise of exactly 1 in energy, the size of a regeneration tick, lets it
    /// run.
    /// </summary>
    [Theory]
    [InlineData(2, 5, false)] // a plain coin rise kills the pending coin count-up
    [InlineData(1, 5, false)]
    [InlineData(1, 1, true)] // a regeneration tick leaves a pending energy count-up alone
    public void A_plain_rise_during_a_pending_fly_in_cancels_it_unless_it_is_one_energy(int index, int plainRise, bool countsUp)
    {
        Player.Energy = 50;
        var text = index == 1 ? Hud.energyText! : Hud.coinText!;
        DataManager.Instance.isEffect = true;
        // This rise carries the effect, so the text keeps its old value; the next one is plain and
        // must change the text.
        Player.AddResources(40, index == 1 ? "Energy" : "Coin");
        string silent = text.Value;
        Player.AddResources(plainRise, index == 1 ? "Energy" : "Coin");
        string plain = text.Value;
        Assert.NotEqual(silent, plain);

        var shown = new List<string>();
        // Two seconds of frames outlast the delay and the count-up, so an animation still pending
        // would show itself as more than one distinct text.
        for (int i = 0; i < 120; i++)
        {
            _world.Host.Step();
            shown.Add(text.Value);
        }

        Assert.Equal(countsUp, shown.Distinct().Count() > 1);

        // The tick moved the start to the silent value, so the kept count-up ends on the fly-in's end, one short.
        int last = (index == 1 ? Player.Energy : Player.Coin) - (countsUp ? plainRise : 0);
        Assert.Equal(last.ToString(System.Globalization.CultureInfo.InvariantCulture), shown[^1]);
    }

    /// <summary>
    /// Hiding the HUD across the moment at which the count-up is due leaves the text at 0, while
    /// the end value already holds the 40 coins.
    /// </summary>
    [Fact]
    public void A_count_up_is_not_started_while_the_HUD_is_hidden_but_its_end_value_is_kept()
    {
        DataManager.Instance.isEffect = true;
        Player.Coin += 40;
        Hud.GameObject.SetActive(false);
        _world.Host.Advance(TopWindow.CountUpDelay + 0.5);
        Hud.GameObject.SetActive(true);
        Assert.Equal(("0", 40), (Hud.coinText!.Value, Hud.coinEndValue));
    }

    [Fact]
    public void The_shop_at_level_2_shows_the_level_3_hint_under_the_button_and_raises_no_shop_event()
    {
        using var shopEvents = new EventCount(ITaskUI_Event.ShopBtnClicked);
        Player.Level = 2;
        _world.Tap(Hud.shopButton!);

        // Single also checks that one tap places exactly one hint under the button.
        var hint = Hud.shopButton!.Transform.Children.Select(c => c.GameObject.GetComponent<LevelHint>()).Single(h => h != null)!;
        Assert.Equal("Unlocks at level 3", hint.hintText!.Value);
        Assert.Equal(new Vector3(-100, 0, 0), hint.Transform.LocalPosition);
        Assert.Null(HudWorld.Window<ShopWindow>());
        Assert.Equal(0, shopEvents.Count);

        _world.Host.Advance(LevelHint.Seconds + 0.1);
        Assert.False(hint.GameObject.ActiveSelf); // back in the pool at the clip's end
    }

    /// <summary>
    /// Both buttons raise the same shop event; they differ in the tab, as only the shop button
    /// opens the default one.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void From_level_3_the_shop_and_diamond_buttons_open_the_shop_on_their_tab(bool shopButton)
    {
        using var shopEvents = new EventCount(ITaskUI_Event.ShopBtnClicked);
        Player.Level = 3;
        _world.Tap(shopButton ? Hud.shopButton! : Hud.addDiamondBtn!);
        var shop = HudWorld.Window<ShopWindow>();
        Assert.NotNull(shop);
        Assert.Equal(shopButton, shop.IsDefaultTab);
        Assert.Equal(1, shopEvents.Count);
    }

    [Fact]
    public void The_settings_button_shows_in_the_story_state_only()
    {
        var button = Hud.settingButton!.GameObject;
        Assert.False(button.ActiveSelf); // the HUD opens after the merge state was set
        GameEntry.GameState = GameState.story;
        // Checked without a step: the button follows the change of state at once.
        Assert.True(button.ActiveSelf);
        GameEntry.GameState = GameState.merge;
        Assert.False(button.ActiveSelf);
    }

    [Fact]
    public void The_energy_button_raises_its_event_then_opens_the_energy_window()
    {
        using var clicks = new EventCount(ITaskUI_Event.EnergyBtnClicked);
        _world.Tap(Hud.addEnergyBtn!);
        Assert.Equal(1, clicks.Count);
        Assert.NotNull(HudWorld.Window<EnergyWindow>());
    }

    [Fact]
    public void The_experience_bar_fills_from_a_tenth_and_shows_full_for_a_level_without_experience()
    {
        var model = DataManager.Instance.PlayerModel!;
        int need = DataTableHelper.Instance.gameLevelConfigs![1].NeedExp;
        model.Exp = need / 2;
        Reopen();
        // The fill runs from 0.1 to 1: with a need of 100 and 50 experience it is 0.45 + 0.1 =
        // 0.55. The halving is an integer division, repeated here so that both sides round alike.
        Assert.Equal((need / 2 * 0.9f / need) + 0.1f, Hud.expSlider!.FillAmount, 3);

        using var log = new LogCapture();
        // No experience is configured for this level, so the bar falls back to full with one
        // warning and the HUD stays visible.
        model.Level = 9999;
        Reopen();
        Assert.Equal(1f, Hud.expSlider.FillAmount);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("9999", StringComparison.Ordinal));
        Assert.True(Hud.Visibility);
    }

    /// <summary>
    /// Switches the HUD off and on so that it reads the model again after a test has written to it
    /// directly.
    /// </summary>
    private static void Reopen()
    {
        Hud.GameObject.SetActive(false);
        Hud.GameObject.SetActive(true);
    }
}
