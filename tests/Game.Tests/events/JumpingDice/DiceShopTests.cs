/*
 * Plays the dice shop from opening to purchase and checks three things together: the records saved
 * per shelf, the state each good shows, and the event money. Open brings up the shop and waits for
 * its slide, and Buy takes one good through the confirmation. Records and States turn the saved
 * data and the visible goods into arrays by shelf, so whole shelves can be compared at once. Money
 * is set directly on the record to reach each case.
 */
using System.Globalization;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Tests;
using static Motorsmith.Game.Tests.board.BoardWorld;

namespace Motorsmith.Game.Tests.events.JumpingDice;

/// <summary>
/// The dice shop on the authored shelves (stage 1: 300 coins for 120, 20 energy for 180, two of item
/// 10103 for 240; stage 2 from 400 to 700; stage 3 dearer), played by pointer on the manual clock.
/// </summary>
public class DiceShopTests
{
    /// <summary>
    /// A tenth of a second beyond the animation, so that it has surely finished when the checks
    /// run.
    /// </summary>
    private const double Slide = JumpingDiceUIShopWindow.SlideInSeconds + 0.1;
    private const double Shut = JumpingDiceUIShopBuyWindow.CloseSeconds + 0.1;

    /// <summary>
    /// Calls the main window directly instead of tapping the shop button, and returns once the shop
    /// has slid in and can be tapped.
    /// </summary>
    private static JumpingDiceUIShopWindow Open(DiceCardsWorld dice)
    {
        dice.Window.OpenShopWindow();
        dice.Host.Advance(Slide);
        return dice.Window.shopWindow!;
    }

    /// <summary>
    /// Copies the values, so an array taken earlier does not change with a later purchase.
    /// </summary>
    private static int[][] Records(DiceCardsWorld dice) => dice.Record.BuyRecords.Select(r => r.ItemRecord.ToArray()).ToArray();

    private static JumpingGridShopItemState[][] States(JumpingDiceUIShopWindow shop) => shop.items.Select(r => r.Select(g => g.curState).ToArray()).ToArray();

    private static JumpingGridShopItemState[] All(JumpingGridShopItemState state, int count) => Enumerable.Repeat(state, count).ToArray();

    /// <summary>Taps the good, then buy in its confirmation, and waits out the close.</summary>
    private static void Buy(DiceCardsWorld dice, JumpingDiceUIShopItem good)
    {
        // The good must be buyable, since a locked one opens no confirmation and the first assert
        // fails. Payment is not checked here; callers compare money and records themselves.
        var shop = dice.Window.shopWindow!;
        dice.Tap(good.buyBtn!);
        Assert.True(shop.buyWindow!.GameObject.ActiveSelf);
        dice.Tap(shop.buyWindow.buyBtn!);
        dice.Host.Advance(Shut);
        Assert.False(shop.buyWindow.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_first_opening_of_a_run_saves_a_zero_record_per_shelf_opens_stage_1_and_locks_the_rest()
    {
        using var dice = DiceCardsWorld.Start();
        Assert.Empty(dice.Record.BuyRecords);
        string stamp = dice.Record.LastEnterTime;
        // Moves the clock on after noting the stamp. A save made by the opening then has to write
        // a different time.
        dice.Host.Clock.SetLocal(DiceWindowWorld.Now.AddMinutes(3));

        dice.Window.OpenShopWindow();
        var shop = dice.Window.shopWindow!;
        Assert.True(shop.scaleRoot!.AnchoredPosition.Y < -1000); // below the screen, sliding up
        Assert.False(dice.ShopButtonShown);
        dice.Host.Advance(Slide);
        Assert.Equal(0f, shop.scaleRoot.AnchoredPosition.Y, 1);

        Assert.Equal([[0, 0, 0], [0, 0, 0, 0], [0, 0, 0, 0]], Records(dice));
        Assert.NotEqual(stamp, dice.Record.LastEnterTime);
        Assert.Equal([All(JumpingGridShopItemState.canBuy, 3), All(JumpingGridShopItemState.locked, 4), All(JumpingGridShopItemState.locked, 4)], States(shop));
        Assert.Equal(["Stage 1", "Stage 2", "Stage 3"], shop.contentRoot!.GetComponentsInChildren<Text>().Where(t => t.Name == "StageText").Select(t => t.Value));
        var coins = shop.items[0][0];
        // Of the three bottom objects, index 1 belongs to a buyable good, and index 2 is the one
        // shown after a purchase. Exactly one is on at a time here.
        Assert.True(coins.bottomObjs[1].ActiveSelf && !coins.bottomObjs[0].ActiveSelf && !coins.bottomObjs[2].ActiveSelf);
        Assert.Equal(new System.Numerics.Vector2(80, 80), coins.iconImg!.RectTransform.SizeDelta);
        Assert.Equal(new System.Numerics.Vector2(100, 100), shop.items[0][2].iconImg!.RectTransform.SizeDelta);
        Assert.Equal(("300", "120"), (coins.itemCountTxt!.Value, coins.priceTxt!.Value));

        dice.Tap(shop.items[1][0].buyBtn!); // locked
        Assert.False(shop.buyWindow!.GameObject.ActiveSelf);

        dice.Tap(shop.closeBtn!);
        // The board's shop button is back as soon as close is tapped, before the shop has slid
        // out.
        Assert.True(dice.ShopButtonShown);
        dice.Host.Advance(JumpingDiceUIShopWindow.SlideOutSeconds + 0.1);
        Assert.False(shop.GameObject.ActiveSelf);
    }

    [Fact]
    public void Coins_are_paid_items_are_queued_and_the_last_good_of_stage_1_opens_stage_2_only()
    {
        using var dice = DiceCardsWorld.Start();
        dice.Record.MoneyNum = 1000;
        var player = DataManager.Instance.PlayerData;
        int coins = player.Coin;
        // Counted beforehand, so that items already waiting in the queue do not distort the check.
        int queued = Board.RewardItem.Count(id => id == 10103);
        var shop = Open(dice);

        Buy(dice, shop.items[0][0]);
        Assert.Equal(coins + 300, player.Coin);
        Assert.Equal(880, dice.Record.MoneyNum);
        Assert.Equal("880", shop.moneyTxt!.Value);
        Assert.Equal([1, 0, 0], Records(dice)[0]);
        Assert.Equal(JumpingGridShopItemState.buyDone, shop.items[0][0].curState);
        Assert.True(shop.items[0][0].bottomObjs[2].ActiveSelf);
        Assert.Equal(dice.Record.MoneyNum.ToString(CultureInfo.InvariantCulture), dice.Entity.MoneyNumText!.Value); // saved, the board told

        Buy(dice, shop.items[0][2]);
        Assert.Equal(queued + 2, Board.RewardItem.Count(id => id == 10103));
        // Two of the three goods of stage 1 are bought by now, which is not enough: the next shelf
        // opens only when the one above is bought out.
        Assert.Equal(All(JumpingGridShopItemState.locked, 4), States(shop)[1]);

        Buy(dice, shop.items[0][1]);
        Assert.Equal(All(JumpingGridShopItemState.canBuy, 4), States(shop)[1]);
        Assert.Equal(All(JumpingGridShopItemState.locked, 4), States(shop)[2]);

        Buy(dice, shop.items[1][0]);
        // One purchase on stage 2 leaves stage 3 locked by the same rule.
        Assert.Equal(All(JumpingGridShopItemState.locked, 4), States(shop)[2]);
        // The four prices add up to 940, leaving 60 of the 1000.
        Assert.Equal(1000 - 120 - 240 - 180 - 400, dice.Record.MoneyNum);
    }

    [Fact]
    public void A_good_of_500_with_499_money_cannot_be_bought_and_a_double_tap_buys_once()
    {
        using var dice = DiceCardsWorld.Start();
        // Exactly the price of stage 1, 120 + 180 + 240, so buying all of it ends at 0 and unlocks
        // the good for 500 on stage 2.
        dice.Record.MoneyNum = 540;
        var shop = Open(dice);
        foreach (var good in shop.items[0])
        {
            Buy(dice, good);
        }

        Assert.Equal(0, dice.Record.MoneyNum);
        dice.Record.MoneyNum = 499;

        var gift = shop.items[1][1];
        dice.Tap(gift.buyBtn!);
        var confirm = shop.buyWindow!;
        Assert.Equal("500", confirm.itemPrice!.Value);
        Assert.False(confirm.buyBtn!.Interactable);
        dice.Tap(confirm.buyBtn);
        Assert.Equal(499, dice.Record.MoneyNum);
        dice.Tap(confirm.closeBtn!);
        dice.Host.Advance(Shut);

        // The confirmation is closed and opened again around the change of money, and its buy
        // button follows the amount held at the new opening.
        dice.Record.MoneyNum = 1000;
        dice.Tap(gift.buyBtn!);
        Assert.True(confirm.buyBtn.Interactable);
        var at = (RectTransform)confirm.buyBtn.Transform;
        // Corners 0 and 2 are diagonal opposites, so their mean is the button's centre.
        var point = RectTransformUtility.WorldToScreenPoint(at, (at.GetWorldCorners()[0] + at.GetWorldCorners()[2]) / 2);
        for (int tap = 0; tap < 2; tap++)
        {
            // Raw pointer events with a single step after each put the second press right behind
            // the first, while the confirmation may still be closing.
            dice.Host.Input.PointerDown(0, point);
            dice.Host.Step();
            dice.Host.Input.PointerUp(0, point);
            dice.Host.Step();
        }

        dice.Host.Advance(Shut);
        // Paid once: 1000 - 500. A second payment would leave 0.
        Assert.Equal(500, dice.Record.MoneyNum);
        Assert.Equal(1, dice.Record.BuyRecords[1].ItemRecord[1]);
        Assert.False(shop.BuyItem(gift)); // asked again directly: bought already
        Assert.Equal(500, dice.Record.MoneyNum);
    }

    [Fact]
    public void The_confirmation_stops_only_its_own_animations_so_the_labels_the_clock_and_a_running_card_go_on()
    {
        using var dice = DiceCardsWorld.Start();
        dice.Record.MoneyNum = 1000;
        // Takes the first grid label that is actually showing, since its bobbing is the sign that
        // the board's own animations still run.
        var label = dice.Entity.grids.Select(g => g.resUI).First(l => l is { GameObject.ActiveInHierarchy: true })!;
        var shop = Open(dice);
        dice.Window.ShowRandomCardWindow(); // the card plays behind the shop
        var card = dice.Window.randomCardWindow!;
        // Puts the shop in front of the card window, so that the tap below reaches the good and
        // not the card.
        shop.Transform.SetAsLastSibling();
        int diceNum = dice.Record.DiceNum, money = dice.Record.MoneyNum;

        dice.Tap(shop.items[0][0].buyBtn!);
        Assert.True(shop.buyWindow!.GameObject.ActiveSelf);
        // Both positions are read after the confirmation has opened, so any change must come from
        // animations that went on past that point.
        float y = label.Transform.LocalPosition.Y;
        float hand = shop.clockPointer!.Transform.LocalEulerAngles.Z;
        dice.Host.Advance(0.5);
        Assert.NotEqual(y, label.Transform.LocalPosition.Y);
        Assert.NotEqual(hand, shop.clockPointer.Transform.LocalEulerAngles.Z);

        dice.Host.Advance(2.5);
        Assert.True(card.continueBtn!.Interactable);
        // The card may pay dice or money depending on the draw, so a rise in either one is
        // accepted.
        Assert.True(dice.Record.DiceNum > diceNum || dice.Record.MoneyNum > money);
    }

    [Fact]
    public void Records_shorter_than_the_shelves_are_padded_and_bought_goods_stay_bought_across_visits()
    {
        using var dice = DiceCardsWorld.Start();
        dice.Record.MoneyNum = 1000;
        // Stands for an older save: one shelf with a single entry, already bought. Opening the
        // shop has to fill in the missing entries and shelves without touching that 1.
        dice.Record.BuyRecords.Add(new JumpingDiceMsg.Types.JumpingDiceShopRowRecord { ItemRecord = { 1 } });
        var shop = Open(dice);
        Assert.Equal([[1, 0, 0], [0, 0, 0, 0], [0, 0, 0, 0]], Records(dice));
        Assert.Equal([JumpingGridShopItemState.buyDone, JumpingGridShopItemState.canBuy, JumpingGridShopItemState.canBuy], States(shop)[0]);
        Buy(dice, shop.items[0][2]);
        dice.Tap(shop.closeBtn!);
        dice.Host.Advance(JumpingDiceUIShopWindow.SlideOutSeconds + 0.1);

        dice.Reenter();
        var again = Open(dice);
        // A new shop window proves that the states come from the record and are not left over from
        // the previous visit.
        Assert.NotSame(shop, again);
        Assert.Equal([JumpingGridShopItemState.buyDone, JumpingGridShopItemState.canBuy, JumpingGridShopItemState.buyDone], States(again)[0]);
        Assert.Equal([[1, 0, 1], [0, 0, 0, 0], [0, 0, 0, 0]], Records(dice));
    }
}
