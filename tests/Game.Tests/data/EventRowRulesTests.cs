/*
 * Checks the small rules that turn event rows into rewards and texts: expanding item counts,
 * telling resources from items, splitting delivery rows and choosing a language. Rows are built in
 * code and the rules are called directly, so no table files are read. Several of these results
 * depend on row or pair order, which the expected arrays spell out.
 */
using Cfg;
using GameData;

namespace Motorsmith.Game.Tests.data;

public class EventRowRulesTests
{
    private static intPair Pair(int item, int count) => new() { ItemKey = item, Weight = count };

    /// <summary>
    /// Pairs are taken backwards and each item is repeated by its count: item 1 twice and item 2
    /// once give 2, 1, 1.
    /// </summary>
    [Fact]
    public void Digging_contents_expand_from_the_last_pair_to_the_first()
    {
        Assert.Equal(new[] { 2, 1, 1 }, DigRules.Expand(new[] { Pair(1, 2), Pair(2, 1) }));
        Assert.Empty(DigRules.Expand(Array.Empty<intPair>()));
    }

    [Fact]
    public void An_ore_hit_releases_its_own_list_and_a_final_item_always_the_first()
    {
        var ore = new MineralDigOreItemsConfig
        {
            Capacity = 2,
            Items =
            {
                new nestingList { NestingElement = { Pair(30101, 1) } },
                new nestingList { NestingElement = { Pair(30101, 2), Pair(30102, 1) } },
            },
        };
        // The hit index counts from 0 and picks a list. Index 2 is past the two lists and gives
        // nothing instead of throwing.
        Assert.Equal(new[] { 30101 }, DigRules.HitOutputs(ore, 0));
        Assert.Equal(new[] { 30102, 30101, 30101 }, DigRules.HitOutputs(ore, 1));
        Assert.Empty(DigRules.HitOutputs(ore, 2));
        // A final item has no hit index and releases the same list as hit 0.
        Assert.Equal(new[] { 30101 }, DigRules.FinalItemOutputs(ore));
    }

    [Theory]
    [InlineData(0, ResourceKind.Energy)]
    [InlineData(1, ResourceKind.Coin)]
    [InlineData(2, ResourceKind.Diamond)]
    [InlineData(3, null)]
    [InlineData(11, null)]
    public void Reward_ids_below_three_are_resources(int id, ResourceKind? kind) => Assert.Equal(kind, RewardIds.ResourceOf(id));

    [Fact]
    public void A_reward_pair_of_id_two_grants_its_count_in_diamonds()
    {
        var pair = Pair(2, 50);
        Assert.Equal(ResourceKind.Diamond, RewardIds.ResourceOf(pair.ItemKey));
        Assert.False(RewardIds.IsItem(pair.ItemKey));
        Assert.True(RewardIds.IsItem(11));
    }

    /// <summary>
    /// The boundary 200000 itself is still a task. Both groups keep the incoming order, so 200002
    /// stays ahead of 200001.
    /// </summary>
    [Fact]
    public void Delivery_rows_above_200000_are_the_final_rewards()
    {
        Assert.False(DeliveryTasks.IsFinalReward(200000));
        Assert.True(DeliveryTasks.IsFinalReward(200001));
        var rows = new[] { 200002, 5, 200000, 200001 }.Select(id => new PickUpTruckRewardConfig { TaskId = id });
        var (tasks, finals) = DeliveryTasks.Split(rows);
        Assert.Equal(new[] { 5, 200000 }, tasks.Select(t => t.TaskId));
        Assert.Equal(new[] { 200002, 200001 }, finals.Select(t => t.TaskId));
    }

    /// <summary>
    /// English stands in both for a known language whose column is empty and for a code that has no
    /// column, such as fr_FR.
    /// </summary>
    [Theory]
    [InlineData(TextRows.JaJP, "English")]
    [InlineData(TextRows.KoKR, "한국어")]
    [InlineData("fr_FR", "English")]
    public void An_empty_text_falls_back_to_english(string language, string text)
    {
        var row = new LocalizationTextConfig { Id = "k", EnUS = "English", JaJP = "", KoKR = "한국어" };
        Assert.Equal(text, TextRows.TextOf(row, language));
    }
}
