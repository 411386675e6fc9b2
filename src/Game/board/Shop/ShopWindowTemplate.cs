/*
 * Builds the shop window's object tree in code and hands its parts to the ShopWindow component's
 * fields. Build checks and parses the packaged layout first, then makes the panel, the two pages
 * and their tabs, and fills the pages from the layout and the purchases table. Page, Tab, Shelf,
 * Row and Pack each make one kind of piece under the parent they are given. Pages must exist
 * before the tabs that hold them, and shelves before their cards. The diamond page is switched off
 * once its tab is made, so the template opens on the items.
 */
using System.Numerics;
using Framework;
using GameData;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The shop's code-built template: two tabs over their pages. The item page holds the daily shelf
/// and the hot shelf as the package's shop layout has them, and the redraw buttons; the diamond
/// page holds one card per diamond pack.
/// </summary>
internal static class ShopWindowTemplate
{
    /// <summary>
    /// The values are text keys, not texts: KeyLabel, KeyButton and LocalizationText receive them,
    /// so a renamed key needs its text entry renamed too.
    /// </summary>
    public const string TitleKey = "shop_window_title";
    public const string DailyKey = "shop_daily";
    public const string HotKey = "shop_hot";
    public const string SoldOutKey = "shop_soldout";
    public const string WatchKey = "shop_watch";
    public const string ItemsTabKey = "shop_tab_items";
    public const string DiamondsTabKey = "shop_tab_diamonds";
    public const string PackKey = "shop_pack_get";

    /// <summary>Pack cards in a row of the diamond page.</summary>
    public const int PackColumns = 3;

    /// <summary>
    /// Side of a card's face. A whole card is RowSize + 20 = 200 wide and RowSize + 110 = 290 tall,
    /// which leaves room under the face for a button 90 tall.
    /// </summary>
    private const float RowSize = 180;
    private const float RowGap = 16;
    /// <summary>
    /// Measured down from the panel's top edge: tabs 104 tall run from 170 to 274, so pages
    /// starting at 290 clear them by 16.
    /// </summary>
    private const float TabsTop = 170;
    private const float PageTop = 290;
    private static readonly Vector2 PackSize = new(270, 380);

    public static GameObject Build()
    {
        var parts = WindowParts.Load();
        // Both checks come before the root is made, so a missing service or layout throws without
        // leaving a half-built window behind.
        var resources = GameEntry.ResourceModule ?? throw new GameFrameworkException("The shop needs the resource service.");
        var asset = resources.LoadAsset<TextAsset>(ShopLayout.Location) ?? throw new GameFrameworkException("The package has no shop layout.");
        var layout = ShopLayout.Parse(asset.Bytes);

        var (root, window) = WindowParts.Root<ShopWindow>(nameof(ShopWindow));
        var panel = parts.Dialogue(root.Transform, new Vector2(960, 1260));
        window.panel = panel;
        parts.Title(panel, TitleKey);
        window.closeButton = parts.CloseButton(panel);

        var items = Page("ItemsPage", panel);
        var packs = Page("DiamondsPage", panel);
        window.defaultShopTabButton = Tab(parts, panel, "ItemsTab", ItemsTabKey, HudArt.Shop, new Vector2(-205, -TabsTop), items);
        window.diamondShopTabButton = Tab(parts, panel, "DiamondsTab", DiamondsTabKey, "diamond_1", new Vector2(205, -TabsTop), packs);
        // The link goes both ways, so it can only be made once both tabs exist.
        window.defaultShopTabButton.otherTabButton = window.diamondShopTabButton;
        window.diamondShopTabButton.otherTabButton = window.defaultShopTabButton;
        // Tab leaves the highlight off, so the opening tab is lit here; the lit tab and the page
        // left active must be the same pair.
        window.defaultShopTabButton.highLight!.SetActive(true);
        packs.GameObject.SetActive(false);

        var daily = Shelf(parts, items, "DailyShelf", DailyKey, 0, out window.refreshText1);
        window.dailyShopItemContainer = daily.GameObject;
        // The list keeps the layout's order, so dailyShopItems[i], the row's index and
        // DailyItems[i] agree.
        for (int i = 0; i < layout.DailyItems.Length; i++)
        {
            // The card at AdvertRow gets the ShopItemAds component; if that index lay outside the
            // array, the shelf would hold plain cards alone.
            bool advert = i == ShopLayout.AdvertRow;
            var row = advert ? Row<ShopItemAds>(parts, daily, i, true, true) : Row<ShopItemBase>(parts, daily, i, true, false);
            row.itemId = layout.DailyItems[i];
            window.dailyShopItems.Add(row);
        }

        // The daily shelf ends at 70 + 290 = 360, so a top of 370 leaves 10 between the two.
        var hot = Shelf(parts, items, "HotShelf", HotKey, 370, out window.refreshText2);
        window.hotShopItemContainer = hot.GameObject;
        for (int i = 0; i < layout.HotRows; i++)
        {
            // Hot cards get no item id here, unlike the daily ones: the layout supplies just their
            // number.
            window.hotShopItems.Add(Row<ShopItemBase>(parts, hot, i, false, false));
        }

        var buttons = WindowParts.Place("RefreshButtons", items, new Vector2(0.5f, 0), new Vector2(800, 120), new Vector2(0, 60));
        var paid = WindowParts.Place("Refresh", buttons, new Vector2(0, 0.5f), new Vector2(380, 120), Vector2.Zero);
        var (refresh, refreshLabel) = parts.Button(paid, "secondary");
        refreshLabel.Value = ShopWindow.RefreshPrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
        parts.Art(WindowParts.Place("Diamond", paid, new Vector2(0, 0.5f), new Vector2(64, 64), new Vector2(30, 0)), "diamond_1");
        window.refreshButton = refresh;
        var advertRefresh = WindowParts.Place("AdsRefresh", buttons, new Vector2(1, 0.5f), new Vector2(380, 120), Vector2.Zero);
        window.adsRefreshButton = parts.KeyButton(advertRefresh, "primary", WatchKey);
        window.adsSlot = advertRefresh.GameObject;

        // Two lines of cards take 2 * 380 + 40 = 800 of the 880 height.
        var cards = WindowParts.FromTop(WindowParts.Element("Packs", packs), 0, 40, 960, 880);
        // Without a purchases table the count is 0 and the page stays empty instead of the build
        // failing.
        int count = DataTableHelper.Instance.purchasesConfig?.Count ?? 0;
        for (int i = 0; i < count; i++)
        {
            Pack(parts, cards, i);
        }

        return root;
    }

    // A page fills the panel under the tabs; the tabs show one at a time.
    private static RectTransform Page(string name, RectTransform panel)
    {
        var page = WindowParts.Element(name, panel);
        // Stretch ties the page to the panel's edges; the negative offset then pulls its top edge
        // down by PageTop, so the page still follows the panel's size.
        page.Stretch();
        page.OffsetMax = new Vector2(0, -PageTop);
        return page;
    }

    // A tab: a card with its icon and label, lit by the primary button's face when chosen.
    private static ShopTabButton Tab(WindowParts parts, RectTransform panel, string name, string key, string icon, Vector2 at, RectTransform page)
    {
        // With centres at -205 and 205, a width of 390 covers -400 to -10 and 10 to 400, a gap of
        // 20 between the tabs.
        var rt = WindowParts.Place(name, panel, new Vector2(0.5f, 1), new Vector2(390, 104), at);
        parts.Sliced(rt, "ui_card").RaycastTarget = true;
        // With the pivot on the top edge, the offset places the tab's top, so -TabsTop means 170
        // below the panel's top.
        rt.Pivot = new Vector2(0.5f, 1);
        // Made before the icon and the label so that it stays behind them, as later siblings draw
        // on top.
        var light = WindowParts.Element("HighLight", rt);
        light.Stretch();
        parts.Sliced(light, parts.Theme.Button("primary").Normal);
        light.GameObject.SetActive(false);
        var picture = WindowParts.Place("Icon", rt, new Vector2(0, 0.5f), new Vector2(72, 72), new Vector2(28, 0));
        parts.Art(picture, icon);
        var label = parts.KeyLabel(rt, "Label", key, "heading", "ink", TextAnchor.MiddleCenter);
        label.RectTransform.Stretch();
        label.RectTransform.OffsetMin = new Vector2(90, 0);
        label.RectTransform.OffsetMax = new Vector2(-16, 0);
        rt.GameObject.AddComponent<Button>();
        var tab = rt.GameObject.AddComponent<ShopTabButton>();
        tab.iconTrans = picture;
        tab.highLight = light.GameObject;
        tab.content = page.GameObject;
        return tab;
    }

    // A pack card: the pack's picture, the diamonds it gives, the button that grants it.
    private static void Pack(WindowParts parts, RectTransform cards, int place)
    {
        int column = place % PackColumns;
        int line = place / PackColumns;
        // The width left over is shared by the inner gaps and both margins: (960 - 3 * 270) / 4 =
        // 37.5, so columns start at 37.5, 345 and 652.5. The 960 must match the width of the Packs
        // area in Build.
        float gap = (960 - (PackColumns * PackSize.X)) / (PackColumns + 1);
        var card = WindowParts.FromTop(WindowParts.Element("Pack " + place, cards), gap + (column * (PackSize.X + gap)), line * (PackSize.Y + 40), PackSize.X, PackSize.Y);
        parts.Sliced(card, "ui_card");
        var pack = card.GameObject.AddComponent<InAppPurchases>();
        var picture = WindowParts.Place("Icon", card, new Vector2(0.5f, 1), new Vector2(190, 190), new Vector2(0, -20));
        pack.iconImg = parts.Art(picture, "diamond_1");

        var amount = WindowParts.Place("Reward", card, new Vector2(0.5f, 1), new Vector2(PackSize.X - 20, 64), new Vector2(0, -216));
        var line2 = amount.GameObject.AddComponent<HorizontalLayoutGroup>();
        line2.Spacing = 8;
        line2.ChildAlignment = TextAnchor.MiddleCenter;
        var diamond = WindowParts.Element("Diamond", amount);
        diamond.SizeDelta = new Vector2(52, 52);
        parts.Art(diamond, "diamond_1");
        var reward = parts.Label(amount, "Amount", "heading", "ink", TextAnchor.MiddleLeft);
        reward.RectTransform.SizeDelta = new Vector2(InAppPurchases.MaxRewardWidth, 64);
        pack.rewardText = reward;
        pack.rewardTextRect = reward.RectTransform;

        var buy = WindowParts.Place("Buy", card, new Vector2(0.5f, 0), new Vector2(PackSize.X - 40, 90), new Vector2(0, 18));
        pack.buyButton = parts.KeyButton(buy, "primary", PackKey);
    }

    // A caption with the refresh countdown at its right, then the shelf's row of cards.
    private static RectTransform Shelf(WindowParts parts, RectTransform panel, string name, string captionKey, float top, out Text countdown)
    {
        // Caption and countdown share one line: the caption takes 70 to 490, the time 490 to 890.
        var caption = parts.KeyLabel(panel, name + "Caption", captionKey, "heading", "ink", TextAnchor.MiddleLeft);
        WindowParts.FromTop(caption.RectTransform, 70, top, 420, 60);
        var time = parts.Label(panel, name + "Time", "body", "inkSoft", TextAnchor.MiddleRight);
        WindowParts.FromTop(time.RectTransform, 490, top, 400, 60);
        countdown = time;

        // The height equals a card's height, and four cards with their gaps take 4 * 200 + 3 * 16
        // = 848 of the 880 width.
        var shelf = WindowParts.FromTop(WindowParts.Element(name, panel), 40, top + 70, 880, RowSize + 110);
        var layout = shelf.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = RowGap;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        shelf.GameObject.AddComponent<CanvasGroup>();
        shelf.GameObject.AddComponent<ShopContainerAnimation>();
        return shelf;
    }

    // A card: the item's picture, the left count and rare mark over it, the buy button or the sold-out mark under it.
    private static T Row<T>(WindowParts parts, RectTransform shelf, int index, bool daily, bool advert)
        where T : ShopItemBase, new()
    {
        // The advert flag changes the name, the button's face and what the button shows, while the
        // component comes from T; the caller must keep the two in step.
        var card = WindowParts.Element((advert ? "AdsItem " : "Item ") + index, shelf);
        card.SizeDelta = new Vector2(RowSize + 20, RowSize + 110);
        var row = card.GameObject.AddComponent<T>();
        row.index = index;
        row.isDaily = daily;

        var face = WindowParts.Place("Card", card, new Vector2(0.5f, 1), new Vector2(RowSize + 20, RowSize), Vector2.Zero);
        parts.Sliced(face, "ui_card").RaycastTarget = true;
        row.infoButton = face.GameObject.AddComponent<Button>();
        var picture = WindowParts.Place("Item", face, new Vector2(0.5f, 0.5f), new Vector2(RowSize * 0.6f), new Vector2(0, 14));
        row.itemImg = picture.GameObject.AddComponent<Image>();
        row.itemImg.PreserveAspect = true;
        // The picture lies over the face, which carries the info button; as a raycast target it
        // would catch the clicks meant for that button.
        row.itemImg.RaycastTarget = false;

        var left = parts.Label(face, "Left", "body", "inkSoft", TextAnchor.LowerCenter);
        left.RectTransform.Stretch();
        left.RectTransform.OffsetMin = new Vector2(0, 6);
        row.leftObj = left.GameObject;
        row.leftText = left;

        var rare = WindowParts.Place("Rare", face, new Vector2(1, 1), new Vector2(60, 60), new Vector2(-8, -8));
        parts.Art(rare, BoardSprites.Crown);
        rare.GameObject.SetActive(false);
        row.rareObj = rare.GameObject;

        var buy = WindowParts.Place("Buy", card, new Vector2(0.5f, 0), new Vector2(RowSize + 10, 90), Vector2.Zero);
        var (_, price) = parts.Button(buy, advert ? "primary" : "secondary");
        // An advert card shows the watch text in the price's label; the others get a diamond
        // picture on the button.
        if (advert)
        {
            price.GameObject.AddComponent<LocalizationText>().textKey = WatchKey;
        }
        else
        {
            parts.Art(WindowParts.Place("Diamond", buy, new Vector2(0, 0.5f), new Vector2(48, 48), new Vector2(16, 0)), "diamond_1");
        }

        row.buyButtonObj = buy.GameObject;

        var soldOut = parts.KeyLabel(card, "SoldOut", SoldOutKey, "heading", "inkSoft", TextAnchor.MiddleCenter);
        // This starts 200 below the card's top and is 90 tall, the same strip the buy button
        // fills, so the two are meant to be shown one at a time.
        WindowParts.FromTop(soldOut.RectTransform, 0, RowSize + 20, RowSize + 20, 90);
        soldOut.GameObject.SetActive(false);
        row.noEnoughObj = soldOut.GameObject;
        return row;
    }
}
