/*
 * Checks what the shop puts on its shelves and pages. Open reaches the window through the HUD
 * buttons and waits for its slide to end; tests of the hot shelf then replace the two pools and
 * script the random source before calling RandomShopItems. The window's rows, the saved shop model
 * and the ranges asked of the random source are compared. The HUD world belongs to one test: xUnit
 * builds a new instance of the class for each case and disposes it afterwards.
 */
using Cfg;
using Framework;
using GameData;
using GameLogic;
using Motorsmith.Game.Tests.data;
using Motorsmith.Game.Tests.shell.Hud;

namespace Motorsmith.Game.Tests.board.Shop;

/// <summary>The shop's hot shelf drawn by weight at window level, its rare row, the tabs, the diamond packs and the rows' information.</summary>
public class ShopShelfTests : IDisposable
{
    private const int Wrench = 10102;
    private const int Spanner = 10103;
    private const int Socket = 10104;
    private const int Toolbox = 10105; // a free producer
    private const int Crate = 103501; // a fixed box: 10302 at 67, 10103 at 33

    private readonly HudWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static PlayerData Player => HudWorld.Player;

    /// <summary>
    /// Enters by the shop button for the item page or by the diamond button for the packs, and
    /// waits a tenth of a second past the slide so that the window is at rest.
    /// </summary>
    private ShopWindow Open(bool items = true)
    {
        Player.Level = 3;
        _world.Tap(items ? HudWorld.Hud.shopButton! : HudWorld.Hud.addDiamondBtn!);
        _world.Host.Advance(ShopWindow.SlideSeconds + 0.1);
        return HudWorld.Window<ShopWindow>()!;
    }

    private static ShopItemsConfig Offer(int id, int weight) => new() { Id = id, Weight = weight, Capacity = 1 };

    /// <summary>
    /// Replaces both pools of an open window, so the picks depend on a few known weights and not on
    /// the shop table.
    /// </summary>
    private static void Pools(ShopWindow shop, ShopItemsConfig[] common, ShopItemsConfig[] rare)
    {
        shop.itemRandomPool = common.ToList();
        shop.rareItemPool = rare.ToList();
    }

    /// <summary>
    /// The running totals are 10, 30 and 60, and a roll belongs to the first total it does not
    /// exceed. A roll of 10 is still the wrench and 11 is the spanner. As rolls start at 0 and end
    /// at 59, the first row gets 11 of the 60 and the last gets 29.
    /// </summary>
    [Fact]
    public void Rolls_of_0_to_10_11_to_30_and_31_to_59_pick_the_rows_of_weights_10_20_and_30()
    {
        var shop = Open();
        Assert.Equal(4, shop.hotShopItems.Count);
        Pools(shop, [Offer(Wrench, 10), Offer(Spanner, 20), Offer(Socket, 30)], [Offer(Toolbox, 2)]);
        var draws = new (int[] Rolls, int[] Ids)[] { ([0, 10, 11, 30], [Wrench, Wrench, Spanner, Spanner]), ([31, 59, 59, 0], [Socket, Socket, Socket, Wrench]) };
        foreach (var (rolls, ids) in draws)
        {
            // The leading 1 answers the roll that decides on the rare pool; being below 9, it
            // leaves all four rows to the common pool.
            var random = new ScriptedRandom([1, .. rolls]);
            ItemManager.Instance.random = random;
            shop.RandomShopItems();
            Assert.Equal(ids, shop.hotShopItems.Select(r => r.itemId));
            Assert.Equal(ids, GameEntry.saveModel!.ShopModel!.HotItemsId);
            // The upper bound is exclusive, so (1, 11) asks for 1 to 10 and (0, 60) covers the
            // summed weights of 10, 20 and 30.
            Assert.Equal([(1, 11), (0, 60), (0, 60), (0, 60), (0, 60)], random.Asked);
        }
    }

    /// <summary>
    /// The first roll decides where the last row comes from: 8 keeps it in the common pool, 9 and
    /// 10 send it to the rare one. One offer in each pool makes the picked id show which pool was
    /// used.
    /// </summary>
    [Theory]
    [InlineData(8, false)]
    [InlineData(9, true)]
    [InlineData(10, true)]
    public void The_last_row_comes_from_the_rare_pool_on_9_or_10_marked_and_after_a_restart_the_mark_follows_the_free_producer(int a, bool rare)
    {
        var shop = Open();
        Pools(shop, [Offer(Toolbox, 10)], [Offer(Crate, 2)]);
        ItemManager.Instance.random = new ScriptedRandom(a, 0, 0, 0, 0);
        shop.RandomShopItems();
        var last = shop.hotShopItems[^1];
        Assert.Equal((rare ? Crate : Toolbox, rare), (last.itemId, last.rareObj!.ActiveSelf));
        Assert.All(shop.hotShopItems.SkipLast(1), r => Assert.False(r.rareObj!.ActiveSelf));

        // The window has to be closed, not just hidden, so that the next opening builds its rows
        // from the saved ids without the pools set here.
        GameEntry.UIModule!.CloseUI<ShopWindow>();
        _world.Host.Step();
        last = Open().hotShopItems[^1];
        Assert.Equal(rare ? Crate : Toolbox, last.itemId);
        Assert.Equal(!rare, last.rareObj!.ActiveSelf); // the free producer is marked, the rare box no more
    }

    [Fact]
    public void The_diamond_button_opens_the_packs_and_the_tabs_swap_the_pages()
    {
        var shop = Open(items: false);
        var (items, packs) = (shop.defaultShopTabButton!, shop.diamondShopTabButton!);
        Assert.False(shop.IsDefaultTab);
        Assert.Equal((false, false, true, true), (items.content!.ActiveSelf, items.highLight!.ActiveSelf, packs.content!.ActiveSelf, packs.highLight!.ActiveSelf));

        _world.Tap(items.GetComponent<Motorsmith.Engine.Button>()!);
        Assert.True(shop.IsDefaultTab);
        Assert.Equal((true, true, false, false), (items.content.ActiveSelf, items.highLight.ActiveSelf, packs.content.ActiveSelf, packs.highLight.ActiveSelf));
        // ToList runs the six frames at this point; a lazy query would step the host each time it
        // was read.
        var scales = Enumerable.Range(0, 6).Select(_ => { _world.Host.Step(); return items.iconTrans!.LocalScale.X; }).ToList();
        Assert.Contains(scales, x => x > 1.01f); // the icon punches
        _world.Host.Advance(ShopTabButton.PunchSeconds + 0.05);
        Assert.Equal(System.Numerics.Vector3.One, items.iconTrans!.LocalScale);

        // A hidden shop can be shown again directly on a chosen page; false stands for the packs.
        GameEntry.UIModule!.HideUI<ShopWindow>();
        shop.ShowTabView(false);
        Assert.True(packs.content.ActiveSelf);
    }

    [Fact]
    public void Each_pack_shows_the_row_of_its_place_and_a_tap_grants_its_diamonds_and_reports_the_purchase()
    {
        var shop = Open(items: false);
        _world.Host.Step();
        var cards = shop.GetComponentsInChildren<InAppPurchases>().ToList();
        var rows = DataTableHelper.Instance.purchasesConfig!.Values.ToList();
        Assert.Equal(rows.Count, cards.Count);
        for (int i = 0; i < cards.Count; i++)
        {
            Assert.Equal((i, rows[i].Reward.ToString(System.Globalization.CultureInfo.InvariantCulture)), (cards[i].config!.Id, cards[i].rewardText!.Value));
            Assert.Equal(GameEntry.ResourceModule!.GetSprite(rows[i].ArtName), cards[i].iconImg!.Sprite);
            Assert.InRange(cards[i].rewardTextRect!.SizeDelta.X, 1, InAppPurchases.MaxRewardWidth);
        }

        Player.Diamond = 5;
        // Drops the calls recorded so far, so that the list compared below holds only those of
        // this purchase.
        AnalyticsCalls.Clear();
        _world.Tap(cards[1].buyButton!);
        Assert.Equal(5 + rows[1].Reward, Player.Diamond);
        // The saved model is checked beside the live player, because the purchase must reach both.
        Assert.Equal(5 + rows[1].Reward, GameEntry.saveModel!.PlayerModel!.Diamond);
        Assert.Equal([$"GameAnalyticsTrack.IAPTracking({rows[1].Price}, {rows[1].ArtName})", $"AdjustTrack.TrackEventHelper({rows[1].AdjustToken})"], AnalyticsCalls.Recorded);
    }

    [Fact]
    public void A_rows_information_button_opens_the_item_window_with_the_drop_weights()
    {
        var shop = Open();
        var row = shop.hotShopItems[0];
        // Init takes the count left and then the item id, which puts a box with known drop weights
        // in the row whatever was drawn.
        row.Init(1, Crate);
        _world.Tap(row.infoButton!);

        var info = GameEntry.UIModule!.GetUIWindow<ItemInfoWindow>(false)!;
        Assert.True(info.Visibility);
        Assert.True(info.boxItemTitleBar!.ActiveSelf);
        var weights = info.productItemViews.Where(v => v.GameObject.ActiveSelf).Select(v => v.percentText!.Value).ToList();
        Assert.Equal(["67%", "33%"], weights);
        Assert.True(info.Transform.SiblingIndex > shop.Transform.SiblingIndex); // drawn over the shop
    }
}
