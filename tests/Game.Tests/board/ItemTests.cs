/*
 * Checks single items on a started board: what creating, restoring, moving and recycling one does
 * to its cell, its saved slot, the live list and the events raised. The tests make an item with
 * ItemUtility, or take one that the new game placed, act on it and read those places back.
 * ItemEvents records add, remove and judge events from its creation to its disposal, so it is
 * created after start-up. ScriptedRandom takes the place of the manager's random source to fix the
 * draw for the extra coin.
 */
using Cfg;
using Framework;
using GameData;
using GameLogic;
using Motorsmith.Engine;
using static Motorsmith.Game.Tests.board.BoardWorld;

namespace Motorsmith.Game.Tests.board;

/// <summary>Items on the real board: who is live, the crown, timers after time away, rarity, the move and pulse, recycling.</summary>
public class ItemTests
{
    private static ItemItemConfig Row(int id) => DataTableHelper.Instance.tableItemConfig![id];

    /// <summary>Records the live-list and order events.</summary>
    private sealed class ItemEvents : IDisposable
    {
        /// <summary>
        /// Kept in fields because removing a listener needs the same delegate that was added; a
        /// second lambda with the same text would be a different one.
        /// </summary>
        private readonly Action<int> _add;
        private readonly Action<int> _remove;
        private readonly Action _judge;

        public ItemEvents()
        {
            _add = id => Lines.Add($"add {id}");
            _remove = id => Lines.Add($"remove {id}");
            _judge = () => Lines.Add("judge");
            GameEvent.AddEventListener(IItemLogic_Event.AddItem, _add);
            GameEvent.AddEventListener(IItemLogic_Event.RemoveItem, _remove);
            GameEvent.AddEventListener(IOrderJudge_Event.OrderJudge, _judge);
        }

        /// <summary>
        /// Filled as the events arrive, so a test can check their order as well as their number.
        /// </summary>
        public List<string> Lines { get; } = [];

        public void Dispose()
        {
            GameEvent.RemoveEventListener(IItemLogic_Event.AddItem, _add);
            GameEvent.RemoveEventListener(IItemLogic_Event.RemoveItem, _remove);
            GameEvent.RemoveEventListener(IOrderJudge_Event.OrderJudge, _judge);
        }
    }

    [Theory]
    [InlineData(Grid.State.Locked, false)]
    [InlineData(Grid.State.LockFilled, false)]
    [InlineData(Grid.State.Filled, true)]
    [InlineData(Grid.State.Empty, true)] // the item fills it
    public void An_item_is_live_only_on_a_filled_cell_but_orders_are_judged_either_way(Grid.State state, bool live)
    {
        using var world = Started();
        var cell = Cell(4, 5);
        // Written straight to the field, so the cell is in the state of the case before the item
        // arrives.
        cell._gridState = state;
        using var events = new ItemEvents();

        var item = ItemUtility.GenerateItemForInit(10601, cell)!;

        Assert.Equal(live, ItemManager.Instance.itemList.Contains(item));
        Assert.Equal(live, Board.AppearedItems.Contains(10601));
        Assert.Equal(live ? ["add 10601", "judge"] : ["judge"], events.Lines);
        // Being live does not decide the save: the slot gets the id in all four cases.
        Assert.Equal(10601, Board.ItemData[cell.gridIndex].Id);
    }

    [Theory]
    [InlineData(10308, true)] // top of a common chain
    [InlineData(10307, false)]
    [InlineData(10107, false)] // top-level free producer
    [InlineData(10801, false)] // top-level capacity producer
    [InlineData(10701, true)] // top-level auto producer
    public void The_crown_marks_a_top_level_item_but_no_free_or_capacity_producer(int id, bool crowned)
    {
        using var world = Started();
        var item = ItemUtility.GenerateItemForInit(id, Cell(4, 5))!;
        Assert.Equal(crowned, item.kingObj!.ActiveSelf);
    }

    /// <summary>
    /// 120 - 50 leaves 70. 120 - 200 would be -80 and is held at 0, while -1 means no countdown and
    /// is left alone.
    /// </summary>
    [Theory]
    [InlineData(120f, 50, 70f)]
    [InlineData(120f, 200, 0f)]
    [InlineData(-1f, 200, -1f)]
    public void A_saved_countdown_loses_the_time_away_never_below_zero(float saved, int away, float expected)
    {
        string folder = shell.StartedGame.NewFolder("board");
        try
        {
            int index = 0;
            FirstLaunch(folder, board =>
            {
                index = Cell(3, 4).gridIndex; // the tutorial's last item, free on its cell
                board.ItemData[index].Timer = saved;
            });

            using var world = new framework.BootWorld(folder);
            // The world is started by hand here, because the clock has to move between creating it
            // and the start-up that loads the save. A frame length of 0 keeps the start-up frames
            // from running the countdown down further, so the 70 is exact.
            world.Host.FrameSeconds = 0;
            world.Host.Clock.Advance(TimeSpan.FromSeconds(away));
            shell.StartedGame.RunStartUp(world);
            Assert.Equal(expected, ItemOn(Cell(3, 4)).Timer);
        }
        finally
        {
            shell.StartedGame.DeleteFolder(folder);
        }
    }

    [Theory]
    [InlineData(10101, true)] // common, and the toolbox producers share its chain
    [InlineData(10105, false)] // the producer itself
    [InlineData(10501, false)] // common, no producer in its chain
    [InlineData(102401, false)] // a resource
    public void A_rare_item_is_a_common_item_of_a_free_or_auto_producer_chain(int id, bool rare)
    {
        using var world = Started();
        Assert.Equal(rare, ItemUtility.IsRareItem(Row(id)));
    }

    [Fact]
    public void A_producer_has_appeared_once_one_of_its_chain_stood_live_and_stays_so_after_it_is_gone()
    {
        using var world = Started();
        // Asked about a common item of the chain, not about the producer; the answer is false
        // until a producer of that chain has been live.
        Assert.False(ItemUtility.HasProducerAppeared(Row(10101)));

        var producer = ItemUtility.GenerateItemForInit(10105, Cell(4, 5))!;
        Assert.True(ItemUtility.HasProducerAppeared(Row(10101)));
        MergeLogic.RecycleItem(producer);
        Assert.True(ItemUtility.HasProducerAppeared(Row(10101)));
        Assert.False(ItemUtility.HasProducerAppeared(Row(10105))); // not rare itself
    }

    [Fact]
    public void Recycling_empties_the_cell_and_slot_clears_the_bar_and_bubble_list_and_returns_the_item_to_its_pool()
    {
        using var world = Started();
        var cell = Cell(3, 4);
        var item = ItemOn(cell);
        // The item is put into the bar and the bubble list by hand, so that recycling has
        // something to clear there.
        BoardInfoBar.Instance.CurrentItem = item;
        ItemManager.Instance.bubbleItemList.Add(item);
        using var events = new ItemEvents();

        MergeLogic.RecycleItem(item);

        Assert.Null(BoardInfoBar.Instance.CurrentItem);
        Assert.Empty(ItemManager.Instance.bubbleItemList);
        Assert.DoesNotContain(item, ItemManager.Instance.itemList);
        Assert.Equal(Grid.State.Empty, cell.GridState);
        // An empty board slot holds id 0, with -1 for the uses and the countdown.
        Assert.Equal((0, -1, -1f), (Board.ItemData[cell.gridIndex].Id, Board.ItemData[cell.gridIndex].Capacity, Board.ItemData[cell.gridIndex].Timer));
        Assert.Equal(["remove 10104", "judge"], events.Lines);
        Assert.Null(item.CurrentGrid);
        // Asking the pool for this template gives back the very same object, which shows that it
        // was returned.
        Assert.Same(item.GameObject, PoolHelper.Instance.GetGameObject("CommonItem"));
    }

    [Fact]
    public void Recycling_the_two_items_of_a_merge_leaves_their_cells_and_judges_orders_once()
    {
        using var world = Started();
        var (a, b) = (ItemOn(Cell(1, 3)), ItemOn(Cell(1, 4)));
        using var events = new ItemEvents();

        MergeLogic.RecycleItems(a, b);

        Assert.Equal(["remove 10102", "remove 10102", "judge"], events.Lines);
        // Unlike RecycleItem, this leaves both cells Filled while their saved ids go to 0, and
        // orders are judged once after both removals instead of once for each.
        Assert.Equal((Grid.State.Filled, Grid.State.Filled), (Cell(1, 3).GridState, Cell(1, 4).GridState));
        Assert.Equal((0, 0), (Board.ItemData[Cell(1, 3).gridIndex].Id, Board.ItemData[Cell(1, 4).gridIndex].Id));
    }

    [Fact]
    public void A_spawned_item_flies_on_top_without_its_collider_then_lands_pulsed_back_to_scale_one()
    {
        using var world = Started();
        // Short frames let the flight and the pulse be seen halfway: the checks come 0.25 s and
        // 0.55 s after the spawn.
        world.Host.FrameSeconds = 1.0 / 60;
        var target = Cell(5, 5);
        var item = ItemUtility.GenerateItem(10101, target)!;

        Assert.Equal(Grid.State.Filled, target.GridState); // live and saved before it arrives
        Assert.Contains(item, ItemManager.Instance.itemList);
        Assert.Equal((ItemBase.ItemMoveState.Moving, Grid.MovingOrder, false), (item.ItemMoveStateEnum, item.spriteRenderer!.SortingOrder, item.collider!.Enabled));

        world.Host.Advance(0.25);
        Assert.True(item.Transform.LocalScale.X > 1.05f); // mid-pulse

        world.Host.Advance(0.3);
        Assert.Equal((ItemBase.ItemMoveState.Normal, Grid.ItemOrder, true), (item.ItemMoveStateEnum, item.spriteRenderer.SortingOrder, item.collider.Enabled));
        Assert.Equal(target.Transform.Position.X, item.Transform.Position.X, 3);
        Assert.Equal(target.Transform.Position.Y, item.Transform.Position.Y, 3);
        Assert.Equal(1f, item.Transform.LocalScale.X);
    }

    /// <summary>Draws that a test scripts, in order.</summary>
    private sealed class ScriptedRandom(params float[] draws) : Random
    {
        private int _next;

        /// <summary>
        /// Gives the listed draws one after another and throws when asked for one too many, so a
        /// test also fails if the code draws more often than planned.
        /// </summary>
        public override float NextSingle() => draws[_next++];
    }

    /// <summary>
    /// The draw wins when it is not above the chance: 0.15 against 0.15 gives the coin, 0.16 does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 0.15f, true)]
    [InlineData(0.15f, 0.16f, false)]
    [InlineData(0.25f, 0f, true)]
    public void The_extra_coin_lands_next_to_the_target_when_the_draw_is_within_the_chance(float chance, float draw, bool coin)
    {
        using var world = Started();
        // Set after start-up, so that no earlier draw can use up the single scripted value.
        ItemManager.Instance.random = new ScriptedRandom(draw);

        ItemUtility.GenerateExtraCoinItem(chance, Cell(3, 4), Cell(3, 4).Transform.Position, true, true);

        Assert.Equal(coin ? ItemRules.CoinItemId : 0, Board.ItemData[Cell(3, 3).gridIndex].Id); // the first of the cells one step away, in scan order
    }

    [Fact]
    public void Spawning_an_id_the_item_table_lacks_logs_and_gives_none()
    {
        using var world = Started();
        using var log = new Motorsmith.Tests.LogCapture();
        Assert.Null(ItemUtility.GenerateItem(99999, Cell(5, 5)));
        Assert.Contains(log.Problems, e => e.Message.Contains("99999", StringComparison.Ordinal));
        // The failed spawn must leave the cell free for later items.
        Assert.Equal(Grid.State.Empty, Cell(5, 5).GridState);
    }

    [Fact]
    public void Every_kind_of_the_board_has_a_template_of_its_name_with_the_expected_parts()
    {
        using var world = Started();
        foreach (var (kind, _) in ItemTemplates.Kinds)
        {
            // The pool is asked by the path made from the kind, and three names must then agree:
            // the enum value, the template and the item class.
            var obj = PoolHelper.Instance.GetGameObject(ItemUtility.GetItemPath(kind))!;
            var item = obj.GetComponent<ItemBase>()!;
            Assert.Equal(kind.ToString(), obj.Name);
            Assert.Equal(kind.ToString(), item.GetType().Name);
            // The sprite object has to be the first child of the template, so the order of its
            // children matters.
            Assert.Same(obj.Transform.GetChild(0).GameObject, item.itemSpriteObj);
            Assert.NotNull(item.bubbleObj);
            Assert.NotNull(item.bubbleItemspriteRenderer);
            Assert.All(new[] { item.orderNeedObj, item.flashObj, item.kingObj, item.coolDownObj, item.signObj }, Assert.NotNull);
            Assert.NotNull(item.mergeEffect);
            Assert.Equal(Grid.ItemOrder, obj.GetComponent<BoxCollider2D>()!.Order);
        }
    }
}
