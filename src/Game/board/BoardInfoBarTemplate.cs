/*
 * Builds the info bar's object tree in code and hands its parts to the BoardInfoBar component as
 * fields. Build lays a frame along the bottom and fills it with two full-size panels, one for an
 * item's details and one for the empty state, then returns the root. The private helpers each make
 * one piece and return what Build must store, so a new element has to be both created and assigned
 * to the bar. The tree starts in the empty state: the details panel, the action buttons and the
 * undo strip are switched off, and the hint is left on.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The bar's code-built template: a panel along the bottom with the item's title and description
/// at the left and its action buttons in a row at the right; with no item current, a hint and the
/// undo strip in its place.
/// </summary>
internal static class BoardInfoBarTemplate
{
    /// <summary>
    /// Gap between the frame and the left, right and bottom edges of its parent. Inset is the left
    /// padding that the title, the description and the undo card share inside the frame.
    /// </summary>
    private const float Margin = 24;
    private const float Inset = 40;
    /// <summary>
    /// The row width in Build is a literal that depends on this width: two buttons and one gap take
    /// 220 + 24 + 220 = 464 of its 470. Widening the buttons means widening the row too.
    /// </summary>
    private static readonly Vector2 ButtonSize = new(220, 150);

    public static GameObject Build()
    {
        var parts = WindowParts.Load();
        var (root, bar) = WindowParts.Root<BoardInfoBar>(nameof(BoardInfoBar));
        // Anchored to both bottom corners, so the frame's width follows its parent, less 24 at
        // each side, while its height stays fixed: the offsets run from Margin to Margin + Height,
        // a difference of exactly BoardInfoBar.Height.
        var frame = WindowParts.Element("Frame", root.Transform);
        frame.AnchorMin = new Vector2(0, 0);
        frame.AnchorMax = new Vector2(1, 0);
        frame.Pivot = new Vector2(0.5f, 0);
        frame.OffsetMin = new Vector2(Margin, Margin);
        frame.OffsetMax = new Vector2(-Margin, Margin + BoardInfoBar.Height);

        var info = Background(parts, frame, "InfoBg");
        bar.infoBg = info.GameObject;
        var title = parts.Label(info, "Title", "title", "ink", TextAnchor.MiddleLeft);
        // A title longer than its 600 units runs on past the box rather than wrapping to a second
        // line, which would not fit in the 64 units of height.
        title.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Corner(title.RectTransform, new Vector2(Inset, -30), new Vector2(600, 64));
        bar.titleText = title;
        bar.titleTextRect = title.RectTransform;

        // The information button: what the selected item makes and merges into.
        var about = WindowParts.Element("ItemDesc", info);
        // The title box ends at Inset + 600, so 610 leaves a gap of 10 before this button. The
        // number is tied to the title's width and must change with it.
        Corner(about, new Vector2(Inset + 610, -30), new Vector2(72, 72));
        var (aboutButton, aboutLabel) = parts.Button(about, "secondary");
        aboutLabel.Value = "i";
        bar.itemDescButton = aboutButton;

        var desc = parts.Label(info, "Desc", "heading", "inkSoft", TextAnchor.UpperLeft);
        // The title box covers 30 to 94 below the top, so the description starts at 110 and clears
        // it by 16.
        Corner(desc.RectTransform, new Vector2(Inset, -110), new Vector2(670, 160));
        bar.descText = desc;
        bar.descTextRect = desc.RectTransform;

        // Right-aligned, in this order, so a pair reads pop-then-free and advert-then-diamonds.
        var row = WindowParts.Place("Buttons", info, new Vector2(1, 0.5f), new Vector2(470, ButtonSize.Y), new Vector2(-30, 0));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 24;
        layout.ChildAlignment = TextAnchor.MiddleRight;

        // Each call creates the next child of the row, so the order of these calls is the order of
        // the buttons. The bar gets two references for each one: the object, which shows or hides
        // the whole button, and the clickable component.
        bar.bubbleDestroyButtonObj = ActionButton(parts, row, "BubbleDestroy", "secondary", "boardinfo_pop", out bar.bubbleDestroyButton).GameObject;
        var ads = ActionButton(parts, row, "Ads", "secondary", "boardinfo_watch", out bar.adsButton);
        bar.adsButtonObj = ads.GameObject;
        var sell = ActionButton(parts, row, "Sell", "primary", "boardinfo_sell", out bar.sellButton);
        bar.sellButtonObj = sell.GameObject;
        bar.sellText = Value(parts, sell, "coin_1");
        bar.deleteButtonObj = ActionButton(parts, row, "Delete", "secondary", "boardinfo_delete", out bar.deleteButton).GameObject;
        var unlock = ActionButton(parts, row, "BubbleUnlock", "primary", "boardinfo_unlock", out bar.bubbleUnlockButton);
        bar.bubbleUnlockButtonObj = unlock.GameObject;
        bar.bubbleUnlockText = Value(parts, unlock, "diamond_1");
        var open = ActionButton(parts, row, "Open", "primary", "boardinfo_open", out bar.openButton);
        bar.openButtonObj = open.GameObject;
        // No icon here, so the number stays centred across the button's lower half.
        bar.openTimeText = Value(parts, open, null);
        var skip = ActionButton(parts, row, "Skip", "primary", "boardinfo_skip", out bar.skipButton);
        bar.skipButtonObj = skip.GameObject;
        bar.skipDiamondText = Value(parts, skip, "diamond_1");
        bar.skipTimeText = TimeBadge(parts, skip);

        // Parented to the frame and not to the details panel, so switching that panel off does not
        // take the inventory button with it.
        bar.inventoryButton = Inventory(parts, frame);
        var empty = Background(parts, frame, "RemoveBg");
        bar.removeBg = empty.GameObject;
        var hint = parts.KeyLabel(empty, "Hint", "boardinfo_empty", "heading", "inkSoft", TextAnchor.MiddleCenter);
        hint.RectTransform.Stretch();
        // The strip is a child of the empty-state panel, so it can be seen only while that panel
        // is on, whatever its own active flag says.
        bar.undoInfoView = Undo(parts, empty);
        bar.undoInfoView.GameObject.SetActive(false);
        // Switched off last, once its contents are built and assigned. With the strip off as well,
        // the hint is what remains in the frame.
        info.GameObject.SetActive(false);
        return root;
    }

    // Above the bar's right end, beside the board, where a dragged item can be let go over it.
    private static InventoryButton Inventory(WindowParts parts, RectTransform frame)
    {
        var rt = WindowParts.Place("Inventory", frame, new Vector2(1, 1), new Vector2(130, 110), new Vector2(-20, 40));
        var image = parts.Sliced(rt, "ui_button_secondary");
        // Lets the pointer hit this picture, which the button needs in order to be found under a
        // finger.
        image.RaycastTarget = true;
        var icon = WindowParts.Place("Icon", rt, new Vector2(0.5f, 0.5f), new Vector2(90), Vector2.Zero);
        parts.Art(icon, "parts_crate");
        var button = rt.GameObject.AddComponent<InventoryButton>();
        // Read back from the image after Sliced has set it, so the off look is the sprite the
        // button is first drawn with.
        button.offSprite = image.Sprite;
        button.onSprite = parts.Theme.Slice("ui_button_primary");
        return button;
    }

    /// <summary>
    /// Both callers get a panel that fills the frame completely, so the two cover the same area and
    /// are meant to be shown one at a time.
    /// </summary>
    private static RectTransform Background(WindowParts parts, RectTransform frame, string name)
    {
        var bg = WindowParts.Element(name, frame);
        bg.Stretch();
        parts.Sliced(bg, "ui_panel");
        return bg;
    }

    /// <summary>Places an element by its top left corner, from the parent's top left.</summary>
    private static void Corner(RectTransform rt, Vector2 position, Vector2 size)
    {
        // With both anchors and the pivot at one point, SizeDelta is the actual size and the
        // position is the offset of the top left corner. Y points up, so places inside the parent
        // have a negative y: (40, -30) is 40 to the right and 30 down.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
    }

    /// <summary>A button with its caption along the top half; the value, if any, goes in the lower half.</summary>
    private static RectTransform ActionButton(WindowParts parts, RectTransform row, string name, string style, string key, out Button? button)
    {
        var rt = WindowParts.Element(name, row);
        rt.SizeDelta = ButtonSize;
        var (clickable, caption) = parts.Button(rt, style);
        caption.GameObject.AddComponent<LocalizationText>().textKey = key;
        // The caption's font shrinks from the heading size down to the caption size until the
        // localized text fits, so its length may differ between languages.
        caption.ResizeTextForBestFit = true;
        caption.ResizeTextMinSize = parts.Theme.FontSize("caption");
        caption.ResizeTextMaxSize = parts.Theme.FontSize("heading");
        caption.RectTransform.OffsetMin = new Vector2(14, 10);
        caption.RectTransform.OffsetMax = new Vector2(-14, -10);
        // Buttons begin hidden so that none shows before one is switched on for the current item.
        rt.GameObject.SetActive(false);
        button = clickable;
        return rt;
    }

    /// <summary>The lower half of a button: an icon (when given) and a number beside it.</summary>
    private static Text Value(WindowParts parts, RectTransform button, string? icon)
    {
        // Needs a child called Label, which the theme's button provides, so this must run after
        // ActionButton. Raising the caption's lower anchor to the middle frees the lower half;
        // without that, the caption and the value would overlap.
        var caption = (RectTransform)button.Find("Label")!;
        caption.AnchorMin = new Vector2(0, 0.5f);
        caption.OffsetMin = new Vector2(14, 0);

        var value = WindowParts.Element("Value", button);
        value.AnchorMin = new Vector2(0, 0);
        value.AnchorMax = new Vector2(1, 0.5f);
        value.OffsetMin = new Vector2(14, 14);
        value.OffsetMax = new Vector2(-14, 0);
        var number = parts.Label(value, "Number", "heading", "onButton", TextAnchor.MiddleCenter);
        number.RectTransform.Stretch();
        if (icon != null)
        {
            var picture = WindowParts.Place("Icon", value, new Vector2(0, 0.5f), new Vector2(54, 54), new Vector2(20, 0));
            parts.Art(picture, icon);
            // The number starts 74 in from the left, clear of the icon, and turns left-aligned so
            // that it stays beside the icon whatever its length.
            number.RectTransform.OffsetMin = new Vector2(74, 0);
            number.Alignment = TextAnchor.MiddleLeft;
        }

        return number;
    }

    /// <summary>The time left, on a small card over the top edge of the skip button.</summary>
    private static Text TimeBadge(WindowParts parts, RectTransform button)
    {
        var badge = WindowParts.Place("Time", button, new Vector2(0.5f, 1), new Vector2(170, 48), new Vector2(0, 14));
        // Centres the badge on its anchor point. Its middle is then 14 above the button's top
        // edge, and with a height of 48 it reaches 38 above the edge and 10 below it.
        badge.Pivot = new Vector2(0.5f, 0.5f);
        parts.Sliced(badge, "ui_card");
        var time = parts.Label(badge, "Text", "body", "ink", TextAnchor.MiddleCenter);
        time.RectTransform.Stretch();
        return time;
    }

    private static UndoInfoView Undo(WindowParts parts, RectTransform removeBg)
    {
        // Stretched over the whole empty-state panel with a background of its own, so it takes up
        // the same area as the hint.
        var strip = WindowParts.Element("UndoInfoView", removeBg);
        strip.Stretch();
        parts.Sliced(strip, "ui_panel");
        var undo = strip.GameObject.AddComponent<UndoInfoView>();

        var card = WindowParts.Place("ItemCard", strip, new Vector2(0, 0.5f), new Vector2(190, 190), new Vector2(Inset, 0));
        parts.Sliced(card, "ui_card");
        var picture = WindowParts.Place("Item", card, new Vector2(0.5f, 0.5f), new Vector2(150, 150), Vector2.Zero);
        undo.img = parts.Art(picture, "tool_screw");

        var text = parts.Label(strip, "UndoText", "heading", "ink", TextAnchor.MiddleLeft);
        // The card takes 190 from the inset, so 220 leaves a gap of 30 before the text; the coin
        // row below uses the same left edge.
        Corner(text.RectTransform, new Vector2(Inset + 220, -60), new Vector2(480, 90));
        undo.undoText = text;

        var coins = WindowParts.Element("Coins", strip);
        Corner(coins, new Vector2(Inset + 220, -160), new Vector2(300, 70));
        var coinIcon = WindowParts.Place("Icon", coins, new Vector2(0, 0.5f), new Vector2(60, 60), Vector2.Zero);
        parts.Art(coinIcon, "coin_1");
        var coinText = parts.Label(coins, "Number", "title", "danger", TextAnchor.MiddleLeft);
        coinText.RectTransform.Stretch();
        coinText.RectTransform.OffsetMin = new Vector2(76, 0);
        // The row object holds both the coin icon and the number, so switching it off removes the
        // two together.
        undo.coinObj = coins.GameObject;
        undo.coinText = coinText;

        var at = WindowParts.Place("Undo", strip, new Vector2(1, 0.5f), ButtonSize, new Vector2(-30, 0));
        var (button, label) = parts.Button(at, "secondary");
        label.GameObject.AddComponent<LocalizationText>().textKey = "boardinfo_undo";
        undo.undoButton = button;
        return undo;
    }
}
