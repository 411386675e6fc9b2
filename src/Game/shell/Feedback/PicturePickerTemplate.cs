/*
 * Builds the picture list's window and, separately, the rows that go into it. Build runs without
 * knowing any picture: it lays out the panel and leaves an empty scroll column in the window's
 * contentTrans. PicturePickerWindow later calls Row once per picture to fill that column and
 * attaches the click handlers itself. Band is also used by the contact form's template, so a
 * change to its margins moves that form's captions and fields too.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The picture list's code-built template: a panel with the folder's name, a scrolling list and Cancel; and one row of the list.</summary>
internal static class PicturePickerTemplate
{
    public const float RowHeight = 120;

    public static GameObject Build()
    {
        var parts = WindowParts.Load();
        var (root, window) = WindowParts.Root<PicturePickerWindow>(nameof(PicturePickerWindow));
        var panel = parts.Dialogue(root.Transform, new Vector2(920, 1500));
        window.scaleRoot = panel;
        window.titleText = parts.Title(panel, PicturePickerWindow.TitleKey);

        var folder = parts.Label(panel, "Folder", "body", "inkSoft", TextAnchor.MiddleCenter);
        Band(folder.RectTransform, -230, -170);
        window.folderText = folder;

        var view = WindowParts.Element("Viewport", panel);
        view.Stretch();
        // The list clears its neighbours: Cancel reaches 50 + 130 = 180 above the bottom edge and
        // the folder's name ends 230 below the top.
        view.OffsetMin = new Vector2(48, 210);
        view.OffsetMax = new Vector2(-48, -250);
        parts.Sliced(view, "ui_card").RaycastTarget = true;
        var content = WindowParts.ScrollColumn(view, "Content", 20, 16);
        window.contentTrans = content;

        // Placed under the viewport rather than the scroll column, so it survives when the window
        // clears the column's rows.
        var empty = parts.Label(view, "Empty", "heading", "inkSoft", TextAnchor.MiddleCenter);
        empty.RectTransform.Stretch();
        empty.RectTransform.OffsetMin = new Vector2(40, 0);
        empty.RectTransform.OffsetMax = new Vector2(-40, 0);
        empty.GameObject.SetActive(false);
        window.emptyText = empty;

        var cancel = WindowParts.Place("Cancel", panel, new Vector2(0.5f, 0), new Vector2(420, 130), new Vector2(0, 50));
        var (button, label) = parts.Button(cancel, "secondary");
        label.GameObject.AddComponent<LocalizationText>().textKey = PicturePickerWindow.CancelKey;
        window.cancelButton = button;
        return root;
    }

    /// <summary>One picture of the list: its kind in a chip, its file name, and when it was taken or saved.</summary>
    public static Button Row(RectTransform content, string fileName, string when)
    {
        var parts = WindowParts.Load();
        var row = WindowParts.Element("Picture", content);
        // The scroll column sizes its rows by layout, so the height is given as a preference
        // instead of a size.
        row.GameObject.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        parts.Sliced(row, "ui_panel").RaycastTarget = true;

        var chip = WindowParts.Place("Kind", row, new Vector2(0, 0.5f), new Vector2(110, 64), new Vector2(24, 0));
        parts.Sliced(chip, parts.Theme.Button("secondary").Normal);
        var kind = parts.Label(chip, "Label", "caption", "onButton", TextAnchor.MiddleCenter);
        kind.RectTransform.Stretch();
        // For "trip.jpeg" the extension ".jpeg" becomes "JPEG".
        kind.Value = Path.GetExtension(fileName).TrimStart('.').ToUpperInvariant();

        var name = parts.Label(row, "Name", "heading", "ink", TextAnchor.MiddleLeft);
        name.RectTransform.Stretch();
        // The name starts at 160, past the chip's end at 24 + 110 = 134, and stops 250 from the
        // right, where the date column begins.
        name.RectTransform.OffsetMin = new Vector2(160, 24);
        name.RectTransform.OffsetMax = new Vector2(-250, -24);

        // A camera's long file names shrink to fit the row rather than spill out of it.
        name.ResizeTextForBestFit = true;
        // The heading size is the ceiling, so short names keep it, and the caption size is the
        // floor.
        name.ResizeTextMaxSize = name.FontSize;
        name.ResizeTextMinSize = parts.Theme.FontSize("caption");
        name.Value = fileName;

        var date = parts.Label(row, "When", "body", "inkSoft", TextAnchor.MiddleRight);
        date.RectTransform.AnchorMin = new Vector2(1, 0);
        date.RectTransform.AnchorMax = new Vector2(1, 1);
        date.RectTransform.OffsetMin = new Vector2(-250, 0);
        date.RectTransform.OffsetMax = new Vector2(-28, 0);
        date.Value = when;
        return row.GameObject.AddComponent<Button>();
    }

    /// <summary>Pins a label across the panel between two heights below its top edge (both negative).</summary>
    internal static void Band(RectTransform rt, float bottom, float top)
    {
        // With both anchors on the top edge the offsets are plain depths: bottom -230 and top -170
        // give a band 60 high. The lower edge comes first; swapped arguments would give a negative
        // height.
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.OffsetMin = new Vector2(60, bottom);
        rt.OffsetMax = new Vector2(-60, top);
    }
}
