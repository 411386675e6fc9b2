/*
 * Builds the object tree of the dice shop in code and hands the finished parts to the components
 * that drive it. Build makes the root and its window component, fills the panel from top to
 * bottom, then calls Shelf, Good and Confirmation for the parts it does not lay out itself.
 * Nothing is kept between calls: references travel through the fields of the window, good and
 * confirmation components. Sizes and offsets depend on one another, so a change to one usually
 * moves its neighbours.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The dice shop's code-built template: the panel with its countdown and money, the column of
/// shelves, the templates of a shelf and of a good, and the confirmation over them.
/// </summary>
internal static class JumpingDiceShopTemplate
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 GoodSize = new(200, 250);
    private const float PanelWidth = 1000;
    private const float PanelHeight = 1460;
    /// <summary>
    /// A shelf's 330 splits into the 56 high tag and 274 for the goods, which leaves 24 spare
    /// around a good 250 high.
    /// </summary>
    private const float ShelfHeight = 330;

    public static GameObject Build()
    {
        var parts = WindowParts.Load();
        var (root, window) = DiceSideParts.Root<JumpingDiceUIShopWindow>(parts, JumpingDiceUIShopWindow.Template, 0.7f);
        var panel = WindowParts.Place("ScaleRoot", root.Transform, Centre, new Vector2(PanelWidth, PanelHeight), Vector2.Zero);
        parts.Sliced(panel, "ui_panel");
        window.scaleRoot = panel;
        parts.Title(panel, "jumpingdice_shop_title");
        window.closeBtn = parts.CloseButton(panel);

        // The clock spans 60 to 480 and the money tile below 560 to 940, so both keep 60 from the
        // sides of the 1000 wide panel.
        var clock = WindowParts.FromTop(WindowParts.Element("Clock", panel), 60, 180, 420, 80);
        parts.Sliced(clock, "ui_tile_light");
        var face = WindowParts.Place("Face", clock, new Vector2(0, 0.5f), new Vector2(70, 70), new Vector2(8, 0));
        parts.Art(face, JumpingDiceArt.Clock);
        var hand = WindowParts.Place("Hand", face, Centre, new Vector2(6, 24), new Vector2(0, -3));
        // The pivot at the bottom centre makes the hand turn about its foot; with a central pivot
        // it would spin around its own middle.
        hand.Pivot = new Vector2(0.5f, 0);
        window.clockPointer = DiceSideParts.Solid(hand, parts.Theme.Colour("ink"));
        var time = parts.Label(clock, "Time", "heading", "ink", TextAnchor.MiddleLeft);
        time.RectTransform.Stretch();
        // The face ends at 8 + 70 = 78, so the time starts 14 to its right.
        time.RectTransform.OffsetMin = new Vector2(92, 0);
        window.timeTxt = time;

        var money = WindowParts.FromTop(WindowParts.Element("Money", panel), 560, 180, 380, 80);
        parts.Sliced(money, "ui_tile_light");
        var inner = WindowParts.Element("Inner", money);
        inner.Stretch();
        inner.OffsetMin = new Vector2(12, 0);
        window.moneyTxt = DiceSideParts.Amount(parts, inner, "Amount", JumpingDiceArt.Money, 64, "heading", "ink");

        var hint = parts.KeyLabel(panel, "Hint", "jumpingdice_shop_hint", "body", "inkSoft", TextAnchor.MiddleCenter);
        WindowParts.FromTop(hint.RectTransform, 40, 280, PanelWidth - 80, 50);

        var shelves = WindowParts.Element("Shelves", panel);
        shelves.Stretch();
        shelves.OffsetMin = new Vector2(40, 40);
        // The hint ends at 280 + 50 = 330, so the shelves begin 20 under it. With 40 left free on
        // the other sides, they get 920 by 1070 of the panel.
        shelves.OffsetMax = new Vector2(-40, -350);
        window.contentRoot = WindowParts.ScrollColumn(shelves, "Rows", 0, 18);

        // The templates stand apart from the shelves, so a shelf's place among them is its number.
        var prefabs = WindowParts.Element("Templates", root.Transform);
        // Only the holder is switched off. The two templates keep their own active flag, so a copy
        // under an active parent shows without being switched on.
        prefabs.GameObject.SetActive(false);
        window.shopRowPrefab = Shelf(parts, prefabs);
        window.shopItemPrefab = Good(parts, prefabs);
        // Built after the panel under the same root, so as a later sibling it draws over the shop.
        window.buyWindow = Confirmation(parts, root.Transform);
        return root;
    }

    /// <summary>
    /// Returns a bare object with no component holding its parts, so code that fills a shelf must
    /// reach StageText and Content through the hierarchy; keep their names and nesting in step with
    /// it.
    /// </summary>
    private static GameObject Shelf(WindowParts parts, Transform parent)
    {
        var row = WindowParts.Element("Shelf Row", parent);
        row.GameObject.AddComponent<LayoutElement>().PreferredHeight = ShelfHeight;
        var shelf = WindowParts.Element("Shelf", row);
        shelf.Stretch();
        parts.Sliced(shelf, "ui_tile_dark");
        var tag = WindowParts.FromTop(WindowParts.Element("Tag", shelf), 0, 0, 220, 56);
        parts.Sliced(tag, "ui_button_secondary");
        var stage = parts.Label(shelf, "StageText", "heading", "onButton", TextAnchor.MiddleCenter);
        // Same rectangle as the tag and added after it, so the text lies on top of the tag.
        WindowParts.FromTop(stage.RectTransform, 0, 0, 220, 56);

        var content = WindowParts.Element("Content", row);
        content.Stretch();
        content.OffsetMax = new Vector2(0, -56);
        var layout = content.GameObject.AddComponent<HorizontalLayoutGroup>();
        // Four goods take 4 x 200 + 3 x 24 = 872 of the 920 width; a fifth would need 1096.
        layout.Spacing = 24;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        return row.GameObject;
    }

    private static GameObject Good(WindowParts parts, Transform parent)
    {
        var rt = WindowParts.Element("Good", parent);
        rt.SizeDelta = GoodSize;
        var item = rt.GameObject.AddComponent<JumpingDiceUIShopItem>();
        item.FrameBg = parts.Sliced(rt, "ui_card");
        // The button sits on this same object and needs a graphic that takes raycasts to be
        // clicked.
        item.FrameBg.RaycastTarget = true;
        // In the order of JumpingGridShopItemState: locked, canBuy, buyDone. Reordering either
        // side alone shows the wrong frame.
        item.frameBgSprites.AddRange(new[] { "ui_tile_light", "ui_card", "ui_tile_light" }.Select(parts.Theme.Slice));
        item.buyBtn = rt.GameObject.AddComponent<Button>();
        // In the order of JumpingGridShopItemType without Item, so the list runs one behind the
        // enum: Coin is 1 there and 0 here.
        item.specialIcons.AddRange(new[] { JumpingDiceArt.Coin, JumpingDiceArt.Diamond, JumpingDiceArt.Energy }.Select(parts.Resources.GetSprite));

        var icon = WindowParts.Place("Icon", rt, new Vector2(0.5f, 1), new Vector2(100, 100), new Vector2(0, -28));
        icon.Pivot = new Vector2(0.5f, 0.5f);
        // Replaces the position given to Place. With the pivot now central, the icon's middle lies
        // 88 below the top edge and it covers 38 to 138.
        icon.AnchoredPosition = new Vector2(0, -88);
        item.iconImg = parts.Art(icon, JumpingDiceArt.Coin);
        var count = parts.Label(rt, "Count", "heading", "ink", TextAnchor.MiddleRight);
        DiceSideParts.Fit(count.RectTransform, new Vector2(1, 1), new Vector2(170, 44), new Vector2(-14, -132));
        item.itemCountTxt = count;

        // The locked, price and bought parts share one place and size and are all left active
        // here, so the state has to pick the one that shows.
        var locked = WindowParts.Place("Locked", rt, new Vector2(0.5f, 0), new Vector2(176, 72), new Vector2(0, 12));
        parts.Art(WindowParts.Place("Lock", locked, Centre, new Vector2(60, 60), Vector2.Zero), JumpingDiceArt.Lock);
        var buy = WindowParts.Place("Price", rt, new Vector2(0.5f, 0), new Vector2(176, 72), new Vector2(0, 12));
        parts.Sliced(buy, "ui_button_primary");
        var price = WindowParts.Element("Inner", buy);
        price.Stretch();
        price.OffsetMin = new Vector2(14, 0);
        item.priceTxt = DiceSideParts.Amount(parts, price, "Amount", JumpingDiceArt.Money, 48, "heading", "onButton");
        var bought = WindowParts.Place("Bought", rt, new Vector2(0.5f, 0), new Vector2(176, 72), new Vector2(0, 12));
        parts.Art(WindowParts.Place("Check", bought, Centre, new Vector2(64, 64), Vector2.Zero), JumpingDiceArt.Bought);
        // Indexed by JumpingGridShopItemState, like the frames: 0 locked, 1 price, 2 bought.
        item.bottomObjs.AddRange([locked.GameObject, buy.GameObject, bought.GameObject]);
        return rt.GameObject;
    }

    private static JumpingDiceUIShopBuyWindow Confirmation(WindowParts parts, Transform root)
    {
        var rt = WindowParts.Element("BuyWindow", root);
        rt.Stretch();
        rt.GameObject.AddComponent<CanvasGroup>();
        var window = rt.GameObject.AddComponent<JumpingDiceUIShopBuyWindow>();
        var panel = parts.Dialogue(rt, new Vector2(760, 860));
        parts.Title(panel, "jumpingdice_buy_title");
        window.closeBtn = parts.CloseButton(panel);

        var slot = WindowParts.Place("Slot", panel, Centre, new Vector2(300, 300), new Vector2(0, 60));
        parts.Sliced(slot, "ui_tile_light");
        window.itemIcon = parts.Art(WindowParts.Place("Icon", slot, Centre, new Vector2(220, 220), Vector2.Zero), JumpingDiceArt.Coin);
        var count = WindowParts.Place("Count", slot, new Vector2(1, 0), new Vector2(150, 64), new Vector2(-8, 8));
        parts.Sliced(count, "ui_badge");
        var num = parts.Label(count, "Num", "heading", "onButton", TextAnchor.MiddleCenter);
        num.RectTransform.Stretch();
        window.itemCount = num;

        var buy = WindowParts.Place("Buy", panel, new Vector2(0.5f, 0), new Vector2(380, 130), new Vector2(0, 60));
        var (button, label) = parts.Button(buy, "primary");
        // The amount placed over the button takes the place of its caption, which would otherwise
        // show through it.
        label.Value = string.Empty;
        var price = WindowParts.Place("Price", buy, Centre, new Vector2(220, 80), Vector2.Zero);
        window.itemPrice = DiceSideParts.Amount(parts, price, "Amount", JumpingDiceArt.Money, 64, "title", "onButton");
        window.buyBtn = button;
        // Starts hidden, so the shop opens without it and it must be activated to ask about a
        // good.
        rt.GameObject.SetActive(false);
        return window;
    }
}
