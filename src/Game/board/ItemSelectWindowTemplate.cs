/*
 * Builds the object tree of the item chooser in code and wires it to its window.
 * ItemSelectWindow.Register registers Build under the window's name. Build lays out the panel,
 * calls Cell for each place in the row and stores panel, texts, buttons and cells in the window's
 * public fields. The window's Awake then hooks its listeners to the buttons through null checks,
 * so a button left unassigned here would do nothing and raise no error.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The chooser's code-built template: title and hint, a row of offer cells, the confirm button under them.</summary>
internal static class ItemSelectWindowTemplate
{
    /// <summary>Cells on the template: the longest offer list of the data fits.</summary>
    public const int Cells = 4;

    /// <summary>
    /// Four cells and three gaps take 4 * 176 + 3 * 24 = 776 of the row's 800 units; a fifth cell
    /// would need 976, more than the panel's 900.
    /// </summary>
    private const float CellSize = 176f;
    private const float CellGap = 24f;

    public static GameObject Build()
    {
        var parts = WindowParts.Load();
        var (root, window) = WindowParts.Root<ItemSelectWindow>(nameof(ItemSelectWindow));
        var panel = parts.Dialogue(root.Transform, new Vector2(900, 700));
        window.scaleRootTrans = panel;
        window.titleText = parts.Title(panel, ItemSelectWindow.TitleKey);
        window.closeButton = parts.CloseButton(panel);

        var hint = parts.KeyLabel(panel, "Hint", ItemSelectWindow.HintKey, "heading", "inkSoft", TextAnchor.MiddleCenter);
        var hintRect = hint.RectTransform;
        // Anchored along the panel's top edge, the hint keeps 60 free on both sides (780 of 900
        // wide) and fills the strip from 180 to 270 below the top.
        hintRect.AnchorMin = new Vector2(0, 1);
        hintRect.AnchorMax = new Vector2(1, 1);
        hintRect.OffsetMin = new Vector2(60, -270);
        hintRect.OffsetMax = new Vector2(-60, -180);
        window.signText = hint;

        // The offers shown stand centred in their row, however many there are.
        var row = WindowParts.Place("Cells", panel, new Vector2(0.5f, 0.5f), new Vector2(800, CellSize), new Vector2(0, 10));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = CellGap;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        for (int k = 0; k < Cells; k++)
        {
            // The list order matters: InitInfo puts offer k into cell k, hides the cells left over
            // and drops offers beyond the list's count.
            window.itemChooseCells.Add(Cell(parts, row, k));
        }

        var at = WindowParts.Place("Confirm", panel, new Vector2(0.5f, 0), new Vector2(360, 120), new Vector2(0, 60));
        var (confirm, label) = parts.Button(at, "primary");
        label.GameObject.AddComponent<LocalizationText>().textKey = ItemSelectWindow.ConfirmKey;
        window.selectButton = confirm;
        // No item is marked at first, so the confirm button starts hidden; SelectItem shows it.
        at.GameObject.SetActive(false);
        return root;
    }

    // The card, the mark's glow behind the picture, the picture, and the tick in the corner.
    private static ItemChooseCell Cell(WindowParts parts, RectTransform row, int k)
    {
        var rt = WindowParts.Element($"Cell {k}", row);
        rt.SizeDelta = new Vector2(CellSize);
        // The card takes the pointer for the cell, since the Button added below sits on the same
        // object.
        parts.Sliced(rt, "ui_card").RaycastTarget = true;
        var glow = WindowParts.Element("SelectBg", rt);
        glow.Stretch();
        parts.Sliced(glow, "ui_button_primary").Color = Color.White.WithAlpha(0.45f);
        var picture = WindowParts.Place("Item", rt, new Vector2(0.5f, 0.5f), new Vector2(CellSize * 0.72f), Vector2.Zero);
        var offer = parts.Art(picture, "ticket_choice");
        var tick = WindowParts.Place("Selected", rt, new Vector2(1, 1), new Vector2(64), new Vector2(12, 12));
        parts.Sliced(tick, "ui_button_primary");
        var mark = WindowParts.Element("Tick", tick);
        mark.Stretch();
        var image = mark.GameObject.AddComponent<Image>();
        image.Sprite = TickMark.Create();
        image.RaycastTarget = false;

        var cell = rt.GameObject.AddComponent<ItemChooseCell>();
        cell.selectButton = rt.GameObject.AddComponent<Button>();
        cell.selectBgObj = glow.GameObject;
        cell.selectedObj = tick.GameObject;
        cell.curImg = offer;
        glow.GameObject.SetActive(false);
        tick.GameObject.SetActive(false);
        return cell;
    }
}
