/*
 * Drives the dice board's window with taps and steps the game frame by frame, checking what the
 * player sees against the saved event data and the player's currencies. Running starts the game,
 * Enter opens the window, and SetDice and PressRatioUntil bring a test to its starting point. A
 * roll goes through being charged, the jump and the payout, and UntilSettled waits for
 * Board.IsBusy to fall. Several tests tap again in between, because presses must be refused at
 * those stages. The later tests call ShowCollectCurrencyEffect directly and time the flights and
 * counters with the window's own constants.
 */
using System.Globalization;
using Framework;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.framework;
using Motorsmith.Game.Tests.shell;
using static Motorsmith.Game.Tests.events.DiceWindowWorld;

namespace Motorsmith.Game.Tests.events;

/// <summary>
/// The dice board's window played by pointer on the real board: the roll's charge, the guards of a
/// roll and a move, the ratio's badge and tip, the close through the curtain and the payout flights.
/// </summary>
public class DiceWindowTests
{
    /// <summary>
    /// Taps at most as many times as there are ratios, so a ratio that never comes up fails the
    /// assert instead of looping forever. It must not be used during a roll or move, when the
    /// button does nothing.
    /// </summary>
    private static void PressRatioUntil(BootWorld world, JumpingDiceUIWindow window, int ratio)
    {
        for (int i = 0; i < JumpingDiceActivityEntity.ratios.Length && Board.curRatio != ratio; i++)
        {
            UiTaps.Tap(world.Host, window.switchRatioBtn!);
        }

        Assert.Equal(ratio, Board.curRatio);
    }

    /// <summary>
    /// Gives up after 900 steps, so a roll that hangs fails the test with a message.
    /// </summary>
    private static void UntilSettled(BootWorld world) =>
        Assert.True(world.Host.StepUntil(() => !Board.IsBusy, 900), "the roll and its move did not end");

    private static int Shown(Text text) => int.Parse(text.Value, CultureInfo.InvariantCulture);

    /// <summary>
    /// With 4 dice, ratio 5 cannot be covered, so nothing rolls and 4 remain. Ratio 2 rolls and
    /// leaves 4 - 2 = 2.
    /// </summary>
    [Theory]
    [InlineData(5, false, 4)]
    [InlineData(2, true, 2)]
    public void A_roll_takes_the_ratios_dice_or_does_nothing(int ratio, bool rolls, int left)
    {
        using var world = Running();
        var window = Enter(world);
        SetDice(4);
        PressRatioUntil(world, window, ratio);

        UiTaps.Tap(world.Host, window.rollBtn!);
        Assert.Equal(rolls, Board.dice!.IsRolling);
        Assert.Equal(rolls, window.rollDiceWindow!.ActiveSelf);
        UntilSettled(world);
        Assert.Equal(left, Activity.saveData!.DiceNum);
        // The number on screen must agree with the saved one, also after a refused roll.
        Assert.Equal(left, Shown(window.diceNumTxt!));
    }

    [Fact]
    public void The_ratio_pressed_between_the_roll_and_the_jump_stays_and_the_roll_is_charged_paid_and_saved_at_its_own()
    {
        using var world = Running();
        var window = Enter(world);
        SetDice(4);
        PressRatioUntil(world, window, 2);
        // The starting tile and the save count are noted before the roll, since both change during
        // it.
        int start = Activity.saveData!.PositionIndex;
        int saves = GameEntry.SaveModule!.GetSaveCount();

        UiTaps.Tap(world.Host, window.rollBtn!);
        // First of three presses on the ratio button: during the roll, after the charge, and
        // during the jump. None may change the ratio.
        UiTaps.Tap(world.Host, window.switchRatioBtn!);
        Assert.Equal(2, Board.curRatio);
        Assert.Same(window.ratioSprites[1], window.ratioImg!.Sprite);

        // The face is shown: charged at 2 and saved, before the move has even begun.
        Assert.True(world.Host.StepUntil(() => Activity.saveData.DiceNum != 4, 120), "the roll was not charged");
        Assert.Equal(2, Activity.saveData.DiceNum);
        Assert.True(GameEntry.SaveModule.GetSaveCount() > saves);
        UiTaps.Tap(world.Host, window.switchRatioBtn!);
        Assert.True(world.Host.StepUntil(() => Board.isJumping, 60));
        UiTaps.Tap(world.Host, window.switchRatioBtn!);
        Assert.Equal(2, Board.curRatio);

        // The amounts are noted once the jump has begun and compared after it has settled, so the
        // difference is what the move paid.
        var player = DataManager.Instance.PlayerData;
        (int money, int coins, int diamonds, int energy) = (Activity.saveData.MoneyNum, player.Coin, player.Diamond, player.Energy);
        UntilSettled(world);
        var (dMoney, dCoins, dDiamonds, dEnergy) = Payout(start, Activity.saveData.PositionIndex, 2);
        Assert.Equal(money + dMoney, Activity.saveData.MoneyNum);
        Assert.Equal(coins + dCoins, player.Coin);
        Assert.Equal(diamonds + dDiamonds, player.Diamond);
        Assert.Equal(energy + dEnergy, player.Energy);
    }

    // What a move from tile a to tile b pays at the ratio: super money on the way, the landed tile's own.
    private static (int Money, int Coins, int Diamonds, int Energy) Payout(int a, int b, int ratio)
    {
        var grids = Board.grids;
        int money = 0;
        // Walks the tiles strictly between a and b, wrapping at the end. On a board of 10 tiles, a
        // move from 8 to 1 visits 9 and 0. The starting tile pays nothing, and b is left to the
        // code below so it is not counted twice.
        for (int i = (a + 1) % grids.Count; i != b; i = (i + 1) % grids.Count)
        {
            if (grids[i].config!.type == JumpingGridType.SuperMoney)
            {
                money += grids[i].config!.rewardNum * ratio;
            }
        }

        var last = grids[b].config!;
        int n = last.rewardNum * ratio;
        // Passing a super money tile of 10 and landing on one of 5 at ratio 2 gives 20 + 10 = 30
        // money. A landed tile of a type not listed adds nothing to the money from the way.
        return last.type switch
        {
            JumpingGridType.OnlyMoney or JumpingGridType.SuperMoney => (money + n, 0, 0, 0),
            JumpingGridType.OnlyCoin => (money, n, 0, 0),
            JumpingGridType.OnlyDiamond => (money, 0, n, 0),
            JumpingGridType.OnlyEnergy => (money, 0, 0, n),
            _ => (money, 0, 0, 0),
        };
    }

    [Fact]
    public void Closing_waits_for_the_roll_and_the_move_then_takes_no_input_and_leaves_behind_the_curtain_a_second_later()
    {
        using var world = Running();
        var window = Enter(world);
        SetDice(5);

        UiTaps.Tap(world.Host, window.rollBtn!);
        UiTaps.Tap(world.Host, window.closeBtn!);
        // The curtain shows that a close was accepted, so its absence here and during the move
        // means the tap was ignored.
        Assert.False(Curtain());
        Assert.True(world.Host.StepUntil(() => Board.isJumping, 120));
        UiTaps.Tap(world.Host, window.closeBtn!);
        Assert.False(Curtain());
        UntilSettled(world);

        // This roll lands on a random card, which covers the window until it is played out and continued.
        world.Host.Advance(2.5);
        UiTaps.Tap(world.Host, window.randomCardWindow!.continueBtn!);
        // Read after the card has been played out, so the later comparison covers only the taps
        // made behind the curtain.
        int dice = Activity.saveData!.DiceNum;

        UiTaps.Tap(world.Host, window.closeBtn!);
        Assert.True(Curtain());
        UiTaps.Tap(world.Host, window.rollBtn!);
        UiTaps.Tap(world.Host, window.switchRatioBtn!);
        Assert.False(Board.dice!.IsRolling);
        // The ratio was never raised in this test, so 1 means the tap behind the curtain had no
        // effect.
        Assert.Equal(1, Board.curRatio);
        Assert.Equal(dice, Activity.saveData.DiceNum);

        // Stops 0.1 seconds short of the close, when the window must still exist; the next 0.2
        // seconds carry it past the end.
        world.Host.Advance(JumpingDiceUIWindow.CloseSeconds - 0.1);
        Assert.NotNull(MainWindow);
        world.Host.Advance(0.2);
        Assert.Null(MainWindow);
        Assert.False(Board.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_stall_takes_a_press_through_the_window_only_while_no_roll_move_or_close_runs()
    {
        using var world = Running();
        var window = Enter(world);
        SetDice(5);
        int presses = 0;
        Board.ShopButton!.OnClick.AddListener(() => presses++);
        // The stall stands in the board's world, so its position is turned into a screen point
        // through the board's camera.
        var at = Board.activityCamera!.WorldToScreenPoint(Board.ShopButton.Transform.Position);
        void TapStall()
        {
            // Press and release each get a frame of their own, so the game sees them as two
            // separate inputs.
            world.Host.Input.PointerDown(0, new System.Numerics.Vector2(at.X, at.Y));
            world.Host.Step();
            world.Host.Input.PointerUp(0, new System.Numerics.Vector2(at.X, at.Y));
            world.Host.Step();
        }

        TapStall();
        Assert.Equal(1, presses);

        // The press opened the shop over the window; it is closed again.
        world.Host.Advance(JumpingDiceUIShopWindow.SlideInSeconds + 0.1);
        // An open shop would cover the stall and hide whether the roll itself blocks the press.
        UiTaps.Tap(world.Host, window.shopWindow!.closeBtn!);
        world.Host.Advance(JumpingDiceUIShopWindow.SlideOutSeconds + 0.1);
        UiTaps.Tap(world.Host, window.rollBtn!);
        TapStall();
        Assert.True(world.Host.StepUntil(() => Board.isJumping, 120));
        TapStall();
        // The count stays at 1 after a tap during the roll and one during the move; the tap after
        // the close button is checked below.
        Assert.Equal(1, presses);
        UntilSettled(world);
        UiTaps.Tap(world.Host, window.closeBtn!);
        TapStall();
        Assert.Equal(1, presses);
    }

    [Fact]
    public void The_badge_and_the_tip_show_the_new_ratio_and_a_second_tap_replaces_the_tip()
    {
        using var world = Running();
        var window = Enter(world);

        UiTaps.Tap(world.Host, window.switchRatioBtn!);
        // Kept so that the tip can be checked after the second tap has put another one in the
        // field.
        var first = window.ratioTipsUIGo!;
        Assert.Same(window.ratioSprites[1], window.ratioImg!.Sprite);
        Assert.Same(window.ratioSprites[1], first.Transform.Find(JumpingDiceUIWindow.TipImageName)!.GetComponent<Image>()!.Sprite);

        world.Host.Advance(0.3);
        UiTaps.Tap(world.Host, window.switchRatioBtn!);
        var second = window.ratioTipsUIGo!;
        Assert.NotSame(first, second);
        // The first tip is destroyed by the second tap itself, well before its own time is up.
        Assert.True(first.IsDestroyed);
        Assert.Same(window.ratioSprites[2], second.Transform.Find(JumpingDiceUIWindow.TipImageName)!.GetComponent<Image>()!.Sprite);

        world.Host.Advance(JumpingDiceUIWindow.TipRiseSeconds);
        Assert.Equal(JumpingDiceUIWindow.TipRiseY, second.Transform.LocalPosition.Y, 1);
        // Once the hold is over the tip is destroyed and the field is cleared too, so no dead
        // object stays referenced.
        world.Host.Advance(JumpingDiceUIWindow.TipHoldSeconds + 0.05);
        Assert.True(second.IsDestroyed);
        Assert.Null(window.ratioTipsUIGo);
    }

    /// <summary>
    /// A gain of 3 counts for 0.15 seconds at rate 10, which is 3 / 0.3. A gain of 40 is held to
    /// 0.75 seconds and rate 50. A gain of 0 is treated like 1, giving 0.05 seconds and rate 1 /
    /// 0.3, and the strip still shows.
    /// </summary>
    [Theory]
    [InlineData(3, 0.15, 10)]
    [InlineData(40, 0.75, 50)]
    [InlineData(0, 0.05, 1 / 0.3)]
    public void A_coin_payout_flies_in_then_counts_from_1_3_seconds_on_and_the_strip_hides(int gain, double countSeconds, double rate)
    {
        using var world = Running();
        var window = Enter(world);
        var strip = window.topWindow!;
        DataManager.Instance.PlayerData.Coin = 100;

        // Kind 2 is coins here; the other two arguments are the amounts before and after the
        // payout.
        window.ShowCollectCurrencyEffect(2, 100, 100 + gain);
        Assert.True(strip.GameObject.ActiveSelf);
        Assert.Equal(rate, strip.coinParticleImg!.Emitter.Rate, 3);
        Assert.Equal(100, Shown(strip.coinText!));

        world.Host.Advance(ResourceCollectWindow.CountUpDelay - 0.05);
        Assert.Equal(100, Shown(strip.coinText!));
        // Makes up the 0.05 seconds held back above, then the count, then two frames of slack for
        // rounding to whole frames.
        world.Host.Advance(0.05 + countSeconds + (2.0 / 60));
        Assert.Equal(100 + gain, Shown(strip.coinText!));
        Assert.True(strip.GameObject.ActiveSelf);
        world.Host.Advance(EfxManager.CountUpHold + (2.0 / 60));
        Assert.False(strip.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_second_payout_of_a_currency_before_its_count_takes_over_that_count_and_the_strip_hides_after_it()
    {
        using var world = Running();
        var window = Enter(world);
        var strip = window.topWindow!;
        DataManager.Instance.PlayerData.Coin = 100;

        window.ShowCollectCurrencyEffect(2, 100, 103);
        world.Host.Advance(0.5);
        window.ShowCollectCurrencyEffect(2, 103, 110);

        // 0.5 seconds have already passed, so this ends 0.1 seconds after the first count would
        // have begun and 0.4 before the second. The text still reads 100, so the first count was
        // dropped.
        world.Host.Advance(ResourceCollectWindow.CountUpDelay - 0.4); // past the first one's start
        Assert.Equal(100, Shown(strip.coinText!));
        world.Host.Advance(0.4 + ResourceCollectWindow.CountUpSeconds(103, 110) + (2.0 / 60));
        Assert.Equal(110, Shown(strip.coinText!));
        world.Host.Advance(EfxManager.CountUpHold + (2.0 / 60));
        Assert.False(strip.GameObject.ActiveSelf);
        Assert.Equal(110, strip.coinStartValue);
    }

    [Fact]
    public void Event_money_counts_on_the_board_for_0_3_seconds_from_its_first_particles_arrival()
    {
        using var world = Running();
        var window = Enter(world);
        var text = Board.MoneyNumText!;
        // Matches the starting amount passed below, so a change in the text can come only from the
        // count.
        text.Value = "10";
        bool arrived = false;
        window.moneyParticleImg!.Emitter.FirstParticleArrived += () => arrived = true;

        window.ShowCollectCurrencyEffect(0, 10, 60);
        Assert.True(world.Host.StepUntil(() => arrived, 240), "no money particle arrived");
        Assert.Equal(10, Shown(text));
        world.Host.Advance(JumpingDiceUIWindow.MoneyCountSeconds / 2);
        // Halfway through, the number must lie strictly between 10 and 60, which rules out a jump
        // straight to the end.
        Assert.InRange(Shown(text), 11, 59);
        world.Host.Advance(JumpingDiceUIWindow.MoneyCountSeconds / 2 + (2.0 / 60));
        Assert.Equal(60, Shown(text));
    }
}
