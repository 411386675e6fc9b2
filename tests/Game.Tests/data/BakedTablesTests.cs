/*
 * Checks the shipped tables against what the game code expects of them. Rows come through
 * BakedTables and are then run through the same rule classes the other tests cover, such as
 * StoryRules, OrderRules and ActivitySchedule. The tests go from plain parsing, through complete
 * translations and the ids the tutorials rely on, to a simulated walk along the whole story and
 * the lookups made by events, pass and shop. A failure here usually points to table data and code
 * that no longer agree.
 */
using Cfg;
using GameData;

namespace Motorsmith.Game.Tests.data;

public class BakedTablesTests
{
    [Fact]
    public void Every_table_the_loader_reads_parses_back_and_indexes_non_empty()
    {
        // The loader's steps, in its order.
        Assert.NotEmpty(BakedTables.ById<ItemTbItemConfig, ItemItemConfig>("Id"));
        Assert.NotEmpty(BakedTables.ById<ItemTbOptionalItemConfig, ItemOptionalItemConfig>("Id"));
        Assert.NotEmpty(BakedTables.ById<ItemTbProducerConfig, ItemProducerConfig>("Id"));
        Assert.NotEmpty(BakedTables.ById<TbRandomBoxesConfig, RandomBoxesConfig>("Id"));
        Assert.NotEmpty(BakedTables.ById<TbFixedBoxesConfig, FixedBoxesConfig>("Id"));
        Assert.NotEmpty(BakedTables.ById<TbFixedOrderConfig, FixedOrderConfig>("Id"));
        Assert.NotEmpty(BakedTables.ById<TbRandomOrderConfig, RandomOrderConfig>("Id"));
        Assert.NotEmpty(BakedTables.ById<TbShopItemsConfig, ShopItemsConfig>("Id"));
        Assert.NotEmpty(BakedTables.ById<TbPurchasesConfig, PurchasesConfig>("Id"));
        Assert.NotEmpty(BakedTables.ById<TbStoryLevelConfig, StoryLevelConfig>("Id"));
        Assert.NotEmpty(BakedTables.List<TbStoryLevelConfig, StoryLevelConfig>());
        Assert.NotEmpty(BakedTables.ById<TbGameLevelConfig, GameLevelConfig>("Levelid"));
        // Pass rewards have no key column, so they can only be read as a list.
        Assert.NotEmpty(BakedTables.List<GamePassTbReward, GamePassReward>());
        Assert.NotEmpty(BakedTables.ById<GamePassTbTask, GamePassTask>("Id"));
        Assert.NotEmpty(BakedTables.ById<TbActivityConfig, ActivityConfig>("Id"));
        Assert.NotEmpty(BakedTables.ById<TbMineralDigOreItemsConfig, MineralDigOreItemsConfig>("Id"));
        Assert.NotEmpty(BakedTables.ById<TbMineralDigStoneItemsConfig, MineralDigStoneItemsConfig>("Id"));
        Assert.NotEmpty(BakedTables.ById<TbMineralDigBoxItemsConfig, MineralDigBoxItemsConfig>("Id"));
        Assert.NotEmpty(BakedTables.ById<TbMineralDigRewardsConfig, MineralDigRewardsConfig>("Id"));
        Assert.NotEmpty(BakedTables.ById<TbPickUpTruckRewardConfig, PickUpTruckRewardConfig>("TaskId"));

        var texts = TbLocalizationTextConfig.Parser.ParseFrom(BakedTables.Bytes<TbLocalizationTextConfig>());
        Assert.NotEmpty(texts.DataList);
        // Only the presence of this file is checked; its rows are not parsed.
        Assert.True(File.Exists(Path.Combine(BakedTables.Folder, "task_tbtaskconfig.bytes")));
    }

    [Fact]
    public void Every_shipped_text_has_all_five_languages()
    {
        var texts = TbLocalizationTextConfig.Parser.ParseFrom(BakedTables.Bytes<TbLocalizationTextConfig>());
        // Column gives the stored text, whereas TextRows.TextOf would put English in place of an
        // empty one and hide the gap.
        Assert.All(texts.DataList, row => Assert.All(TextRows.Languages, language =>
            Assert.False(TextRows.Column(row, language).Length == 0, $"{row.Id} has no {language} text")));
    }

    [Fact]
    public void The_tutorials_find_the_items_and_rewards_they_are_written_for()
    {
        // Kept in a local because Assert.Same below compares references, and a second read of
        // BakedTables.Items would give different objects.
        var items = BakedTables.Items;
        Assert.Equal(ItemItemType.CommonItem, items[10104].Type);
        Assert.Equal(ItemItemType.FreeProducerItem, items[10105].Type);
        Assert.Same(items[10105], ItemRules.NextLevel(10104, items));
        // Producer 10105 has to be able to yield 10301, because the first scripted order at the
        // end of this test asks for exactly that item.
        Assert.Contains(10301, BakedTables.ById<ItemTbProducerConfig, ItemProducerConfig>("Id")[10105].Items.Select(p => p.ItemKey));
        Assert.Equal(ItemItemType.FreeProducerItem, items[10404].Type);
        Assert.Equal(ItemItemType.FixedBoxItem, items[103501].Type);
        Assert.Equal(ItemItemType.ResourceItem, items[ItemRules.CoinItemId].Type);

        var story = BakedTables.Story;
        Assert.Equal(StoryRules.FirstStoryLevel, story[0].Id);
        // The first task queues the one 10104 that merges with the first board's spare, and nothing behind it
        // that would start the box tutorial with no box; the second task's box comes first in the queue.
        Assert.Equal([(10104, 1)], story[0].RewardItems.Select(r => (r.ItemId, r.ItemCount)));
        // The comparison is strict because the level-up would bring its own rewards into the
        // queue, ahead of what the tutorial expects.
        Assert.True(story[0].RewardExp < BakedTables.PlayerLevels[1].NeedExp, "the first task levels the player up, queueing the level's rewards too");
        Assert.Equal(103501, story[1].RewardItems[0].ItemId);

        var first = OrderRules.FixedOrdersOf(BakedTables.ById<TbFixedOrderConfig, FixedOrderConfig>("Id").Values, 1);
        Assert.Equal(new[] { 10301 }, first[0].OrderTargetItem);
    }

    /// <summary>
    /// Plays the story as arithmetic: coins come from scripted orders, each task costs its
    /// UnlockCoin and gives its RewardExp, and a level-up adds the payout of the new level's
    /// orders. Fixed orders of level 1 are paid before the first task.
    /// </summary>
    [Fact]
    public void The_story_never_takes_the_player_past_the_level_table_or_stalls_before_random_orders()
    {
        var levels = BakedTables.PlayerLevels;
        var orders = BakedTables.ById<TbFixedOrderConfig, FixedOrderConfig>("Id").Values;
        var randomRows = BakedTables.ById<TbRandomOrderConfig, RandomOrderConfig>("Id").Values;
        var items = BakedTables.Items;
        var story = BakedTables.Story;
        const int FirstRandomOrderLevel = 3;

        int level = 1, exp = 0;
        int coins = OrderRules.FixedOrdersOf(orders, 1).Sum(o => OrderRules.Payout(o.OrderTargetItem, items));
        // The end task stops the loop before its body runs, so it is neither paid for nor
        // rewarded. Next is expected to find a row for every task before it.
        for (var task = story[0]; !StoryRules.IsEnd(story, task.Id); task = StoryRules.Next(story, task.Id)!)
        {
            // Until random orders come, the scripted orders are the only income.
            Assert.True(level >= FirstRandomOrderLevel || StoryRules.CanAfford(task, coins), $"task {task.Id} at level {level} costs {task.UnlockCoin}, the orders paid {coins}");
            coins -= task.UnlockCoin;
            bool up;
            (level, exp, up) = PlayerLevelRules.AfterStoryStep(level, exp + task.RewardExp, levels[level]);
            Assert.True(levels.ContainsKey(level), $"task {task.Id} raises the player to level {level}, which has no row");
            if (up)
            {
                coins += OrderRules.FixedOrdersOf(orders, level).Sum(o => OrderRules.Payout(o.OrderTargetItem, items));
                // Below level 3 no random rows are required; from there each level reached must
                // have at least one.
                Assert.True(level < FirstRandomOrderLevel || OrderRules.RandomRowsOf(randomRows, level).Count > 0, $"level {level} has no random orders");
            }
        }

        Assert.True(level >= 5, "the first story should reach the season pass, which opens at level 5");
    }

    [Fact]
    public void The_events_and_the_season_pass_have_what_their_code_looks_up()
    {
        // ById keeps the first row of each id, so the checks below see one row per event.
        var events = BakedTables.ById<TbActivityConfig, ActivityConfig>("Id");
        Assert.Equal("JumpingDiceActivity", events[1001].ActivityBaseClassName);
        Assert.Equal("MineralDigActivity", events[1002].ActivityBaseClassName);
        Assert.Equal("PickUpTruckActivity", events[1003].ActivityBaseClassName);
        Assert.All(events.Values, e => Assert.True(ActivitySchedule.TryGetWindow(e, out _, out _)));

        var digRewards = BakedTables.ById<TbMineralDigRewardsConfig, MineralDigRewardsConfig>("Id");
        // Reward ids must run 1, 2, 3 and so on in file order with no gap; a table of three rows
        // needs exactly the keys 1, 2, 3.
        Assert.Equal(Enumerable.Range(1, digRewards.Count), digRewards.Keys);

        // A score item's points are counted against the first gem of its chain.
        var items = BakedTables.Items;
        foreach (var gem in items.Values.Where(i => i.Type == ItemItemType.MineralDigDiamondItem))
        {
            // Integer division drops the last digit and 1 is added, so 30102 leads to 30101. A
            // chain with no such first item fails on the lookup itself.
            Assert.Equal(ItemItemType.MineralDigDiamondItem, items[gem.Id / 10 * 10 + 1].Type);
        }

        var (tasks, finals) = DeliveryTasks.Split(BakedTables.ById<TbPickUpTruckRewardConfig, PickUpTruckRewardConfig>("TaskId").Values);
        Assert.NotEmpty(tasks);
        Assert.NotEmpty(finals);

        var passTasks = BakedTables.ById<GamePassTbTask, GamePassTask>("Id").Values;
        // The fixed seed makes the chosen day the same on every run.
        Assert.NotNull(PassTasks.ChooseDay(passTasks, new Random(1)));
        Assert.NotEmpty(PassTasks.UnlimitedTasks(passTasks));
        var pools = ShopOffers.Pools(BakedTables.ById<TbShopItemsConfig, ShopItemsConfig>("Id").Values);
        Assert.NotEmpty(pools.Normal);
        Assert.NotEmpty(pools.Rare);
        // A shop row's Id is also an item id, so a row for an unknown item fails here as well as
        // one without a price.
        Assert.All(pools.Normal.Concat(pools.Rare), row => Assert.True(items[row.Id].ShopPrice > 0, $"shop item {row.Id} is free"));
    }
}
