/*
 * Builds two object trees in code, the inventory window and a single slot, and wires their child
 * objects into the fields of the components that run them. InventoryWindow.Register hands both
 * builders over as templates. The window is built with empty rows: when it wakes, it finds the
 * InventoryManager placed here and has it fill the rows with slots taken from the pool under the
 * slot template's name. The slot size and gap are shared, so four slots fit a row exactly.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The inventory's code-built template: a titled panel with three rows of four slots, and the slot's own template.</summary>
internal static class InventoryWindowTemplate
{
    /// <summary>Rows on the template: at most twelve slots.</summary>
    public const int Rows = 3;

    private const float SlotSize = 190f;
    private const float Gap = 28f;

    public static GameObject Build()
    {
        var parts = WindowParts.Load();
        var (root, window) = WindowParts.Root<InventoryWindow>(nameof(InventoryWindow));
        var panel = parts.Dialogue(root.Transform, new Vector2(960, 900));
        window.panel = panel;
        parts.Title(panel, InventoryWindow.TitleKey);
        window.closeButton = parts.CloseButton(panel);

        // Four slots and the three gaps between them: 4 × 190 + 3 × 28 = 844, inside the 960
        // panel. The height below works the same way: 3 × 190 + 2 × 28 = 626.
        float width = (InventoryManager.SlotsPerRow * SlotSize) + ((InventoryManager.SlotsPerRow - 1) * Gap);
        var rows = WindowParts.Place("Rows", panel, new Vector2(0.5f, 0.5f), new Vector2(width, (Rows * SlotSize) + ((Rows - 1) * Gap)), new Vector2(0, -60));
        var column = rows.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = Gap;
        column.ChildAlignment = TextAnchor.UpperCenter;
        var manager = rows.GameObject.AddComponent<InventoryManager>();
        for (int r = 0; r < Rows; r++)
        {
            var row = WindowParts.Element($"Row {r}", rows);
            row.SizeDelta = new Vector2(width, SlotSize);
            var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
            layout.Spacing = Gap;
            // Slots are added from the left, so a part-filled row keeps its first slot at the left
            // edge.
            layout.ChildAlignment = TextAnchor.MiddleLeft;
            var inventoryRow = row.GameObject.AddComponent<InventoryRow>();
            inventoryRow.contentTrans = row;
            // List order is slot order: the manager puts slot i in row i / 4. With the list filled
            // here, it skips its own search for rows.
            manager.inventoryRows.Add(inventoryRow);
        }

        return root;
    }

    /// <summary>A slot: the card with the stored item's picture, or the offer with its diamond price.</summary>
    public static GameObject BuildSlot()
    {
        var parts = WindowParts.Load();
        var root = GameObject.CreateTemplate(InventoryItem.Template);
        var rt = root.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(SlotSize);
        var slot = root.AddComponent<InventoryItem>();
        // Only a starting value; the manager sets the price for the slot's index when it takes one
        // from the pool.
        slot.unlockPrice = InventoryManager.MinimumPrice;

        var cell = WindowParts.Element("Cell", rt);
        cell.Stretch();
        parts.Sliced(cell, "ui_card").RaycastTarget = true;
        slot.itemButton = cell.GameObject.AddComponent<Button>();
        var picture = WindowParts.Place("Item", cell, new Vector2(0.5f, 0.5f), new Vector2(SlotSize * 0.74f), Vector2.Zero);
        slot.itemImage = parts.Art(picture, "diamond_1");
        // The picture stays off so that an empty slot doesn't show the diamond sprite it is built
        // with.
        slot.itemImage.Enabled = false;
        slot.cell = cell.GameObject;

        var offer = WindowParts.Element("NewSlot", rt);
        offer.Stretch();
        var (buy, _) = parts.Button(offer, "secondary");
        slot.slotUnlockButton = buy;
        var hint = parts.Label(offer, "Text", "body", "inkSoft", TextAnchor.MiddleCenter);
        hint.RectTransform.Stretch();
        // The bottom 70 stay free for the price line, whose diamond and number reach up to 12 + 56
        // = 68.
        hint.RectTransform.OffsetMin = new Vector2(10, 70);
        hint.RectTransform.OffsetMax = new Vector2(-10, -10);
        hint.ResizeTextForBestFit = true;
        slot.newSlotText = hint;
        var gem = WindowParts.Place("Diamond", offer, new Vector2(0, 0), new Vector2(56), new Vector2(24, 12));
        parts.Art(gem, "diamond_1");
        var price = parts.Label(offer, "Price", "heading", "ink", TextAnchor.MiddleLeft);
        var priceRect = price.RectTransform;
        priceRect.AnchorMin = priceRect.AnchorMax = priceRect.Pivot = new Vector2(0, 0);
        priceRect.SizeDelta = new Vector2(100, 56);
        // The diamond ends at 24 + 56 = 80, which leaves 6 before the number.
        priceRect.AnchoredPosition = new Vector2(86, 12);
        slot.priceText = price;
        slot.newSlotCell = offer.GameObject;
        offer.GameObject.SetActive(false);
        return root;
    }
}
