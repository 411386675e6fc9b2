/*
 * Checks the window that sells dice for diamonds, both its purchases and its way back to the merge
 * board. Open taps the main window's add-dice button and returns the window, which the tests then
 * work mostly by taps. The first test starts straight on the dice board. The second walks a
 * running game through the workshop into the event, then hands that world to DiceCardsWorld, which
 * disposes of it at the end.
 */
using Framework;
using GameLogic;
using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.events.JumpingDice;

/// <summary>The buy-dice window opened by the main window's add-dice button, by pointer on the manual clock.</summary>
public class BuyDiceTests
{
    private static Framework.UIModule.IUIModule Ui => GameEntry.UIModule!;

    /// <summary>
    /// The property pattern fails for null as well as for a hidden view, so false means either
    /// absent or not visible.
    /// </summary>
    private static bool Shown<T>()
        where T : Framework.UIModule.UIView => Ui.GetUIWindow<T>(false) is { Visibility: true };

    /// <summary>
    /// Expects the dice board to be showing with this window closed. The board's shop button stays
    /// hidden until the window closes.
    /// </summary>
    private static JumpingBuyDiceWindow Open(DiceCardsWorld dice)
    {
        dice.Tap(dice.Window.addCountBtn!);
        var window = dice.Window.buyDiceWindow!;
        Assert.True(window.GameObject.ActiveSelf);
        Assert.False(dice.ShopButtonShown);
        return window;
    }

    [Fact]
    public void Nine_diamonds_buy_nothing_and_25_buy_twice_for_20_dice_leaving_5()
    {
        using var dice = DiceCardsWorld.Start();
        var player = DataManager.Instance.PlayerData;
        int held = dice.Record.DiceNum;
        player.Diamond = 9;
        var window = Open(dice);
        Assert.False(window.buyButton!.Interactable);
        window.OnClickBuy(); // a tap that gets through does nothing either
        Assert.Equal((9, held), (player.Diamond, dice.Record.DiceNum));
        dice.Tap(window.closeButton!);
        Assert.False(window.GameObject.ActiveSelf);
        Assert.True(dice.ShopButtonShown);

        player.Diamond = 25;
        window = Open(dice);
        Assert.True(window.buyButton!.Interactable);
        // Each purchase takes 10 diamonds for 10 dice: 25 falls to 15, then to 5. The third tap
        // finds too few diamonds and changes nothing.
        for (int tap = 0; tap < 3; tap++)
        {
            dice.Tap(window.buyButton);
        }

        Assert.Equal((5, held + 20), (player.Diamond, dice.Record.DiceNum));
        Assert.Equal((held + 20).ToString(System.Globalization.CultureInfo.InvariantCulture), window.diceNumText!.Value);
        Assert.Equal(window.diceNumText.Value, dice.Window.diceNumTxt!.Value); // saved, the main window told
    }

    [Fact]
    public void Back_to_the_board_from_an_event_entered_in_the_workshop_leaves_it_first_so_the_board_is_what_shows()
    {
        var world = DiceWindowWorld.Running();
        GameEvent.Get<ICarFactoryBridge>()!.Switch(true);
        world.Host.Advance(CarFactoryScene.LoadSeconds + 0.1);
        GameEvent.Get<ICarFactoryBridge>()!.Switch(false);
        Ui.ShowUI<CurtainSwitcher>();
        Assert.True(world.Host.StepUntil(() => GameEntry.GameState == GameState.story && !Shown<CurtainSwitcher>(), 600), "the workshop did not show");
        Assert.True(Shown<PeripheryWindow>());

        ActivityHelper.Instance.OpenActivityScene(DiceWindowWorld.Id);
        Assert.True(world.Host.StepUntil(() => DiceWindowWorld.MainWindow is { Visibility: true } && !DiceWindowWorld.Curtain(), 600), "the dice board did not open");
        // Passing both the world and its open main window keeps Start from entering the board a
        // second time.
        using var dice = DiceCardsWorld.Start(world: world, entered: DiceWindowWorld.MainWindow!);
        Assert.False(Shown<PeripheryWindow>());

        var window = Open(dice);
        dice.Tap(window.goMainSceneBtn!);
        Assert.True(DiceWindowWorld.Curtain());
        // Stops a tenth of a second short of the curtain time to show that the event is still
        // there, then the next advance crosses that moment by a tenth.
        dice.Host.Advance(JumpingBuyDiceWindow.CurtainSeconds - 0.1);
        Assert.NotNull(DiceWindowWorld.MainWindow);
        dice.Host.Advance(0.2);
        Assert.True(dice.Host.StepUntil(() => GameEntry.GameState == GameState.merge, 120), "the board did not come back");
        dice.Host.Step(2);

        // The dice window must be gone altogether, whereas the periphery window below still exists
        // and is merely inactive.
        Assert.Null(DiceWindowWorld.MainWindow);
        Assert.False(Ui.GetUIWindow<PeripheryWindow>(false)!.GameObject.ActiveSelf); // brought back by the leave, then hidden by the switch
        Assert.True(Shown<OrderWindow>());
        Assert.False(dice.Entity.GameObject.ActiveSelf);
    }
}
