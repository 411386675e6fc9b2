using GameLogic;
using Motorsmith.Engine;
using static Motorsmith.Game.Tests.events.ActivityWorld;
using static Motorsmith.Game.Tests.events.DiceWorld;

namespace Motorsmith.Game.Tests.events;

/// <summary>The die and the roll's way through the board: the faces, a roll that meets a running one, and the ratio a move is charged and paid at.</summary>
public class DiceRollTests
{
    [Fact]
    public void Each_face_comes_up_and_the_die_lands_turned_to_show_it()
    {
        using var world = StartedAt(Start);
        Launch();
        var dice = Enter(world).dice!;
        var seen = new HashSet<int>();
        ItemManager.Instance.random = new Random(3);
        for (int i = 0; i < 40 && seen.Count < 6; i++)
        {
            int face = 0;
            Land(dice, f => face = f);
            world.Host.Advance(1);
            seen.Add(face);
            var shown = SpaceMath.FromEuler(Dice.rotations[face - 1]);
            Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(shown, dice.Transform.Rotation)) > 0.999f, $"face {face} landed turned wrong");
            Assert.Equal(0, dice.Transform.Position.Y, 3);
        }

        Assert.Equal([1, 2, 3, 4, 5, 6], seen.Order());
    }

    [Fact]
    public void A_roll_asked_for_while_one_runs_is_minus_one_at_once_and_changes_nothing()
    {
        using var world = StartedAt(Start);
        Launch();
        var dice = Enter(world).dice!;
        int first = 0, second = 0;
        Land(dice, f => first = f);
        world.Host.Advance(0.2);

        Land(dice, f => second = f);

        Assert.Equal(-1, second); // at once, before any frame
        Assert.Equal(0, first);
        world.Host.Advance(1);
        Assert.InRange(first, 1, 6);
        Assert.False(dice.IsRolling);
    }

    [Fact]
    public void A_begun_roll_holds_the_ratio_and_the_move_pays_at_the_ratio_it_was_charged_at_saved_when_accepted()
    {
        using var world = StartedAt(Start);
        Launch();
        var board = Enter(world);
        Saved.DiceNum = 4;
        board.SwitchRatio(); // 2
        var player = DataManager.Instance.PlayerData;
        int coins = player.Coin;
        board.grids[1].config = new JumpingGridConfig { type = JumpingGridType.OnlyCoin, rewardNum = 10 };

        Assert.True(board.BeginRoll());
        Assert.False(board.BeginRoll()); // one roll at a time
        Assert.Equal(2, board.SwitchRatio()); // pressed between the roll and the jump: nothing
        Saved.LastEnterTime = string.Empty;
        Assert.True(board.AcceptRoll());
        Assert.Equal(2, Saved.DiceNum);
        Assert.NotEmpty(Saved.LastEnterTime); // the charge is saved as the roll is accepted
        Assert.True(board.IsBusy);
        Assert.Equal(2, board.SwitchRatio());

        board.Jump(1);
        UntilSettled(world, board);

        Assert.Equal(coins + 20, player.Coin);
        Assert.False(board.IsBusy);
        Assert.Equal(5, board.SwitchRatio());
        Assert.False(board.BeginRoll()); // 2 dice do not cover ratio 5
    }

    // The roll's face as it lands, as the window awaits it.
    private static void Land(Dice dice, Action<int> landed) => MainThread.Run(async () => landed(await dice.Roll()), "A test's roll");
}
