/*
 * Builds the language list in code, as two separate templates: the window and a single cell.
 * `LanguageSettingWindow.Register` hands `Window` and `Cell` over as builders, and each loads the
 * theme, assembles its elements and stores the ones its behaviour needs in that behaviour's public
 * fields. The list leaves here empty: `LanguageSettingWindow.Init` later resizes the panel and
 * puts the cells under `contentTrans`. Both builders throw when there is no resource service to
 * load the theme from.
 */
using System.Numerics;
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The code-built templates of the language list on the game's theme: the window with its panel,
/// title and close button, and one language cell (a card, green while its language is current).
/// </summary>
internal static class LanguageWindowTemplates
{
    /// <summary>
    /// `LanguageSettingWindow.Init` sizes the panel with its own literal 200, which does not follow
    /// a change made here.
    /// </summary>
    public const float CellHeight = 200;
    /// <summary>
    /// Five cells take 5 × 200 + 4 × 24 = 1096 units of height.
    /// </summary>
    public const float CellSpacing = 24;

    public static GameObject Window()
    {
        var theme = LoadTheme();
        var root = GameObject.CreateTemplate(nameof(LanguageSettingWindow));
        root.AddComponent<RectTransform>().Stretch();

        // Made hidden: see the window's enable hook.
        var group = root.AddComponent<CanvasGroup>();
        // The window's `OnEnable` returns before its opening tween and sound while the window is
        // not interactable, so making it at start-up stays silent.
        group.Interactable = false;
        group.Alpha = 0f;
        var window = root.AddComponent<LanguageSettingWindow>();

        var dim = Element("Backdrop", root.Transform);
        dim.Stretch();
        dim.GameObject.AddComponent<Image>().Color = theme.Colour("backgroundBottom").WithAlpha(0.7f);

        var bg = Element("Panel", root.Transform);
        bg.Stretch();
        // The bottom inset of 600 is a starting value. `Init` keeps the 90 and replaces the 600 by
        // 600 - (count / 2 * 200) in whole numbers: five languages give 600 - 400 = 200, a taller
        // panel.
        bg.OffsetMin = new Vector2(90, 600);
        bg.OffsetMax = new Vector2(-90, -360);
        Sliced(bg, theme.Slice("ui_panel"));
        window.bgRect = bg;

        var title = Label(bg, "Title", theme.FontSize("title") + 12, theme.Colour("ink"), TextAnchor.MiddleLeft);
        title.GameObject.AddComponent<LocalizationText>().textKey = "language_title";
        Top(title.RectTransform, 56, -176, 40);

        var close = Element("Close", bg);
        close.AnchorMin = close.AnchorMax = close.Pivot = new Vector2(1, 1);
        close.SizeDelta = new Vector2(112, 112);
        close.AnchoredPosition = new Vector2(-36, -36);
        // `Sliced` turns raycasts off, so they are turned on again here for the button to receive
        // taps.
        Sliced(close, theme.Slice(theme.Button("secondary").Normal)).RaycastTarget = true;
        window.closeButton = close.GameObject.AddComponent<Button>();
        var cross = Label(close, "Label", 64, theme.Colour(theme.Button("secondary").Label), TextAnchor.MiddleCenter);
        cross.Value = "×";
        cross.RectTransform.Stretch();

        var content = Element("Content", bg);
        content.Stretch();
        content.OffsetMin = new Vector2(48, 40);
        // The list starts 196 below the panel's top, 20 under the title strip, which ends at 176.
        content.OffsetMax = new Vector2(-48, -196);
        var list = content.GameObject.AddComponent<VerticalLayoutGroup>();
        list.Spacing = CellSpacing;
        list.ChildControlWidth = true;
        list.ChildForceExpandWidth = true;
        // Keep this element free of other children: a cell takes its language from its sibling
        // index, so an extra first child would shift each name and code by one.
        window.contentTrans = content;
        return root;
    }

    public static GameObject Cell()
    {
        var theme = LoadTheme();
        var root = GameObject.CreateTemplate(LanguageCell.TemplateName);
        var rect = root.AddComponent<RectTransform>();
        // The width is left at 0 because the list's layout group sets it.
        rect.SizeDelta = new Vector2(0, CellHeight);
        root.AddComponent<LayoutElement>().PreferredHeight = CellHeight;

        // The cell's own picture only catches taps; the two states draw under the name.
        root.AddComponent<Image>().Color = theme.Colour("clear");
        var cell = root.AddComponent<LanguageCell>();

        var off = Element("UnSelected", root.Transform);
        off.Stretch();
        Sliced(off, theme.Slice("ui_card"));
        cell.unSelectObj = off.GameObject;

        var on = Element("Selected", root.Transform);
        on.Stretch();
        Sliced(on, theme.Slice(theme.Button("primary").Normal));
        var mark = Element("Mark", on);
        mark.AnchorMin = mark.AnchorMax = new Vector2(1, 0.5f);
        mark.Pivot = new Vector2(1, 0.5f);
        mark.SizeDelta = new Vector2(88, 88);
        mark.AnchoredPosition = new Vector2(-48, 0);
        var tick = mark.GameObject.AddComponent<Image>();
        tick.Sprite = TickMark.Create();
        tick.Color = theme.Colour(theme.Button("primary").Label);
        tick.RaycastTarget = false;
        cell.selectedObj = on.GameObject;
        // Matches the unmarked state that `LanguageCell.Mark` sets, as a new cell shows what the
        // template holds until it is selected or unmarked.
        on.GameObject.SetActive(false);

        var name = Label(rect, "Name", theme.FontSize("title"), theme.Colour("ink"), TextAnchor.MiddleLeft);
        name.RectTransform.Stretch();
        name.RectTransform.OffsetMin = new Vector2(56, 0);
        // The mark reaches 48 + 88 = 136 in from the right edge, so a name ending at 160 stays 24
        // clear of it.
        name.RectTransform.OffsetMax = new Vector2(-160, 0);
        cell.text = name;
        cell.selectButton = root.AddComponent<Button>();
        return root;
    }

    // Built when first loaded, which is after the package is set up: the theme's slices come from its atlas.
    private static Theme LoadTheme() =>
        Theme.Load(GameEntry.ResourceModule ?? ModuleSystem.GetModule<IResourceModule>()
            ?? throw new GameFrameworkException("The language list is drawn with the package's theme, and there is no resource service."));

    private static RectTransform Element(string name, Transform parent)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent);
        return rt;
    }

    /// <summary>
    /// Slices a sprite that has a border and draws others whole. The image ignores taps unless the
    /// caller turns `RaycastTarget` back on afterwards.
    /// </summary>
    private static Image Sliced(RectTransform rt, Sprite sprite)
    {
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = sprite.HasBorder ? ImageType.Sliced : ImageType.Simple;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>Pins an element along its parent's top edge, between insets, from <paramref name="bottom"/> to <paramref name="top"/> below that edge (both negative).</summary>
    private static void Top(RectTransform rt, float inset, float bottom, float top)
    {
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.OffsetMin = new Vector2(inset, bottom);
        // `top` is passed as a positive depth and negated here, while `bottom` is used as given.
        // The extra 140 clears the close button: with an inset of 56 the title ends 196 from the
        // right, and the button reaches 36 + 112 = 148.
        rt.OffsetMax = new Vector2(-inset - 140, -top);
    }

    private static UIText Label(Transform parent, string name, int size, Color color, TextAnchor alignment)
    {
        var text = Element(name, parent).GameObject.AddComponent<UIText>();
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }
}
