/*
 * Follows an order card through its life in a started game: judging its targets against the live
 * items, the tap, the flight of the taken items, the payment and the removal of its record. A test
 * puts items on empty cells with Put, makes a card with Card, and serves it with Serve, or with
 * Tap and UntilServed when it looks in between. The order matters: the tap takes the items and
 * raises their removal at once, while coins, records and cells change when the serve ends.
 */
using Cfg;
using GameData;
using Framework;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.data;
using static Motorsmith.Game.Tests.board.BoardWorld;
using static Motorsmith.Game.Tests.board.OrderWorld;

namespace Motorsmith.Game.Tests.board;

/// <summary>One customer card on the real strip: how it judges, how a serve runs and what it pays.</summary>
public class OrderCardTests
{
    private static PlayerData Player => DataManager.Instance.PlayerData;

    private static GameObject Placeholder => Strip.orderContainer!.Find(Order.EmptyCellName)!.GameObject;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_on_a_target_slot_shows_its_item_in_the_item_window_unless_the_card_is_being_served(bool served)
    {
        using var world = Playing();
        var cells = EmptyCells();
        Put(10301, cells[0]);
        var card = Card(10301);
        // A tapped card is being served at once, and from then on its slots no longer open the
        // window.
        if (served)
        {
            Tap(card);
        }

        // The slot's handler is called directly, so the result does not depend on where a pointer
        // would hit.
        card.orderNeeds[0].GetComponent<OrderItem>()!.Btn_Clicked();
        world.Host.Step();

        var window = GameEntry.UIModule!.GetUIWindow<ItemInfoWindow>(false);
        // A window that was not created is null and a closed one is not visible; the pattern takes
        // both as not shown.
        Assert.Equal(!served, window is { Visibility: true });
        if (!served)
        {
            var row = DataTableHelper.Instance.tableItemConfig![10301];
            Assert.Equal(LocalizationHelper.Instance.GetText(row.ItemInfoId), window!.titleText!.Value);
        }
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Two_equal_targets_need_two_equal_items_and_serving_takes_both(int onBoard, bool servable)
    {
        using var world = Playing();
        var cells = EmptyCells();
        for (int i = 0; i < onBoard; i++)
        {
            Put(10301, cells[i]);
        }

        var card = Card(10301, 10301);

        Assert.Equal(servable, Servable(card));
        // One item can meet just one of two equal targets: with a single 10301 the first tick
        // shows and the second does not, so the card is not servable.
        Assert.Equal([true, servable], card.completeObjs.Take(2).Select(t => t.ActiveSelf));
        if (!servable)
        {
            return;
        }

        Serve(world, card);
        Assert.All(cells.Take(2), c => Assert.Equal((Grid.State.Empty, 0), (c.GridState, Board.ItemData[c.gridIndex].Id)));
        Assert.DoesNotContain(ItemManager.Instance.itemList, i => i.ItemConfig!.Id == 10301);
        // A 10301 pays 3, so the two of them pay 6.
        Assert.Equal(6, Player.Coin);
    }

    [Fact]
    public void A_bubble_is_not_live_so_it_counts_for_no_card_and_shows_no_marker()
    {
        using var world = Playing();
        var bubble = PoolHelper.Instance.GetGameObject(nameof(CommonItem), ItemManager.Instance.Transform)!.GetComponent<ItemBase>()!;
        // Set before Init, so that the item is already a bubble when it is placed and does not
        // join the live list.
        bubble.CurItemState = ItemBase.ItemState.Bubble;
        bubble.Init(DataTableHelper.Instance.tableItemConfig![10301], EmptyCells()[0], false);

        var card = Card(10301);

        Assert.False(Servable(card));
        Assert.False(bubble.orderNeedObj!.ActiveSelf);
    }

    [Fact]
    public void A_serve_takes_the_items_at_the_tap_then_pays_once_and_removes_its_own_record()
    {
        using var world = Playing();
        var cells = EmptyCells();
        var staying = Card(10302);
        // The 10101 is placed first although the card names it second, so the events below show
        // that the removals do not follow the order of placing.
        var screw = Put(10101, cells[1]);
        var plug = Put(10301, cells[0]);
        var card = Card(10301, 10101);
        var events = new List<string>();
        GameEvent.AddEventListener<int>(IItemLogic_Event.RemoveItem, id => events.Add($"removed {id}"));
        GameEvent.AddEventListener(ITaskUI_Event.OrderCompleted, () => events.Add("order completed"));
        GameEvent.AddEventListener<int>(IPlayerDataLogic_Event.EarnGold, n => events.Add($"earned {n}"));
        // The same event carries two payloads, the coin sum and the card, so it takes one listener
        // for each type.
        GameEvent.AddEventListener<int>(IOrderReward_Event.OnGetActivityRewards, n => events.Add($"events get {n}"));
        GameEvent.AddEventListener<Order>(IOrderReward_Event.OnGetActivityRewards, o => events.Add(ReferenceEquals(o, card) ? "events get the card" : "another card"));

        Tap(card);

        // At the tap the items leave the live list and the order is reported complete, but nothing
        // is paid yet.
        Assert.Equal(["removed 10301", "removed 10101", "order completed"], events);
        Assert.DoesNotContain(plug, ItemManager.Instance.itemList);
        Assert.DoesNotContain(screw, ItemManager.Instance.itemList);
        Assert.All([plug, screw], i => Assert.False(i.GameObject.ActiveSelf));
        Assert.Equal((cells[0], Grid.State.Filled), (plug.CurrentGrid, cells[0].GridState)); // hidden where it stood until the card recycles it
        // The strip is held still while a card is being served; scrolling comes back at the end.
        Assert.Equal((0, false, false), (Player.Coin, Servable(card), Strip.ScrollRect!.Horizontal));
        Assert.Contains(card, Orders.submittingOrders);

        UntilServed(world);
        Assert.Equal(["removed 10301", "removed 10101", "order completed", "earned 6", "events get 6", "events get the card"], events);
        Assert.Equal(6, Player.Coin);
        // The other card was made first and its record stays, so the serve removed its own record
        // and not simply the first one.
        Assert.Equal("10302", Records());
        Assert.Equal([staying], Orders.orderList);
        Assert.Single(Orders.personAssetNames, "avatar_Lena"); // taken by the first card, handed back by the served one
        Assert.All(cells.Take(2), c => Assert.Equal((Grid.State.Empty, 0), (c.GridState, Board.ItemData[c.gridIndex].Id)));
        Assert.False(card.GameObject.ActiveSelf);
        Assert.NotSame(Strip.orderContainer, card.Transform.Parent);
        Assert.True(Strip.ScrollRect.Horizontal);
        Assert.Empty(card.orderTargets);
    }

    [Fact]
    public void A_taken_item_flies_as_an_icon_from_where_it_stood_on_the_board_to_its_slot_on_the_card()
    {
        using var world = Playing();
        var cell = EmptyCells()[0];
        Put(10301, cell);
        var card = Card(10301);
        world.Host.Step(); // the strip is laid out
        var board = Camera.Main!.WorldToScreenPoint(cell.Transform.Position);

        Tap(card);
        var icon = Assert.Single(GameEntry.UIModule!.UIRootRect.GetComponentsInChildren<TempUiItem>());
        var start = PositionConvert.UIPointToScreenPoint(icon.Transform.Position);
        // Stops one frame short of the landing, while the icon still exists, so a small distance
        // to the slot remains and anything under 10 is accepted.
        world.Host.Advance(Order.FlightSeconds - (1.0 / 60));
        var end = PositionConvert.UIPointToScreenPoint(icon.Transform.Position);
        var slot = PositionConvert.UIPointToScreenPoint(card.orderNeeds[0].Transform.Position);

        Assert.Equal(board.X, start.X, 1);
        Assert.Equal(board.Y, start.Y, 1);
        Assert.True(System.Numerics.Vector2.Distance(end, slot) < 10, $"the icon ends at {end}, the slot is at {slot}");
    }

    [Fact]
    public void A_flight_killed_on_the_way_still_ends_the_wait_and_the_serve_runs_to_its_end()
    {
        using var world = Playing();
        Put(10301, EmptyCells()[0]);
        var card = Card(10301);

        Tap(card);
        var icon = Assert.Single(GameEntry.UIModule!.UIRootRect.GetComponentsInChildren<TempUiItem>());
        // The count shows that a flight was running to be killed. The serve waits for the flight,
        // so a killed tween has to release that wait too.
        Assert.True(Tween.KillTweensOf(icon.Transform) > 0);
        world.Host.Step(20); // a quarter second and a frame

        Assert.Empty(Orders.submittingOrders);
        Assert.Equal(3, Player.Coin);
    }

    [Fact]
    public void Two_cards_served_at_once_take_items_of_their_own_and_the_later_servable_one_keeps_its_place()
    {
        using var world = Playing();
        var cells = EmptyCells();
        var firstItem = Put(10301, cells[0]);
        var one = Card(10301);
        var two = Card(10301);
        Assert.True(Servable(one) && Servable(two)); // each judges alone against the one item

        Tap(one);
        Assert.False(Servable(two)); // the item went to the card served first
        int place = two.Transform.SiblingIndex;
        var secondItem = Put(10301, cells[1]);
        Assert.True(Servable(two));
        Assert.Equal(place, two.Transform.SiblingIndex); // not moved to the front while a card is being served

        Tap(two);
        UntilServed(world);
        Assert.Equal((6, 0, 0), (Player.Coin, Orders.orderList.Count, Board.OrderList.Count));
        Assert.All([firstItem, secondItem], i => Assert.Null(i.CurrentGrid));
        // The queue would hold an object twice if it had been recycled twice, and two later items
        // would then share it.
        var pooled = PoolHelper.Instance.gameObjectPoolDic[nameof(CommonItem)].poolQueue;
        Assert.All([firstItem, secondItem], i => Assert.Single(pooled, o => o == i.GameObject));
        Assert.True(Placeholder.ActiveSelf); // the strip is empty at level 1
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_taken_item_that_the_bar_showed_leaves_the_bar_at_the_tap_and_is_recycled_exactly_once(bool recycledMeanwhile)
    {
        using var world = Playing();
        var cells = EmptyCells();
        var item = Put(10301, cells[0]);
        BoardInfoBar.Instance.CurrentItem = item;
        var card = Card(10301);
        int removed = 0;
        GameEvent.AddEventListener<int>(IItemLogic_Event.RemoveItem, _ => removed++);

        Tap(card);
        Assert.Null(BoardInfoBar.Instance.CurrentItem);
        Assert.Same(card, item.servingOrder);
        ItemBase? reused = null;
        if (recycledMeanwhile)
        {
            // Whatever took it off the board meanwhile, the pooled object goes on to a new use.
            MergeLogic.RecycleItem(item);
            reused = Put(10302, cells[1]);
            // From here the object belongs to the new item 10302. The serve still running must
            // notice this and leave it alone, or it would take the new item off its cell.
            Assert.Same(item, reused);
        }

        UntilServed(world);
        // The removal was raised at the tap, so neither the recycling at the end nor the one in
        // between may raise it again.
        Assert.Equal(1, removed);
        Assert.Null(item.servingOrder);
        Assert.Equal(3, Player.Coin);
        if (reused != null)
        {
            Assert.Same(cells[1], reused.CurrentGrid);
            Assert.Contains(reused, ItemManager.Instance.itemList);
            Assert.Equal(10302, Board.ItemData[cells[1].gridIndex].Id);
        }
        else
        {
            Assert.Single(PoolHelper.Instance.gameObjectPoolDic[nameof(CommonItem)].poolQueue, o => o == item.GameObject);
        }
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void Serving_the_last_card_shows_the_placeholder_below_level_three_and_draws_a_random_card_from_it(int level, bool refilled)
    {
        using var world = Playing();
        Player.Level = level;
        Put(10301, EmptyCells()[0]);
        var card = Card(10301);
        Assert.False(Placeholder.ActiveSelf);

        Serve(world, card);

        Assert.Equal(!refilled, Placeholder.ActiveSelf);
        Assert.Equal(refilled ? 1 : 0, Orders.orderList.Count);
        // The saved records must list the same targets as the cards in both cases; at level 2 an
        // empty list is compared with an empty list.
        Assert.Equal(Orders.orderList.Select(Targets), Board.OrderList.Select(o => string.Join(",", o.OrderTargets)));
        if (refilled)
        {
            // The draw is not scripted here, so the targets are checked against the pools of all
            // level 3 rows together.
            var pools = DataTableHelper.Instance.randomOrderConfigs!.Values.Where(r => r.Level == 3).SelectMany(r => r.RandomPool).ToHashSet();
            Assert.InRange(Orders.orderList[0].orderTargets.Count, 1, 3);
            Assert.All(Orders.orderList[0].orderTargets, id => Assert.Contains(id, pools));
        }
    }

    [Fact]
    public void A_random_card_takes_its_avatar_from_the_pool_and_draws_each_target_by_row_then_within_it()
    {
        using var world = Playing();
        var rows = new[]
        {
            Row(1, 0.3f, [10301, 10302, 10303], [50, 50]),
            Row(2, 0.3f, [10501, 10502], [30]),
        };
        // Avatar 2 of 7; three targets; a roll past both shares takes the last row, where 31 passes
        // every weight and takes the pool's last; 0 and 0.3 take the first row, 50 and 51 its halves.
        ItemManager.Instance.random = new ScriptedRandom(2, 3, 100, 31, 0, 50, 30, 51);
        var card = Orders.TakeCard();

        card.Init(rows.Select(r => KeyValuePair.Create(r.Id, r)));

        // The bounds are inclusive: 50 still falls within the first weight and gives 10301, 51
        // falls in the next and gives 10302, and a row roll of 30 is still within the first share
        // of 0.3.
        Assert.Equal("10502,10301,10302", Targets(card));
        Assert.Equal(17, card.coinValue);
        Assert.Equal("+17", card.coinText!.Value);
        Assert.Equal("avatar_Carmen", card.characterName);
        // A name leaves the pool while a card uses it, so a later card cannot draw the same one
        // meanwhile.
        Assert.DoesNotContain("avatar_Carmen", Orders.personAssetNames);
        // Init also writes the saved record, which goes to the end of the list.
        Assert.Equal(("avatar_Carmen", "10502,10301,10302", false), (Board.OrderList[^1].CharacterName, string.Join(",", Board.OrderList[^1].OrderTargets), Board.OrderList[^1].IsExtraOrder));
    }

    [Fact]
    public void A_servable_card_announces_itself_on_every_judge_but_scrolls_and_glows_only_the_first_time()
    {
        using var world = Playing();
        foreach (int id in new[] { 10302, 10303, 10101, 10302 })
        {
            Card(id); // enough cards to be scrolled
        }

        Put(10301, EmptyCells()[0]);
        // Created after the other cards, so it counts the judging when this card is made and the
        // two judges below, 3 in all.
        using var announced = new Counter(IOrderJudge_Event.OnJudgeOrderCompleted);
        var card = Card(10301);

        Assert.Equal(0, card.Transform.SiblingIndex); // to the front: no card is being served
        Assert.True(card.lightEfx!.GameObject.ActiveSelf);
        world.Host.Step();
        // Moved away by hand, so that a second scroll to the card would be seen as a changed
        // value.
        Strip.ScrollRect!.HorizontalNormalizedPosition = 0.7f;
        Assert.Equal(0.7f, Strip.ScrollRect.HorizontalNormalizedPosition, 3);
        GameEvent.Get<IOrderJudge>()!.OrderJudge();
        GameEvent.Get<IOrderJudge>()!.OrderJudge();

        Assert.Equal(3, announced.Raised);
        Assert.Equal(0.7f, Strip.ScrollRect.HorizontalNormalizedPosition, 3);
        Assert.False(card.isFirst);
    }

    [Fact]
    public void Items_a_card_wants_show_their_marker_except_on_a_locked_filled_cell_and_lose_it_once_no_card_wants_them()
    {
        using var world = Playing(keepScripted: true); // the cards want 10301, 10302, 10303 and 10101
        var cells = EmptyCells();
        var wanted = Put(10301, cells[0]);
        var unwanted = Put(10501, cells[1]);
        // A card does want 10101, so the state of its cell is the reason that its marker stays
        // off.
        var locked = ItemOn(Cell(1, 1)); // 10101, locked-filled

        Assert.True(wanted.orderNeedObj!.ActiveSelf);
        Assert.False(unwanted.orderNeedObj!.ActiveSelf);
        Assert.False(locked.orderNeedObj!.ActiveSelf);

        // Single also checks that one card alone wants 10301; after its serve a new 10301 has no
        // taker.
        Serve(world, Orders.orderList.Single(c => Targets(c) == "10301"));
        var again = Put(10301, cells[2]);
        Assert.False(again.orderNeedObj!.ActiveSelf);
    }

    /// <summary>
    /// A minimum of 0 counts as not set, so 3 is shown; 3 is below a minimum of 5 and is raised to
    /// it; 7 is above it and stays.
    /// </summary>
    [Theory]
    [InlineData(3, 0, "+3")]
    [InlineData(3, 5, "+5")]
    [InlineData(7, 5, "+7")]
    public void A_badge_shows_its_value_or_the_minimum_when_that_is_set_and_not_below_it(int value, int minValue, string shown)
    {
        using var world = Playing();
        var badge = PoolHelper.Instance.GetGameObject(ActivityRewardItem.Template)!.GetComponent<ActivityRewardItem>()!;
        badge.Init("activity_dice", value, minValue);
        Assert.Equal(shown, badge.text!.Value);
    }

    /// <summary>
    /// Builds a level 3 row in memory. The share is a fraction, 0.3 being 30 on the scale of the
    /// row rolls. The callers give one weight fewer than pool entries, so a roll past the weights
    /// falls to the last entry.
    /// </summary>
    private static RandomOrderConfig Row(int id, float share, int[] pool, int[] weights)
    {
        var row = new RandomOrderConfig { Id = id, Level = 3, TotalWeight = share };
        row.RandomPool.Add(pool);
        row.EasyWeight.Add(weights);
        return row;
    }
}
