/*
 * Checks presses, drops, spawns and recycling that meet an item in mid-flight. Running starts a
 * world with real frame lengths, SendHome throws an item off the board so that it flies back, and
 * each test then interferes before the 30 frames of flight are over. Forty more frames let the
 * movement settle. AssertHolds then checks one item against its cell, and AssertSaveMatchesBoard
 * compares the whole board with the saved slots.
 */
using System.Numerics;
using GameData;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.framework;
using static Motorsmith.Game.Tests.board.BoardWorld;

namespace Motorsmith.Game.Tests.board;

/// <summary>The mouse on items still flying to their cells, with the board's clock running.</summary>
public class DragFlightTests
{
    /// <summary>
    /// Started stops the frame time at zero, so flights would never advance; 1/60 second per frame
    /// sets them going.
    /// </summary>
    private static BootWorld Running()
    {
        var world = Started();
        world.Host.FrameSeconds = 1.0 / 60;
        return world;
    }

    // Dragged off the board and let go: the item flies home from the corner.
    private static void SendHome(BootWorld world, Grid from)
    {
        var input = world.Host.Input;
        // Each pointer change is followed by a frame, so the board handles press, move and release
        // one after another.
        input.PointerDown(Input.MouseLeft, DragTests.Screen(from));
        world.Host.Step();
        input.PointerMove(Input.MouseLeft, new Vector2(2, 2));
        world.Host.Step();
        input.PointerUp(Input.MouseLeft, new Vector2(2, 2));
        world.Host.Step(8); // part of the way: a flight lasts 30 frames
    }

    /// <summary>
    /// A landed item has to agree on five points: its cell, its move state, a collider that is on
    /// again, its position and the id in the saved slot. An item that merely looks right could
    /// still fail on the last.
    /// </summary>
    private static void AssertHolds(ItemBase item, Grid cell)
    {
        Assert.Same(cell, item.CurrentGrid);
        Assert.Equal(ItemBase.ItemMoveState.Normal, item.itemMoveState);
        Assert.True(item.collider!.Enabled);
        Assert.True(Vector3.Distance(cell.Transform.Position, item.Transform.Position) < 1e-4f, $"at {item.Transform.Position}, its cell at {cell.Transform.Position}");
        Assert.Equal(item.ItemConfig!.Id, Board.ItemData[cell.gridIndex].Id);
    }

    // An item that reads as landed (Normal, pressable) stands on its cell: none is still pulled elsewhere.
    private static void StepWhileLanding(BootWorld world, int frames)
    {
        // Checked after each frame and not just at the end, because an item that turns Normal too
        // early may still arrive at the right place later.
        for (int i = 0; i < frames; i++)
        {
            world.Host.Step();
            foreach (var item in ItemManager.Instance.GetComponentsInChildren<ItemBase>().Where(i => i.CurrentGrid != null && i.itemMoveState == ItemBase.ItemMoveState.Normal))
            {
                Assert.True(Vector3.Distance(item.CurrentGrid!.Transform.Position, item.Transform.Position) < 1e-4f, $"frame {i}: {item.ItemConfig?.Id} reads as landed away from {Coordinates(item.CurrentGrid)}");
            }
        }
    }

    // Every live item in exactly the slot of its cell, and no slot naming an item that is not there.
    private static void AssertSaveMatchesBoard()
    {
        // Objects without a cell, such as recycled ones, are left out, as they have no slot to
        // match.
        var items = ItemManager.Instance.GetComponentsInChildren<ItemBase>().Where(i => i.CurrentGrid != null).ToList();
        foreach (var grid in Grids.AllGrids())
        {
            var on = items.Where(i => i.CurrentGrid == grid).ToList();
            Assert.True(on.Count <= 1, $"{on.Count} items on {Coordinates(grid)}");
            // An empty cell must have the id 0 in its slot, which catches an old id left behind by
            // a move or a merge.
            Assert.Equal(on.Count == 1 ? on[0].ItemConfig!.Id : 0, Board.ItemData[grid.gridIndex].Id);
        }
    }

    [Fact]
    public void A_press_stops_an_item_flying_home_where_it_is_and_a_drag_takes_it_on_to_an_empty_cell()
    {
        using var world = Running();
        var item = ItemOn(Cell(2, 4));
        // Chosen before the throw, while the board is at rest.
        var empty = Grids.AllGrids().First(g => g.GridState == Grid.State.Empty);
        SendHome(world, Cell(2, 4));
        Assert.Equal(ItemBase.ItemMoveState.Moving, item.itemMoveState);

        var caught = item.Transform.Position;
        var input = world.Host.Input;
        // The press goes to where the item is now, not to its cell, which it has not reached yet.
        input.PointerDown(Input.MouseLeft, DragTests.Screen(caught));
        // 8 of the 30 frames are flown, so about 22 remain; after 40 an uncaught item would
        // already be home.
        world.Host.Step(40); // longer than the flight had left
        Assert.Equal(ItemBase.ItemMoveState.Normal, item.itemMoveState);
        Assert.Equal(caught, item.Transform.Position);
        Assert.Same(item, BoardInfoBar.Instance.CurrentItem);

        var to = DragTests.Screen(empty);
        // Moving half of the way first starts the drag, which the next check confirms, before the
        // pointer goes on to the target cell.
        input.PointerMove(Input.MouseLeft, Vector2.Lerp(DragTests.Screen(caught), to, 0.5f));
        world.Host.Step();
        Assert.Same(item, ItemManager.Instance.draggingItem);
        input.PointerMove(Input.MouseLeft, to);
        world.Host.Step();
        input.PointerUp(Input.MouseLeft, to);
        world.Host.Step(40);

        AssertHolds(item, empty);
        // Until the drop the flying item still owned (2, 4); now the cell and its slot must both
        // be free.
        Assert.Equal((Grid.State.Empty, 0), (Cell(2, 4).GridState, Board.ItemData[Cell(2, 4).gridIndex].Id));
        AssertSaveMatchesBoard();
    }

    [Fact]
    public void An_item_caught_in_flight_and_let_go_without_a_drop_flies_on_to_its_cell()
    {
        using var world = Running();
        var item = ItemOn(Cell(2, 4));
        SendHome(world, Cell(2, 4));

        // A click presses and releases without moving, so there is no drop to give the item a new
        // place: it is selected and goes back to flying.
        world.Host.Input.Click(Input.MouseLeft, DragTests.Screen(item.Transform.Position));
        world.Host.Step();
        Assert.Equal(ItemBase.ItemMoveState.Moving, item.itemMoveState);
        Assert.True(item.dragHandler!.IsSelected);
        world.Host.Step(40);

        AssertHolds(item, Cell(2, 4));
        AssertSaveMatchesBoard();
    }

    [Theory]
    [InlineData(10103)] // an equal item: the two merge on the flying item's cell
    [InlineData(10104)] // another item: the two swap
    public void An_item_dropped_on_one_flying_home_merges_or_swaps_with_it_and_both_end_on_sound_cells(int dragged)
    {
        using var world = Running();
        // The dragged item starts on a cell known to be empty, which the merge must free again and
        // the swap must hand to the other item.
        var (from, _) = ExtraCoinTests.EmptyPair();
        var mover = ItemUtility.GenerateItemForInit(dragged, from)!;
        var flying = ItemOn(Cell(2, 4)); // 10103
        SendHome(world, Cell(2, 4));

        var input = world.Host.Input;
        input.PointerDown(Input.MouseLeft, DragTests.Screen(from));
        world.Host.Step();
        // The target moves on during each frame, so the pointer is aimed at it a second time
        // before the release.
        for (int i = 0; i < 2; i++)
        {
            input.PointerMove(Input.MouseLeft, DragTests.Screen(flying.Transform.Position));
            world.Host.Step();
        }

        // Guards the test itself: if the target had landed by now, the drop would no longer meet
        // an item in flight.
        Assert.Equal(ItemBase.ItemMoveState.Moving, flying.itemMoveState);
        input.PointerUp(Input.MouseLeft, DragTests.Screen(flying.Transform.Position));
        StepWhileLanding(world, 40);

        if (dragged == 10103)
        {
            // Looked up afresh from the cell, since the item standing there after a merge need not
            // be one of the two that went in. Two items of 10103 give one of 10104.
            AssertHolds(ItemOn(Cell(2, 4)), Cell(2, 4));
            Assert.Equal(10104, ItemOn(Cell(2, 4)).ItemConfig!.Id);
            Assert.Equal((Grid.State.Empty, 0), (from.GridState, Board.ItemData[from.gridIndex].Id));
        }
        else
        {
            // In a swap the flying item must turn towards the cell the dragged one came from, and
            // not finish its old flight.
            AssertHolds(flying, from);
            AssertHolds(mover, Cell(2, 4));
        }

        AssertSaveMatchesBoard();
    }

    [Fact]
    public void An_item_spawned_out_of_a_producer_cannot_be_caught_so_a_quick_press_reaches_the_producer()
    {
        using var world = Running();
        var (home, empty) = ExtraCoinTests.EmptyPair();
        var producer = ItemUtility.GenerateItemForInit(10105, home)!; // the tool box
        var row = DataTableHelper.Instance.tableItemConfig![10101];
        // The flight begins at the producer's own position, so one frame later the new item still
        // overlaps it and could take the click.
        var spawned = ItemUtility.GenerateItem(row, empty, producer.Transform.Position, true, true)!;
        world.Host.Step();

        world.Host.Input.Click(Input.MouseLeft, DragTests.Screen(producer.Transform.Position));
        world.Host.Step(40);

        Assert.Same(producer, BoardInfoBar.Instance.CurrentItem);
        AssertHolds(spawned, empty);
    }

    [Fact]
    public void An_item_taken_off_the_board_in_flight_stops_so_its_pooled_object_stays_where_the_next_spawn_puts_it()
    {
        using var world = Running();
        var (first, second) = ExtraCoinTests.EmptyPair();
        var row = DataTableHelper.Instance.tableItemConfig![10101];
        // Flies from (1, 3) towards the first empty cell, and is recycled after 5 of its frames.
        var flying = ItemUtility.GenerateItem(row, first, Cell(1, 3).Transform.Position, true, false)!;
        world.Host.Step(5);
        MergeLogic.RecycleItem(flying);

        var next = ItemUtility.GenerateItemForInit(10101, second)!;
        Assert.Same(flying, next); // the pool hands the same object back
        // Longer than the rest of the old flight. Had that kept running, it would have pulled the
        // reused object away from the second cell to the first.
        world.Host.Step(40);

        AssertHolds(next, second);
        AssertSaveMatchesBoard();
    }
}
