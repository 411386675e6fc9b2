/*
 * Builds the account picker in code from the parts and theme that WindowParts supplies. Register
 * stores Build under the window's type name; Build lays the panel out from top to bottom and hands
 * the controls to the window's fields. The window calls Row later, for each account it has read,
 * and attaches the click to the button that comes back.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The account window's code-built template and its account rows: avatar letter, name and id on a card.</summary>
internal static class GoogleAccountWindowTemplate
{
    public const string TitleKey = "account_title";
    public const string DescKey = "account_desc";
    public const string NewKey = "account_new";
    public const string NameHintKey = "account_name_hint";
    public const string CreateKey = "account_create";
    public const string CancelKey = "account_cancel";
    /// <summary>
    /// Also the basis of the text offsets in Row, where the name takes the upper half and the id
    /// the lower.
    /// </summary>
    public const float RowHeight = 132;

    private const float Width = 880;
    private const float Height = 1220;

    public static void Register() => CodeAssets.RegisterTemplate(nameof(GoogleAccountWindow), Build);

    private static GameObject Build()
    {
        var parts = WindowParts.Load();
        var (root, window) = WindowParts.Root<GoogleAccountWindow>(nameof(GoogleAccountWindow));
        var panel = parts.Dialogue(root.Transform, new Vector2(Width, Height));
        window.panel = panel;
        parts.Title(panel, TitleKey);
        var desc = parts.KeyLabel(panel, "Description", DescKey, "heading", "inkSoft", TextAnchor.MiddleCenter);
        WindowParts.FromTop(desc.RectTransform, 60, 160, Width - 120, 60);

        var view = WindowParts.Element("Viewport", panel);
        WindowParts.FromTop(view, 60, 250, Width - 120, 520);
        var well = view.GameObject.AddComponent<Image>();
        well.Color = parts.Theme.Colour("surfaceBottom");
        well.Sprite = parts.Theme.Slice("ui_tile_light");
        well.Type = ImageType.Sliced;
        var content = WindowParts.ScrollColumn(view, "Accounts", 20, 16);
        // Rows go into the scrolling content while the empty hint sits in the viewport, so
        // clearing the list in ShowAccounts leaves the hint alone.
        window.accountList = content;

        var empty = parts.KeyLabel(view, "Empty", GoogleAccountWindow.EmptyKey, "heading", "inkSoft", TextAnchor.MiddleCenter);
        empty.RectTransform.Stretch();
        empty.RectTransform.OffsetMin = new Vector2(40, 0);
        empty.RectTransform.OffsetMax = new Vector2(-40, 0);
        // Hidden until a read has ended, so the hint does not show while accounts are still
        // loading.
        empty.GameObject.SetActive(false);
        window.emptyHint = empty.GameObject;

        var heading = parts.KeyLabel(panel, "NewAccount", NewKey, "heading", "ink", TextAnchor.MiddleLeft);
        WindowParts.FromTop(heading.RectTransform, 64, 800, 600, 56);
        var field = WindowParts.Element("Name", panel);
        WindowParts.FromTop(field, 60, 866, 500, 116);
        window.nameInput = parts.InputField(field, NameHintKey);
        var create = WindowParts.Element("Create", panel);
        // The name field ends at 60 + 500 = 560; after a gap of 20 the button runs from 580 to
        // 820, which leaves the same margin of 60 on the right of the 880 panel.
        WindowParts.FromTop(create, 580, 866, 240, 116);
        window.createButton = parts.KeyButton(create, "primary", CreateKey);

        var status = parts.Label(panel, "Status", "body", "danger", TextAnchor.MiddleLeft);
        WindowParts.FromTop(status.RectTransform, 64, 990, Width - 128, 44);
        window.statusText = status;

        var cancel = WindowParts.Element("Cancel", panel);
        WindowParts.FromTop(cancel, 200, 1060, Width - 400, 116);
        window.cancelButton = parts.KeyButton(cancel, "secondary", CancelKey);
        return root;
    }

    /// <summary>One account of the list: a card that is its button.</summary>
    public static Button Row(WindowParts parts, RectTransform list, IdentityUser account, int index)
    {
        var row = WindowParts.Element("Account " + account.Name, list);
        row.GameObject.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        // The card image takes the pointer hits for the button added at the end.
        parts.Sliced(row, "ui_card").RaycastTarget = true;

        var avatar = WindowParts.Place("Avatar", row, new Vector2(0, 0.5f), new Vector2(96, 96), new Vector2(24, 0));
        // The remainder keeps the index within ten styles: index 12 uses story_avatarOuter_2 and
        // the matching colour story2.
        parts.Sliced(avatar, $"story_avatarOuter_{index % 10}");
        var initial = parts.Label(avatar, "Initial", "title", $"story{index % 10}", TextAnchor.MiddleCenter);
        initial.RectTransform.Stretch();
        // A stored name can be empty, because LocalAccounts.Read checks only that it is a string.
        initial.Value = account.Name.Length > 0 ? char.ToUpperInvariant(account.Name[0]).ToString() : "?";

        var name = parts.Label(row, "Name", "heading", "ink", TextAnchor.LowerLeft);
        name.RectTransform.Stretch();
        // 146 clears the avatar, which spans 24 to 120. In a row 132 high the name runs from 66 to
        // 118, measured from the bottom.
        name.RectTransform.OffsetMin = new Vector2(146, RowHeight / 2);
        name.RectTransform.OffsetMax = new Vector2(-24, -14);
        name.Value = account.Name;
        var id = parts.Label(row, "Id", "body", "inkSoft", TextAnchor.UpperLeft);
        id.RectTransform.Stretch();
        id.RectTransform.OffsetMin = new Vector2(146, 14);
        // The top offset is -66 - 6 = -72, so the id runs from 14 to 60 above the bottom and ends
        // 6 below the name.
        id.RectTransform.OffsetMax = new Vector2(-24, -(RowHeight / 2) - 6);
        id.Value = account.Id;
        return row.GameObject.AddComponent<Button>();
    }
}
