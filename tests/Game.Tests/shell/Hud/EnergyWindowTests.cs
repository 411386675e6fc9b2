/*
 * Checks the energy window's purchases, advert reward and pass banner by tapping its buttons in a
 * fully started game. Each test gets its own HudWorld, sets the player's data directly and reads
 * the results back through static accessors, which look up the current objects on every use. Open,
 * Close and Buy step the host past the window's opening or closing time, so the next step meets a
 * settled window. PaidFirst switches off the free first purchase for tests about prices.
 */
using System.Globalization;
using Framework;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Tests;

using Motorsmith.Game.Tests.services.Ads;

namespace Motorsmith.Game.Tests.shell.Hud;

/// <summary>The energy window of the real start-up, driven by taps: the free and paid purchases, the advert, the banner.</summary>
public class EnergyWindowTests : IDisposable
{
    /// <summary>
    /// Not readonly, because one test disposes this world and puts another in its place; Dispose
    /// then ends whichever is current.
    /// </summary>
    private HudWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static PlayerData Player => HudWorld.Player;

    /// <summary>
    /// Assumes the window is open; tests that expect it to be gone ask HudWorld directly and
    /// compare with null.
    /// </summary>
    private static EnergyWindow Window => HudWorld.Window<EnergyWindow>()!;

    private static GameModel Game => GameEntry.saveModel!.GameModel;

    private static TutorialModel Tutorial => GameEntry.saveModel!.TutorialModel;

    private void Open()
    {
        GameEntry.UIModule!.ShowUI<EnergyWindow>();
        _world.Host.Advance(EnergyWindow.OpenSeconds + 0.05);
    }

    /// <summary>
    /// The first opening creates the tutorial data, so the flag can only be cleared after it.
    /// Closing and opening again lets the window pick up the paid state, and it is left open for
    /// the caller.
    /// </summary>
    private void PaidFirst(int diamonds)
    {
        Open();
        Tutorial.IsFirstEnergyPurchase = false;
        Player.Diamond = diamonds;
        Close();
        Open();
    }

    private void Close()
    {
        _world.Tap(Window.closeEnergyBtn!);
        _world.Host.Advance(EnergyWindow.CloseSeconds + 0.05);
    }

    /// <summary>Buys and gives the diamonds it cost, the window closed again.</summary>
    private int Buy()
    {
        // Needs the window open. The cost is the drop in the balance, so it is the price really
        // charged and not the one on the label.
        int before = Player.Diamond;
        _world.Tap(Window.buyEnergyBtn!);
        _world.Host.Advance(EnergyWindow.CloseSeconds + 0.05);
        return before - Player.Diamond;
    }

    [Fact]
    public void The_first_purchase_is_free_then_the_label_shows_the_base_price()
    {
        using var bought = new EventCount(ITaskUI_Event.BuyEnergyCompleted);
        Player.Energy = 20;
        Assert.Null(GameEntry.saveModel!.TutorialModel);
        Open();
        Assert.Equal((string.Empty, true), (Tutorial.Tutorial, Tutorial.IsFirstEnergyPurchase)); // made by the window on a new save
        Assert.Equal("Free", Window.buyBtnText!.Value);

        _world.Tap(Window.buyEnergyBtn!);
        Assert.False(Window.Interactable); // closing at once
        // Energy goes from 20 to 120 and the diamonds stay untouched.
        Assert.Equal((120, 100), (Player.Energy, Player.Diamond));
        Assert.False(Tutorial.IsFirstEnergyPurchase);
        Assert.Equal("10", Window.buyBtnText.Value);
        Assert.Equal(1, bought.Count);
        _world.Host.Advance(EnergyWindow.CloseSeconds + 0.05);
        Assert.Null(HudWorld.Window<EnergyWindow>());

        Open();
        Assert.Equal("10", Window.buyBtnText!.Value);
    }

    [Fact]
    public void Paid_purchases_double_up_to_sixteen_times_the_base_and_a_day_turn_resets_them()
    {
        using var bought = new EventCount(ITaskUI_Event.BuyEnergyCompleted);
        PaidFirst(10_000);
        var costs = new List<int>();
        var labels = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            Open();
            labels.Add(Window.buyBtnText!.Value);
            costs.Add(Buy());
        }

        // The price is 10 doubled once per counted purchase, and the count stops at 4: 10, 20, 40,
        // 80, 160, then 160 again. Six purchases therefore leave the count at 4 but raise six
        // events.
        Assert.Equal([10, 20, 40, 80, 160, 160], costs);
        Assert.Equal(costs.Select(c => c.ToString(CultureInfo.InvariantCulture)), labels);
        Assert.Equal(4, Game.EnergyPurchaseCount);
        Assert.Equal(6, bought.Count);

        Open();
        // Sent while the window is open, so its label has to change without another opening.
        GameEvent.Send(IPeriodicRefresh_Event.DailyRefresh);
        Assert.Equal((0, "10"), (Game.EnergyPurchaseCount, Window.buyBtnText!.Value));
    }

    [Theory]
    [InlineData(10, 0, 200)]
    [InlineData(9, 9, 100)] // one short: only the hint
    public void The_exact_price_is_enough_and_one_diamond_short_shows_only_the_hint(int diamonds, int left, int energy)
    {
        using var bought = new EventCount(ITaskUI_Event.BuyEnergyCompleted);
        PaidFirst(diamonds);
        _world.Tap(Window.buyEnergyBtn!);

        Assert.Equal((left, energy), (Player.Diamond, Player.Energy));
        // An unchanged balance marks the refused row: 9 stays 9 and energy stays 100. In the other
        // row 10 falls to 0 and energy rises from 100 to 200.
        bool refused = left == diamonds;
        Assert.Equal(refused ? 0 : 1, bought.Count);
        Assert.Equal(refused, Window.Interactable);
        Assert.Equal(refused ? 0 : 1, Game.EnergyPurchaseCount);
        var hints = GameEntry.UIModule!.UIRootRect.GameObject.GetComponentsInChildren<Hint>()
            .Where(h => h.GameObject.ActiveInHierarchy && h.hintText!.Value == "Not enough");
        Assert.Equal(refused ? 1 : 0, hints.Count());
    }

    [Fact]
    public void Buying_at_95_gives_195_and_regeneration_waits_until_below_100()
    {
        Player.Energy = 95;
        // Starts with a countdown in progress, so the -1 checked below shows that the purchase
        // ended it.
        Player.EnergyTime = 50;
        Open();
        Buy();
        _world.Host.Advance(3);
        Assert.Equal((195, -1f), (Player.Energy, Player.EnergyTime));
        Assert.False(HudWorld.Hud.cdObj!.ActiveSelf);
        Assert.Equal("195", HudWorld.Hud.energyText!.Value); // after the fly-in's count-up
    }

    [Fact]
    public void A_paid_purchase_puts_the_HUD_energy_emitter_back_to_its_origin()
    {
        PaidFirst(100);
        var emitter = HudWorld.Hud.energyParticleImg!.Transform;
        // Moved away first, so the zero position checked below can only come from the purchase.
        emitter.LocalPosition = new System.Numerics.Vector3(300, 40, 0);
        Buy();
        Assert.Equal(System.Numerics.Vector3.Zero, emitter.LocalPosition);
    }

    [Theory]
    [InlineData(false, 50, true)] // closed early: nothing
    [InlineData(true, 65, false)]
    public void An_advert_closed_early_grants_nothing_and_a_watched_one_15_a_frame_after_the_reward(bool watched, int energy, bool stillOpen)
    {
        using var bought = new EventCount(ITaskUI_Event.BuyEnergyCompleted);
        Player.Energy = 50;
        Open();
        // An advert is not a purchase, so neither this count nor the purchase event may change.
        int count = Game.EnergyPurchaseCount;
        _world.Tap(Window.adsEnergyBtn!);
        var advert = Adverts.Placeholder!;
        Assert.Same(DebugManager.Instance!.Transform, advert.Transform.Parent);
        Assert.True(GameEntry.UIModule!.HasBlockView());
        _world.Tap(Window.adsEnergyBtn!); // the placeholder takes the press: a click on the advert, no second request
        Adverts.Settle();
        Assert.Same(advert, Adverts.Placeholder);
        Assert.Contains("GameAnalyticsTrack.AdEvent(Clicked, RewardedVideo, admob, AddEnergy)", AnalyticsCalls.Recorded);
        if (watched)
        {
            Adverts.Watch(_world.Host);
        }
        else
        {
            // Stops one second short of the reward time before closing the advert.
            _world.Host.Advance(TestFullScreen.RewardSeconds - 1);
            Adverts.Close(_world.Host);
        }

        Assert.Null(Adverts.Placeholder);
        Assert.Equal(50, Player.Energy); // not before the frame after the notice

        _world.Host.Advance(EnergyWindow.CloseSeconds + 0.05);
        // A watched advert takes 50 to 65 and closes the window; one closed early leaves 50 and
        // the window open.
        Assert.Equal(energy, Player.Energy);
        Assert.Equal(stillOpen, HudWorld.Window<EnergyWindow>() != null);
        Assert.Equal((0, count), (bought.Count, Game.EnergyPurchaseCount));
    }

    [Fact]
    public void With_no_advert_ready_the_offer_is_hidden()
    {
        Adverts.NotReady();
        Open();
        Assert.False(Window.adsSlot!.ActiveSelf);
    }

    /// <summary>
    /// The rows cover all four combinations of the two flags, and only unlocked without premium
    /// shows the banner.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, true, false)]
    public void The_banner_shows_for_an_unlocked_pass_without_premium(bool unlocked, bool vip, bool shown)
    {
        var pass = GamePassManager.Instance.Model;
        pass.IsUnlocked = unlocked;
        pass.IsVip = vip;
        Open();
        Assert.Equal(shown, Window.gamepassBanner!.ActiveSelf);
    }

    [Fact]
    public void The_banner_closes_the_window_and_opens_the_premium_pass()
    {
        // The banner is shown only for an unlocked pass, so this must come before opening or there
        // would be nothing to tap.
        GamePassManager.Instance.Model.IsUnlocked = true;
        Open();
        _world.Tap(Window.gamePassBtn!);
        _world.Host.Advance(EnergyWindow.CloseSeconds + 0.05);
        Assert.Null(HudWorld.Window<EnergyWindow>());
        Assert.NotNull(HudWorld.Window<GPVipWindow>());
    }

    [Fact]
    public void A_reset_by_the_day_turn_event_leaves_the_key_unmarked_so_the_next_opening_resets_again()
    {
        // The clock has to be set before start-up, so the first world is replaced by one that
        // begins shortly before the day turn.
        _world.Dispose();
        _world = new HudWorld(host => host.Clock.SetLocal(new DateTime(2026, 3, 10, 3, 59, 50))); // start-up brings the scheduler up
        PaidFirst(10_000);
        Buy();
        Open();
        Assert.Equal(1, Game.EnergyPurchaseCount);

        Assert.True(_world.Host.StepUntil(() => Game.EnergyPurchaseCount == 0, 15 * 60)); // the day turns with the window open
        Assert.Equal("10", Window.buyBtnText!.Value);
        // The count goes from 1 to 0 by the event, back to 1 by this purchase, and to 0 again at
        // the next opening, which does its own reset because the event did not record the day as
        // handled.
        Buy();
        Assert.Equal(1, Game.EnergyPurchaseCount);

        Open();
        Assert.Equal(0, Game.EnergyPurchaseCount); // the purchase in between is forgotten
        Open();
        Assert.Equal(0, Game.EnergyPurchaseCount);
    }
}
