/*
 * Plays the flip-card game on the dice board and checks its prizes, its end and the way it closes.
 * Open sets the board's ratio, shows the game and waits out the opening animation. OfType then
 * looks up the dealt cards by picture, so a test can aim for a certain prize whatever the seed has
 * dealt. The event money is compared with the amount held before the game.
 */
using GameLogic;
using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.events.JumpingDice;

/// <summary>The flip-card game played by pointer on the board's main window, on the manual clock, dealt from a seeded source.</summary>
public class FlipCardTests
{
    /// <summary>Shutter part-way, gear, shutter open, and a frame's slack.</summary>
    private const double Opening = FlipCardWindow.ShutterPartSeconds + FlipCardWindow.GearSeconds + FlipCardWindow.ShutterOpenSeconds + 0.1;

    private static FlipCardWindow Open(DiceCardsWorld dice, int ratio)
    {
        // The wanted ratio must be one that the board cycles through, or the loop never ends. It
        // is set before the game opens because the prizes are fixed at that moment.
        while (dice.Entity.curRatio != ratio)
        {
            dice.Entity.SwitchRatio();
        }

        dice.Window.ShowFlipCardWindow();
        dice.Host.Step();
        var game = dice.Window.GetComponentInChildren<FlipCardWindow>()!;
        // After a single step the shutter still hides the game, so the cards are not yet up; they
        // must be once the opening time has passed.
        Assert.False(game.playWindow!.ActiveSelf);
        Assert.False(dice.ShopButtonShown);
        dice.Host.Advance(Opening);
        Assert.True(game.playWindow.ActiveSelf);
        Assert.False(game.shelterImg!.GameObject.ActiveSelf || game.openAniBgTop!.GameObject.ActiveSelf);
        return game;
    }

    /// <summary>
    /// Reads each card's hidden picture; the deal holds three cards of each type.
    /// </summary>
    private static FlipCardOneCard[] OfType(FlipCardWindow game, int type) => game.cards.Where(c => c.cardType == type).ToArray();

    [Fact]
    public void Three_cards_of_the_last_picture_pay_600_times_the_ratio_at_once_and_nothing_turns_after_the_win()
    {
        using var dice = DiceCardsWorld.Start();
        int money = dice.Record.MoneyNum;
        var game = Open(dice, 2);
        // The base prizes are 1800, 1200 and 600, doubled here by the ratio of 2.
        Assert.Equal(["3600", "2400", "1200"], game.rewards.Select(r => r.rewardText!.Value));

        foreach (var card in OfType(game, 2))
        {
            dice.Tap(card.cardBtn!);
        }

        Assert.True(game.isUnlockAll);
        // Checked before the clock is advanced further: the money is credited with the third card
        // and does not wait for the reward panel.
        Assert.Equal(money + 1200, dice.Record.MoneyNum);
        Assert.Equal(2, game.rewards[2].Transform.SiblingIndex); // drawn above its siblings as it grows
        dice.Host.Advance(FlipOneSecond);
        Assert.Equal(FlipCardOneReward.scaleConfig[2], game.rewards[2].Transform.LocalScale.X, 3);

        var rest = game.cards.First(c => !c.isUnlock);
        dice.Tap(rest.cardBtn!);
        Assert.False(rest.isUnlock);
        Assert.Equal(money + 1200, dice.Record.MoneyNum);
    }

    /// <summary>
    /// Time for the winning prize to grow to its final scale before that is measured.
    /// </summary>
    private const double FlipOneSecond = 0.35;

    [Fact]
    public void Two_of_each_picture_and_any_seventh_card_pay_that_cards_picture()
    {
        using var dice = DiceCardsWorld.Start(seed: 3);
        int money = dice.Record.MoneyNum;
        var game = Open(dice, 1);
        for (int type = 0; type < 3; type++)
        {
            foreach (var card in OfType(game, type).Take(2))
            {
                dice.Tap(card.cardBtn!);
            }
        }

        Assert.False(game.isUnlockAll);
        // Six cards with two of each picture is the longest possible game without a win. Whatever
        // the seventh shows, it completes a set of three.
        Assert.Equal([2, 2, 2], game.curOpenCardNums);
        Assert.Equal(money, dice.Record.MoneyNum);
        // Two of the three cards of type 1 are open, so exactly one is left and Single holds.
        var seventh = OfType(game, 1).Single(c => !c.isUnlock);
        dice.Tap(seventh.cardBtn!);
        Assert.Equal(money + 1200, dice.Record.MoneyNum);
    }

    [Fact]
    public void At_ratio_10_the_labels_read_18000_12000_and_6000_and_the_top_prize_pays_18000_even_after_the_board_switches_ratio()
    {
        using var dice = DiceCardsWorld.Start();
        int money = dice.Record.MoneyNum;
        var game = Open(dice, 10);
        Assert.Equal(["18000", "12000", "6000"], game.rewards.Select(r => r.rewardText!.Value));

        dice.Entity.SwitchRatio(); // the board's ratio is 1 again; the labels opened at 10 are what pays
        Assert.Equal(1, dice.Entity.curRatio);
        foreach (var card in OfType(game, 0))
        {
            dice.Tap(card.cardBtn!);
        }

        Assert.Equal(money + 18000, dice.Record.MoneyNum);
        Assert.Equal(18000, game.RewardNum);
    }

    [Fact]
    public void Confirm_works_only_after_the_count_and_its_pause_and_closing_saves_and_brings_back_the_shop_button()
    {
        using var dice = DiceCardsWorld.Start();
        var game = Open(dice, 5);
        // The middle picture pays 1200 times the ratio of 5, the 6000 on which the count ends.
        foreach (var card in OfType(game, 1))
        {
            dice.Tap(card.cardBtn!);
        }

        Assert.False(game.rewardWindow!.GameObject.ActiveSelf);
        dice.Host.Advance(FlipCardWindow.PayDelaySeconds + 0.05);
        Assert.True(game.rewardWindow.GameObject.ActiveSelf);
        Assert.Equal("1800", game.rewardNumText!.Value); // counting from 0.3 of 6000
        dice.Host.Advance(FlipCardWindow.PanelSeconds + 0.25); // into the count
        int counting = int.Parse(game.rewardNumText.Value, System.Globalization.CultureInfo.InvariantCulture);
        // Both ends are left out of the range, which proves that the number is on its way between
        // the 1800 it starts from and 6000.
        Assert.InRange(counting, 1801, 5999);

        dice.Host.Advance(0.3);
        Assert.Equal("6000", game.rewardNumText.Value);
        var confirm = game.confirmBtn!;
        dice.Tap(confirm); // the count has run but the pause has not
        Assert.False(confirm.Interactable);
        dice.Host.Advance(FlipCardWindow.ConfirmPauseSeconds);
        Assert.True(confirm.Interactable);
        // The early tap was ignored: the game is still there and was not closed by it later.
        Assert.False(game.IsDestroyed);
        Assert.False(dice.ShopButtonShown);

        string stamp = dice.Record.LastEnterTime;
        // Moves the clock so that a save at the close leaves a stamp different from the one just
        // noted.
        dice.Host.Clock.SetLocal(DiceWindowWorld.Now.AddMinutes(5));
        dice.Tap(confirm);
        dice.Host.Advance(FlipCardWindow.ShrinkSeconds + 0.1);
        Assert.True(game.IsDestroyed);
        Assert.True(dice.ShopButtonShown);
        Assert.NotEqual(stamp, dice.Record.LastEnterTime); // saved at the close
        Assert.Equal(dice.Record.MoneyNum.ToString(System.Globalization.CultureInfo.InvariantCulture), dice.Entity.MoneyNumText!.Value);
    }
}
