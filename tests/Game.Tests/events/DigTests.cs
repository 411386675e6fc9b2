/*
 * Covers when the digging board may dig, how its timer leads to that, and what a dig does to the
 * cells, the save, the slot of lifted items and the depth. The board shows 8 rows of 6 cells; a
 * dig lifts out the top two rows, moves the rest up and brings in the next two rows of the mine.
 * JudgeDigging starts it and writes the resulting board to the save at once, while the window
 * catches up over the following frames. Tests therefore check the save before stepping the clock
 * and the window after it.
 */
using Framework;
using GameData;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.framework;
using Motorsmith.Game.Tests.shell;
using static Motorsmith.Game.Tests.events.DigEventWorld;

namespace Motorsmith.Game.Tests.events;

/// <summary>The dig of the digging board, played on the real window with the manual clock and a seeded shake.</summary>
public class DigTests
{
    private const int Columns = MineralDigConfig.Columns;

    private static MineralDigGridManager Board(MineralDigWindow window) => window.mineralDigGridManager!;

    /// <summary>
    /// Cells are numbered row by row, so row 5, column 2 is 5 * 6 + 2 = 32. The list is read afresh
    /// on each call: once a dig is over, the same row and column mean a different cell.
    /// </summary>
    private static UiGrid Cell(MineralDigWindow window, int row, int column) => Board(window).uiGrids[(row * Columns) + column];

    private static UiItemBase Place(MineralDigWindow window, int id, int row, int column) =>
        ItemUtility.GenerateUiItem(id, Cell(window, row, column), ManagerUtility.ManagerType.MineralDig, false, false, false, true)!;

    /// <summary>
    /// An empty cell gives null here but id 0 in the save, so comparisons between the two convert
    /// one to the other.
    /// </summary>
    private static int?[] Ids(MineralDigWindow window) => Board(window).uiGrids.Select(g => g.currentUiItem?.ItemConfig?.Id).ToArray();

    // Rows 0 and 1 hold a box, a score item, a common item and a gem; the mine's rows 8 and 9 a box, a covered ore and a stone.
    private static MineralDigConfig Lifted() => Mine(Thresholds, 20, (r, c) => (r, c) switch
    {
        (0, 0) => new LayoutCell { Item = Box, State = Grid.State.Filled },
        (0, 1) => new LayoutCell { Item = Score, State = Grid.State.Filled },
        (0, 4) => new LayoutCell { Item = 10101, State = Grid.State.Filled },
        (1, 5) => new LayoutCell { Item = 30102, State = Grid.State.Filled },
        (8, 0) => new LayoutCell { Item = Box, State = Grid.State.Filled },
        (9, 3) => new LayoutCell { Item = Ore, State = Grid.State.Locked },
        (9, 4) => new LayoutCell { Item = 30301, State = Grid.State.LockFilled },
        (9, 5) => new LayoutCell { State = Grid.State.Locked },
        _ => null,
    });

    /// <summary>
    /// Each name must match a case label in the test below. "nothing" has none on purpose and
    /// leaves the board empty; a misspelt name would quietly do the same.
    /// </summary>
    public static TheoryData<string, bool> Blocks => new()
    {
        { "nothing", true },
        { "ore above the bottom rows", false },
        { "ore in the bottom rows", true },
        { "locked at the top", false },
        { "covered item at the top", false },
        { "filled at the top", true },
        { "item flying above", false },
        { "item dragged above", false },
        { "mine fully revealed", false },
        { "board stopped", false },
    };

    [Theory]
    [MemberData(nameof(Blocks))]
    public void The_dig_waits_for_the_top_rows_to_clear_and_for_ores_above_the_bottom_rows_to_go(string board, bool digs)
    {
        using var world = Running();
        var window = Open(world);
        switch (board)
        {
            case "ore above the bottom rows":
                Place(window, Ore, 5, 2);
                break;
            case "ore in the bottom rows":
                // Rows 6 and 7 are the bottom two, cells 36 to 47. The ore in row 5 above is cell
                // 32, just outside them.
                Place(window, Ore, 6, 2);
                Place(window, Ore, 7, 5);
                break;
            case "locked at the top":
                Cell(window, 1, 3).GridState = Grid.State.Locked;
                break;
            case "covered item at the top":
                Place(window, 10101, 0, 2);
                // Same item and cell as in "filled at the top"; only the cell's state differs, so
                // it is the cover that holds the dig off.
                Cell(window, 0, 2).GridState = Grid.State.LockFilled;
                break;
            case "filled at the top":
                Place(window, 10101, 0, 2);
                break;
            case "item flying above":
                Place(window, 10101, 3, 2).UiItemStateEnum = UiItemBase.UiItemState.Moving;
                break;
            case "item dragged above":
                Place(window, 10101, 4, 2).isDragging = true;
                break;
            case "mine fully revealed":
                // Depth counts the mine's rows already brought up, so at the mine's full row count
                // there is nothing left to dig in.
                Saved.Depth = window.mineralDigItemManager!.rows;
                break;
            case "board stopped":
                window.mineralDigItemManager!.StateInUiItems = UiItemManager.UiState.Stop;
                break;
        }

        Assert.Equal(digs, Board(window).JudgeDigging());
        Assert.Equal(digs, Board(window).IsDigging);
    }

    [Fact]
    public void Once_ten_seconds_have_passed_the_board_judges_the_dig_every_two_and_a_half_and_the_count_stops_while_hidden()
    {
        using var world = Running();
        var window = Open(world);
        var board = Board(window);
        Cell(window, 0, 0).GridState = Grid.State.Locked; // holds the dig off until the test lets it go
        world.Host.Advance(6);
        GameEntry.UIModule!.HideUI<MineralDigWindow>();
        world.Host.Advance(20);
        // The opening and the 6 visible seconds give about 7. Had the 20 hidden seconds counted,
        // the value would be past 26.
        float hidden = board._time;
        GameEntry.UIModule.ShowUI<MineralDigWindow>();
        Assert.InRange(hidden, 6.4f, 7.6f);

        Cell(window, 0, 0).GridState = Grid.State.Empty;
        // Brings the count to 12.4 whatever it stood at: just short of 10 + 2.5 = 12.5, which the
        // next 0.2 seconds cross. The lock is gone well before 10, so only the timer is being
        // waited for.
        world.Host.Advance(12.4 - board._time); // past 10 s the timer counts, and fires first 2.5 s later
        Assert.False(board.IsDigging);
        world.Host.Advance(0.2);
        Assert.True(board.IsDigging);
        // The dig sets the count back to zero, so only the moment since it began is on it.
        Assert.True(board._time < 0.2f);
    }

    [Fact]
    public void A_dig_saves_the_board_after_it_at_once_lifts_the_top_rows_into_the_slot_in_cell_order_and_counts_the_depth_up_by_200()
    {
        using var world = Running(config: Lifted());
        var window = Open(world);
        // Seeded before the dig starts, so the shake takes the same course on each run.
        Board(window).shakeRandom = new Random(42);
        var before = Ids(window);
        Assert.True(Board(window).JudgeDigging());

        // No frame has run since the judgement, so everything checked from here to the depth
        // readings was done inside that one call.
        Assert.Equal(UiItemManager.UiState.Stop, window.mineralDigItemManager!.StateInUiItems);
        Assert.Equal(48, Saved.DigItemData.Count);
        Assert.Equal(48, Saved.GridData.Count);
        // The order is that of the lifted cells 0, 1, 4 and 11.
        Assert.Equal([Box, Score, 10101, 30102], Saved.DigTempItemData.Select(d => d.Id));
        Assert.Equal(3, Saved.DigTempItemData[0].PendingOutputItems.Count);
        Assert.Equal(10, Saved.Depth);
        // Cells 12 to 47 become 0 to 35, hence the 12 skipped and the 36 taken.
        Assert.Equal(before.Skip(12).Select(i => i ?? 0), Saved.DigItemData.Take(36).Select(d => d.Id));
        // The mine's row 8 becomes board row 6, so its first cell is 36; the covered ore at (9, 3)
        // lands at (7, 3), which is 7 * 6 + 3 = 45.
        Assert.Equal(Box, Saved.DigItemData[36].Id);
        Assert.Equal((int)Grid.State.Locked, Saved.GridData[45]);

        var depths = new List<string> { window.depthText!.Value };
        for (int i = 0; i < 200; i++)
        {
            world.Host.Step();
            // Keeps a text only when it changes, which leaves the successive readings of the count
            // from 800M, the 8 rows first shown, to 1000M for 10 rows.
            if (depths.Count == 0 || depths[^1] != window.depthText!.Value)
            {
                depths.Add(window.depthText!.Value);
            }
        }

        Assert.Equal("800M", depths[0]);
        Assert.Contains("900M", depths);
        Assert.Equal("1000M", depths[^1]);
        Assert.Equal(UiItemManager.UiState.Normal, window.mineralDigItemManager.StateInUiItems);
        Assert.Equal(48, Board(window).uiGrids.Count);
        // New cells are made with numbers after the old ones, so this proves that the board was
        // renumbered from 0 once the lifted rows were gone.
        Assert.Equal(Enumerable.Range(0, 48), Board(window).uiGrids.Select(g => g.gridIndex));
        Assert.Equal(Enumerable.Range(0, 48).Select(i => (i / Columns, i % Columns)), Board(window).uiGrids.Select(g => (g.gridCoordinates.x, g.gridCoordinates.y)));
        Assert.Equal(Saved.DigItemData.Select(d => d.Id), Ids(window).Select(i => i ?? 0));
        Assert.Equal(Saved.GridData, Board(window).uiGrids.Select(g => (int)g.GridState));
        Assert.Equal([Box, Score, 10101, 30102], Activity.DigTempItemData.Select(d => d.Id));
        Assert.Equal("4", window.redDotText!.Value);
    }

    [Fact]
    public void The_new_rows_items_save_nothing_over_the_board_before_it_is_renumbered()
    {
        using var world = Running(config: Lifted());
        var window = Open(world);
        Place(window, 10102, 3, 0);
        // Cloned, so that a write to the live records cannot change the reference as well.
        var kept = Saved.DigItemData.Select(d => d.Clone()).ToList();

        // Called directly, without JudgeDigging, to look at the board between adding the new rows
        // and renumbering: the new box sits at index 8 * 6 = 48, beyond the usual 0 to 47.
        Board(window).SetGridAndItemAfterDig(window);
        Assert.Equal(kept, Saved.DigItemData);
        var box = Cell(window, 8, 0).currentUiItem!;
        Assert.Equal((48, 3), (Cell(window, 8, 0).gridIndex, box.PendingOutputItems.Count)); // filled from the table, not from cell 0's record
    }

    [Fact]
    public void A_lifted_box_with_three_items_left_comes_back_from_the_slot_with_them()
    {
        using var world = Running(config: Lifted());
        var window = Open(world);
        Assert.True(Board(window).JudgeDigging());
        world.Host.Advance(4);

        UiTaps.Tap(world.Host, window.bubbleBtn!);
        world.Host.Advance(1);
        // The mine brings up a second box in cell 36; looking only below 36 finds the one that
        // came back from the slot.
        var box = Board(window).uiGrids.Select(g => g.currentUiItem).First(i => i?.ItemConfig?.Id == Box && i.CurrentUiGrid!.gridIndex < 36)!;
        Assert.Equal(3, box.PendingOutputItems.Count);
        // The slot gives out its first item first, so the others keep their order.
        Assert.Equal([Score, 10101, 30102], Saved.DigTempItemData.Select(d => d.Id));
    }

    [Fact]
    public void A_quit_in_the_middle_of_a_dig_comes_back_with_the_board_after_it_and_the_lifted_items_in_the_slot()
    {
        string folder = StartedGame.NewFolder("dig-quit");
        try
        {
            int?[] after;
            using (var world = Running(folder, Lifted()))
            {
                var window = Open(world);
                Assert.True(Board(window).JudgeDigging());
                // Taken from the save before the quit, with 0 turned into null to match what Ids
                // returns for the reopened board.
                after = Saved.DigItemData.Select(d => d.Id == 0 ? (int?)null : d.Id).ToArray();
                world.Host.Advance(1);
                world.Quit();
            }

            using var again = Relaunched(folder, Lifted());
            var reopened = Open(again);
            Assert.Equal(after, Ids(reopened));
            Assert.Equal([Box, Score, 10101, 30102], Activity.DigTempItemData.Select(d => d.Id));
            // A freshly opened window shows the depth without the "M" that the running count puts
            // after it.
            Assert.Equal(("4", "1000"), (reopened.redDotText!.Value, reopened.depthText!.Value));
            Assert.Equal(UiItemManager.UiState.Normal, reopened.mineralDigItemManager!.StateInUiItems);
        }
        finally
        {
            StartedGame.DeleteFolder(folder);
        }
    }

    [Fact]
    public void An_ore_broken_to_its_last_hit_leaves_the_board_and_the_dig_goes_on()
    {
        using var world = Running();
        var window = Open(world);
        var ore = Place(window, Ore, 2, 2);
        Assert.False(Board(window).CanDig());

        // Each hit takes two taps and one pickaxe, and the ore goes after the second; the 1.5
        // seconds let a hit play out before the next. A new run's five pickaxes are enough.
        for (int hit = 0; hit < 2; hit++)
        {
            UiTaps.Tap(world.Host, ore);
            UiTaps.Tap(world.Host, ore);
            world.Host.Advance(1.5);
        }

        Assert.Null(Cell(window, 2, 2).currentUiItem);
        Assert.True(Board(window).JudgeDigging());
    }
}
