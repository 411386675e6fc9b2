using Framework;
using GameData;
using GameLogic;
using GameLogic.Activity;
using Motorsmith.Engine;
using static Motorsmith.Game.Tests.events.ActivityWorld;
using static Motorsmith.Game.Tests.events.DiceWorld;

namespace Motorsmith.Game.Tests.events;

/// <summary>The dice board entered in a started game: its tiles, the ratio, a move round the loop, and what entering hides.</summary>
public class JumpingDiceBoardTests
{
    [Fact]
    public void The_board_builds_its_24_tiles_in_group_order_from_its_data()
    {
        using var world = StartedAt(Start);
        Launch();
        var board = Enter(world);

        Assert.Equal(24, board.grids.Count);
        Assert.Equal(Enumerable.Range(0, 24), board.grids.Select(g => g.id));
        Assert.Equal(board.jumpingDiceConfigs!.jumpingGridConfigs.Select(r => r.type), board.grids.Select(g => g.config.type));
        Assert.NotNull(board.girdRoot!.Find("Group4/" + JumpingDiceScene.SuperMoneyTile + "/" + JumpingDiceScene.MoneyStartName));
        Assert.All(board.grids, g => Assert.Equal(g.Transform.GetChild(0).Position, g.jumpLandPos));
    }

    [Fact]
    public void A_move_of_four_from_tile_22_passes_23_0_and_1_lands_on_2_and_is_saved()
    {
        using var world = StartedAt(Start);
        Launch();
        Saved.PositionIndex = 22;
        var board = Enter(world);
        Assert.Same(board.grids[22], board.player!.currentGrid);
        Saved.LastEnterTime = string.Empty;
        board.Jump(4);
        Assert.True(board.isJumping);
        UntilSettled(world, board);

        Assert.Same(board.grids[2], board.player.currentGrid);
        Assert.Equal(2, Saved.PositionIndex);
        Assert.NotEmpty(Saved.LastEnterTime); // stamped by the move's save
    }
}
