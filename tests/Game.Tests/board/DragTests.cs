using System.Numerics;
using Framework;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.framework;
using Motorsmith.Game.Tests.shell;
using static Motorsmith.Game.Tests.board.BoardWorld;

namespace Motorsmith.Game.Tests.board;

/// <summary>The mouse on the real board: taps, drops that merge, move or return.</summary>
public class DragTests
{
    private static Vector2 Screen(Grid grid) => ToVector2(Camera.Main!.WorldToScreenPoint(grid.Transform.Position));

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);

    /// <summary>Presses on one cell, drags in steps to another and releases there.</summary>
    private static void Drag(BootWorld world, Grid from, Grid to)
    {
        var input = world.Host.Input;
        Vector2 a = Screen(from);
        Vector2 b = Screen(to);
        input.PointerDown(Input.MouseLeft, a);
        world.Host.Step();
        for (int i = 1; i <= 4; i++)
        {
            input.PointerMove(Input.MouseLeft, Vector2.Lerp(a, b, i / 4f));
            world.Host.Step();
        }

        input.PointerUp(Input.MouseLeft, b);
        world.Host.Step();
    }

    private static void Tap(BootWorld world, Grid at)
    {
        world.Host.Input.Click(Input.MouseLeft, Screen(at));
        world.Host.Step();
    }

    [Fact]
    public void Dropping_the_tutorial_pair_together_merges_them_on_the_target_and_the_merge_survives_a_relaunch()
    {
        string folder = StartedGame.NewFolder("drag");
        try
        {
            using (var world = Started(folder))
            {
                Drag(world, Cell(1, 3), Cell(1, 4));

                var merged = ItemOn(Cell(1, 4));
                Assert.Equal(10103, merged.ItemConfig!.Id);
                Assert.Same(merged, BoardInfoBar.Instance.CurrentItem);
                Assert.True(merged.dragHandler!.IsSelected);
                Assert.DoesNotContain(ItemManager.Instance.GetComponentsInChildren<ItemBase>(), i => i.CurrentGrid == Cell(1, 3));
                Assert.Null(ItemManager.Instance.draggingItem);
                Assert.Equal(Grid.State.Empty, Cell(1, 3).GridState);
                Assert.Equal(1, DataManager.Instance.PlayerModel!.MergeCount);
                world.Quit();
            }

            using var again = Started(folder);
            Assert.Equal(10103, Board.ItemData[Cell(1, 4).gridIndex].Id);
            Assert.Equal((Grid.State.Empty, 0), (Cell(1, 3).GridState, Board.ItemData[Cell(1, 3).gridIndex].Id));
            Assert.Equal(1, DataManager.Instance.PlayerModel!.MergeCount);
        }
        finally
        {
            StartedGame.DeleteFolder(folder);
        }
    }

    [Fact]
    public void Dropping_on_an_empty_cell_moves_the_item_and_its_slot()
    {
        using var world = Started();
        var empty = Grids.AllGrids().First(g => g.GridState == Grid.State.Empty);
        var item = ItemOn(Cell(2, 4));

        Drag(world, Cell(2, 4), empty);

        Assert.Same(empty, item.CurrentGrid);
        Assert.Equal((Grid.State.Filled, 10103), (empty.GridState, Board.ItemData[empty.gridIndex].Id));
        Assert.Equal((Grid.State.Empty, 0), (Cell(2, 4).GridState, Board.ItemData[Cell(2, 4).gridIndex].Id));
        Assert.True(item.dragHandler!.IsSelected);
    }

    [Fact]
    public void Dropping_on_another_item_swaps_the_two_and_their_slots()
    {
        using var world = Started();
        var dragged = ItemOn(Cell(2, 4));
        var target = ItemOn(Cell(3, 4));

        Drag(world, Cell(2, 4), Cell(3, 4));

        Assert.Equal((Cell(3, 4), Cell(2, 4)), (dragged.CurrentGrid, target.CurrentGrid));
        Assert.Equal((10104, 10103), (Board.ItemData[Cell(2, 4).gridIndex].Id, Board.ItemData[Cell(3, 4).gridIndex].Id));
    }

    [Fact]
    public void The_first_tap_selects_and_a_drop_on_its_own_cell_only_reselects()
    {
        using var world = Started();
        var item = ItemOn(Cell(2, 4));

        Tap(world, Cell(2, 4));
        Assert.True(item.dragHandler!.IsSelected);
        Assert.Same(item, BoardInfoBar.Instance.CurrentItem);

        Tap(world, Cell(3, 4));
        Assert.False(item.dragHandler.IsSelected);

        var at = Screen(Cell(2, 4));
        world.Host.Input.PointerDown(Input.MouseLeft, at);
        world.Host.Step();
        world.Host.Input.PointerUp(Input.MouseLeft, at + new Vector2(5, 0));
        world.Host.Step();
        Assert.Same(Cell(2, 4), item.CurrentGrid);
        Assert.True(item.dragHandler.IsSelected);
        Assert.Equal(10103, Board.ItemData[Cell(2, 4).gridIndex].Id);
    }
}
