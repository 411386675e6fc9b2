/*
 * Plays the digging board through taps and drags and checks each kind of item against both the
 * board and the saved record. xUnit makes a new instance per test, so each one begins with its own
 * world, emptied by the constructor, and puts down just the items it needs. Actions start with
 * Activate or Tap, and Settle then runs the clock until flights and swings are over, after which
 * the results can be read. Tests about a restart open two worlds in turn on one folder, and the
 * first must be disposed before the second loads.
 */
using Cfg;
using Framework;
using GameData;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.shell.Hud;
using Motorsmith.Tests;

namespace Motorsmith.Game.Tests.events.MineralDig;

/// <summary>The digging board's kinds: ores taking pickaxes, their spill, boxes, stones, veins and score items, and the record behind them.</summary>
public sealed class MineralDigKindTests : IDisposable
{
    private const int Gem = 30101;
    private const int Amethyst = 30102;
    private const int CopperOre = 30202; // three hits: [gem], [gem, amethyst], [amethyst]
    private const int Cart = 30401;
    private const int Vein = 30501;

    /// <summary>
    /// Its authored board is cleared before each test; worlds that a test opens itself keep the
    /// authored board unless it clears them.
    /// </summary>
    private readonly DigWorld _dig = new();

    public MineralDigKindTests() => _dig.Clear();

    public void Dispose() => _dig.Dispose();

    /// <summary>
    /// One id per cell in board order, 0 for a cell without an item, so two lists can be compared
    /// index by index.
    /// </summary>
    private List<int> IdsOnBoard() => _dig.Board.uiGrids.Select(static g => g.currentUiItem?.ItemConfig?.Id ?? 0).ToList();

    /// <summary>A tap on a selected item: the second tap of a pair.</summary>
    private static void Activate(DigWorld dig, UiGrid cell)
    {
        // The first tap only selects. Tapping twice regardless would activate an item that is
        // already selected two times, costing a second pickaxe or handing out a second item.
        if (!cell.currentUiItem!.selectObj!.ActiveSelf)
        {
            dig.Tap(cell);
        }

        dig.Tap(cell);
    }

    [Fact]
    public void An_ore_of_three_hits_yields_each_hits_items_then_opens_its_neighbours_and_goes_once_they_are_out()
    {
        using var dug = new EventCount(IMineralDigLogic_Event.ClickToDig);
        // With six columns, row 4 and column 2 make index 4 * 6 + 2 = 26, the index used for the
        // record below.
        var ore = (MineralDigOreItem)_dig.Put(CopperOre, _dig.Cell(4, 2));
        _dig.Put(Gem, _dig.Cell(4, 1), Grid.State.Locked);
        _dig.Put(Cart, _dig.Cell(4, 3), Grid.State.Locked);
        _dig.Activity.PickAxeCount = 5;
        Assert.Equal(3, ore.Capacity);
        // The progress bar stays hidden until the ore has been hit.
        Assert.False(ore.oreItemProgress!.GameObject.ActiveSelf);

        var outputs = new List<List<int>>();
        for (int hit = 0; hit < 3; hit++)
        {
            // Taken before the hit, so that the items it yields can be told from those already
            // lying there.
            var before = IdsOnBoard();
            Activate(_dig, _dig.Cell(4, 2));
            // The board is stopped while the pickaxe swings and is back to normal once the hit has
            // settled.
            Assert.Equal(UiItemManager.UiState.Stop, _dig.Items.StateInUiItems);
            _dig.Settle();
            var after = IdsOnBoard();
            // Counts only cells that were empty before the hit, which leaves out the two locked
            // neighbours. Sorting makes the check independent of the cells the items land in.
            outputs.Add(after.Where((id, i) => before[i] == 0 && id != 0 && id != CopperOre).OrderBy(static id => id).ToList());
            Assert.Equal((hit + 1, 5 - hit - 1), (dug.Count, _dig.Activity.PickAxeCount));
            Assert.Equal(UiItemManager.UiState.Normal, _dig.Items.StateInUiItems);
            // The third hit uses the ore up, so its capacity and bar are read after the first two
            // only: capacity 2 with the bar at 1/3, then capacity 1 with the bar at 2/3.
            if (hit < 2)
            {
                Assert.Equal((2 - hit, 2 - hit), (ore.Capacity, _dig.Record.DigItemData[26].Capacity));
                Assert.Equal((hit + 1) / 3f, ore.oreItemProgress.fillImg!.FillAmount, 3);
            }
        }

        Assert.Equal([[Gem], [Gem, Amethyst], [Amethyst]], outputs);
        Assert.Equal(5 - 3, _dig.Record.PickAxeCount);
        Assert.Null(_dig.ItemAt(4, 2)); // used up, its items out
        Assert.Equal(Grid.State.Empty, _dig.Cell(4, 2).GridState);
        Assert.Equal(Grid.State.LockFilled, _dig.Cell(4, 1).GridState); // a gem waits under its cover
        Assert.Equal(Grid.State.Filled, _dig.Cell(4, 3).GridState); // a cart opens at once
    }

    [Fact]
    public void A_second_tap_while_the_pickaxe_swings_is_ignored()
    {
        var ore = (MineralDigOreItem)_dig.Put(CopperOre, _dig.Cell(4, 2));
        _dig.Activity.PickAxeCount = 5;
        Activate(_dig, _dig.Cell(4, 2));
        _dig.Tap(_dig.Cell(4, 2));
        _dig.Tap(_dig.Cell(4, 2));
        // Two seconds leave time for a swing queued by the extra taps to show. One pickaxe is
        // spent, 5 to 4, and one hit taken, 3 to 2.
        _dig.Settle(2);

        Assert.Equal((4, 2), (_dig.Activity.PickAxeCount, ore.Capacity));
    }

    [Fact]
    public void Without_pickaxes_a_tap_on_an_ore_only_hints()
    {
        var ore = (MineralDigOreItem)_dig.Put(CopperOre, _dig.Cell(4, 2));
        _dig.Activity.PickAxeCount = 0;
        // Counts the active hints under the UI root; the test compares with a count taken
        // beforehand, as some may be showing already.
        int Hints() => GameEntry.UIModule!.UIRootRect.Children.Count(static c => c.GameObject.Name == SignUtility.HintTemplate && c.GameObject.ActiveSelf);
        int hints = Hints();

        Activate(_dig, _dig.Cell(4, 2));
        Assert.Equal(hints + 1, Hints());
        _dig.Settle();
        Assert.Equal((0, 3, UiItemManager.UiState.Normal), (_dig.Activity.PickAxeCount, ore.Capacity, _dig.Items.StateInUiItems));
    }

    [Fact]
    public void On_a_full_board_an_ore_keeps_its_outputs_and_a_restart_places_none_twice()
    {
        string folder = Directory.CreateTempSubdirectory("dig-full").FullName;
        List<int> placed;
        using (var dig = new DigWorld(folder))
        {
            dig.Clear();
            var ore = (MineralDigOreItem)dig.Put(CopperOre, dig.Cell(0, 0));
            // Fills the other 47 cells with an item that is neither the gem nor the ore, so the
            // ore has nowhere to put its outputs.
            foreach (var cell in dig.Board.uiGrids.Skip(1))
            {
                dig.Put(Amethyst + 1, cell);
            }

            // The weight is a number of copies: one pair of weight 2 becomes two pending gems.
            ore.SetPendingOutputItems([new intPair { ItemKey = Gem, Weight = 2 }]);
            dig.Settle();
            Assert.Equal([Gem, Gem], ore.PendingOutputItems);
            Assert.Equal([Gem, Gem], dig.Record.DigItemData[0].PendingOutputItems);

            // Frees the last cell, index 7 * 6 + 5 = 47. A single step is enough for one gem to
            // move there, and the record must drop it from the pending list at the same time, or a
            // restart would place it again.
            MergeLogic.RecycleItem(dig.ItemAt(7, 5)!);
            dig.Host.Step();
            Assert.Equal([Gem], dig.Record.DigItemData[0].PendingOutputItems);
            Assert.Equal(Gem, dig.Record.DigItemData[47].Id);
            placed = dig.Board.uiGrids.Select(static g => g.currentUiItem?.ItemConfig?.Id ?? 0).ToList();
        }

        using var again = new DigWorld(folder);
        // Gives the restored ore time to spill; with the board still full, the second gem has to
        // stay pending.
        again.Settle();
        Assert.Equal(placed, again.Board.uiGrids.Select(static g => g.currentUiItem?.ItemConfig?.Id ?? 0));
        Assert.Equal([Gem], again.ItemAt(0, 0)!.PendingOutputItems);
    }

    [Fact]
    public void A_cart_hands_out_one_item_per_second_tap_hints_each_time_the_board_is_full_and_goes_when_empty()
    {
        var cart = _dig.Put(Cart, _dig.Cell(2, 2));
        Assert.Equal([Gem, Gem, Amethyst], cart.PendingOutputItems); // its pairs, the last first
        Assert.True(cart.flashObj!.ActiveSelf);
        _dig.Settle();
        Assert.Equal(3, cart.PendingOutputItems.Count); // a cart spills nothing by itself

        // The item at the front of the list goes out first, leaving one gem and the amethyst.
        Activate(_dig, _dig.Cell(2, 2));
        _dig.Settle();
        Assert.Equal([Gem, Amethyst], cart.PendingOutputItems);
        Assert.Equal([Gem, Amethyst], _dig.Record.DigItemData[14].PendingOutputItems);
        Assert.Single(IdsOnBoard(), id => id == Gem);

        // Marking cells as filled without putting items in them makes the board count as full, and
        // the marks can be taken off again below.
        foreach (var cell in _dig.Board.uiGrids.Where(static g => g.GridState == Grid.State.Empty))
        {
            cell.GridState = Grid.State.Filled;
        }

        int Hints() => GameEntry.UIModule!.UIRootRect.Children.Count(static c => c.GameObject.Name == SignUtility.HintTemplate && c.GameObject.ActiveSelf);
        int hints = Hints();
        // The cart is still selected from before, so each single tap activates it and brings its
        // own hint, and nothing leaves the cart.
        _dig.Tap(_dig.Cell(2, 2));
        _dig.Tap(_dig.Cell(2, 2));
        Assert.Equal(hints + 2, Hints());
        Assert.Equal(2, cart.PendingOutputItems.Count);

        // Filled cells without an item are the ones marked above; real items keep their state.
        foreach (var cell in _dig.Board.uiGrids.Where(static g => g.GridState == Grid.State.Filled && g.currentUiItem == null))
        {
            cell.GridState = Grid.State.Empty;
        }

        // Two taps hand out the last two items with no wait between them. The empty cart then
        // leaves its cell, and id 0 in the record stands for no item.
        _dig.Tap(_dig.Cell(2, 2));
        _dig.Tap(_dig.Cell(2, 2));
        _dig.Settle();
        Assert.Null(_dig.ItemAt(2, 2));
        Assert.Equal(0, _dig.Record.DigItemData[14].Id);
    }

    [Fact]
    public void A_vein_yields_its_first_list_for_every_pickaxe_and_is_never_used_up()
    {
        _dig.Put(Vein, _dig.Cell(3, 3));
        _dig.Activity.PickAxeCount = 3;
        // Three pickaxes give three gems, one for each, and the vein is still standing after the
        // last.
        for (int i = 0; i < 3; i++)
        {
            Activate(_dig, _dig.Cell(3, 3));
            _dig.Settle();
        }

        Assert.Equal(0, _dig.Activity.PickAxeCount);
        Assert.Equal(3, IdsOnBoard().Count(static id => id == Gem));
        Assert.Equal(Vein, _dig.ItemAt(3, 3)!.ItemConfig!.Id);
    }

    [Fact]
    public void A_score_item_of_price_40_in_a_chain_starting_at_10_flies_four_icons_to_the_level()
    {
        var items = DataTableHelper.Instance.tableItemConfig!;
        // The chain's first item sets the unit: price 40 over price 10 makes four icons. Both rows
        // must be in the table before the item is put on the board.
        items[30901] = new ItemItemConfig { Id = 30901, Type = ItemItemType.MineralDigDiamondItem, ArtName = "dig_gem_rough", Price = 10 };
        items[30904] = new ItemItemConfig { Id = 30904, Type = ItemItemType.MineralDigDiamondItem, ArtName = "dig_gem_ruby", Price = 40 };
        using var scored = new EventCount(IMineralDigLogic_Event.ClickToGetScore);
        _dig.Put(30904, _dig.Cell(3, 3));

        Activate(_dig, _dig.Cell(3, 3));

        Assert.Equal(1, scored.Count);
        Assert.Null(_dig.ItemAt(3, 3));
        // Looked up without settling first, while the stream is still active.
        var stream = GameEntry.UIModule!.UIRoot!.GetComponentsInChildren<ResourceCollectEfxController>().Single(static s => s.GameObject.ActiveSelf);
        Assert.Equal(ResourceCollectEfxController.Rate(4), stream.particleImage!.Emitter.Rate);
    }

    [Fact]
    public void A_record_with_fewer_cell_states_than_cells_restores_the_missing_ones_empty()
    {
        string folder = Directory.CreateTempSubdirectory("dig-short").FullName;
        using (var dig = new DigWorld(folder))
        {
            // Removed from the end backwards: taking 46 first would leave 47 entries, and
            // RemoveAt(47) would throw.
            dig.Record.GridData.RemoveAt(47);
            dig.Record.GridData.RemoveAt(46);
            MineralDigRecord.Save();
        }

        // Capturing starts before the second world, because the shortened list is reported while
        // that world loads.
        using var log = new LogCapture();
        using var again = new DigWorld(folder);
        Assert.Equal(48, again.Record.GridData.Count);
        Assert.Equal([(int)Grid.State.Empty, (int)Grid.State.Empty], again.Record.GridData.Skip(46));
        Assert.Contains(log.Problems, static e => e.Message.Contains("cell states", StringComparison.Ordinal));
    }

    [Fact]
    public void A_relaunch_rebuilds_the_board_as_the_record_left_it()
    {
        string folder = Directory.CreateTempSubdirectory("dig-relaunch").FullName;
        List<(int, Grid.State, int, string, bool)> before;
        using (var dig = new DigWorld(folder))
        {
            dig.Activity.PickAxeCount = 5;
            Activate(dig, dig.Cell(2, 2)); // one hit on the fresh board's ore
            dig.Settle();
            Assert.Equal(4, dig.Activity.PickAxeCount);
            dig.Put(Gem, dig.Cell(0, 0));
            dig.Put(Gem, dig.Cell(0, 1));
            // Drags one gem onto its twin, so the snapshot also covers the result of a drag.
            dig.DragTo(dig.Cell(0, 0), dig.Cell(0, 1));
            dig.Settle();
            before = Snapshot(dig);
        }

        using var again = new DigWorld(folder);
        Assert.Equal(before, Snapshot(again));
        Assert.Equal(4, again.Activity.PickAxeCount);
    }

    /// <summary>
    /// Pending ids are joined into a string because lists inside a tuple would be compared by
    /// reference. A capacity of -1 marks a cell without an item, apart from an item whose capacity
    /// is 0.
    /// </summary>
    private static List<(int, Grid.State, int, string, bool)> Snapshot(DigWorld dig) =>
        dig.Board.uiGrids.Select(static g => (
            g.currentUiItem?.ItemConfig?.Id ?? 0,
            g.GridState,
            g.currentUiItem?.Capacity ?? -1,
            string.Join(",", g.currentUiItem?.PendingOutputItems ?? []),
            g.currentUiItem?.IsInitialized ?? false)).ToList();
}
