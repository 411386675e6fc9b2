/*
 * Pins the weighted choices of the game: percent lists, fixed boxes, random and fixed orders, and
 * the shop shelf. Most of the rules come in a form that takes the roll itself, which lets the
 * tests probe the edges of each weight directly. The forms that take a random source get a
 * scripted one, which also records the ranges asked for and so fixes the order of the draws. The
 * draws differ in what happens past the weights: percent lists give nothing, order rows and
 * targets fall back to the last entry.
 */
using Cfg;
using GameData;

namespace Motorsmith.Game.Tests.data;

public class WeightedDrawTests
{
    private static intPair Pair(int item, int weight) => new() { ItemKey = item, Weight = weight };

    /// <summary>
    /// An entry wins when the roll is at most the running total. The first total here is 0, so a
    /// roll of 0 still picks 101, and 1 to 99 go to 102.
    /// </summary>
    [Fact]
    public void A_zero_weight_first_entry_still_wins_a_draw_of_zero()
    {
        var list = new[] { Pair(101, 0), Pair(102, 100) };
        Assert.Equal(101, PercentList.Pick(list, 0)!.ItemKey);
        Assert.All(Enumerable.Range(1, 99), roll => Assert.Equal(102, PercentList.Pick(list, roll)!.ItemKey));
    }

    /// <summary>
    /// The totals are 60 and 90, both inclusive: 60 picks the first, 61 and 90 the second, and 91
    /// is past them all.
    /// </summary>
    [Fact]
    public void Percent_draws_walk_the_running_total_and_give_nothing_past_it()
    {
        var list = new[] { Pair(101, 60), Pair(102, 30) };
        Assert.Equal(101, PercentList.Pick(list, 60)!.ItemKey);
        Assert.Equal(102, PercentList.Pick(list, 61)!.ItemKey);
        Assert.Equal(102, PercentList.Pick(list, 90)!.ItemKey);
        Assert.Null(PercentList.Pick(list, 91));

        var random = new ScriptedRandom(61);
        Assert.Equal(102, PercentList.Pick(list, random)!.ItemKey);
        // The upper bound is exclusive, so the list itself rolls 0 to 99.
        Assert.Equal((0, 100), random.Asked.Single());
    }

    [Theory]
    [InlineData(3, new[] { 1, 2, 3 })]
    [InlineData(2, new[] { 2, 3 })]
    [InlineData(1, new[] { 3 })]
    public void A_fixed_box_hands_out_from_n_minus_what_is_left(int capacity, int[] expected)
    {
        var items = new[] { 1, 2, 3 };
        var handed = new List<int>();
        for (int left = capacity; left > 0; left--)
        {
            // The index is the item count minus what is left. With three items and a capacity of 2
            // the box starts at index 1 and hands out 2, then 3. With 4 left the index would be
            // -1, which gives null.
            handed.Add(FixedBoxRules.Handout(items, left)!.Value);
        }

        Assert.Equal(expected, handed);
        Assert.Null(FixedBoxRules.Handout(items, 4));
    }

    /// <summary>
    /// Pool and weights are matched by position. The share is a fraction of one, while the weights
    /// count in hundredths.
    /// </summary>
    private static RandomOrderConfig OrderRow(int id, int level, float share, int[] pool, int[] weights)
    {
        var row = new RandomOrderConfig { Id = id, Level = level, TotalWeight = share };
        row.RandomPool.Add(pool);
        row.EasyWeight.Add(weights);
        return row;
    }

    /// <summary>
    /// The level 4 row stands between the level 3 rows, so filtering has to pick rows by level and
    /// keep their order.
    /// </summary>
    private static readonly RandomOrderConfig[] OrderRows =
    {
        OrderRow(301, 3, 0.5f, new[] { 10301, 10302, 10303 }, new[] { 50, 30, 20 }),
        OrderRow(401, 4, 1f, new[] { 10401 }, new[] { 100 }),
        OrderRow(302, 3, 0.25f, new[] { 10501, 10502 }, new[] { 60, 40 }),
        OrderRow(303, 3, 0.25f, new[] { 10601 }, new[] { 100 }),
    };

    /// <summary>
    /// Shares of 0.5, 0.25 and 0.25 make inclusive limits of 50, 75 and 100, so 51 is the first
    /// roll of the second row. A roll beyond the limits takes the last row, and only an empty list
    /// gives null.
    /// </summary>
    [Fact]
    public void Random_order_rows_are_chosen_by_their_share_within_the_level_and_a_roll_past_them_takes_the_last()
    {
        var level3 = OrderRules.RandomRowsOf(OrderRows, 3);
        Assert.Equal(new[] { 301, 302, 303 }, level3.Select(r => r.Id));
        Assert.Equal(301, OrderRules.PickRow(level3, 0)!.Id);
        Assert.Equal(301, OrderRules.PickRow(level3, 50)!.Id);
        Assert.Equal(302, OrderRules.PickRow(level3, 51)!.Id);
        Assert.Equal(302, OrderRules.PickRow(level3, 75)!.Id);
        Assert.Equal(303, OrderRules.PickRow(level3, 76)!.Id);
        Assert.Equal(303, OrderRules.PickRow(level3, 100)!.Id);
        Assert.Equal(1, OrderRules.PickRow(new[] { OrderRow(1, 3, 0.5f, new[] { 1 }, new[] { 100 }) }, 51)!.Id);
        Assert.Equal(303, OrderRules.PickRow([OrderRows[0], OrderRows[3]], 80)!.Id); // shares sum to 0.75: the last row
        Assert.Null(OrderRules.PickRow([], 0));
    }

    /// <summary>
    /// The weights 50, 30 and 20 add up to 50, 80 and 100, so 51 is the first roll for the second
    /// target.
    /// </summary>
    [Theory]
    [InlineData(1, 10301)]
    [InlineData(50, 10301)]
    [InlineData(51, 10302)]
    [InlineData(100, 10303)]
    public void A_target_is_drawn_from_one_to_a_hundred_within_the_row(int roll, int target) =>
        Assert.Equal(target, OrderRules.PickTarget(OrderRows[0], roll));

    [Fact]
    public void A_draw_the_weights_never_reach_takes_the_last_entry_of_the_pool()
    {
        Assert.Equal(10302, OrderRules.PickTarget(OrderRow(1, 3, 1f, new[] { 10301, 10302 }, new[] { 30, 30 }), 61));
        // One weight for two targets: the roll of 50 passes the only limit, 10, and the last
        // target of the pool is taken.
        Assert.Equal(10302, OrderRules.PickTarget(OrderRow(1, 3, 1f, new[] { 10301, 10302 }, new[] { 10 }), 50));
        Assert.Null(OrderRules.PickTarget(OrderRow(1, 3, 1f, Array.Empty<int>(), new[] { 100 }), 50));
    }

    [Fact]
    public void A_random_order_draws_its_count_then_row_and_target_for_each()
    {
        // The script reads as count 2, then a row roll and a target roll for each. Row roll 10
        // gives row 301, where 60 lies between 50 and 80 and picks 10302. Row roll 60 gives row
        // 302, where 100 picks 10502.
        var random = new ScriptedRandom(2, 10, 60, 60, 100);
        var targets = OrderRules.RandomTargets(OrderRows, 3, random);
        Assert.Equal(new[] { 10302, 10502 }, targets);
        Assert.Equal(new[] { (1, 4), (0, 101), (1, 101), (0, 101), (1, 101) }, random.Asked);
        // No row has level 9, so the result is empty before even the count is drawn.
        Assert.Empty(OrderRules.RandomTargets(OrderRows, 9, new ScriptedRandom()));
    }

    [Fact]
    public void Fixed_orders_belong_to_the_level_of_their_hundreds_in_table_order()
    {
        // The id divided by 100 is the level: 199 belongs to 1 and 99 to 0. 102 stands before 101
        // to show that the result is not sorted.
        var rows = new[] { 102, 101, 201, 199, 99 }.Select(id => new FixedOrderConfig { Id = id }).ToList();
        Assert.Equal(new[] { 102, 101, 199 }, OrderRules.FixedOrdersOf(rows, 1).Select(r => r.Id));
        Assert.Equal(new[] { 99 }, OrderRules.FixedOrdersOf(rows, 0).Select(r => r.Id));
    }

    [Fact]
    public void An_order_pays_the_prices_of_its_targets()
    {
        var items = new OrderedDictionary<int, ItemItemConfig>
        {
            [10301] = new ItemItemConfig { Id = 10301, Price = 3 },
            [10302] = new ItemItemConfig { Id = 10302, Price = 7 },
        };
        // A target asked for twice is paid twice: 3 + 3 + 7 = 13.
        Assert.Equal(13, OrderRules.Payout(new[] { 10301, 10301, 10302 }, items));
    }

    private static readonly ShopItemsConfig[] ShopRows =
    {
        new() { Id = 1, Weight = 10 },
        new() { Id = 2, Weight = 5 },
        new() { Id = 3, Weight = 6 },
        new() { Id = 4, Weight = 1 },
    };

    /// <summary>
    /// Weight 5 itself is rare, and 6 is the lowest normal weight here. In the normal pool, weights
    /// 10 and 6, a roll of 10 is used up by the first row and 11 goes on to the second.
    /// </summary>
    [Fact]
    public void The_shop_splits_at_weight_five_and_draws_by_subtracting_weights()
    {
        var pools = ShopOffers.Pools(ShopRows);
        Assert.Equal(new[] { 1, 3 }, pools.Normal.Select(r => r.Id));
        Assert.Equal(new[] { 2, 4 }, pools.Rare.Select(r => r.Id));

        Assert.Equal(1, ShopOffers.Draw(pools.Normal, 0)!.Id);
        Assert.Equal(1, ShopOffers.Draw(pools.Normal, 10)!.Id);
        Assert.Equal(3, ShopOffers.Draw(pools.Normal, 11)!.Id);
        Assert.Equal(3, ShopOffers.Draw(pools.Normal, 15)!.Id);
        Assert.Null(ShopOffers.Draw(Array.Empty<ShopItemsConfig>(), new ScriptedRandom()));
    }

    [Theory]
    [InlineData(8, new[] { 1, 3, 1 })]
    [InlineData(9, new[] { 1, 3, 2 })]
    public void The_last_hot_slot_comes_from_the_rare_pool_on_a_nine_or_ten(int rareRoll, int[] offered)
    {
        // The rare roll comes first, from 1 to 10, followed by one draw for each slot. The last
        // draw shows which pool was used by its upper bound, the sum of the weights: 10 + 6 = 16
        // for normal, 5 + 1 = 6 for rare.
        var random = new ScriptedRandom(rareRoll, 0, 15, 0);
        var shelf = ShopOffers.DrawHotShelf(ShopOffers.Pools(ShopRows), 3, random);
        Assert.Equal(offered, shelf.Select(r => r!.Id));
        Assert.Equal((1, 11), random.Asked[0]);
        Assert.Equal(rareRoll > 8 ? (0, 6) : (0, 16), random.Asked[3]);
    }
}
