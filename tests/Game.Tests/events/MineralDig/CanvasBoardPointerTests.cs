/*
 * Drives the digging board with pointer input and frame steps, then compares the cells, the items
 * in them and the saved record. xUnit makes a new instance for each test, so each gets its own
 * DigWorld, cleared by the constructor. Cells are named by row and column on a board 6 wide, and
 * the record is indexed by row x 6 + column, so (5, 1) is 31. Moves and returns are flights, so
 * the outcome is read after Settle.
 */
using System.Numerics;
using Cfg;
using Framework;
using GameData;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Tests;

namespace Motorsmith.Game.Tests.events.MineralDig;

/// <summary>The canvas board under the pointer: taps, drags and drops, and its cell queries, on the digging board.</summary>
public sealed class CanvasBoardPointerTests : IDisposable
{
    /// <summary>
    /// Merging two equal items gives the item with the next id, so two of these become Gem + 1.
    /// </summary>
    private const int Gem = 30101;
    private const int Stone = 30301;

    private readonly DigWorld _dig = new();

    public CanvasBoardPointerTests() => _dig.Clear();

    public void Dispose() => _dig.Dispose();

    private static bool Selected(UiItemBase item) => item.selectObj!.ActiveSelf;

    [Fact]
    public void The_fresh_board_holds_the_datas_first_rows_and_its_records_and_its_stone_spills_at_once()
    {
        // The world in the field has been cleared, so the starting layout needs one of its own.
        using var fresh = new DigWorld();
        var first = MineralDigConfig.Load()!.FreshBoard().ToList();
        Assert.Equal(48, fresh.Board.uiGrids.Count);
        for (int i = 0; i < first.Count; i++)
        {
            // Cells that the data leaves empty are skipped here, since the stone's gems may have
            // landed in them.
            if (first[i].Item != 0)
            {
                Assert.Equal(first[i].Item, fresh.Board.uiGrids[i].currentUiItem?.ItemConfig?.Id);
                Assert.Equal(first[i].Item, fresh.Record.DigItemData[i].Id);
            }
        }

        // Index 14 is cell (2, 2) and index 7 is cell (1, 1). Both must be open and not locked.
        Assert.Equal((ItemItemType.MineralDigOreItem, Grid.State.Filled), (fresh.Board.uiGrids[14].currentUiItem!.ItemConfig!.Type, fresh.Board.uiGrids[14].GridState));
        Assert.Equal((ItemItemType.MineralDigDiamondItem, Grid.State.Filled), (fresh.Board.uiGrids[7].currentUiItem!.ItemConfig!.Type, fresh.Board.uiGrids[7].GridState));

        // The stone's two gems came out into the empty cells nearest to it, and it stays, empty.
        var stone = fresh.Board.uiGrids.Single(g => g.currentUiItem?.ItemConfig?.Type == ItemItemType.MineralDigStoneItem);
        Assert.Empty(stone.currentUiItem!.PendingOutputItems);
        Assert.Empty(fresh.Record.DigItemData[stone.gridIndex].PendingOutputItems);
        // An item in a cell the data left empty can only have come out of the stone. A row and
        // column distance adding up to 1 means it lies directly beside it.
        var spilled = fresh.Board.uiGrids.Where(g => first[g.gridIndex].Item == 0 && g.currentUiItem != null).ToList();
        Assert.Equal([Gem, Gem], spilled.Select(static g => g.currentUiItem!.ItemConfig!.Id));
        Assert.All(spilled, g => Assert.Equal(1, Math.Abs(g.gridCoordinates.x - stone.gridCoordinates.x) + Math.Abs(g.gridCoordinates.y - stone.gridCoordinates.y)));
        Assert.All(spilled, g => Assert.Equal(Gem, fresh.Record.DigItemData[g.gridIndex].Id));
    }

    [Fact]
    public void A_short_press_is_a_tap_that_selects_and_a_second_tap_activates()
    {
        var coin = _dig.Put(102401, _dig.Cell(4, 4));
        int coins = DataManager.Instance.PlayerData.Coin;
        var at = DigWorld.ScreenOf(_dig.Cell(4, 4).Transform);

        // Press, move and release each get their own frame, so the board sees them one after
        // another.
        _dig.Host.Input.PointerDown(0, at);
        _dig.Host.Step();
        _dig.Host.Input.PointerMove(0, at + new Vector2(12, 0)); // under the 20 pixels of a drag
        _dig.Host.Step();
        _dig.Host.Input.PointerUp(0, at + new Vector2(12, 0));
        _dig.Host.Step();
        Assert.True(Selected(coin));
        Assert.Equal(coins, DataManager.Instance.PlayerData.Coin);

        // The item is already selected, so this tap uses it up: 5 coins are paid and the cell is
        // emptied.
        _dig.Tap(_dig.Cell(4, 4));
        Assert.Equal(coins + 5, DataManager.Instance.PlayerData.Coin);
        Assert.Null(_dig.ItemAt(4, 4));
        Assert.Equal(Grid.State.Empty, _dig.Cell(4, 4).GridState);
    }

    /// <summary>
    /// LockFilled takes part in a merge and the cell opens to Filled with the result. Locked
    /// refuses, and both items stay as they were.
    /// </summary>
    [Theory]
    [InlineData(Grid.State.LockFilled, true)]
    [InlineData(Grid.State.Locked, false)]
    [InlineData(Grid.State.Filled, true)]
    public void A_drop_onto_an_equal_item_merges_unless_its_cell_is_locked(Grid.State state, bool merges)
    {
        var dragged = _dig.Put(Gem, _dig.Cell(5, 1));
        var target = _dig.Put(Gem, _dig.Cell(5, 3), state);

        _dig.DragTo(_dig.Cell(5, 1), _dig.Cell(5, 3));
        _dig.Settle();

        if (merges)
        {
            Assert.Equal((Gem + 1, Grid.State.Filled), (_dig.ItemAt(5, 3)!.ItemConfig!.Id, _dig.Cell(5, 3).GridState));
            // Cell (5, 1) is record 31 and cell (5, 3) is record 33. An id of 0 in the record
            // marks an empty cell.
            Assert.Equal((Grid.State.Empty, 0), (_dig.Cell(5, 1).GridState, _dig.Record.DigItemData[31].Id));
            Assert.Equal(Gem + 1, _dig.Record.DigItemData[33].Id);
        }
        else
        {
            Assert.Equal((dragged, target), (_dig.ItemAt(5, 1), _dig.ItemAt(5, 3)));
            Assert.Equal(Grid.State.Locked, _dig.Cell(5, 3).GridState);
        }
    }

    /// <summary>
    /// Stricter than a merge: a LockFilled cell accepts an equal item but will not give up its own
    /// for a different one.
    /// </summary>
    [Theory]
    [InlineData(Grid.State.Filled, true)]
    [InlineData(Grid.State.LockFilled, false)]
    public void A_drop_onto_another_item_swaps_the_two_only_when_its_cell_is_open(Grid.State state, bool swaps)
    {
        var dragged = _dig.Put(Gem, _dig.Cell(5, 1));
        var other = _dig.Put(Stone, _dig.Cell(5, 3), state);

        _dig.DragTo(_dig.Cell(5, 1), _dig.Cell(5, 3));
        _dig.Settle();

        Assert.Equal(swaps ? (other, dragged) : (dragged, other), (_dig.ItemAt(5, 1), _dig.ItemAt(5, 3)));
        Assert.Equal(swaps ? (Stone, Gem) : (Gem, Stone), (_dig.Record.DigItemData[31].Id, _dig.Record.DigItemData[33].Id));
        // The dragged item keeps the selection whether it was swapped or sent back.
        Assert.True(Selected(dragged));
    }

    [Fact]
    public void A_drop_onto_an_empty_cell_moves_the_item_and_its_record()
    {
        var dragged = _dig.Put(Gem, _dig.Cell(5, 1));
        _dig.DragTo(_dig.Cell(5, 1), _dig.Cell(6, 4));
        _dig.Settle();

        Assert.Equal((dragged, Grid.State.Filled, Grid.State.Empty), (_dig.ItemAt(6, 4), _dig.Cell(6, 4).GridState, _dig.Cell(5, 1).GridState));
        // Cell (6, 4) is record 40. The item's id and the cell's state are saved in two lists
        // under the same index, so both have to follow the move.
        Assert.Equal((0, Gem), (_dig.Record.DigItemData[31].Id, _dig.Record.DigItemData[40].Id));
        Assert.Equal((int)Grid.State.Filled, _dig.Record.GridData[40]);
    }

    [Fact]
    public void An_item_at_the_top_of_its_chain_dropped_onto_an_equal_one_flies_back()
    {
        var items = DataTableHelper.Instance.tableItemConfig!;
        // The top of a chain is an item whose next id is missing from the table, which leaves a
        // merge nothing to produce.
        int top = items.Values.First(r => r.Type == ItemItemType.MineralDigDiamondItem && !items.ContainsKey(r.Id + 1)).Id;
        var dragged = _dig.Put(top, _dig.Cell(5, 1));
        var target = _dig.Put(top, _dig.Cell(5, 2));

        _dig.DragTo(_dig.Cell(5, 1), _dig.Cell(5, 2));
        _dig.Settle();
        Assert.Equal((dragged, target), (_dig.ItemAt(5, 1), _dig.ItemAt(5, 2)));
        // The parent is checked too, because it shows that the flight really ended in the old cell
        // and not only that the cell still claims the item.
        Assert.Equal(_dig.Cell(5, 1).Transform, dragged.Transform.Parent);
    }

    [Fact]
    public void Dragging_off_the_screen_ends_the_drag_and_the_item_flies_back()
    {
        var dragged = _dig.Put(Gem, _dig.Cell(5, 1));
        var at = DigWorld.ScreenOf(_dig.Cell(5, 1).Transform);
        _dig.Host.Input.PointerDown(0, at);
        _dig.Host.Step();
        // 60 pixels is past the 20 that start a drag.
        _dig.Host.Input.PointerMove(0, at + new Vector2(60, 0));
        _dig.Host.Step();
        _dig.Host.Input.PointerMove(0, at + new Vector2(80, 0));
        _dig.Host.Step();
        Assert.True(dragged.isDragging);

        // A negative x lies beyond the left edge. The drag must end on this move alone, while the
        // pointer is still down.
        _dig.Host.Input.PointerMove(0, new Vector2(-30, at.Y));
        _dig.Host.Step();
        Assert.False(dragged.isDragging);
        _dig.Settle();
        Assert.Equal((dragged, _dig.Cell(5, 1).Transform), (_dig.ItemAt(5, 1), dragged.Transform.Parent));
        _dig.Host.Input.PointerUp(0, new Vector2(-30, at.Y));
        _dig.Host.Step();
    }

    [Fact]
    public void A_drop_onto_an_item_still_flying_to_its_cell_sends_the_dragged_one_back()
    {
        var dragged = _dig.Put(Gem, _dig.Cell(5, 1));
        var flying = ItemUtility.GenerateUiItem(Gem, _dig.Cell(5, 3), ManagerUtility.ManagerType.MineralDig, false, true, false, true)!;
        // Set before the release below starts the flight, so that the flight takes this time.
        flying.tweenMoveInterval = 5; // still on its way when the drop comes
        flying.ExecutePointerUpManually();

        _dig.DragTo(_dig.Cell(5, 1), _dig.Cell(5, 3));
        Assert.Equal(UiItemBase.UiItemState.Moving, flying.UiItemStateEnum);
        // Waits 6, longer than the flight of 5, so both items have come to rest before they are
        // compared.
        _dig.Settle(6);

        Assert.Equal((dragged, flying), (_dig.ItemAt(5, 1), _dig.ItemAt(5, 3)));
        Assert.Equal((_dig.Cell(5, 1).Transform, _dig.Cell(5, 3).Transform), (dragged.Transform.Parent, flying.Transform.Parent));
    }

    [Fact]
    public void A_recycled_item_loses_its_flight_and_never_lands_in_a_cell_again()
    {
        var flying = ItemUtility.GenerateUiItem(Gem, _dig.Cell(5, 3), ManagerUtility.ManagerType.MineralDig, false, true, false, true)!;
        // Recycled while its flight to (5, 3) is still pending. A flight left running would put
        // the item in that cell during Settle.
        MergeLogic.RecycleItem(flying);
        _dig.Settle();
        Assert.Null(_dig.ItemAt(5, 3));
        Assert.False(flying.GameObject.ActiveSelf);
        Assert.NotEqual(_dig.Cell(5, 3).Transform, flying.Transform.Parent);
    }

    [Fact]
    public void The_nearest_empty_cell_is_the_first_in_reading_order_on_a_tie()
    {
        // Only the states are set and no items are placed, so the search is seen to go by
        // GridState.
        foreach (var cell in _dig.Board.uiGrids)
        {
            cell.GridState = Grid.State.Filled;
        }

        // Both cells are one step from (3, 3), and (3, 2) comes first in reading order. The later
        // (2, 0) comes earlier still but is four steps away, so distance is weighed before order.
        _dig.Cell(3, 2).GridState = Grid.State.Empty;
        _dig.Cell(3, 4).GridState = Grid.State.Empty;
        Assert.Same(_dig.Cell(3, 2), _dig.Board.GetNearestEmptyGrid(_dig.Cell(3, 3), false));
        _dig.Cell(2, 0).GridState = Grid.State.Empty;
        Assert.Same(_dig.Cell(3, 2), _dig.Board.GetNearestEmptyGrid(_dig.Cell(3, 3), false));
    }

    [Fact]
    public void Unlocking_at_the_top_row_opens_only_locked_neighbours_inside_the_board()
    {
        // Covers the cases round (0, 2): locked cells to the left and below become LockFilled, a
        // filled one to the right stays, and the place above lies outside the board. The cell
        // itself stays empty.
        _dig.Cell(0, 1).GridState = Grid.State.Locked;
        _dig.Cell(0, 3).GridState = Grid.State.Filled;
        _dig.Cell(1, 2).GridState = Grid.State.Locked;

        _dig.Board.UnlockNearbyGrid(new Vector2Int(0, 2));

        Assert.Equal(
            [Grid.State.LockFilled, Grid.State.Empty, Grid.State.Filled, Grid.State.LockFilled],
            new[] { _dig.Cell(0, 1), _dig.Cell(0, 2), _dig.Cell(0, 3), _dig.Cell(1, 2) }.Select(static c => c.GridState));
    }

    [Fact]
    public void A_full_board_hints_once_until_a_cell_is_found_and_every_time_when_asked()
    {
        foreach (var cell in _dig.Board.uiGrids)
        {
            cell.GridState = Grid.State.Filled;
        }

        // Counts the hints showing under the UI root. The checks compare with the count taken
        // beforehand, so hints already there do no harm.
        int Hints() => GameEntry.UIModule!.UIRootRect.Children.Count(static c => c.GameObject.Name == SignUtility.HintTemplate && c.GameObject.ActiveSelf);
        int before = Hints();
        // With false only the first failure hints and the second is silent; with true the hint
        // comes regardless.
        Assert.Null(_dig.Board.GetEmptyUiGrid(false));
        Assert.Null(_dig.Board.GetEmptyUiGrid(false));
        Assert.Equal(before + 1, Hints());
        Assert.Null(_dig.Board.GetEmptyUiGrid(true));
        Assert.Equal(before + 2, Hints());

        // Finding a cell makes the board ready to hint again. The next failure comes from the
        // nearest-cell query, so the two queries share that memory, and the total reaches before +
        // 3.
        _dig.Cell(7, 5).GridState = Grid.State.Empty;
        Assert.Same(_dig.Cell(7, 5), _dig.Board.GetEmptyUiGrid(false));
        _dig.Cell(7, 5).GridState = Grid.State.Filled;
        Assert.Null(_dig.Board.GetNearestEmptyGrid(_dig.Cell(0, 0), false));
        Assert.Equal(before + 3, Hints());
    }

    [Fact]
    public void A_resource_item_with_a_round_id_does_nothing_on_its_second_tap()
    {
        var items = DataTableHelper.Instance.tableItemConfig!;
        // The row must be in the table before Put can place the item. Its price is 5, so an
        // unchanged coin count shows that the id ending in 0 stops the payout, unlike 102401 in
        // the tap test.
        items[102410] = new ItemItemConfig { Id = 102410, Type = ItemItemType.ResourceItem, ArtName = "coin_1", ResourcePrice = 5 };
        var round = _dig.Put(102410, _dig.Cell(4, 4));
        int coins = DataManager.Instance.PlayerData.Coin;

        _dig.Tap(_dig.Cell(4, 4));
        // The first tap selects, and this second one is where an ordinary resource item would pay
        // out and vanish.
        _dig.Tap(_dig.Cell(4, 4));
        Assert.Equal((coins, round), (DataManager.Instance.PlayerData.Coin, _dig.ItemAt(4, 4)));
    }
}
