/*
 * Calls the board's searches, unlocks and cover pick directly, without pointer input. Tests
 * prepare the board with OnlyEmpty or by writing cell states, and turn resulting cells into text
 * such as "3,6", so that both the choice and the order of cells are compared. The tutorial and
 * shop tests work through GameEvent, one raising interface events and the other listening for one.
 * The cover pick takes its sprites and random source as arguments and needs no started world.
 */
using Framework;
using GameLogic;
using Motorsmith.Engine;
using static Motorsmith.Game.Tests.board.BoardWorld;

namespace Motorsmith.Game.Tests.board;

/// <summary>The searches, the unlock round a merge, the tutorial locks and the cover pick on the real board (7 × 9).</summary>
public class GridManagerTests
{
    /// <summary>
    /// Each row gives a name, the reference cell, the empty cells and the expected answer. In the
    /// first row the cells lie 7, 2 and 2 away from (3, 4), so it rests on the tie rule as well:
    /// column 3 comes before column 5.
    /// </summary>
    public static TheoryData<string, (int, int), (int, int)[], string> Nearest => new()
    {
        { "nearest wins", (3, 4), [(0, 0), (3, 6), (5, 4)], "3,6" },
        { "a tie goes to the lower column", (3, 4), [(4, 4), (2, 4)], "2,4" },
        { "a tie in one column goes to the lower position", (3, 4), [(3, 5), (3, 3)], "3,3" },
        { "an empty reference cell is itself the nearest", (3, 4), [(3, 4), (3, 5)], "3,4" },
        { "a full board", (3, 4), [], "none" },
    };

    [Theory]
    [MemberData(nameof(Nearest))]
    public void The_nearest_empty_cell_is_by_manhattan_distance_with_ties_to_scan_order(string name, (int X, int Y) from, (int, int)[] empty, string expected)
    {
        using var world = Started();
        OnlyEmpty(empty);
        // The row's name is passed as the failure message, so a failing case can be told from the
        // others.
        Assert.True(expected == Coordinates(Grids.GetNearByEmptyGrid(Cell(from.X, from.Y))), name);
    }

    [Fact]
    public void A_full_board_shows_board_full_above_the_cell()
    {
        using var world = Started();
        OnlyEmpty();

        Assert.Null(Grids.GetNearByEmptyGrid(Cell(2, 2)));
        Assert.Null(Grids.GetEmptyGrid()); // no hint of its own

        Assert.Single(GameEntry.UIModule!.UIRootRect.GameObject.GetComponentsInChildren<Hint>()); // the refused action's hint, placed by the hints' own rule
    }

    /// <summary>
    /// Despite the method's name, occupied cells are returned too: (2, 4) holds an item on the
    /// started board and still appears in the last row. The centre is left out, which gives 3 cells
    /// at a corner, 5 at an edge and 8 inside.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "0,1 1,0 1,1")]
    [InlineData(6, 8, "5,7 5,8 6,7")]
    [InlineData(0, 4, "0,3 0,5 1,3 1,4 1,5")]
    [InlineData(3, 4, "2,3 2,4 2,5 3,3 3,5 4,3 4,4 4,5")]
    public void The_cells_around_a_cell_come_dx_outer_dy_inner_cut_at_the_edges(int x, int y, string expected)
    {
        using var world = Started();
        Assert.Equal(expected, string.Join(" ", Grids.GetEmptyGridsInNine_grid(Cell(x, y)).Select(Coordinates)));
    }

    [Fact]
    public void Unlocking_round_a_cell_opens_only_its_locked_orthogonal_neighbours_saving_each()
    {
        using var world = Started();
        foreach (var grid in Grids.AllGrids())
        {
            // Writes the field and not the property, so the setter does not run during the setup.
            grid._gridState = Grid.State.Locked;
        }

        Cell(3, 3)._gridState = Grid.State.Filled; // above the centre: not locked, left alone
        int before = GameEntry.SaveModule!.GetSaveCount();

        Grids.UnlockNearbyGrid(new Vector2Int(3, 4));

        var unlocked = Grids.AllGrids().Where(g => g.GridState == Grid.State.LockFilled).Select(Coordinates);
        // Of the four neighbours of (3, 4), (3, 3) was Filled and drops out. The order is that of
        // AllGrids, column by column.
        Assert.Equal(["2,4", "3,5", "4,4"], unlocked);
        // One save for each of the three opened cells, and none for the neighbour left alone.
        Assert.Equal(before + 3, GameEntry.SaveModule.GetSaveCount());
        Assert.Equal((int)Grid.State.LockFilled, Board.GridData[Cell(3, 5).gridIndex]);
    }

    [Fact]
    public void The_hard_tutorial_locks_every_cell_and_closing_it_frees_every_cell_whatever_a_step_set()
    {
        using var world = Started();
        GameEvent.Get<ITutorial>()!.StateChange2HardUITutorial();
        Assert.All(Grids.AllGrids(), g => Assert.Equal(Grid.TutorialState.UITutorial, g.tutorialState));

        // Gives two cells states other than UITutorial, so closing has to reset every cell and not
        // just those still in the state it set.
        Cell(1, 3).tutorialState = Grid.TutorialState.NoDrag;
        Cell(3, 4).tutorialState = Grid.TutorialState.ProducerNoDrag;
        GameEvent.Get<ITutorial>()!.CloseHardTutorial();
        Assert.All(Grids.AllGrids(), g => Assert.Equal(Grid.TutorialState.None, g.tutorialState));
    }

    [Fact]
    public void The_cover_pick_favours_the_first_sprite_and_never_fails_for_one()
    {
        var sprites = Enumerable.Range(0, 5).Select(i => new Sprite(new Texture("covers", 1, 1), new Rect(0, 0, 1, 1), default, "cover" + i)).ToList();
        // A fixed seed makes the counts the same on every run with the same generator.
        var random = new Random(20);
        var counts = new int[5];
        for (int i = 0; i < 8000; i++)
        {
            counts[sprites.IndexOf(Grid.PickCover(sprites, random)!)]++;
        }

        // The first of five sprites weighs 4 and the others 1 each, so 8000 picks should give
        // about 4000 and 1000. The margins of 300 and 200 are several times the random spread.
        Assert.InRange(counts[0], 3700, 4300); // 4 of 8
        Assert.All(counts[1..], c => Assert.InRange(c, 800, 1200)); // 1 of 8 each
        Assert.Same(sprites[0], Grid.PickCover(sprites[..1], random));
        Assert.Null(Grid.PickCover([], random));
    }

    [Fact]
    public void A_cell_without_covers_says_so_and_draws_a_placeholder_when_locked()
    {
        using var world = Started();
        var layout = BoardLayout.Parse("""
            {"columns": 1, "rows": 1, "sprites": {"covers": []}, "cells": [[{"state": "Locked", "item": 10101}]]}
            """u8.ToArray());
        // Opened before the scene is built, because the message is logged while the cell is being
        // set up.
        using var log = new Motorsmith.Tests.LogCapture();

        var cell = GameObject.Instantiate(GameScene.Build(layout, GameEntry.ResourceModule!.GetSprite)).GetComponentInChildren<Grid>()!;

        Assert.Contains(log.Problems, e => e.Message.Contains("no cover sprites", StringComparison.Ordinal));
        // The cell has to fall back to a sprite of its own, and the renderer must be showing that
        // very one.
        Assert.NotNull(cell.lockedSprite);
        Assert.Same(cell.lockedSprite, cell.spriteRenderer!.Sprite);
    }

    [Fact]
    public void A_shop_reward_goes_to_the_pending_queue_as_one_item()
    {
        using var world = Started();
        var got = new List<string>();
        Action<Cfg.rewardPair[]> handler = pairs => got.AddRange(pairs.Select(p => $"{p.ItemId}x{p.ItemCount}"));
        // The listener has to be in place before the reward is requested, since the pairs are only
        // seen through the event.
        GameEvent.AddEventListener(IGetRewardItem_Event.OnGetRewardItem, handler);

        Grids.GetRewardFromShop(10105);

        Assert.Equal(["10105x1"], got);
    }
}
