using System.Numerics;
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The shop's code-built template: the daily shelf (a free item, an advert item, a paid one) and the hot shelf.</summary>
internal static class ShopWindowTemplate
{
    /// <summary>The daily items: a free one, the one claimed by an advert, a paid one.</summary>
    public static readonly int[] DailyIds = { 102401, 102602, 10104 };

    public const int HotRows = 4;
    public const string TitleKey = "shop_window_title";
    public const string DailyKey = "shop_daily";
    public const string HotKey = "shop_hot";
    public const string SoldOutKey = "shop_soldout";
    public const string WatchKey = "shop_watch";

    private const float RowSize = 180;
    private const float RowGap = 16;

    public static GameObject Build()
    {
        var parts = WindowParts.Load();
        var (root, window) = WindowParts.Root<ShopWindow>(nameof(ShopWindow));
        var panel = parts.Dialogue(root.Transform, new Vector2(960, 1240));
        window.panel = panel;
        parts.Title(panel, TitleKey);
        window.closeButton = parts.CloseButton(panel);

        var daily = Shelf(parts, panel, "DailyShelf", DailyKey, 190, out window.refreshText1);
        window.dailyShopItemContainer = daily.GameObject;
        for (int i = 0; i < DailyIds.Length; i++)
        {
            var row = i == 1 ? Row<ShopItemAds>(parts, daily, i, true, true) : Row<ShopItemBase>(parts, daily, i, true, false);
            row.itemId = DailyIds[i];
            window.dailyShopItems.Add(row);
        }

        var hot = Shelf(parts, panel, "HotShelf", HotKey, 560, out window.refreshText2);
        window.hotShopItemContainer = hot.GameObject;
        for (int i = 0; i < HotRows; i++)
        {
            window.hotShopItems.Add(Row<ShopItemBase>(parts, hot, i, false, false));
        }

        var buttons = WindowParts.Place("RefreshButtons", panel, new Vector2(0.5f, 0), new Vector2(800, 120), new Vector2(0, 60));
        var paid = WindowParts.Place("Refresh", buttons, new Vector2(0, 0.5f), new Vector2(380, 120), Vector2.Zero);
        var (refresh, refreshLabel) = parts.Button(paid, "secondary");
        refreshLabel.Value = ShopWindow.RefreshPrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
        parts.Art(WindowParts.Place("Diamond", paid, new Vector2(0, 0.5f), new Vector2(64, 64), new Vector2(30, 0)), "diamond_1");
        window.refreshButton = refresh;
        var advert = WindowParts.Place("AdsRefresh", buttons, new Vector2(1, 0.5f), new Vector2(380, 120), Vector2.Zero);
        window.adsRefreshButton = parts.KeyButton(advert, "primary", WatchKey);
        window.adsSlot = advert.GameObject;
        return root;
    }

    // A caption with the refresh countdown at its right, then the shelf's row of cards.
    private static RectTransform Shelf(WindowParts parts, RectTransform panel, string name, string captionKey, float top, out Text countdown)
    {
        var caption = parts.KeyLabel(panel, name + "Caption", captionKey, "heading", "ink", TextAnchor.MiddleLeft);
        WindowParts.FromTop(caption.RectTransform, 70, top, 420, 60);
        var time = parts.Label(panel, name + "Time", "body", "inkSoft", TextAnchor.MiddleRight);
        WindowParts.FromTop(time.RectTransform, 490, top, 400, 60);
        countdown = time;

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
        WindowParts.FromTop(soldOut.RectTransform, 0, RowSize + 20, RowSize + 20, 90);
        soldOut.GameObject.SetActive(false);
        row.noEnoughObj = soldOut.GameObject;
        return row;
    }
}
