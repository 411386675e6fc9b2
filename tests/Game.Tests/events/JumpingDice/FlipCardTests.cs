using GameLogic;
using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.events.JumpingDice;

/// <summary>The flip-card game played by pointer on the manual clock, dealt from a seeded source.</summary>
public class FlipCardTests
{
    private const double Opening = 1.4;

    private static FlipCardWindow Open(DiceWorld dice, int ratio)
    {
        dice.Entity.curRatio = ratio;
        dice.Window.ShowFlipCardWindow();
        dice.Host.Advance(Opening);
        return dice.Window.GetComponentInChildren<FlipCardWindow>()!;
    }

    private static FlipCardOneCard[] OfType(FlipCardWindow game, int type) => game.cards.Where(c => c.cardType == type).ToArray();

    [Fact]
    public void Three_cards_of_the_last_picture_pay_600_times_the_ratio_and_nothing_turns_after_the_win()
    {
        using var dice = DiceWorld.Start();
        var game = Open(dice, 2);
        Assert.True(game.playWindow!.ActiveSelf);
        Assert.False(game.shelterImg!.GameObject.ActiveSelf);
        Assert.Equal(["3600", "2400", "1200"], game.rewards.Select(r => r.rewardText!.Value));

        foreach (var card in OfType(game, 2))
        {
            dice.Tap(card.cardBtn!);
        }

        Assert.True(game.isUnlockAll);
        Assert.Equal(1200, dice.Record.MoneyNum);
        var rest = game.cards.First(c => !c.isUnlock);
        dice.Tap(rest.cardBtn!);
        Assert.False(rest.isUnlock);
        Assert.Equal(1200, dice.Record.MoneyNum);
    }
}
