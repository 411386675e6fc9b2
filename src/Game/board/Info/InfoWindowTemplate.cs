/*
 * Registers a builder for each of the two windows; the builder makes the whole object tree in code
 * and hands its pieces to the window's fields. Build stacks the sections under one vertical
 * layout, so the order in which it creates them is their order on screen. Grid, Row, Cell and
 * Producer make the repeated parts, and their cells start inactive. The window classes later
 * switch sections and cells on and fill them through those fields, so a change to the tree here
 * has to agree with what they expect.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The two information windows' code-built template: title and level over a column of sections
/// (box title bar, chain, producers, contents, next level's contents, description) whose hidden
/// sections take no room.
/// </summary>
internal static class InfoWindowTemplate
{
    /// <summary>
    /// The cells are built up front in this number, four rows of four in the chain's grid.
    /// </summary>
    public const int ChainCells = 16;
    public const int ProductCells = 8;
    /// <summary>
    /// ItemInfoWindow.InfoChange stops at the end of the view list, so producers past this many are
    /// not shown.
    /// </summary>
    public const int ProducerCells = 4;

    /// <summary>H, the content height every fill is a multiple of.</summary>
    public const float ContentHeight = 680f;

    /// <summary>The panel around the content: its header and margins.</summary>
    public const float Chrome = 300f;

    /// <summary>
    /// The content column is 80 narrower, 820, which leaves a margin of 40 on each side.
    /// </summary>
    private const float Width = 900f;
    private const float CellSize = 150f;
    /// <summary>
    /// Arrow's fixed offset centres the arrow on a gap of this size, so the two change together.
    /// </summary>
    private const float Gap = 14f;

    public static void Register()
    {
        // The key is the class name, which Build also gives the root object, and the builder goes
        // in as a delegate rather than a finished object.
        CodeAssets.RegisterTemplate(nameof(ItemInfoWindow), Build<ItemInfoWindow>);
        CodeAssets.RegisterTemplate(nameof(ProducerItemInfoWindow), Build<ProducerItemInfoWindow>);
    }

    /// <summary>
    /// Builds what both windows share through the InfoWindowBase fields, and adds the sections of
    /// one window by testing the type of the instance just made.
    /// </summary>
    private static GameObject Build<T>()
        where T : InfoWindowBase, new()
    {
        var parts = WindowParts.Load();
        var (root, window) = WindowParts.Root<T>(typeof(T).Name);
        var panel = parts.Dialogue(root.Transform, new Vector2(Width, ContentHeight + Chrome));
        window.scaleRootTrans = panel;
        window.closeButton = parts.CloseButton(panel);
        window.titleText = parts.Label(panel, "Title", "title", "ink", TextAnchor.MiddleCenter);
        WindowParts.FromTop(window.titleText.RectTransform, 150, 40, Width - 300, 90);
        window.levelText = parts.Label(panel, "Level", "heading", "inkSoft", TextAnchor.MiddleCenter);
        WindowParts.FromTop(window.levelText.RectTransform, 150, 130, Width - 300, 60);

        var content = WindowParts.Element("Content", panel);
        // The level line ends at 130 + 60 = 190, so the content starts 20 below it; 980 - 210 -
        // 680 leaves 90 of the panel beneath.
        WindowParts.FromTop(content, 40, 210, Width - 80, ContentHeight);
        window.contentRect = content;
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 12;
        column.ChildAlignment = TextAnchor.MiddleCenter; // the heights come in steps of H: the sections sit in the middle of theirs

        var bar = WindowParts.Element("BoxTitleBar", content);
        bar.SizeDelta = new Vector2(Width - 80, 70);
        parts.Sliced(bar, "ui_card");
        var kinds = parts.KeyLabel(bar, "Kinds", "info_kinds", "heading", "inkSoft", TextAnchor.MiddleLeft);
        kinds.RectTransform.Stretch();
        kinds.RectTransform.OffsetMin = new Vector2(30, 0);
        window.chessPiecesText = parts.Label(bar, "Count", "heading", "ink", TextAnchor.MiddleRight);
        window.chessPiecesText.RectTransform.Stretch();
        window.chessPiecesText.RectTransform.OffsetMax = new Vector2(-30, 0);
        window.boxItemTitleBar = bar.GameObject;
        // ItemInfoWindow.Box turns the bar on, and only when it shows drop percentages.
        bar.GameObject.SetActive(false);

        window.itemViews = Grid(parts, content, "Chain", ChainCells).Views;
        // The heading and row are created here, between the chain and the products, because the
        // vertical layout places its children in creation order.
        if (window is ItemInfoWindow item)
        {
            item.fromText = Heading(parts, content, "info_from");
            var producers = Row(content, "Producers");
            for (int k = 0; k < ProducerCells; k++)
            {
                // The list index is the producer's place: InfoChange puts entry i of GeneratedBy
                // into view i.
                item.producedFromItemViews.Add(Producer(parts, producers, k));
            }
        }

        bool isProducer = window is ProducerItemInfoWindow;
        // The base class has one field for this heading, so only the text key differs: a producer
        // makes things, a box contains them.
        window.productText = Heading(parts, content, isProducer ? "info_makes" : "info_contains");
        (window.productItemViews, window.productItemViewsContainer) = Grid(parts, content, "Products", ProductCells);
        window.extraProductText = Heading(parts, content, isProducer ? "info_next_makes" : "info_next_contains");
        (window.extraProductItemViews, window.extraProductItemViewsContainer) = Grid(parts, content, "NextProducts", ProductCells);
        if (window is ItemInfoWindow optional)
        {
            optional.descText = Heading(parts, content, "info_optional_desc");
            // Replaces the 50 that Heading gives, to leave room for a description of more than one
            // line.
            optional.descText.RectTransform.SizeDelta = new Vector2(Width - 80, 120);
        }

        return root;
    }

    /// <summary>
    /// The key serves both as the object's name and as the key of its text.
    /// </summary>
    private static UIText Heading(WindowParts parts, RectTransform content, string key)
    {
        var text = parts.KeyLabel(content, key, key, "heading", "ink", TextAnchor.MiddleCenter);
        text.RectTransform.SizeDelta = new Vector2(Width - 80, 50);
        return text;
    }

    /// <summary>
    /// The row keeps a fixed height of one cell, whatever it holds, so ItemInfoWindow switches the
    /// whole row off when there are no producers to show.
    /// </summary>
    private static RectTransform Row(RectTransform content, string name)
    {
        var row = WindowParts.Element(name, content);
        row.SizeDelta = new Vector2(Width - 80, CellSize);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = Gap;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        return row;
    }

    // Four to a row, the grid as tall as its shown cells.
    private static (List<ItemView> Views, GameObject Container) Grid(WindowParts parts, RectTransform content, string name, int cells)
    {
        var rt = WindowParts.Element(name, content);
        // Four cells and three gaps make 4 * 150 + 3 * 14 = 642; the height is only a starting
        // value that the fitter below replaces.
        rt.SizeDelta = new Vector2((4 * CellSize) + (3 * Gap), CellSize);
        var grid = rt.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(CellSize);
        grid.Spacing = new Vector2(Gap);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 4;
        // The layout counts active cells only, so five shown cells give two rows, 2 * 150 + 14 =
        // 314, and hidden ones add nothing.
        rt.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var views = new List<ItemView>();
        for (int k = 0; k < cells; k++)
        {
            views.Add(Cell(parts, rt, k));
        }

        return (views, rt.GameObject);
    }

    /// <summary>
    /// Builds one cell and wires the parts that ItemView.SetInfo switches between known and
    /// unknown.
    /// </summary>
    private static ItemView Cell(WindowParts parts, RectTransform grid, int k)
    {
        var rt = WindowParts.Element($"Cell {k}", grid);
        rt.SizeDelta = new Vector2(CellSize);
        var view = rt.GameObject.AddComponent<ItemView>();
        view.backImg = parts.Sliced(rt, "ui_card");
        // Keeps the sprite the card was built with, so that SetInfo can put it back after the cell
        // has shown an unknown item.
        view.normalBackSprite = view.backImg.Sprite;
        view.unknownBackSprite = parts.Theme.Slice("ui_button_disabled");
        var frame = WindowParts.Element("Select", rt);
        frame.Stretch();
        parts.Sliced(frame, "ui_button_primary").Color = Color.White.WithAlpha(0.5f);
        view.select = frame.GameObject;
        var picture = WindowParts.Place("Item", rt, new Vector2(0.5f, 0.5f), new Vector2(CellSize * 0.72f), Vector2.Zero);
        // The picture named here is replaced by SetInfo. unknownSprite is not set, so an unknown
        // item has its picture disabled and shows the question mark alone.
        view.itemImg = parts.Art(picture, "diamond_1");
        view.unknownMark = Mark(parts, rt);
        view.percentText = parts.Label(rt, "Percent", "body", "ink", TextAnchor.LowerCenter);
        view.percentText.RectTransform.Stretch();
        view.percentText.RectTransform.OffsetMin = new Vector2(0, 6);
        view.normalArrow = Arrow(parts, rt, "NormalArrow", "ink");
        view.unknownArrow = Arrow(parts, rt, "UnknownArrow", "inkSoft");
        frame.GameObject.SetActive(false);
        // SetInfo does not activate the cell itself; whoever fills it has to.
        rt.GameObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// Like Cell, but without percentage, arrows or selection frame, and with a small button at the
    /// top right corner that leads to the producer's own window.
    /// </summary>
    private static ProducerItemView Producer(WindowParts parts, RectTransform row, int k)
    {
        var rt = WindowParts.Element($"Producer {k}", row);
        rt.SizeDelta = new Vector2(CellSize);
        var view = rt.GameObject.AddComponent<ProducerItemView>();
        view.backImg = parts.Sliced(rt, "ui_card");
        view.backImg.RaycastTarget = true;
        view.normalBackSprite = view.backImg.Sprite;
        view.unknownBackSprite = parts.Theme.Slice("ui_button_disabled");
        var picture = WindowParts.Place("Item", rt, new Vector2(0.5f, 0.5f), new Vector2(CellSize * 0.72f), Vector2.Zero);
        view.producerItemImg = parts.Art(picture, "diamond_1");
        view.unknownMark = Mark(parts, rt);
        var sign = WindowParts.Place("Sign", rt, new Vector2(1, 1), new Vector2(52), new Vector2(6, 6));
        var (button, label) = parts.Button(sign, "primary");
        label.Value = "i";
        // ProducerItemView.Awake looks for the Button on this object, so it has to be the one that
        // carries the component.
        view.signButtonObj = button.GameObject;
        rt.GameObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// Returns the object rather than the label, since the views only switch it on and off.
    /// </summary>
    private static GameObject Mark(WindowParts parts, RectTransform cell)
    {
        var mark = parts.Label(cell, "Unknown", "title", "inkSoft", TextAnchor.MiddleCenter);
        mark.RectTransform.Stretch();
        mark.Value = "?";
        return mark.GameObject;
    }

    // The arrow to the next level, on the gap at the cell's right.
    private static GameObject Arrow(WindowParts parts, RectTransform cell, string name, string colour)
    {
        var arrow = parts.Label(cell, name, "heading", colour, TextAnchor.MiddleCenter);
        var rt = arrow.RectTransform;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(1, 0.5f);
        rt.SizeDelta = new Vector2(30, 50);
        // The pivot is the right edge, so a width of 30 moved out by 22 spans from 8 inside the
        // cell to 22 outside; its centre is 7 out, half of the 14 gap.
        rt.AnchoredPosition = new Vector2(22, 0);
        arrow.Value = "›";
        return arrow.GameObject;
    }
}
