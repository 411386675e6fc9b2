/*
 * Checks when the digging event's entrances on the order strip and in the top window show, when
 * their red dots light, what a served order sends flying to the strip, and that both lead to the
 * same window. Each test starts its own game through Running and reads the entrances from the live
 * windows. Where a test changes the level or the pickaxe count directly, it then raises the
 * matching game event, and only after that looks at the entrances.
 */
using Framework;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.framework;
using static Motorsmith.Game.Tests.board.OrderWorld;
using static Motorsmith.Game.Tests.events.ActivityWorld;
using static Motorsmith.Game.Tests.events.DigEventWorld;

namespace Motorsmith.Game.Tests.events;

/// <summary>The digging event's two entrances: shown while the event can be entered, the red dot, the pickaxes flying in and the way into the window.</summary>
public class DigEntranceTests
{
    [Fact]
    public void Both_entrances_hide_below_the_level_and_show_from_it_the_red_dot_on_while_pickaxes_are_left_before_any_opening()
    {
        // Level 4 is one short of the level that enables the event, so Running leaves it closed
        // and both entrances start hidden.
        using var world = Running(level: 4);
        Assert.False(StripEntrance.GameObject.ActiveSelf);
        Assert.False(HudEntrance.GameObject.ActiveSelf);

        SetLevel(5);
        GameEvent.Get<IPlayerDataLogic>()?.LevelUp();
        foreach (var entrance in new[] { StripEntrance, HudEntrance })
        {
            Assert.True(entrance.GameObject.ActiveSelf);
            Assert.True(entrance.remindPoint!.ActiveSelf); // the five pickaxes of a new run
            Assert.Equal(ActivityHelper.Instance.GetActivityRemainingTimeStr(MineralDigEntrance.ActivityId), entrance.remainingTimeTxt!.Value);
        }

        // The dots were lit with no window yet made, so they depend on the event's data and not on
        // the board having been opened.
        Assert.Null(Shown);
        Activity.PickAxeCount = 0;
        GameEvent.Get<IActivityLogic>()?.RefreshTimeUI();
        Assert.False(StripEntrance.remindPoint!.ActiveSelf);
        Assert.False(HudEntrance.remindPoint!.ActiveSelf);
    }

    [Fact]
    public void The_entrances_hide_once_the_event_has_ended()
    {
        using var world = Running();
        Assert.True(StripEntrance.GameObject.ActiveSelf);

        world.Host.Clock.SetLocal(new DateTime(2027, 1, 20, 4, 0, 0));
        // One-second frames make the 61 seconds cheap to run, and they span a full minute after
        // the clock has jumped past the event's end.
        world.Host.FrameSeconds = 1;
        world.Host.Advance(61);
        Assert.False(StripEntrance.GameObject.ActiveSelf);
        Assert.False(HudEntrance.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(24, 0)]
    [InlineData(60, 2)]
    public void A_served_order_flies_one_pickaxe_a_pickaxe_it_earns_to_the_strip_each_landing_with_sparks_and_a_punch(int coins, int flown)
    {
        using var world = Running();
        ClearCards();
        var card = Card(10101);
        Put(10101, EmptyCells()[0]);
        card.coinValue = coins;
        // Taken before the order is served, because the check below is on the pickaxes gained: 60
        // coins bring 2, 24 bring none.
        int before = Activity.PickAxeCount;
        var sparks = StripEntrance.rewardEfx!;
        var icon = StripEntrance.uiScaleEffect!.Transform;
        int sparked = 0;
        bool punched = false;

        Serve(world, card);
        var pickaxe = GameEntry.ResourceModule!.GetSprite(MineralDigEntranceTemplate.Art);
        // Collected straight after serving, while the stream is still in flight; the icon's sprite
        // tells it from other particle effects.
        var streams = GameObject.FindAllOfType<ParticleEfx>().Where(p => p.GameObject.ActiveInHierarchy && p.particleImage!.Sprite == pickaxe).ToList();
        for (int i = 0; i < 150; i++)
        {
            world.Host.Step();
            // Sparks and punch are brief, so the loop keeps the highest count and any enlargement
            // seen over 150 frames instead of reading them at the end.
            sparked = Math.Max(sparked, sparks.Emitter.Particles.Count);
            punched |= icon.LocalScale.X > 1.01f;
        }

        Assert.Equal(before + flown, Activity.PickAxeCount);
        if (flown == 0)
        {
            Assert.Empty(streams);
            Assert.Equal((0, false), (sparked, punched));
            return;
        }

        // Two pickaxes still make one stream; their number shows in its emission rate.
        var stream = Assert.Single(streams);
        Assert.Equal(ParticleEfxUtility.Rate(flown), stream.particleImage!.Emitter.Rate, 3);
        Assert.True(sparked >= MineralDigEntrance.ArrivalSparks);
        Assert.True(punched);
        Assert.True(StripEntrance.remindPoint!.ActiveSelf);
    }

    [Fact]
    public void A_tap_on_either_entrance_opens_the_one_window()
    {
        using var world = Running();
        var window = Open(world);
        // Hidden, not closed, so the second tap has to bring back the very instance the strip's
        // entrance opened.
        GameEntry.UIModule!.HideUI<MineralDigWindow>();

        Motorsmith.Game.Tests.shell.UiTaps.Tap(world.Host, HudEntrance);
        Assert.Same(window, Shown);
        Assert.True(window.Visibility);
    }
}
