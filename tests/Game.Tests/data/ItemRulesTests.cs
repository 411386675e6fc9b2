/*
 * Pins the rules read from an item's id and its table row: chain and level, the next level, the
 * resource kind, and the limits for bubbles, adverts and selling. The chain, level and resource
 * checks pass only an id, the next-level checks also pass the small shared table, and the rest
 * build a row holding just the field under test. The cases sit on either side of each limit, so
 * moving a limit by one fails a test.
 */
using Cfg;
using GameData;

namespace Motorsmith.Game.Tests.data;

public class ItemRulesTests
{
    /// <summary>
    /// 10104 and 10105 are neighbours in one chain, while 102401 has no 102402 after it, which
    /// makes it a top level as well.
    /// </summary>
    private static readonly OrderedDictionary<int, ItemItemConfig> Items = new()
    {
        [10104] = new ItemItemConfig { Id = 10104 },
        [10105] = new ItemItemConfig { Id = 10105, Type = ItemItemType.FreeProducerItem },
        [102401] = new ItemItemConfig { Id = 102401, Type = ItemItemType.ResourceItem },
    };

    /// <summary>
    /// The last two digits are the level and the rest is the chain: 10104 splits into 101 and 4.
    /// 103501 has no row in the table above, as the split needs only the number.
    /// </summary>
    [Theory]
    [InlineData(10104, 101, 4)]
    [InlineData(102401, 1024, 1)]
    [InlineData(103501, 1035, 1)]
    public void An_id_is_its_chain_and_level(int id, int chain, int level)
    {
        Assert.Equal(chain, ItemRules.Chain(id));
        Assert.Equal(level, ItemRules.Level(id));
    }

    [Fact]
    public void The_next_level_is_the_next_id_only_when_the_table_has_it()
    {
        Assert.Same(Items[10105], ItemRules.NextLevel(10104, Items));
        Assert.Null(ItemRules.NextLevel(10105, Items));
        Assert.True(ItemRules.IsTopLevel(10105, Items));
        Assert.False(ItemRules.IsTopLevel(10104, Items));
        Assert.True(ItemRules.IsTopLevel(102401, Items));
    }

    /// <summary>
    /// 102400 to 102499 pays coins and 102500 to 102599 diamonds. The ids tested on both outer
    /// sides, 102399 and 102600, give energy.
    /// </summary>
    [Theory]
    [InlineData(102400, ResourceKind.Coin)]
    [InlineData(102401, ResourceKind.Coin)]
    [InlineData(102499, ResourceKind.Coin)]
    [InlineData(102500, ResourceKind.Diamond)]
    [InlineData(102599, ResourceKind.Diamond)]
    [InlineData(102600, ResourceKind.Energy)]
    [InlineData(102399, ResourceKind.Energy)]
    public void A_resource_pays_by_its_id_range(int id, ResourceKind kind) => Assert.Equal(kind, ItemRules.ResourceOf(id));

    /// <summary>
    /// The roll must be strictly below the chance: 9 against 10 forms a bubble, 10 against 10 does
    /// not, and a chance of 0 fails even a roll of 0. At level 3 a certain chance still gives none.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 100, false)]
    [InlineData(4, 99, 100, true)]
    [InlineData(4, 0, 0, false)]
    [InlineData(4, 9, 10, true)]
    [InlineData(4, 10, 10, false)]
    public void A_bubble_forms_from_level_four_when_the_draw_is_below_the_chance(int playerLevel, int roll, int chance, bool forms) =>
        Assert.Equal(forms, ItemRules.FormsBubble(new ItemItemConfig { BubbleProbability = chance }, playerLevel, roll));

    [Theory]
    [InlineData(9, true)]
    [InlineData(10, false)]
    public void Only_cheap_bubbles_offer_an_advert(int shopPrice, bool advert) =>
        Assert.Equal(advert, ItemRules.BubbleOffersAdvert(new ItemItemConfig { ShopPrice = shopPrice }));

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    public void Items_worth_nothing_are_deleted_not_sold(int sell, bool sellable) =>
        Assert.Equal(sellable, ItemRules.IsSellable(new ItemItemConfig { Sell = sell }));
}
