/*
 * Plays pointer input through a hosted game on the started board and checks where items, cell
 * states and saved slots end up. Drag and Tap turn a cell's world position into a screen point,
 * feed it to the host's input and step the host, so the game handles the gesture in stages. The
 * tests then compare the item's own cell with Board.ItemData and the cell's state, which have to
 * change together. The coin tests swap ItemManager's random source before the drag, so the roll
 * made by the merge is scripted. The relaunch tests quit one world and start a second on the same
 * folder to read what was saved.
 */
using System.Numerics;
using Framework;
using GameData;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.framework;
using Motorsmith.Game.Tests.shell;
using static Motorsmith.Game.Tests.board.BoardWorld;

namespace Motorsmith.Game.Tests.board;

/// <summary>The mouse on the real board: taps, drops that merge, move or return.</summary>
public class DragTests
{
    internal static Vector2 Screen(Grid grid) => Screen(grid.Transform.Position);

    /// <summary>
    /// Needs a started world, because the projection goes through the main camera; the depth of the
    /// projected point is dropped.
    /// </summary>
    internal static Vector2 Screen(Vector3 world) => ToVector2(Camera.Main!.WorldToScreenPoint(world));

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);

    /// <summary>Presses on one cell, drags in steps to another and releases there.</summary>
    internal static void Drag(BootWorld world, Grid from, Grid to)
    {
        var input = world.Host.Input;
        // Both points are taken from the cells before the press, so the item moving under the
        // pointer cannot shift the path.
        Vector2 a = Screen(from);
        Vector2 b = Screen(to);
        input.PointerDown(Input.MouseLeft, a);
        // A step after every input event lets the game handle the press by itself before any
        // movement arrives.
        world.Host.Step();
        // Moves to a quarter, half, three quarters and all of the way. The float divisor matters:
        // i / 4 in integers would stay 0 until the last move.
        for (int i = 1; i <= 4; i++)
        {
            input.PointerMove(Input.MouseLeft, Vector2.Lerp(a, b, i / 4f));
            world.Host.Step();
        }

        input.PointerUp(Input.MouseLeft, b);
        // The drop is handled in this one step and callers assert straight after it, so an item
        // may still be in flight when they look.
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
            // The first world is closed by the end of this block, before the second one opens the
            // same folder.
            using (var world = Started(folder))
            {
                Drag(world, Cell(1, 3), Cell(1, 4));

                var merged = ItemOn(Cell(1, 4));
                // Two items of 10102 became one with the next id.
                Assert.Equal(10103, merged.ItemConfig!.Id);
                Assert.Same(merged, BoardInfoBar.Instance.CurrentItem);
                Assert.True(merged.dragHandler!.IsSelected);
                // Looks through the live items as well as the slot, so a dragged item that still
                // claimed its old cell would be caught.
                Assert.DoesNotContain(ItemManager.Instance.GetComponentsInChildren<ItemBase>(), i => i.CurrentGrid == Cell(1, 3));
                Assert.Null(ItemManager.Instance.draggingItem);
                Assert.Equal(Grid.State.Empty, Cell(1, 3).GridState);
                Assert.Equal(1, DataManager.Instance.PlayerModel!.MergeCount);
                world.Quit();
            }

            using var again = Started(folder);
            Assert.Equal(10103, Board.ItemData[Cell(1, 4).gridIndex].Id);
            // An empty slot holds id 0. The cell's state is a separate value, so both are
            // compared.
            Assert.Equal((Grid.State.Empty, 0), (Cell(1, 3).GridState, Board.ItemData[Cell(1, 3).gridIndex].Id));
            Assert.Equal(1, DataManager.Instance.PlayerModel!.MergeCount);
        }
        finally
        {
            // The second world is scoped to the try block and therefore disposed before its folder
            // is deleted.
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
        // The source has to be cleared in both places; a slot left at 10103 would leave the item
        // recorded twice.
        Assert.Equal((Grid.State.Empty, 0), (Cell(2, 4).GridState, Board.ItemData[Cell(2, 4).gridIndex].Id));
        Assert.True(item.dragHandler!.IsSelected);
    }

    [Fact]
    public void Dropping_on_another_item_swaps_the_two_and_their_slots()
    {
        using var world = Started();
        var dragged = ItemOn(Cell(2, 4));
        // This cell holds 10104 against the dragged 10103, so the ids differ and the drop cannot
        // merge.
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

        // Selecting the neighbour takes the selection away, so the final check can only pass if
        // the release below sets it again.
        Tap(world, Cell(3, 4));
        Assert.False(item.dragHandler.IsSelected);

        var at = Screen(Cell(2, 4));
        world.Host.Input.PointerDown(Input.MouseLeft, at);
        world.Host.Step();
        // Released five pixels from the press point, which is off the point but still over the
        // same cell.
        world.Host.Input.PointerUp(Input.MouseLeft, at + new Vector2(5, 0));
        world.Host.Step();
        Assert.Same(Cell(2, 4), item.CurrentGrid);
        Assert.True(item.dragHandler.IsSelected);
        Assert.Equal(10103, Board.ItemData[Cell(2, 4).gridIndex].Id);
    }

    [Fact]
    public void A_bubble_is_moved_and_swapped_but_never_merged_and_its_slot_keeps_the_coin()
    {
        using var world = Started();
        var empty = Grids.AllGrids().Where(g => g.GridState == Grid.State.Empty).Take(2).ToList();
        var bubble = ItemUtility.GenerateItemForInit(10103, empty[0])!;
        // The item keeps its 10103 row while its slot stores the coin's id, which is why the slot
        // checks below expect ItemRules.CoinItemId.
        bubble.CurItemState = ItemBase.ItemState.Bubble;

        Drag(world, empty[0], empty[1]);
        Assert.Same(empty[1], bubble.CurrentGrid);
        Assert.Equal(ItemRules.CoinItemId, Board.ItemData[empty[1].gridIndex].Id);

        Drag(world, empty[1], Cell(2, 4)); // onto the free 10103: a swap
        Assert.Equal((Cell(2, 4), empty[1]), (bubble.CurrentGrid, ItemOn(empty[1]).CurrentGrid));
        Assert.Equal((ItemRules.CoinItemId, 10103), (Board.ItemData[Cell(2, 4).gridIndex].Id, Board.ItemData[empty[1].gridIndex].Id));
        // Both items are 10103 and would merge as normal items; only the bubble state turns this
        // drop into a swap.
        Assert.Equal(0, DataManager.Instance.PlayerModel!.MergeCount);
    }

    [Fact]
    public void An_item_recycled_while_dragged_ends_its_drag()
    {
        using var world = Started();
        var item = ItemOn(Cell(1, 3));
        var input = world.Host.Input;
        Vector2 a = Screen(Cell(1, 3));
        input.PointerDown(Input.MouseLeft, a);
        world.Host.Step();
        input.PointerMove(Input.MouseLeft, a + new Vector2(40, 40));
        world.Host.Step();
        Assert.Same(item, ItemManager.Instance.draggingItem);

        // Recycled with the pointer still down, so the drag has to be ended by the recycling and
        // not by a release.
        MergeLogic.RecycleItem(item);

        Assert.Null(ItemManager.Instance.draggingItem);
        Assert.False(item.dragHandler!.canDrag);
        // The release still arrives for an item that is gone, and it must not bring the drag back.
        input.PointerUp(Input.MouseLeft, a + new Vector2(40, 40));
        world.Host.Step();
        Assert.Null(ItemManager.Instance.draggingItem);
    }

    /// <summary>
    /// The expected text reads source id, target id, source state, target state. "0 10104 Empty
    /// Filled" thus means that the source was emptied and the target holds the merged item, while
    /// "10103 10104 Filled LockFilled" means that nothing changed and the item went home.
    /// </summary>
    [Theory]
    [InlineData(10103, 10103, Grid.State.Filled, Grid.TutorialState.None, "0 10104 Empty Filled")] // equal: merged
    [InlineData(10103, 10103, Grid.State.LockFilled, Grid.TutorialState.None, "0 10104 Empty Filled")] // merged and unlocked
    [InlineData(10103, 10104, Grid.State.Filled, Grid.TutorialState.None, "10104 10103 Filled Filled")] // swapped
    [InlineData(10103, 10104, Grid.State.LockFilled, Grid.TutorialState.None, "10103 10104 Filled LockFilled")]
    [InlineData(10103, 10104, Grid.State.Filled, Grid.TutorialState.NoDrag, "10103 10104 Filled Filled")]
    [InlineData(10308, 10308, Grid.State.Filled, Grid.TutorialState.None, "10308 10308 Filled Filled")] // top level
    [InlineData(10103, 0, Grid.State.Empty, Grid.TutorialState.UITutorial, "10103 0 Filled Empty")]
    [InlineData(10103, 0, Grid.State.Empty, Grid.TutorialState.None, "0 10103 Empty Filled")] // moved
    public void A_drop_merges_swaps_moves_or_sends_the_item_home(int dragged, int target, Grid.State state, Grid.TutorialState tutorial, string expected)
    {
        using var world = Started();
        var (from, to) = ExtraCoinTests.EmptyPair();
        ItemUtility.GenerateItemForInit(dragged, from);
        // Set before the target item is placed, so placing it must leave LockFilled standing; the
        // row that sends the item home from such a cell expects that state at the end.
        to.GridState = state;
        // An id of 0 stands for no target item and leaves the cell as the state above made it.
        if (target != 0)
        {
            ItemUtility.GenerateItemForInit(target, to);
        }

        // Only the target cell gets the tutorial state. The source stays free, so the drag itself
        // can start and the drop alone is refused.
        to.tutorialState = tutorial;

        Drag(world, from, to);

        Assert.Equal(expected, $"{Board.ItemData[from.gridIndex].Id} {Board.ItemData[to.gridIndex].Id} {from.GridState} {to.GridState}");
        // Whatever the outcome, no item may be left with its collider off, except one that is
        // still flying to its cell.
        Assert.All(ItemManager.Instance.GetComponentsInChildren<ItemBase>(), i => Assert.True(i.collider!.Enabled || i.itemMoveState == ItemBase.ItemMoveState.Moving));
    }

    [Fact]
    public void A_swapped_producer_keeps_its_countdown_and_uses_left_in_its_new_slot()
    {
        using var world = Started();
        var (from, to) = ExtraCoinTests.EmptyPair();
        var producer = ItemUtility.GenerateItemForInit(10801, from)!;
        // Set on the item after it was placed, so the new slot can only show 3 and 42 if the swap
        // carries the item's current values over.
        producer.Capacity = 3;
        producer.integerTimer = 42;
        ItemUtility.GenerateItemForInit(10103, to);

        Drag(world, from, to);

        var slot = Board.ItemData[to.gridIndex];
        Assert.Equal((10801, 3, 42f), (slot.Id, slot.Capacity, slot.Timer));
        // A common item's slot has capacity -1, which also proves that the producer's 3 did not
        // stay behind in the source slot.
        Assert.Equal((10103, -1), (Board.ItemData[from.gridIndex].Id, Board.ItemData[from.gridIndex].Capacity));
    }

    [Fact]
    public void An_item_on_a_locked_filled_cell_becomes_the_bars_item_and_is_selected_but_not_dragged()
    {
        using var world = Started();
        var (from, to) = ExtraCoinTests.EmptyPair();
        // The source cell is the locked one here, so it is the start of the drag that gets
        // refused; the target stays empty throughout.
        from.GridState = Grid.State.LockFilled;
        var item = ItemUtility.GenerateItemForInit(10103, from)!;

        Drag(world, from, to);

        Assert.Equal((from, Grid.State.Empty), (item.CurrentGrid, to.GridState));
        Assert.Same(item, BoardInfoBar.Instance.CurrentItem);
        Assert.True(item.dragHandler!.IsSelected);
        Assert.Null(ItemManager.Instance.draggingItem);
    }

    [Fact]
    public void A_drop_outside_the_board_sends_the_item_home()
    {
        using var world = Started();
        var item = ItemOn(Cell(1, 3));
        var input = world.Host.Input;
        input.PointerDown(Input.MouseLeft, Screen(Cell(1, 3)));
        world.Host.Step();
        input.PointerMove(Input.MouseLeft, new Vector2(2, 2));
        world.Host.Step();
        input.PointerUp(Input.MouseLeft, new Vector2(2, 2));
        world.Host.Step();

        // Only one step has run since the release, so the item is still on its way back, yet it
        // already belongs to its home cell.
        Assert.Equal((Cell(1, 3), ItemBase.ItemMoveState.Moving), (item.CurrentGrid, item.itemMoveState));
        Assert.Equal(10102, Board.ItemData[Cell(1, 3).gridIndex].Id);
    }

    [Fact]
    public void A_merge_unlocks_the_locked_neighbours_beside_the_target_but_not_across_a_corner()
    {
        using var world = Started();
        // The merge lands on (1, 4): (1, 5) shares an edge with it, while (2, 5) touches it only
        // at the corner.
        Cell(1, 5).GridState = Grid.State.Locked;
        Cell(2, 5).GridState = Grid.State.Locked;

        Drag(world, Cell(1, 3), Cell(1, 4));

        Assert.Equal((Grid.State.LockFilled, Grid.State.Locked), (Cell(1, 5).GridState, Cell(2, 5).GridState));
        // GridData keeps the state as a number, so the unlock is checked there as well as on the
        // cell.
        Assert.Equal((int)Grid.State.LockFilled, Board.GridData[Cell(1, 5).gridIndex]);
    }
}

/// <summary>The extra coin of a merge, under a scripted random source.</summary>
public class ExtraCoinTests
{
    /// <summary>
    /// Gives the same value for every NextSingle call. Other kinds of draw keep Random's own
    /// behaviour, so the script only takes hold where the roll uses NextSingle.
    /// </summary>
    private sealed class FixedRandom(float value) : Random
    {
        public override float NextSingle() => value;
    }

    [Theory]
    [InlineData(10304, 0.15f)] // into 10305
    [InlineData(10305, 0.20f)]
    [InlineData(10306, 0.25f)]
    [InlineData(10307, 0.25f)] // capped
    [InlineData(10303, -1f)] // into 10304: last digit under 5
    [InlineData(10404, -1f)] // into 10405: the target is a producer
    public void A_merge_drops_a_coin_with_the_chance_of_the_new_ids_last_digit(int id, float chance)
    {
        // A negative chance: no roll, so not even a draw of 0 gives a coin.
        float[] draws = chance < 0 ? [0f] : [0f, chance - 0.001f, chance + 0.001f];
        // For a chance of 0.15 the draws are 0, 0.149 and 0.151, expected to give one coin, one
        // coin and none. Each draw gets a fresh world, because the merge uses up both items.
        foreach (float draw in draws)
        {
            using var world = Started();
            var (from, to) = EmptyPair();
            ItemUtility.GenerateItemForInit(id, from);
            ItemUtility.GenerateItemForInit(id, to);
            ItemManager.Instance.random = new FixedRandom(draw);
            // Taken just before the drag and compared as a difference, so coins already on the
            // board do not matter.
            int before = Coins();

            DragTests.Drag(world, from, to);

            Assert.Equal(id + 1, ItemOn(to).ItemConfig!.Id);
            Assert.Equal(chance >= 0 && draw <= chance ? 1 : 0, Coins() - before);
        }
    }

    [Fact]
    public void A_coin_that_lands_in_the_cell_the_dragged_item_left_survives_a_relaunch()
    {
        string folder = StartedGame.NewFolder("drag-coin");
        try
        {
            using (var world = Started(folder))
            {
                // The two cells start out occupied and have to be cleared before the 10304 pair
                // can be placed on them.
                MergeLogic.RecycleItem(ItemOn(Cell(1, 3)));
                MergeLogic.RecycleItem(ItemOn(Cell(1, 4)));
                ItemUtility.GenerateItemForInit(10304, Cell(1, 3));
                ItemUtility.GenerateItemForInit(10304, Cell(1, 4));
                OnlyEmpty(); // the source cell will be the only empty one
                // A draw of 0 is under the 0.15 chance for 10305, so this merge is sure to drop a
                // coin.
                ItemManager.Instance.random = new FixedRandom(0);

                // The merge empties (1, 3), and with the rest of the board full the coin has
                // nowhere else to go. Clearing the source slot after the coin was written there
                // would lose it on relaunch.
                DragTests.Drag(world, Cell(1, 3), Cell(1, 4));
                world.Quit();
            }

            using var again = Started(folder);
            Assert.Equal((ItemRules.CoinItemId, 10305), (ItemOn(Cell(1, 3)).ItemConfig!.Id, ItemOn(Cell(1, 4)).ItemConfig!.Id));
        }
        finally
        {
            StartedGame.DeleteFolder(folder);
        }
    }

    /// <summary>
    /// Counts slots and not items, so a bubble would be included too, as its slot holds the coin's
    /// id.
    /// </summary>
    private static int Coins() => Board.ItemData.Count(d => d.Id == ItemRules.CoinItemId);

    /// <summary>
    /// Returns the first empty cell, in AllGrids order, that has another empty cell at the same x
    /// and the next higher y. With (2, 0), (2, 2) and (2, 3) empty it gives (2, 2) and (2, 3).
    /// </summary>
    internal static (Grid, Grid) EmptyPair()
    {
        var empty = Grids.AllGrids().Where(g => g.GridState == Grid.State.Empty).ToList();
        foreach (var g in empty)
        {
            // FirstOrDefault gives null when there is no such neighbour, and the pattern then
            // fails and the search goes on.
            if (empty.FirstOrDefault(o => o.gridCoordinates.x == g.gridCoordinates.x && o.gridCoordinates.y == g.gridCoordinates.y + 1) is { } next)
            {
                return (g, next);
            }
        }

        throw new InvalidOperationException("The board has no two empty cells side by side.");
    }
}
