/*
 * Starts the game on a data folder and compares the board with the layout file or with an altered
 * save. The restore tests share one path: FirstLaunch runs a first game whose board the callback
 * changes, Started opens a second one on the same folder, and the asserts read the live cells
 * beside the saved lists. Expected values come from the layout where they can, so it may change
 * without new numbers here. Each folder is deleted in a finally block, after the second world has
 * been disposed.
 */
using GameLogic;
using Motorsmith.Game.Tests.shell;
using Motorsmith.Tests;
using static Motorsmith.Game.Tests.board.BoardWorld;

namespace Motorsmith.Game.Tests.board;

/// <summary>The board through the real start-up: a new game's seeding, a relaunch's restore, and saves that no longer fit.</summary>
public class BoardStartupTests
{
    /// <summary>
    /// Only Filled cells count, so this is the length of itemList in an untouched new game.
    /// </summary>
    private static int FreeItems => Layout().Cells.SelectMany(c => c).Count(c => c.State == Grid.State.Filled);

    /// <summary>
    /// Reads the board file copied beside the test binaries.
    /// </summary>
    private static BoardLayout Layout() => BoardLayout.Parse(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "board", "board.json")));

    [Fact]
    public void A_new_game_seeds_every_cell_of_the_layout_and_only_its_free_items_are_live()
    {
        var layout = Layout();
        using var world = Started();

        // Flattened in the order of the flat index, so the saved lists can be compared entry by
        // entry.
        var cells = layout.Cells.SelectMany(c => c).ToList();
        Assert.Equal(cells.Select(c => (int)c.State), Board.GridData);
        Assert.Equal(cells.Select(c => c.Item), Board.ItemData.Select(d => d.Id));
        // -1 in all three fields stands for an item with no countdown and no capacity saved.
        Assert.All(Board.ItemData, d => Assert.Equal((-1f, -1, -1f), (d.Timer, d.Capacity, d.GlobalTimer)));
        // Both sides are sorted, as itemList need not follow the order of the cells.
        Assert.Equal(cells.Where(c => c.State == Grid.State.Filled).Select(c => c.Item).Order(), ItemManager.Instance.itemList.Select(i => i.ItemConfig!.Id).Order());
        // Items on locked cells exist as objects too; they are only kept out of itemList.
        Assert.Equal(cells.Count(c => c.Item != 0), ItemManager.Instance.GetComponentsInChildren<ItemBase>().Count());
        // The index runs through one x before the next: with 9 rows, cell (1, 4) would be 13.
        Assert.All(Grids.AllGrids(), g => Assert.Equal(g.gridIndex, (g.gridCoordinates.x * layout.Rows) + g.gridCoordinates.y));
    }

    [Fact]
    public void A_relaunch_on_the_same_data_folder_restores_each_cell()
    {
        string folder = StartedGame.NewFolder("board");
        try
        {
            // A merge-like change of the first game: one tutorial item gone, a locked cell opened.
            FirstLaunch(folder, board =>
            {
                MergeLogic.RecycleItem(ItemOn(Cell(1, 3)));
                Cell(0, 3).GridState = Grid.State.LockFilled;
            });

            using var world = Started(folder);
            Assert.Equal((Grid.State.Empty, 0), (Cell(1, 3).GridState, Board.ItemData[Cell(1, 3).gridIndex].Id));
            Assert.Equal(Grid.State.LockFilled, Cell(0, 3).GridState);
            var standing = ItemManager.Instance.GetComponentsInChildren<ItemBase>().Where(i => i.CurrentGrid != null).ToList();
            Assert.All(standing, i => Assert.Equal(Board.ItemData[i.CurrentGrid!.gridIndex].Id, i.ItemConfig!.Id));
            Assert.Equal(Board.ItemData.Count(d => d.Id != 0), standing.Count);
            // One less for the recycled item. Opening (0, 3) to LockFilled adds none, as its item
            // is not free yet.
            Assert.Equal(FreeItems - 1, ItemManager.Instance.itemList.Count);
        }
        finally
        {
            StartedGame.DeleteFolder(folder);
        }
    }

    [Theory]
    [InlineData(Grid.State.Locked)]
    [InlineData(Grid.State.LockFilled)]
    [InlineData(Grid.State.Filled)]
    public void A_cell_saved_without_an_item_comes_back_empty_and_the_correction_is_written(Grid.State saved)
    {
        string folder = StartedGame.NewFolder("board");
        try
        {
            int index = 0; // cell (0, 0)
            // Id 0 means no item, which contradicts each of the three states tried.
            FirstLaunch(folder, board => (board.ItemData[index].Id, board.GridData[index]) = (0, (int)saved));

            using var world = Started(folder);
            Assert.Equal(Grid.State.Empty, Cell(0, 0).GridState);
            // The saved list must change along with the live cell, or the mismatch would return at
            // the next start.
            Assert.Equal((int)Grid.State.Empty, Board.GridData[index]);
        }
        finally
        {
            StartedGame.DeleteFolder(folder);
        }
    }

    [Fact]
    public void A_save_shorter_than_the_board_is_padded_with_no_item_and_the_layout_state()
    {
        var layout = Layout();
        string folder = StartedGame.NewFolder("board");
        try
        {
            const int kept = 10;
            FirstLaunch(folder, board =>
            {
                // Cut from the end, so the first ten entries keep their index and still match
                // their cells.
                while (board.ItemData.Count > kept)
                {
                    board.ItemData.RemoveAt(board.ItemData.Count - 1);
                }

                while (board.GridData.Count > kept)
                {
                    board.GridData.RemoveAt(board.GridData.Count - 1);
                }
            });

            using var world = Started(folder);
            var cells = layout.Cells.SelectMany(c => c).ToList();
            Assert.Equal(cells.Count, Board.ItemData.Count);
            Assert.Equal(cells.Count, Board.GridData.Count);
            Assert.All(Board.ItemData.Skip(kept), d => Assert.Equal(0, d.Id));
            Assert.All(Grids.AllGrids().Skip(kept), g => Assert.Equal(Grid.State.Empty, g.GridState)); // no item: the restore's rule makes it Empty
            Assert.Empty(ItemManager.Instance.itemList); // the tutorial items were past the kept entries
        }
        finally
        {
            StartedGame.DeleteFolder(folder);
        }
    }

    [Theory]
    [InlineData(99999)] // gone from the item table
    [InlineData(30101)] // a digging event's kind: no board template
    public void A_saved_item_that_cannot_be_spawned_is_logged_and_its_cell_left_empty(int id)
    {
        string folder = StartedGame.NewFolder("board");
        try
        {
            // Cell (1, 4) holds a free item in the layout, so spoiling it leaves one item fewer in
            // the list.
            int index = FlatIndex(1, 4);
            FirstLaunch(folder, board => board.ItemData[index].Id = id);

            // Opened before the world, because the problem is logged while the start-up restores
            // the board.
            using var log = new LogCapture();
            using var world = Started(folder);
            Assert.Contains(log.Problems, e => e.Message.Contains(id.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
            var cell = Grids.AllGrids().Single(g => g.gridIndex == index);
            // The unusable id is cleared from the saved data as well, not just left without an
            // object.
            Assert.Equal((Grid.State.Empty, 0), (cell.GridState, Board.ItemData[index].Id));
            Assert.Equal(FreeItems - 1, ItemManager.Instance.itemList.Count);
        }
        finally
        {
            StartedGame.DeleteFolder(folder);
        }
    }

    // The flat index of a cell from the layout, before any world runs.
    private static int FlatIndex(int x, int y) => (x * Layout().Rows) + y;
}
