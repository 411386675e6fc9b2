using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The code-built templates of the language list on the game's theme: the window with its panel,
/// title and close button, and one language cell (a card, green while its language is current).
/// </summary>
internal static class LanguageWindowTemplates
{
    public const float CellHeight = 200;
    public const float CellSpacing = 24;

    public static GameObject Window()
    {
        var parts = WindowParts.Load();
        var theme = parts.Theme;
        var root = GameObject.CreateTemplate(nameof(LanguageSettingWindow));
        root.AddComponent<RectTransform>().Stretch();

        // Made hidden: see the window's enable hook.
        var group = root.AddComponent<CanvasGroup>();
        group.Interactable = false;
        group.Alpha = 0f;
        var window = root.AddComponent<LanguageSettingWindow>();

        var dim = WindowParts.Element("Backdrop", root.Transform);
        dim.Stretch();
        dim.GameObject.AddComponent<Image>().Color = theme.Colour("backgroundBottom").WithAlpha(0.7f);

        var bg = WindowParts.Element("Panel", root.Transform);
        bg.Stretch();
        bg.OffsetMin = new Vector2(90, 600);
        bg.OffsetMax = new Vector2(-90, -360);
        parts.Sliced(bg, "ui_panel");
        window.bgRect = bg;

        var title = parts.KeyLabel(bg, "Title", "language_title", "title", "ink", TextAnchor.MiddleLeft);
        title.FontSize += 12;
        Top(title.RectTransform, 56, -176, 40);

        window.closeButton = parts.CloseButton(bg);

        var content = WindowParts.Element("Content", bg);
        content.Stretch();
        content.OffsetMin = new Vector2(48, 40);
        content.OffsetMax = new Vector2(-48, -196);
        var list = content.GameObject.AddComponent<VerticalLayoutGroup>();
        list.Spacing = CellSpacing;
        list.ChildControlWidth = true;
        list.ChildForceExpandWidth = true;
        window.contentTrans = content;
        return root;
    }

    public static GameObject Cell()
    {
        var parts = WindowParts.Load();
        var theme = parts.Theme;
        var root = GameObject.CreateTemplate(LanguageCell.TemplateName);
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(0, CellHeight);
        root.AddComponent<LayoutElement>().PreferredHeight = CellHeight;

        // The cell's own picture only catches taps; the two states draw under the name.
        root.AddComponent<Image>().Color = theme.Colour("clear");
        var cell = root.AddComponent<LanguageCell>();

        var off = WindowParts.Element("UnSelected", root.Transform);
        off.Stretch();
        parts.Sliced(off, "ui_card");
        cell.unSelectObj = off.GameObject;

        var on = WindowParts.Element("Selected", root.Transform);
        on.Stretch();
        parts.Sliced(on, theme.Button("primary").Normal);
        var mark = WindowParts.Element("Mark", on);
        mark.AnchorMin = mark.AnchorMax = new Vector2(1, 0.5f);
        mark.Pivot = new Vector2(1, 0.5f);
        mark.SizeDelta = new Vector2(88, 88);
        mark.AnchoredPosition = new Vector2(-48, 0);
        var tick = mark.GameObject.AddComponent<Image>();
        tick.Sprite = TickMark.Create();
        tick.Color = theme.Colour(theme.Button("primary").Label);
        tick.RaycastTarget = false;
        cell.selectedObj = on.GameObject;
        on.GameObject.SetActive(false);

        var name = parts.Label(rect, "Name", "title", "ink", TextAnchor.MiddleLeft);
        name.RectTransform.Stretch();
        name.RectTransform.OffsetMin = new Vector2(56, 0);
        name.RectTransform.OffsetMax = new Vector2(-160, 0);
        cell.text = name;
        cell.selectButton = root.AddComponent<Button>();
        return root;
    }

    /// <summary>Pins an element along its parent's top edge, between insets, from <paramref name="bottom"/> to <paramref name="top"/> below that edge (both negative).</summary>
    private static void Top(RectTransform rt, float inset, float bottom, float top)
    {
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.OffsetMin = new Vector2(inset, bottom);
        rt.OffsetMax = new Vector2(-inset - 140, -top);
    }
}
