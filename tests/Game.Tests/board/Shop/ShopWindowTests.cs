/*
 * Checks buying, redrawing and restoring in a shop opened from the HUD. Open taps the shop button
 * and waits for the slide; a test then sets the diamonds or the rows to known values, presses a
 * row or a redraw, and compares the window's rows with the saved shop model. A window that is
 * closed and opened again is rebuilt from that model, and several tests use this to check the
 * save. Adverts are driven by the Adverts helper together with host frames, so a reward arrives
 * only after the advert has been watched.
 */
using Framework;
using GameData;
using GameLogic;
using Motorsmith.Game.Tests.shell.Hud;

using Motorsmith.Game.Tests.services.Ads;

namespace Motorsmith.Game.Tests.board.Shop;

/// <summary>The shop opened from the HUD: its shelves, purchases, redraws and the advert row.</summary>
public class ShopWindowTests : IDisposable
{
    private readonly HudWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static PlayerData Player => HudWorld.Player;

    private static ShopModel Model => GameEntry.saveModel!.ShopModel!;

    private ShopWindow Open()
    {
        Player.Level = 3;
        _world.Tap(HudWorld.Hud.shopButton!);
        _world.Host.Advance(ShopWindow.SlideSeconds + 0.1);
        return HudWorld.Window<ShopWindow>()!;
    }

    /// <summary>
    /// Compares two separate window objects. The second must show the ids and counts drawn by the
    /// first, so its shelf comes from the save and not from a new draw.
    /// </summary>
    [Fact]
    public void The_first_opening_draws_the_hot_shelf_and_a_new_window_restores_it_from_the_save()
    {
        var shop = Open();
        Assert.True(shop.IsOpen);
        Assert.Same(GameEntry.UIModule!.DefaultLayer, shop.Transform.Parent);
        Assert.Equal(shop.hotShopItems.Count, Model.HotItemsId.Count);
        Assert.All(Model.HotItemsId, id => Assert.NotEqual(0, id));
        // Copied, so that later changes to the model's list cannot alter the expected values.
        var drawn = Model.HotItemsId.ToList();
        var counts = shop.hotShopItems.Select(r => r.LeftCount).ToList();

        GameEntry.UIModule!.CloseUI<ShopWindow>();
        _world.Host.Step();
        var again = Open();
        Assert.NotSame(shop, again);
        Assert.Equal(drawn, again.hotShopItems.Select(r => r.itemId));
        Assert.Equal(counts, again.hotShopItems.Select(r => r.LeftCount));
        var last = again.hotShopItems[^1];
        Assert.Equal(last.Config!.Type == Cfg.ItemItemType.FreeProducerItem, last.rareObj!.ActiveSelf);
    }

    [Fact]
    public void A_hot_item_of_capacity_2_sells_twice_for_its_price_then_shows_sold_out()
    {
        var shop = Open();
        var row = shop.hotShopItems[0];
        // Puts a known item with two uses in the first row, in place of whatever the draw left
        // there.
        row.Init(2, 102602);
        int price = row.Config!.ShopPrice;
        Player.Diamond = 100;

        row.ClickBuyButton();
        row.ClickBuyButton();
        Assert.Equal(0, row.LeftCount);
        Assert.Equal(0, Model.HotItemsCount[0]);
        Assert.False(row.buyButtonObj!.ActiveSelf);
        Assert.True(row.noEnoughObj!.ActiveSelf);
        Assert.Equal(100 - (2 * price), Player.Diamond);

        // Each bought item waits in the strip's queue and shows in the reward popup.
        Assert.Equal([102602, 102602], DataManager.Instance.GameModel!.RewardItem.TakeLast(2));
        var popup = GameEntry.UIModule!.GetUIWindow<RewardWindow>(false);
        Assert.True(popup is { Visibility: true });
        // One active entry after two purchases shows that the popup is filled anew for each and
        // does not add them up.
        Assert.Single(popup!.rewardViews, v => v.GameObject.ActiveSelf);
    }

    [Fact]
    public void Too_few_diamonds_buy_nothing_and_a_free_daily_item_needs_none()
    {
        var shop = Open();
        // The counter covers both attempts, so its final 1 also shows that the refused purchase
        // raised nothing.
        using var daily = new EventCount(ITaskUI_Event.BuyDailyGoods);
        var paid = shop.dailyShopItems[2];
        // One diamond short of the price is the closest amount that must still be refused.
        Player.Diamond = paid.Config!.ShopPrice - 1;
        paid.ClickBuyButton();
        Assert.Equal(1, paid.LeftCount);

        Player.Diamond = 0;
        var free = shop.dailyShopItems[0];
        Assert.Equal(0, free.Config!.ShopPrice);
        Assert.Equal((false, true), (free.buyButtonObj!.Transform.Find("Diamond")!.GameObject.ActiveSelf, paid.buyButtonObj!.Transform.Find("Diamond")!.GameObject.ActiveSelf));
        free.ClickBuyButton();
        Assert.Equal((0, 0, 1), (free.LeftCount, Player.Diamond, daily.Count));
        Assert.Equal(0, Model.SpecialItemsCount[0]);
    }

    /// <summary>
    /// Exactly 20 diamonds are enough and leave 0, while 19 are kept and nothing changes.
    /// </summary>
    [Theory]
    [InlineData(20, 0, true)]
    [InlineData(19, 19, false)]
    public void A_paid_redraw_costs_20_diamonds_and_is_refused_below(int diamonds, int left, bool redrawn)
    {
        var shop = Open();
        foreach (var row in shop.hotShopItems)
        {
            // Selling out the rows first makes the redraw visible: a row has a count above 0 again
            // only if it was drawn anew.
            row.Init(0, 102602);
        }

        Player.Diamond = diamonds;
        shop.RefreshShopItemsByDiamond();
        Assert.Equal(left, Player.Diamond);
        Assert.Equal(redrawn, shop.hotShopItems.All(r => r.LeftCount > 0));
    }

    /// <summary>
    /// The row is hidden in only one of the three cases, when no advert is ready and a use is left.
    /// The advert redraw slot follows readiness alone, so in the last case the row shows and the
    /// slot does not.
    /// </summary>
    [Theory]
    [InlineData(true, 1, true)]
    [InlineData(false, 1, false)]
    [InlineData(false, 0, true)] // a claimed advert row stays to show it is sold out
    public void The_advert_row_shows_when_an_advert_is_ready_or_it_is_sold_out(bool ready, int left, bool shown)
    {
        var shop = Open();
        shop.dailyShopItems[1].LeftCount = left;
        Adverts.SetReady(ready);
        // Hiding the window and showing the page again makes it work out the row's visibility from
        // the values just set.
        GameEntry.UIModule!.HideUI<ShopWindow>();
        shop.ShowTabView(true);
        Assert.Equal(shown, shop.dailyShopItems[1].GameObject.ActiveSelf);
        Assert.Equal(ready, shop.adsSlot!.ActiveSelf);
    }

    /// <summary>
    /// The first opening only creates the model's lists. They are cut down while no window is open,
    /// and the next opening must bring them back to one entry for each row.
    /// </summary>
    [Fact]
    public void Saved_lists_shorter_than_the_shelves_are_padded()
    {
        Open();
        GameEntry.UIModule!.CloseUI<ShopWindow>();
        _world.Host.Step();
        Model.SpecialItemsCount.Clear();
        Model.SpecialItemsCount.Add(0);
        Model.HotItemsId.Clear();
        Model.HotItemsCount.Clear();
        var shop = Open();
        Assert.Equal(shop.dailyShopItems.Count, Model.SpecialItemsCount.Count);
        Assert.Equal(shop.hotShopItems.Count, Model.HotItemsCount.Count);
        Assert.All(Model.HotItemsId, id => Assert.NotEqual(0, id)); // drawn, since nothing was saved
    }

    /// <summary>
    /// Weights are whole numbers, so above 5 and below 6 leave no gap. The matching total shows
    /// that no table row is lost or put in both pools.
    /// </summary>
    [Fact]
    public void The_pools_split_the_shop_table_at_a_weight_of_5()
    {
        var shop = Open();
        Assert.All(shop.itemRandomPool, r => Assert.True(r.Weight > 5));
        Assert.All(shop.rareItemPool, r => Assert.True(r.Weight < 6));
        Assert.Equal(DataTableHelper.Instance.shopItemsConfig!.Count, shop.itemRandomPool.Count + shop.rareItemPool.Count);
        Assert.Equal(shop.rareItemPool.Sum(r => r.Weight), shop.rareWeight);
    }

    [Fact]
    public void A_day_turn_while_the_shop_is_open_refreshes_the_daily_rows_once()
    {
        var shop = Open();
        var row = shop.dailyShopItems[2];
        Player.Diamond = 100;
        row.ClickBuyButton();
        Assert.Equal(0, row.LeftCount);

        var clock = _world.Host.Clock;
        // One second past four on the next day, which the open shop has to notice within the three
        // seconds that follow.
        clock.SetLocal(Motorsmith.Engine.Clock.Now.Date.AddDays(1).AddHours(4).AddSeconds(1));
        _world.Host.Advance(3);
        Assert.Equal(1, row.LeftCount);
        // Sold out again after the refresh, the row must stay so for three more seconds; a refresh
        // repeated on the same day would put it back to 1.
        row.ClickBuyButton();
        _world.Host.Advance(3);
        Assert.Equal(0, row.LeftCount);
    }

    [Fact]
    public void The_advert_row_and_the_advert_redraw_pressed_twice_grant_once()
    {
        var shop = Open();
        var row = shop.dailyShopItems[1];
        Assert.IsType<ShopItemAds>(row);
        row.ClickBuyButton();
        row.ClickBuyButton(); // refused while the first advert is up
        Adverts.Watch(_world.Host);
        _world.Host.Step(2);
        Assert.Equal(0, row.LeftCount);

        var before = Model.HotItemsId.ToList();
        foreach (var hot in shop.hotShopItems)
        {
            // Keeps each id but sets the count to 0, so that counts above 0 later can come only
            // from the advert redraw.
            hot.Init(0, hot.itemId);
        }

        _world.Host.Advance(2.1); // the reload after the earned reward
        Adverts.Settle();
        shop.RefreshShopItemsByAds();
        shop.RefreshShopItemsByAds();
        Adverts.Watch(_world.Host);
        _world.Host.Step(2);
        Assert.All(shop.hotShopItems, r => Assert.True(r.LeftCount > 0));
        // No advert is running after the one that was watched, so the second press did not start
        // another.
        Assert.False(AdsManager.IsPlaying);
        Assert.Equal(before.Count, Model.HotItemsId.Count);
    }
}
