using Cfg;
using GameData;
using GameLogic;
using Motorsmith.Game.Tests.data;

namespace Motorsmith.Game.Tests.story;

/// <summary>The shipped first board against what the first-game tutorial leads the player through.</summary>
public class FirstBoardTests
{
    [Fact]
    public void The_first_board_holds_the_three_guided_merges_a_free_producer_that_serves_a_first_order_and_room_beside_it()
    {
        var layout = BoardLayout.Parse(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "board", "board.json")));
        var items = BakedTables.Items;
        LayoutCell At(int column, int position) => layout.Cells[column][position];

        int pair = At(1, 3).Item;
        Assert.All(new[] { At(1, 3), At(1, 4), At(2, 4), At(3, 4) }, cell => Assert.Equal(Grid.State.Filled, cell.State));
        Assert.Equal((pair, pair + 1, pair + 2), (At(1, 4).Item, At(2, 4).Item, At(3, 4).Item));

        // Merging a level gives the next id; the third merge, on (3, 4), gives the producer.
        int producer = pair + 3;
        Assert.True(items.ContainsKey(pair + 1) && items.ContainsKey(pair + 2));
        Assert.Equal(ItemItemType.FreeProducerItem, items[producer].Type);
        var row = BakedTables.ById<ItemTbProducerConfig, ItemProducerConfig>("Id")[producer];
        Assert.True(row.Capacity >= TutorialSpawnBasic.FreeAfter, $"the producer has {row.Capacity} uses");
        var outputs = row.Items.Where(e => e.Weight > 0).Select(e => e.ItemKey).ToHashSet();
        var firstOrders = BakedTables.List<TbFixedOrderConfig, FixedOrderConfig>().Where(o => o.ConditionLevel == 1).ToList();
        Assert.Contains(firstOrders, o => o.OrderTargetItem.All(outputs.Contains));

        // Its products land beside it.
        Assert.Contains(new[] { At(3, 3), At(3, 5), At(4, 4), At(2, 3), At(2, 5) }, cell => cell.State == Grid.State.Empty);

        // Whichever first order the tutorial serves pays for the first story task, so the quest tutorial follows it.
        var story = BakedTables.Story;
        Assert.All(firstOrders.Where(o => o.OrderTargetItem.All(outputs.Contains)), o => Assert.True(OrderRules.Payout(o.OrderTargetItem, items) >= story[0].UnlockCoin));

        // The pending-reward tutorial merges the queued 10104 with a spare one, outside the columns the spawn step counts.
        var spare = layout.Cells.SelectMany((column, x) => column.Select((cell, y) => (x, y, cell)))
            .Where(c => c.x > 3 && c.cell.State == Grid.State.Filled && c.cell.Item == TutorialCacheItemTwo.MergeItem);
        Assert.Single(spare);
        Assert.Contains(story[0].RewardItems, r => r.ItemId == TutorialCacheItemTwo.MergeItem);
    }
}
