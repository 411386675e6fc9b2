/*
 * Plays the dice board in a started game: a world is built, the run launched, the board entered,
 * and frames are stepped until a move settles. The saved position must be set before Enter, which
 * places the token from it, while tile swaps through Put and ratio switches go between Enter and
 * Jump. Results are read from the board, the player's data and the saved record. The screen fit is
 * checked both as a plain function and on a narrow screen.
 */
using System.Numerics;
using Framework;
using GameData;
using GameLogic;
using GameLogic.Activity;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.framework;
using Motorsmith.Game.Tests.shell;
using static Motorsmith.Game.Tests.events.ActivityWorld;
using static Motorsmith.Game.Tests.events.DiceWorld;
using OrderWindow = GameLogic.OrderWindow;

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
        // A token lands at the tile's first child, not at the tile's own origin.
        Assert.All(board.grids, g => Assert.Equal(g.Transform.GetChild(0).Position, g.jumpLandPos));
    }

    [Fact]
    public void A_move_of_four_from_tile_22_passes_23_0_and_1_lands_on_2_and_is_saved()
    {
        using var world = StartedAt(Start);
        Launch();
        // Set before entering, since the token is placed from the record. The loop has 24 tiles,
        // so 22 + 4 = 26 wraps to 2.
        Saved.PositionIndex = 22;
        var board = Enter(world);
        Assert.Same(board.grids[22], board.player!.currentGrid);
        // Launch has already stamped the new run, so the stamp is emptied here to make the move's
        // own save visible.
        Saved.LastEnterTime = string.Empty;
        board.Jump(4);
        Assert.True(board.isJumping);
        UntilSettled(world, board);

        Assert.Same(board.grids[2], board.player.currentGrid);
        Assert.Equal(2, Saved.PositionIndex);
        Assert.NotEmpty(Saved.LastEnterTime); // stamped by the move's save
    }

    [Fact]
    public void A_coin_tile_of_50_at_ratio_5_pays_250_counted_from_the_old_total()
    {
        using var world = StartedAt(Start);
        Launch();
        var board = Enter(world);
        var player = GameLogic.DataManager.Instance.PlayerData;
        player.Coin = 100;
        // Two switches take the ratio from 1 through 2 to 5. The tile then pays 50 x 5 = 250 on
        // top of the 100 coins, which makes 350.
        board.SwitchRatio();
        board.SwitchRatio();
        var coin = Put(board, 1, JumpingGridType.OnlyCoin, 50);

        board.Jump(1);
        UntilSettled(world, board);

        Assert.Equal(350, player.Coin);
        var strip = GameEntry.UIModule!.GetUIWindow<JumpingDiceUIWindow>(false)!.topWindow!;
        Assert.Equal(100, strip.coinStartValue); // the count starts from the total before the payout
        Assert.Same(coin, board.player!.currentGrid);
    }

    /// <summary>
    /// At ratio 2 the box's 25 pays 50 whether it is passed or landed on, and landing on a money
    /// tile of 5 adds 10 for 60. An energy tile adds no event money.
    /// </summary>
    [Theory]
    [InlineData(new[] { JumpingGridType.SuperMoney, JumpingGridType.OnlyEnergy }, 50)] // passed
    [InlineData(new[] { JumpingGridType.OnlyEnergy, JumpingGridType.SuperMoney }, 50)] // landed on: paid once
    [InlineData(new[] { JumpingGridType.SuperMoney, JumpingGridType.OnlyMoney }, 60)] // passed, then a money tile
    [InlineData(new[] { JumpingGridType.MoneyRevelry, JumpingGridType.MoneyRevelry }, 0)] // nothing, and the move completes
    public void Event_money_from_the_move_reaches_storage_with_the_saves_at_its_end(JumpingGridType[] tiles, int money)
    {
        using var world = StartedAt(Start);
        Launch();
        // Places the start so that the box falls on tile 18: at index 0 the move starts from 17,
        // at index 1 from 16. Without a box IndexOf gives -1, which Max turns into 0, so the start
        // is 17.
        int start = 17 - Math.Max(0, Array.IndexOf(tiles, JumpingGridType.SuperMoney)); // the money box is tile 18
        Saved.PositionIndex = start;
        var board = Enter(world);
        for (int i = 0; i < tiles.Length; i++)
        {
            Put(board, start + 1 + i, tiles[i], tiles[i] == JumpingGridType.SuperMoney ? 25 : 5);
        }

        board.SwitchRatio(); // ratio 2
        int energy = GameLogic.DataManager.Instance.PlayerData.Energy;
        Saved.LastEnterTime = string.Empty;
        var box = board.girdRoot!.Find("Group4/" + JumpingDiceScene.SuperMoneyTile)!.GameObject.GetComponent<Animator>()!;
        bool opened = false;

        board.Jump(2);
        // The lid is watched while the move runs and the result kept, because one look after it
        // settles could miss the open state.
        UntilSettled(world, board, () => opened |= box.IsInState(JumpingDiceScene.OpenDoorState));

        Assert.Equal(money, Saved.MoneyNum);
        Assert.Equal(tiles.Contains(JumpingGridType.SuperMoney), opened); // the box's lid swings open as it pays
        Assert.Equal(start + 2, Saved.PositionIndex);
        Assert.NotEmpty(Saved.LastEnterTime);
        Assert.Equal(energy + (tiles[1] == JumpingGridType.OnlyEnergy ? 10 : 0), GameLogic.DataManager.Instance.PlayerData.Energy); // passing pays nothing but the box
    }

    [Fact]
    public void Labels_show_the_payout_at_the_ratio_and_the_one_under_the_token_is_hidden_after_entering_and_after_a_move()
    {
        using var world = StartedAt(Start);
        Launch();
        var board = Enter(world);
        var labelled = board.grids.Where(g => g.resUI != null).ToList();

        Assert.NotEmpty(labelled);
        // The index counts only the tiles that have a label, not the tile ids, so the sixth
        // labelled tile has the same delay as the first.
        Assert.Equal(labelled.Select((_, i) => JumpingGridResUI.delayNums[i % 5]), labelled.Select(g => g.resUI!.delay)); // the float starts in a ripple
        Assert.All(labelled, g => Assert.Equal(g.config.rewardNum.ToString(), g.resUI!.text!.Text));
        board.SwitchRatio();
        Assert.All(labelled, g => Assert.Equal((g.config.rewardNum * 2).ToString(), g.resUI!.text!.Text));
        // A new run starts at position 0, so the token stands on tile 0 and covers its label.
        Assert.False(board.grids[0].resUI!.GameObject.ActiveSelf);

        board.Jump(3);
        UntilSettled(world, board);
        Assert.True(board.grids[0].resUI!.GameObject.ActiveSelf); // back 200 ms after the hop off
        // Tile 3 may have no label at all; a missing one counts as hidden.
        Assert.False(board.grids[3].resUI?.GameObject.ActiveSelf ?? false);
        Assert.All(board.grids.Where(g => g.resUI != null && g.id != 3), g => Assert.True(g.resUI!.GameObject.ActiveSelf));
    }

    [Fact]
    public void The_ratio_runs_1_2_5_10_keeps_across_visits_and_is_1_again_after_a_restart()
    {
        string folder = Path.Combine(Path.GetTempPath(), "dice-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var world = StartedAt(Start, folder))
            {
                Launch();
                var board = Enter(world);
                // The fourth switch wraps from 10 back to 1, and the fifth leaves the ratio at 2
                // for the check after coming back.
                Assert.Equal([2, 5, 10, 1, 2], Enumerable.Range(0, 5).Select(_ => board.SwitchRatio()));
                board.Leave();
                Assert.Same(board, Enter(world));
                Assert.Equal(2, board.curRatio);
            }

            // The same folder is loaded again, so a ratio of 1 here shows that the ratio lives
            // with the board entity and is not restored from the save.
            using var again = StartedAt(Start, folder);
            Launch();
            Assert.Equal(1, Enter(again).curRatio);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Leaving_brings_back_exactly_the_lights_and_windows_that_entering_hid()
    {
        using var world = StartedAt(Start);
        Launch();
        // One lamp is lit and one dark before entering. Only the lit one may be listed in
        // closeLights, otherwise leaving would switch on a lamp that was off before.
        var on = new GameObject("Lamp").AddComponent<Light>();
        var off = new GameObject("Dark").AddComponent<Light>();
        off.GameObject.SetActive(false);
        var shown = GameEntry.UIModule!.GetUIWindow<OrderWindow>(false)!.GameObject;
        Assert.True(shown.ActiveSelf);

        var board = Enter(world);
        Assert.False(on.GameObject.ActiveSelf);
        Assert.True(board.avtivityLight!.GameObject.ActiveSelf); // the board's own light stays
        Assert.False(shown.ActiveSelf);
        Assert.Equal([on], board.closeLights);

        board.Leave();
        world.Host.Step();

        Assert.True(on.GameObject.ActiveSelf);
        Assert.False(off.GameObject.ActiveSelf);
        Assert.True(shown.ActiveSelf);
        Assert.False(board.avtivityLight.GameObject.ActiveSelf);
        Assert.False(board.GameObject.ActiveSelf);
        Assert.Null(GameEntry.UIModule!.GetUIWindow<JumpingDiceUIWindow>(false));
    }

    /// <summary>
    /// The share is held between 0 and 1. It is 0 at 1080 / 1920 = 0.5625 and wider, and 1 at 1080
    /// / 2410, about 0.448, and narrower.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f)] // 9:16
    [InlineData(1280, 1440, 0f)] // wider
    [InlineData(1080, 2410, 1f)]
    [InlineData(1080, 2700, 1f)] // narrower still
    public void The_screen_fit_shrinks_the_board_only_on_screens_narrower_than_9_16(int width, int height, float share)
    {
        Assert.Equal(share, JumpingDiceActivityEntity.FitShare(width, height), 3);
        float halfWay = (JumpingDiceActivityEntity.WideAspect + JumpingDiceActivityEntity.NarrowAspect) / 2;
        Assert.Equal(0.5f, JumpingDiceActivityEntity.FitShare(1000 * halfWay, 1000), 3); // linear in the shape
    }

    [Fact]
    public void On_a_1080_by_2410_screen_the_board_shrinks_the_camera_drops_and_the_token_keeps_its_scaled_offset_at_depth_999()
    {
        using var world = new BootWorld(renderer: new NullRenderer(1080, 2410), start: null);
        world.Host.Clock.SetLocal(Start);
        // Frames of zero length let the start-up run without moving the clock on from Start;
        // normal frames return before the event is launched.
        world.Host.FrameSeconds = 0;
        world.RunStartUp();
        world.Host.FrameSeconds = 1.0 / 60;
        Launch();
        var board = Enter(world);

        // This screen has a fit share of 1, so the board takes its full shrink to 0.85 and the
        // camera its full drop of 1 below the board.
        Assert.Equal(0.85f, board.Transform.LocalScale.X, 3);
        Assert.Equal(board.Transform.Position.Y - 1, board.activityCamera!.Transform.Position.Y, 3);
        var token = board.player!;
        var land = board.grids[0].jumpLandPos;
        // The offset from the landing point shrinks with the board, to about -0.119 across and
        // 2.197 up. The depth is a fixed value, neither scaled nor taken from the tile.
        var expected = new Vector3(land.X - (0.14f * 0.85f), land.Y + (2.585f * 0.85f), JumpingPlayer.Depth);
        Assert.True(Vector3.Distance(expected, token.Transform.Position) < 1e-3f, $"the token stands at {token.Transform.Position}, not {expected}");
    }

    /// <summary>
    /// Swaps the data of a tile that is already built, so it must run after Enter and before the
    /// Jump that reaches it. The index counts from 0 and the config id from 1.
    /// </summary>
    private static JumpingGrid Put(JumpingDiceActivityEntity board, int index, JumpingGridType type, int reward)
    {
        var grid = board.grids[index];
        grid.config = new JumpingGridConfig { id = index + 1, type = type, rewardNum = reward };
        return grid;
    }
}
