/*
 * Steps a manual clock to moments just before and just after each stage of the card, then reads
 * the card, the saved record and the window's labels. Show puts the test's own prizes in the pool
 * and sets the ratio before the card opens, because the prize is drawn as it opens. The amount
 * changes when the badge lands, but the payout and the continue button come only after the punch,
 * so the waits are built from ToBadge and Punch.
 */
using System.Globalization;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Tests;

namespace Motorsmith.Game.Tests.events.JumpingDice;

/// <summary>The random card on the board's main window, its pool put in place of the authored one, on the manual clock.</summary>
public class RandomCardTests
{
    /// <summary>From the show until the badge lands: the wait, the rise, the turn, the pause, the badge's flight and shrink.</summary>
    private const double ToBadge = JumpingDiceUIWindow.RandomCardDelaySeconds + 0.5 + 0.4 + RandomCardWindow.RatioDelaySeconds + 0.6;

    /// <summary>The amount's punch after the badge.</summary>
    private const double Punch = 0.2;

    /// <summary>
    /// Ratios come round in the order 1, 2, 5, 10, so the loop ends only for one of those; any
    /// other value would spin forever. Going from 1 to 5 takes two switches.
    /// </summary>
    private static RandomCardWindow Show(DiceCardsWorld dice, int ratio, params RandomCardReward[] pool)
    {
        var prizes = dice.Entity.jumpingDiceConfigs!.randomCardRewardWeightPool;
        prizes.Clear();
        prizes.AddRange(pool);
        while (dice.Entity.curRatio != ratio)
        {
            dice.Entity.SwitchRatio();
        }

        dice.Window.ShowRandomCardWindow();
        return dice.Window.randomCardWindow!;
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    [Fact]
    public void A_dice_prize_at_ratio_5_shows_its_plain_amount_then_the_multiplied_one_and_pays_10_dice_as_the_card_ends()
    {
        using var dice = DiceCardsWorld.Start();
        int before = dice.Record.DiceNum;
        // A pool of one leaves the draw no choice, and 2 dice at ratio 5 make the 10 checked
        // below.
        var card = Show(dice, 5, new RandomCardReward { type = RandomCardRewardType.Dice, rewardNum = 2, weight = 1 });
        Assert.True(card.GameObject.ActiveSelf);
        Assert.Equal(("2", "x5"), (card.rewardNumTxt!.Value, card.ratioText!.Value));
        Assert.Same(card.rewardIcons[0], card.rewardIcon!.Sprite);
        Assert.False(card.cardFront!.GameObject.ActiveSelf);
        Assert.False(card.continueBtn!.Interactable);

        // Stops 0.1 s before the badge lands: the front is up, but the amount is still plain and
        // nothing is paid.
        dice.Host.Advance(ToBadge - 0.1);
        Assert.True(card.cardFront.GameObject.ActiveSelf);
        Assert.False(card.cardBack!.GameObject.ActiveSelf);
        Assert.Equal("2", card.rewardNumTxt.Value);
        Assert.Equal(before, dice.Record.DiceNum);

        // Now 0.05 s past the landing and inside the 0.2 s punch, so the amount reads 10 while the
        // button is still locked.
        dice.Host.Advance(0.15);
        Assert.Equal("10", card.rewardNumTxt.Value);
        Assert.False(card.ratioFrame!.GameObject.ActiveSelf);
        Assert.False(card.continueBtn.Interactable);

        dice.Host.Advance(Punch + 0.1);
        Assert.Equal(before + 10, dice.Record.DiceNum);
        Assert.True(card.continueBtn.Interactable);
        Assert.Equal(Text(before + 10), dice.Window.diceNumTxt!.Value);

        dice.Tap(card.continueBtn);
        Assert.False(card.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_money_prize_pays_times_the_ratio_and_the_next_landing_draws_afresh()
    {
        using var dice = DiceCardsWorld.Start();
        int money = dice.Record.MoneyNum;
        var card = Show(dice, 2, new RandomCardReward { type = RandomCardRewardType.Money, rewardNum = 100, weight = 3 });
        // The extra 0.2 s carries the clock past the end of the punch; 100 at ratio 2 then pays
        // 200.
        dice.Host.Advance(ToBadge + Punch + 0.2);
        Assert.Equal(money + 200, dice.Record.MoneyNum);
        Assert.Equal(Text(money + 200), dice.Entity.MoneyNumText!.Value);
        dice.Tap(card.continueBtn!);

        // The pool and ratio are left as they were, so the plain 100, the locked button and the
        // card's back show that opening resets the last round. The second payout brings the total
        // to 400.
        dice.Window.ShowRandomCardWindow();
        Assert.True(card.GameObject.ActiveSelf);
        Assert.Equal("100", card.rewardNumTxt!.Value);
        Assert.False(card.continueBtn!.Interactable);
        Assert.True(card.cardBack!.GameObject.ActiveSelf);
        dice.Host.Advance(ToBadge + Punch + 0.2);
        Assert.Equal(money + 400, dice.Record.MoneyNum);
    }

    [Fact]
    public void A_prize_of_another_kind_is_logged_pays_nothing_and_still_lets_the_player_go_on()
    {
        using var dice = DiceCardsWorld.Start();
        using var log = new LogCapture();
        var (diceNum, money) = (dice.Record.DiceNum, dice.Record.MoneyNum);
        // The cast makes a type that is neither dice nor money, so the card must reach its end
        // without a payout to wait for.
        var card = Show(dice, 1, new RandomCardReward { type = (RandomCardRewardType)7, rewardNum = 50, weight = 1 });
        dice.Host.Advance(ToBadge + Punch + 0.2);

        Assert.Equal((diceNum, money), (dice.Record.DiceNum, dice.Record.MoneyNum));
        Assert.True(card.continueBtn!.Interactable);
        Assert.Null(card.PaidAmount);
        Assert.Contains(log.Problems, e => e.Message.Contains("cannot pay", StringComparison.Ordinal));
    }

    [Fact]
    public void A_pool_weighing_nothing_gives_its_last_prize_with_the_first_looks()
    {
        using var dice = DiceCardsWorld.Start();
        // With both weights at 0 the total is 0 and no weight can pick a prize. The fallback is
        // the last entry, 3 dice, and not the first, 5 money.
        var card = Show(
            dice,
            1,
            new RandomCardReward { type = RandomCardRewardType.Money, rewardNum = 5, weight = 0 },
            new RandomCardReward { type = RandomCardRewardType.Dice, rewardNum = 3, weight = 0 });
        Assert.Equal(RandomCardRewardType.Dice, card.result.type);
        Assert.Same(card.cardBackSprites[0], card.cardBack!.Sprite);
        Assert.Equal("3", card.rewardNumTxt!.Value);
    }
}
