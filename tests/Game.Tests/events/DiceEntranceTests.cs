/*
 * Checks the dice event's two entrances, the one on the order strip and the one in the workshop
 * window, by changing the player's state and raising the game events they react to. Running
 * supplies the started game, at a given player level where a test needs one. Both entrances are
 * the same component, told apart by isOrderEntrance. The last two tests follow dice flying into
 * the strip entrance and a tap that opens the board.
 */
using Framework;
using GameLogic;
using Motorsmith.Engine;
using static Motorsmith.Game.Tests.board.OrderWorld;
using static Motorsmith.Game.Tests.events.DiceWindowWorld;

namespace Motorsmith.Game.Tests.events;

/// <summary>The dice event's two entrances on a started game: when each shows, its dot, and the dice that fly into it from a served order.</summary>
public class DiceEntranceTests
{
    /// <summary>
    /// The workshop entrance is a child of PeripheryWindow, so that window is shown first. The
    /// search has to find it while it is hidden.
    /// </summary>
    private static JumpingDiceUIEntrance WorkshopEntrance()
    {
        GameEntry.UIModule!.ShowUI<PeripheryWindow>();
        return GameEntry.UIModule.GetUIWindow<PeripheryWindow>()!.GetComponentInChildren<JumpingDiceUIEntrance>(true)!;
    }

    private static void SwitchScene() => GameEvent.Get<ISceneLogic>()?.SwitchScene();

    [Fact]
    public void The_strip_entrance_shows_while_the_event_can_be_entered_and_the_workshop_one_only_after_the_dice_tutorial()
    {
        using var world = Running(Level - 1);
        var workshop = WorkshopEntrance();
        Assert.False(OrderEntrance.GameObject.ActiveSelf);
        Assert.False(workshop.GameObject.ActiveSelf);
        Assert.False(workshop.isOrderEntrance);

        ActivityWorld.SetLevel(Level);
        // Setting the level is followed by the level-up event, and the strip entrance appears on
        // it without a scene switch.
        GameEvent.Get<IPlayerDataLogic>()?.LevelUp();
        Assert.True(OrderEntrance.GameObject.ActiveSelf);
        SwitchScene();
        Assert.False(workshop.GameObject.ActiveSelf);

        // Another stored value, here 99, does not count as the tutorial having been shown;
        // ShownValue does.
        Preferences.SetInt(workshop.tutorialStoreKey, 99);
        SwitchScene();
        Assert.False(workshop.GameObject.ActiveSelf);
        Preferences.SetInt(workshop.tutorialStoreKey, TutorialJumpingDiceEnter.ShownValue);
        SwitchScene();
        Assert.True(workshop.GameObject.ActiveSelf);
        Assert.True(OrderEntrance.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_dot_shows_exactly_while_the_player_holds_a_die()
    {
        using var world = Running();
        Assert.Equal(5, Activity.saveData!.DiceNum); // a new run's dice
        Assert.True(OrderEntrance.remindPoint!.ActiveSelf);

        SetDice(0);
        GameEvent.Get<IActivityLogic>()?.RefreshTimeUI();
        Assert.False(OrderEntrance.remindPoint.ActiveSelf);
        Assert.False(string.IsNullOrEmpty(OrderEntrance.remainingTimeTxt!.Value));

        // From zero dice, an order worth 20 coins gives one die, and the dot returns with no
        // refresh raised by the test.
        GameEvent.Get<IOrderReward>()?.OnGetActivityRewards(20);
        Assert.Equal(1, Activity.saveData.DiceNum);
        Assert.True(OrderEntrance.remindPoint.ActiveSelf);
    }

    [Fact]
    public void An_order_of_35_coins_flies_three_dice_into_the_strip_entrance_which_bursts_and_punches_once_they_are_in()
    {
        using var world = Running();
        var card = Card(10101);
        card.coinValue = 35;
        GameEvent.Get<IOrderReward>()?.OnGetActivityRewards(card);

        // Single also checks that one order starts exactly one live flight under the strip.
        var flight = Strip.GetComponentsInChildren<ParticleEfx>().Single(p => p.particleImage!.Emitter.IsAlive);
        var stream = flight.particleImage!;
        Assert.Equal(10, stream.Emitter.Rate, 3);
        Assert.Same(OrderEntrance.Transform, stream.Target);

        var sparks = OrderEntrance.rewardEfx!.Emitter;
        var seen = new List<int>();
        // This handler is added after the entrance has set up the flight, so it runs after
        // handlers already attached. The count it notes on the last arrival therefore includes
        // that arrival's burst.
        stream.Emitter.ParticleArrived += () => seen.Add(sparks.Particles.Count);
        Assert.True(world.Host.StepUntil(() => seen.Count == 2, 240), "two dice did not arrive");
        world.Host.Step();
        // After two of three dice the entrance is still at its normal scale; the punch waits for
        // the third.
        Assert.Equal(System.Numerics.Vector3.One, OrderEntrance.Transform.LocalScale);
        Assert.True(world.Host.StepUntil(() => seen.Count == 3, 240), "the third die did not arrive");
        world.Host.Step();
        Assert.Equal([0, 0, JumpingDiceUIEntrance.ArrivalBurst], seen);
        Assert.NotEqual(System.Numerics.Vector3.One, OrderEntrance.Transform.LocalScale); // punching
    }

    [Fact]
    public void The_strip_entrance_opens_the_board_and_tells_the_tutorial()
    {
        using var world = Running();
        // Listens before Enter, because the click to be counted happens inside it.
        using var clicks = new Counter(IJumpingDiceLogic_Event.ClickOrderEntrance);
        var window = Enter(world);
        Assert.Equal(1, clicks.Raised);
        Assert.Same(Board, window.activityEntity);
        Assert.Same(GameEntry.UIModule!.NoSafeAreaLayer, window.Transform.Parent);
        Assert.True(GameEntry.UIModule!.HasBlockView());
    }
}
