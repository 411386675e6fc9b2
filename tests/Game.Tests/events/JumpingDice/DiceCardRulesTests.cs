/*
 * Tests the rules behind the card games and the dice shop as plain calls, with no window, host or
 * clock. The random source is handed in: ScriptedRandom returns the listed values in turn and
 * keeps each requested range in Asked, so a test can check the ranges as well as the result. The
 * shop rules work on record lists made here and on shelves built by the Shelves helper.
 */
using GameData;
using GameLogic;
using Motorsmith.Game.Tests.data;
using static JumpingDiceMsg.Types;

namespace Motorsmith.Game.Tests.events.JumpingDice;

public class DiceCardRulesTests
{
    [Fact]
    public void The_shuffle_walks_from_the_last_index_down_to_1_swapping_with_a_draw_at_or_before_it()
    {
        // Draws for i = 8 down to 1: 0..i each.
        var random = new ScriptedRandom(0, 7, 3, 5, 0, 2, 1, 0);
        int[] dealt = DiceCardRules.DealFlipCards(random);

        // The upper bound is exclusive, so the ranges run from (0, 9) down to (0, 2). A draw may
        // equal i itself, which leaves that card where it is. Nine cards need eight draws, since
        // index 0 has nothing left to swap with.
        Assert.Equal(Enumerable.Range(1, 8).Reverse().Select(i => (0, i + 1)), random.Asked);
        int[] expected = [0, 0, 0, 1, 1, 1, 2, 2, 2];
        int[] draws = [0, 7, 3, 5, 0, 2, 1, 0];
        // Replays the swaps on the sorted deck. At i = 8 the draw 0 exchanges the last card, a 2,
        // with the first, a 0; at i = 7 the draw 7 moves nothing.
        for (int k = 0, i = 8; i > 0; i--, k++)
        {
            (expected[i], expected[draws[k]]) = (expected[draws[k]], expected[i]);
        }

        Assert.Equal(expected, dealt);
        Assert.Equal([3, 3, 3], dealt.GroupBy(t => t).OrderBy(g => g.Key).Select(g => g.Count()));
    }

    /// <summary>
    /// Each row holds the weights, the roll and the expected index. For weights 0, 2, 0, 1 the
    /// running sums are 0, 2, 2, 3: roll 0 is first passed at index 1 and roll 2 at index 3, so
    /// entries of weight 0 are never drawn.
    /// </summary>
    public static TheoryData<int[], int, int?> Draws => new()
    {
        { [1, 3], 0, 0 },
        { [1, 3], 1, 1 },
        { [1, 3], 3, 1 },
        { [0, 2, 0, 1], 0, 1 },
        { [0, 2, 0, 1], 2, 3 },
        { [0, 0, 0], -1, null }, // no roll; the caller takes the last prize with the first looks
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void The_draw_takes_the_first_entry_whose_running_sum_passes_the_roll(int[] weights, int roll, int? drawn)
    {
        var pool = weights.Select(w => new RandomCardReward { type = RandomCardRewardType.Money, rewardNum = 1, weight = w }).ToList();
        var random = roll < 0 ? new ScriptedRandom() : new ScriptedRandom(roll);
        Assert.Equal(drawn, DiceCardRules.DrawIndex(pool, r => r.weight, random));
        // The roll is asked once, below the sum of the weights, for example 0 to 3 for weights 1
        // and 3. When the weights sum to 0, the source is not asked at all.
        Assert.Equal(roll < 0 ? [] : [(0, weights.Sum())], random.Asked);
    }

    [Fact]
    public void A_pool_of_dice_weighing_1_against_money_weighing_3_draws_dice_about_one_time_in_four()
    {
        RandomCardReward[] pool = [new() { type = RandomCardRewardType.Dice, rewardNum = 2, weight = 1 }, new() { type = RandomCardRewardType.Money, rewardNum = 100, weight = 3 }];
        // The fixed seed makes the run repeatable. A quarter of 4000 draws is 1000, and the
        // accepted band leaves 120 on either side.
        var random = new Random(44);
        int dice = Enumerable.Range(0, 4000).Count(_ => DiceCardRules.DrawIndex(pool, r => r.weight, random) == 0);
        Assert.InRange(dice, 880, 1120);
    }

    /// <summary>
    /// Makes one shelf per argument with that many goods: Shelves(3, 4) gives two shelves, priced
    /// 10 to 12 and 10 to 13.
    /// </summary>
    private static JumpingDiceShopConfigs Shelves(params int[] goods) => new()
    {
        shopItems = goods.Select(n => new JumpingDiceShopOneRowItemConfig
        {
            rowItems = Enumerable.Range(0, n).Select(i => new JumpingDiceShopItemConfig { type = JumpingGridShopItemType.Coin, itemNum = 1, itemPrice = 10 + i }).ToList(),
        }).ToList(),
    };

    [Fact]
    public void Records_are_made_once_padded_when_the_shelves_grew_and_never_shrunk()
    {
        var records = new List<JumpingDiceShopRowRecord>();
        Assert.True(DiceShopRules.EnsureRecords(records, Shelves(3, 4)));
        Assert.Equal([[0, 0, 0], [0, 0, 0, 0]], records.Select(r => r.ItemRecord.ToArray()));

        // Marks one good as bought, so that the padding below is seen to keep existing entries and
        // to add zeros only behind them.
        records[0].ItemRecord[1] = 1;
        Assert.False(DiceShopRules.EnsureRecords(records, Shelves(3, 4)));

        Assert.True(DiceShopRules.EnsureRecords(records, Shelves(4, 4, 2)));
        Assert.Equal([[0, 1, 0, 0], [0, 0, 0, 0], [0, 0]], records.Select(r => r.ItemRecord.ToArray()));

        // The result tells whether anything was changed. Fewer shelves than records change
        // nothing, so earlier purchases are not lost.
        Assert.False(DiceShopRules.EnsureRecords(records, Shelves(1)));
        Assert.Equal(3, records.Count);
        Assert.Equal(4, records[0].ItemRecord.Count);
    }

    [Theory]
    [InlineData(0, 0, false, JumpingGridShopItemState.canBuy)]
    [InlineData(0, 1, false, JumpingGridShopItemState.buyDone)]
    [InlineData(1, 0, false, JumpingGridShopItemState.locked)]
    [InlineData(1, 0, true, JumpingGridShopItemState.canBuy)]
    [InlineData(1, 1, false, JumpingGridShopItemState.buyDone)]
    public void A_good_is_bought_by_its_record_else_buyable_on_the_first_shelf_or_below_a_bought_out_one(int row, int item, bool aboveAllBought, JumpingGridShopItemState state)
    {
        // Both shelves have item 0 unbought and item 1 bought. The record is consulted before the
        // lock, which is why a bought good on the second shelf reads buyDone even when the shelf
        // above is not bought out.
        var records = new List<JumpingDiceShopRowRecord> { new() { ItemRecord = { 0, 1 } }, new() { ItemRecord = { 0, 1 } } };
        Assert.Equal(state, DiceShopRules.CheckItemState(records, row, item, aboveAllBought));
    }
}
