/*
 * Checks how order cards come and go, by driving the order manager inside a started game. Two
 * lists run through the tests: Orders.orderList holds the cards and Board.OrderList the saved
 * records, and they must agree index for index. Tests on time set the length of a frame and
 * advance the host's clock; tests on the restore first alter a save with FirstLaunch, then call
 * Started on the same folder. The badge test registers adapters through OrderUtility and reads the
 * cards with Badge.
 */
using Framework;
using GameLogic;
using Motorsmith.Game.Tests.shell;
using Motorsmith.Tests;
using static Motorsmith.Game.Tests.board.BoardWorld;
using static Motorsmith.Game.Tests.board.OrderWorld;

namespace Motorsmith.Game.Tests.board;

/// <summary>When cards appear: scripted, random, on the timer, for top-level items; the restore; the timed events' badges.</summary>
public class OrderManagerTests
{
    private const int TopLevel = 10308; // a common item without a next level

    private static PlayerData Player => DataManager.Instance.PlayerData;

    [Fact]
    public void A_new_game_starts_with_the_level_one_scripted_cards_whose_avatars_leave_the_random_pool()
    {
        using var world = Playing(keepScripted: true);
        // Semicolons part the orders and commas the targets within one: four orders here, the last
        // two asking for two items.
        Assert.Equal("10301;10302;10303,10101;10302,10303", Records());
        Assert.Equal(Board.OrderList.Select(o => string.Join(",", o.OrderTargets)), Orders.orderList.Select(Targets));
        Assert.Equal(Orders.orderList.Select(c => c.Transform), Strip.orderContainer!.Children.Where(t => t.GameObject.ActiveSelf));
        Assert.Equal(["avatar_Prosperia", "avatar_Raphael", "avatar_Vivian"], Orders.personAssetNames);
        Assert.Equal(OrderManager.AvatarKeys, Orders.fixedPersonAssetNames);
    }

    /// <summary>
    /// Playing without keepScripted begins with an empty strip, so the count before the call is
    /// just the loop's. Level 3 with 6 cards gives 7, with 7 it stays 7; levels 1 and 2 add nothing
    /// even at 6.
    /// </summary>
    [Theory]
    [InlineData(1, 6, 6)]
    [InlineData(2, 6, 6)]
    [InlineData(3, 6, 7)]
    [InlineData(3, 7, 7)]
    public void A_random_card_needs_level_three_and_at_most_six_cards_before_it(int level, int cards, int after)
    {
        using var world = Playing();
        for (int i = 0; i < cards; i++)
        {
            Card(10301);
        }

        Orders.CreateRandomOrder(level);

        Assert.Equal(after, Orders.orderList.Count);
        Assert.Equal(after, Board.OrderList.Count);
    }

    [Fact]
    public void The_timer_adds_a_card_past_120_s_up_to_five_and_counts_on_while_the_strip_is_fuller()
    {
        using var world = Playing(keepScripted: true); // four cards
        Player.Level = 3;
        world.Host.FrameSeconds = 0.5;

        // Advances by just what is missing, so the timer stands at the limit itself; the next
        // second takes it past and the fifth card comes.
        world.Host.Advance(OrderManager.RandomOrderSeconds - Orders.RandomOrderTime); // start-up took a little of it
        Assert.Equal(4, Orders.orderList.Count); // not past 120 s yet
        world.Host.Advance(1);
        Assert.Equal(5, Orders.orderList.Count);

        // At five cards the timer adds none, though CreateRandomOrder alone would still take more.
        // The time is kept rather than reset, so once a serve brings the count down to four, a
        // single step refills it.
        world.Host.Advance(130);
        Assert.Equal(5, Orders.orderList.Count);
        Assert.True(Orders.RandomOrderTime > 120);

        Put(10301, EmptyCells()[0]);
        Serve(world, Orders.orderList.First(c => Targets(c) == "10301"));
        Assert.Equal(4, Orders.orderList.Count);
        world.Host.Step();
        Assert.Equal(5, Orders.orderList.Count);
        Assert.Equal(5, Board.OrderList.Count);
    }

    [Fact]
    public void The_order_timers_stand_still_while_the_game_is_paused()
    {
        using var world = Playing();
        world.Host.FrameSeconds = 0.5;
        world.Host.Advance(10);
        world.Host.SetFocus(false);
        world.Host.Step(); // the pause comes with the next frame
        var before = (Orders.RandomOrderTime, Orders.DoubleOrderTime);

        // 300 s would exceed both limits, 120 s and 20 s, so a timer that still ran could not go
        // unnoticed.
        world.Host.Advance(300);
        Assert.Equal(before, (Orders.RandomOrderTime, Orders.DoubleOrderTime));

        world.Host.SetFocus(true);
        world.Host.Advance(5);
        Assert.True(Orders.RandomOrderTime > before.RandomOrderTime);
    }

    [Fact]
    public void A_top_level_item_seen_first_gets_one_extra_card_at_once_and_its_serve_clears_the_pending_mark()
    {
        using var world = Playing(keepScripted: true);
        var cells = EmptyCells();

        Put(TopLevel, cells[0]);
        var extra = Orders.orderList[^1];
        Assert.Equal((5, $"{TopLevel}", true), (Orders.orderList.Count, Targets(extra), Board.OrderList[^1].IsExtraOrder));
        Assert.Equal(TopLevel, Board.MaxLevelOrderTarget);
        Assert.True(Servable(extra));
        Assert.Contains(extra.characterName, OrderManager.AvatarKeys);

        Serve(world, extra);
        Assert.Equal(0, Board.MaxLevelOrderTarget);
        Assert.Equal("10301;10302;10303,10101;10302,10303", Records());

        Put(TopLevel, cells[1]); // seen before: no second card
        Assert.Equal(4, Orders.orderList.Count);
    }

    [Fact]
    public void A_pair_of_a_top_level_item_gets_a_double_card_after_20_s_and_a_third_item_no_second_card()
    {
        using var world = Playing(keepScripted: true);
        var cells = EmptyCells();
        // Counted as seen beforehand, or the first Put would bring the single extra card and set
        // the pending mark before there is a pair.
        Board.AppearedItems.Add(TopLevel);
        Put(TopLevel, cells[0]);
        world.Host.Advance(21);
        Assert.Equal(4, Orders.orderList.Count); // one alone is no pair; the search goes on every frame

        // The 20 s have already passed, so completing the pair needs only one more frame; making
        // the card sets the time back to 0.
        Put(TopLevel, cells[1]);
        world.Host.Step();
        var pair = Orders.orderList[^1];
        Assert.Equal($"{TopLevel},{TopLevel}", Targets(pair));
        Assert.Equal((true, TopLevel), (Board.OrderList[^1].IsExtraOrder, Board.MaxLevelOrderTarget));
        Assert.Equal(0, Orders.DoubleOrderTime);

        Put(TopLevel, cells[2]);
        // Past 20 s once more, with the mark still set by the unserved pair. The 46 s advanced in
        // total stay short of the random timer's 120 s, so no random card blurs the count.
        world.Host.Advance(25);
        Assert.Equal(5, Orders.orderList.Count);

        Serve(world, pair);
        Assert.Equal(0, Board.MaxLevelOrderTarget);
        Assert.Equal(4, Board.OrderList.Count);
    }

    [Fact]
    public void A_second_adapter_of_a_name_keeps_the_first_yet_badges_the_cards_the_first_left_bare_and_removal_skips_those_without()
    {
        using var world = Playing();
        var cheap = Card(10301); // 3 coins
        var dear = Card(10303); // 15 coins
        // Integer division decides who gets a badge: 3 / 5 is 0, so the cheap card stays bare; 15
        // / 5 gives +3 and 7 / 5 gives +1.
        static int Fifth(int coins) => coins / 5;

        OrderUtility.AddActivityRewardToOrders("1001", "activity_dice", Fifth, 1);
        Assert.Empty(cheap.activityRewardViews);
        Assert.Equal("+3", Badge(dear, "1001"));

        // The name is taken, so the first adapter stays registered, but the second one's function
        // still fills the gap: the cheap card gets +1 while the dear one keeps its +3.
        OrderUtility.AddActivityRewardToOrders("1001", "activity_pickaxe", _ => 1, 1);
        Assert.Equal("activity_dice", Orders.activityRewardAdapters["1001"].spritePath);
        Assert.Equal(("+1", "+3"), (Badge(cheap, "1001"), Badge(dear, "1001")));

        var later = Card(10302); // 7 coins: the registered adapter's badge
        Assert.Equal("+1", Badge(later, "1001"));

        // Fifth gives the cheap card 0 here as well, so losing 1001 leaves it with no badge, while
        // the dear one keeps that of 1003.
        OrderUtility.AddActivityRewardToOrders("1003", "activity_truck", Fifth, 1);
        OrderUtility.RemoveActivityRewardFromOrders("1001");
        Assert.Empty(cheap.activityRewardViews);
        Assert.Equal(["1003"], dear.activityRewardViews.Keys);
        Assert.Equal(["1003"], Orders.activityRewardAdapters.Keys);
    }

    [Fact]
    public void A_saved_order_whose_item_is_gone_is_dropped_with_a_log_and_the_others_keep_their_places()
    {
        string folder = StartedGame.NewFolder("orders");
        try
        {
            FirstLaunch(folder, board =>
            {
                // Breaks the second order, 10302, and points the pending mark at the same unknown
                // id, so the restore has to drop the record and also reset the mark to 0.
                board.OrderList[1].OrderTargets[0] = 99999;
                board.OrderList[1].IsExtraOrder = true;
                board.MaxLevelOrderTarget = 99999;
            });

            // Opened before the launch, since the problem is logged while the game starts. Log and
            // world are declared inside the try, so both are disposed before the folder is
            // deleted.
            using var log = new LogCapture();
            using var world = Started(folder);
            Assert.Contains(log.Problems, e => e.Message.Contains("99999", StringComparison.Ordinal));
            Assert.Equal("10301;10303,10101;10302,10303", Records());
            Assert.Equal(Board.OrderList.Select(o => string.Join(",", o.OrderTargets)), Orders.orderList.Select(Targets));
            Assert.Equal(0, Board.MaxLevelOrderTarget);
        }
        finally
        {
            StartedGame.DeleteFolder(folder);
        }
    }

    [Fact]
    public void A_top_level_item_first_seen_in_the_board_restore_gets_its_card_after_the_restored_ones_index_for_index()
    {
        string folder = StartedGame.NewFolder("orders");
        try
        {
            int cell = 0;
            FirstLaunch(folder, board =>
            {
                // Written straight into the save rather than with Put, which would count the item
                // as seen; the restore is then the first to notice it.
                var empty = EmptyCells()[0];
                cell = empty.gridIndex;
                (board.GridData[cell], board.ItemData[cell].Id) = ((int)Grid.State.Filled, TopLevel); // live, yet never counted as seen
            });

            using var world = Started(folder);
            // The extra order must be the fifth record: added before the four were restored, it
            // could shift cards against records.
            Assert.Equal($"10301;10302;10303,10101;10302,10303;{TopLevel}", Records());
            Assert.Equal(Board.OrderList.Select(o => string.Join(",", o.OrderTargets)), Orders.orderList.Select(Targets));
            Assert.True(Board.OrderList[^1].IsExtraOrder);
        }
        finally
        {
            StartedGame.DeleteFolder(folder);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_special_card_shows_only_for_its_saved_id_and_pays_coins_and_diamonds_at_once(bool listed)
    {
        string folder = StartedGame.NewFolder("orders");
        try
        {
            FirstLaunch(folder, board =>
            {
                if (listed)
                {
                    board.SpecialOrders.Add(OrderWindow.SpecialOrderId);
                }
            });

            using var world = Started(folder);
            var special = Strip.specialOrder_Dog!;
            Assert.Equal(listed, special.ActiveSelf);
            if (!listed)
            {
                return;
            }

            var card = special.GetComponent<SpecialOrder>()!;
            var cells = EmptyCells();
            // ToList makes the lazy Select run now; without it no item would be on the board when
            // Servable is asked.
            var items = card.orderTargets.Select((id, k) => Put(id, cells[k])).ToList();
            Assert.True(Servable(card));
            int diamonds = Player.Diamond;

            Tap(card);
            // No step lies between the tap and this check, so the reward must not wait for an
            // animation. Coins are compared with the reward alone, which relies on a purse at 0
            // before the tap.
            Assert.Equal((SpecialOrder.CoinReward, diamonds + SpecialOrder.DiamondReward), (Player.Coin, Player.Diamond));
            Assert.All(items, i => Assert.Null(i.CurrentGrid));
            Assert.False(special.ActiveSelf);
            Assert.Equal(4, Orders.orderList.Count); // in no card list, with no record
        }
        finally
        {
            StartedGame.DeleteFolder(folder);
        }
    }

    private static string Badge(Order card, string activity) =>
        card.activityRewardViews[activity].GetComponent<ActivityRewardItem>()!.text!.Value;
}
