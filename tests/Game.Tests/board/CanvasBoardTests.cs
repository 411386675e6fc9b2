/*
 * Runs the item helpers and MergeLogic against a canvas board of two rows by two columns, built
 * next to the booted merge board. The constructor installs a recording audio backend, runs
 * start-up, registers a bare item template and then adds the four cells. ItemUtility finds the
 * board through the Dig manager type, puts items into its empty cells and takes their objects from
 * the pool, and MergeLogic gives them back. The tests compare cell states, pool size and counters,
 * and check that the merge board's own item list is left alone.
 */
using System.Numerics;
using Cfg;
using Framework;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.framework;
using Motorsmith.Game.Tests.shell;
using Motorsmith.Tests;

namespace Motorsmith.Game.Tests.board;

/// <summary>Spawning, merging and removing on a small canvas board beside the booted merge board.</summary>
public sealed class CanvasBoardTests : IDisposable
{
    private const ManagerUtility.ManagerType Dig = ManagerUtility.ManagerType.MineralDig;
    private const int Wrench = 10102;

    /// <summary>
    /// The field initialiser boots the world before the constructor body runs, so the audio system
    /// is installed on a booted world but ahead of its start-up.
    /// </summary>
    private readonly BootWorld _world = new();
    private readonly RecordingAudioBackend _audio = new();
    private readonly MineralDigGridManager _board;

    public CanvasBoardTests()
    {
        EngineSystem.Install(new AudioSystem(_audio));
        _world.RunStartUp();
        _world.Host.Step();
        // Registered under the path that GetUiItemPath gives for the kind, so spawning a common
        // item finds this template. It carries no more than a rectangle, the item and its merge
        // effect.
        CodeAssets.RegisterTemplate(ItemUtility.GetUiItemPath(ItemItemType.CommonItem), static () =>
        {
            var template = GameObject.CreateTemplate(ItemUtility.GetUiItemPath(ItemItemType.CommonItem));
            template.AddComponent<RectTransform>();
            var item = template.AddComponent<UiCommonItem>();
            item.mergeEffect = template.AddComponent<MergeEffect>();
            return template;
        });

        // Two rows of two: (0,0) (0,1) (1,0) empty, (1,1) locked.
        _board = new GameObject("DigBoard").AddComponent<MineralDigGridManager>();
        // The two managers refer to each other, and both links are set before Init.
        var items = _board.GameObject.AddComponent<MineralDigItemManager>();
        (items.columns, items.viewRows, items.uiGridManager, _board.uiItemManager) = (2, 2, _board, items);
        _board.Init();
        foreach (var (x, y, state) in new[] { (0, 0, Grid.State.Empty), (0, 1, Grid.State.Empty), (1, 0, Grid.State.Empty), (1, 1, Grid.State.Locked) })
        {
            var cell = new GameObject($"Cell {x},{y}").AddComponent<UiGrid>();
            cell.Transform.SetParent(_board.Transform);
            // The first coordinate is the row and runs downwards, the second is the column: (1,0)
            // stands at (0, -100). The index is the list's length before the cell is added, which
            // makes (1,0) index 2.
            cell.Transform.Position = new Vector3(y * 100, x * -100, 0);
            (cell.gridCoordinates, cell.gridIndex, cell.GridState) = (new Vector2Int(x, y), _board.uiGrids.Count, state);
            _board.uiGrids.Add(cell);
        }
    }

    /// <summary>
    /// xUnit builds a new instance for each test case, so each one gets a fresh world and board and
    /// disposes of them here.
    /// </summary>
    public void Dispose() => _world.Dispose();

    /// <summary>
    /// No pool exists under this name until an item has been recycled, and that reads as zero.
    /// </summary>
    private int Pooled => PoolHelper.Instance.gameObjectPoolDic.TryGetValue("UiCommonItem", out var pool) ? pool.poolQueue.Count : 0;

    [Theory]
    [InlineData(ItemItemType.CommonItem, "UiCommonItem")]
    [InlineData(ItemItemType.ResourceItem, "UiResourceItem")]
    [InlineData(ItemItemType.RandomBoxItem, "RandomBoxItem")]
    [InlineData(ItemItemType.FreeProducerItem, "FreeProducerItem")]
    public void Canvas_templates_are_named_after_the_kind_with_Ui_before_the_plain_kinds(ItemItemType type, string path) =>
        Assert.Equal(path, ItemUtility.GetUiItemPath(type));

    [Fact]
    public void Items_fill_the_canvas_board_in_order_and_a_full_board_takes_nothing_from_the_pool()
    {
        // ToList runs the spawns once; a lazy query would spawn again at each pass over it. Three
        // items use up the three empty cells.
        var items = Enumerable.Range(0, 3).Select(_ => ItemUtility.GenerateUiItem(Wrench, Dig, false, true)).ToList();
        Assert.Equal(_board.uiGrids.Take(3), items.Select(i => i!.CurrentUiGrid));
        Assert.All(items, i => Assert.Equal((Dig, UiItemBase.UiItemState.Moving, Wrench), (i!.managerType, i.UiItemStateEnum, i.ItemConfig!.Id)));
        Assert.All(_board.uiGrids.Take(3), g => Assert.Equal(Grid.State.Filled, g.GridState));
        Assert.DoesNotContain(ItemManager.Instance.itemList, i => i.GameObject.Name == "UiCommonItem");

        MergeLogic.RecycleItem(items[2]!);
        Assert.Equal((Grid.State.Empty, 1), (_board.uiGrids[2].GridState, Pooled));
        Assert.NotNull(ItemUtility.GenerateUiItem(Wrench, Dig, false, true)); // the pooled one again
        Assert.Equal(0, Pooled);

        MergeLogic.RecycleItem(items[0]!);
        // The cell is marked filled by hand while its old object lies idle in the pool. The spawn
        // must give up for want of a cell before it takes that object, or the object would be lost
        // from the pool.
        _board.uiGrids[0].GridState = Grid.State.Filled; // full, with one idle object in the pool
        Assert.Null(ItemUtility.GenerateUiItem(Wrench, Dig, false, true));
        Assert.Equal(1, Pooled);
    }

    [Fact]
    public void A_moving_item_starts_at_the_first_cell_and_a_start_point_item_flies_to_the_nearest_empty_cell()
    {
        // The item belongs to cell 2 from the start but is drawn at cell 0, and reaches its own
        // place when the move ends.
        var moving = ItemUtility.GenerateUiItem(Wrench, _board.uiGrids[2], Dig, false, true, false, false)!;
        Assert.Equal((_board.uiGrids[0].Transform.Position, UiItemBase.UiItemState.Moving), (moving.Transform.Position, moving.UiItemStateEnum));
        _world.Host.Advance(moving.tweenMoveInterval + 0.1);
        Assert.Equal((_board.uiGrids[2].Transform.Position, UiItemBase.UiItemState.Normal), (moving.Transform.Position, moving.UiItemStateEnum));

        var start = new Vector3(500, 500, 0);
        // Nearest is measured from the cell passed in, not from the start point. Cell 0 is 100
        // away from cell 2 and cell 1 about 141, whereas from (500, 500) cell 1 would be the
        // nearer.
        var flown = ItemUtility.GenerateUiItemByStartPos(Wrench, start, Dig, _board, _board.uiGrids[2], true)!;
        Assert.Equal((start, _board.uiGrids[0]), (flown.Transform.Position, flown.CurrentUiGrid));
        Assert.Same(_board.uiGrids[1], ItemUtility.GenerateUiItemByStartPos(Wrench, start, Dig, _board, null, false)!.CurrentUiGrid);
        // The locked cell is the one left, and it does not count as empty.
        Assert.Null(ItemUtility.GenerateUiItemByStartPos(Wrench, start, Dig, _board, null, false));
    }

    [Fact]
    public void A_canvas_merge_empties_one_cell_opens_the_neighbours_counts_and_sounds_without_coin_or_merge_event()
    {
        using var merges = new Motorsmith.Game.Tests.shell.Hud.EventCount(IItemLogic_Event.MergeSusses);
        // The two items take cells 0 and 1 in order, so the merge goes from cell 0 into cell 1.
        var self = ItemUtility.GenerateUiItem(Wrench, Dig, false, true)!;
        var target = ItemUtility.GenerateUiItem(Wrench, Dig, false, true)!;
        var player = DataManager.Instance.PlayerModel!;
        int count = player.MergeCount;
        int boardItems = ItemManager.Instance.itemList.Count;
        // Remembered so that the sound check below skips voices started before the merge.
        int voices = _audio.Voices.Count;
        // Read before the merge, because the burst is expected where the target stood and the
        // target does not outlast the merge there.
        var at = target.Transform.Position;

        var row = MergeLogic.Merge(self, target);

        Assert.Equal(Wrench + 1, row!.Id);
        // Cell 0 is emptied and cell 1 keeps the result. The locked cell (1,1) borders cell 1, so
        // it opens one stage, from Locked to LockFilled.
        Assert.Equal([Grid.State.Empty, Grid.State.Filled, Grid.State.Empty, Grid.State.LockFilled], _board.uiGrids.Select(g => g.GridState));
        Assert.Equal((count + 1, 0, 2), (player.MergeCount, merges.Count, Pooled));
        Assert.Equal(boardItems, ItemManager.Instance.itemList.Count); // no coin dropped onto the merge board
        Assert.Contains(_audio.Voices.Skip(voices), v => v.Clip.Name == MergeLogic.MergeSound);
        Assert.Contains(EfxManager.Instance.Transform.Children, c => c.GameObject.Name == MergeEffect.UIBurst && c.Position == at);
        Assert.Null(self.CurrentUiGrid);
    }

    [Fact]
    public void A_merge_at_the_top_of_a_chain_changes_nothing()
    {
        var table = GameData.DataTableHelper.Instance.tableItemConfig!;
        // A merge leads to the next id, so a common item with no row at its id plus one is the end
        // of a chain.
        int top = table.Values.First(r => r.Type == ItemItemType.CommonItem && !table.ContainsKey(r.Id + 1)).Id;
        var self = ItemUtility.GenerateUiItem(top, Dig, false, true)!;
        var target = ItemUtility.GenerateUiItem(top, Dig, false, true)!;
        int count = DataManager.Instance.PlayerModel!.MergeCount;

        // The refusal comes before any change: both items keep their cells, the neighbour stays
        // locked, and neither the count nor the pool moves.
        Assert.Null(MergeLogic.Merge(self, target));
        Assert.Equal([Grid.State.Filled, Grid.State.Filled, Grid.State.Empty, Grid.State.Locked], _board.uiGrids.Select(g => g.GridState));
        Assert.Equal((_board.uiGrids[0], _board.uiGrids[1], count, 0), (self.CurrentUiGrid, target.CurrentUiGrid, DataManager.Instance.PlayerModel.MergeCount, Pooled));
    }

    [Fact]
    public void Without_a_board_nothing_spawns_or_merges_and_a_board_without_cells_gives_no_start()
    {
        // Spawned while the board still exists, since the merge without a board needs two items to
        // try.
        var self = ItemUtility.GenerateUiItem(Wrench, Dig, false, true)!;
        var target = ItemUtility.GenerateUiItem(Wrench, Dig, false, true)!;
        using var log = new LogCapture();
        // No manager answers to type 7, so the spawn gives null and logs the problem, even though
        // a valid cell is passed.
        Assert.Null(ItemUtility.GenerateUiItem(Wrench, _board.uiGrids[2], (ManagerUtility.ManagerType)7, false, true, false, true));
        Assert.Contains(log.Problems, e => e.Message == ManagerUtility.NoManager);

        var cell = _board.uiGrids[2];
        GameObject.Destroy(_board.GameObject);
        // The frame after Destroy lets the removal take effect before the static instance is
        // checked.
        _world.Host.Step();
        Assert.Null(MineralDigGridManager.instance); // the destroyed board is let go
        Assert.Null(ItemUtility.GenerateUiItem(Wrench, Dig, false, true));
        Assert.Null(MergeLogic.Merge(self, target));

        var empty = new GameObject("EmptyBoard").AddComponent<MineralDigGridManager>();
        empty.Init();
        var spare = new GameObject("Cell").AddComponent<UiGrid>();
        // The item still spawns on the cell handed to it; the missing first cell, from which a
        // move would start, is reported as a logged problem.
        var item = ItemUtility.GenerateUiItem(Wrench, spare, Dig, false, true, false, true)!;
        Assert.Equal((empty, spare), (ManagerUtility.GetUiGridManager(Dig), item.CurrentUiGrid));
        Assert.Contains(log.Problems, e => e.Message.Contains("no cells", StringComparison.Ordinal));
    }
}
