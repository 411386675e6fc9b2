/*
 * Builds the digging board and the templates that stand on it from code. Register hands the item
 * and swing builders to CodeAssets, while BuildBoard directly creates the masked area, the two
 * managers, the visible rows and the pause mask. BuildBoard also leaves a cell and a row template
 * on the grid manager, and its own starting cells are copies of them. Cells and starting item ids
 * are listed in one shared index order, which MineralDigItemManager.InitData and MineralDigRecord
 * rely on.
 */
using System.Numerics;
using Cfg;
using Framework;
using GameData;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The digging board built by code: the board itself (a masked area of rows of cells, its
/// managers and the fresh board of the digging data), the templates of a cell and a row that the
/// dig adds, one item template per kind that stands on it, and the pickaxe swing.
/// </summary>
public static class MineralDigTemplates
{
    /// <summary>Side of one cell in canvas units.</summary>
    public const float CellSize = 140;

    public const string CellTemplate = "MineralDigGrid";
    public const string RowTemplate = "MineralDigRow";

    /// <summary>Seconds of one pickaxe swing.</summary>
    public const float SwingSeconds = 0.6f;

    /// <summary>
    /// Leaves a margin of 12 on each side of a 140 cell.
    /// </summary>
    private const float IconSize = 116;
    private static readonly Color SelectTint = new(255, 236, 150, 150);

    // Rock over a locked cell; a thin layer of dust over one that shows its item.
    private static readonly Color LockedTint = Color.FromHex("#9C7A5B");
    private static readonly Color LockFilledTint = new(120, 92, 66, 120);

    /// <summary>The canvas kinds of the digging board and their classes.</summary>
    public static readonly IReadOnlyList<(ItemItemType Kind, Func<GameObject, UiItemBase> Add)> Kinds =
    [
        (ItemItemType.CommonItem, static go => go.AddComponent<UiCommonItem>()),
        (ItemItemType.ResourceItem, static go => go.AddComponent<UiResourceItem>()),
        (ItemItemType.MineralDigBoxItem, static go => go.AddComponent<MineralDigBoxItem>()),
        (ItemItemType.MineralDigOreItem, static go => go.AddComponent<MineralDigOreItem>()),
        (ItemItemType.MineralDigStoneItem, static go => go.AddComponent<MineralDigStoneItem>()),
        (ItemItemType.MineralDigDiamondItem, static go => go.AddComponent<MineralDigDiamondItem>()),
        (ItemItemType.MineralDigFinalItem, static go => go.AddComponent<MineralDigFinalItem>()),
    ];

    public static void Register()
    {
        foreach (var (kind, add) in Kinds)
        {
            // BuildItem names its root by the same path. The lambda captures this pass's own kind
            // and add, so each path builds its own kind.
            CodeAssets.RegisterTemplate(ItemUtility.GetUiItemPath(kind), () => BuildItem(kind, add));
        }

        CodeAssets.RegisterTemplate(AxeSpineController.Template, BuildSwing);
    }

    /// <summary>
    /// The board under <paramref name="parent"/> (centred, <see cref="MineralDigConfig.ViewRows"/> rows
    /// of <see cref="MineralDigConfig.Columns"/> cells, the rows below them hidden), with the
    /// states and starting items of the data's first rows.
    /// </summary>
    public static MineralDigGridManager BuildBoard(Transform parent, MineralDigConfig config)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(config);
        // Runs before anything is attached to the parent, so a missing resource service throws
        // without leaving half a board behind.
        var sprites = Sprites(config.Sprites);
        var area = WindowParts.Element("DigBoardArea", parent);
        area.SizeDelta = new Vector2(MineralDigConfig.Columns, MineralDigConfig.ViewRows) * CellSize;
        // The mask clips to the area's rectangle; its image only supplies the shape and is not
        // meant to be seen.
        area.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        area.GameObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0);

        var boardRect = WindowParts.Element("DigBoard", area);
        // Anchored and pivoted at the top centre, so the board hangs from the area's upper edge
        // and anything taller than the view runs out below, where the mask hides it.
        boardRect.AnchorMin = boardRect.AnchorMax = boardRect.Pivot = new Vector2(0.5f, 1);
        boardRect.SizeDelta = new Vector2(MineralDigConfig.Columns * CellSize, MineralDigConfig.ViewRows * CellSize);
        var column = boardRect.GameObject.AddComponent<VerticalLayoutGroup>();
        column.ChildAlignment = TextAnchor.UpperCenter;
        var board = boardRect.GameObject.AddComponent<MineralDigGridManager>();
        var items = boardRect.GameObject.AddComponent<MineralDigItemManager>();
        // The managers refer to each other. InitData reads the cells through uiGridManager and
        // fills nothing but a warning if that link is missing.
        board.uiItemManager = items;
        items.uiGridManager = board;
        items.managerType = ManagerUtility.ManagerType.MineralDig;
        // The full depth of the mine, unlike viewRows, which is only what is on screen at once.
        items.rows = config.Rows;
        items.columns = MineralDigConfig.Columns;
        items.viewRows = MineralDigConfig.ViewRows;
        board.uiGridPrefab = BuildCell(sprites);
        board.rowContainerPrefab = BuildRow();

        // Listed once, since each cell below looks up its state and item by index.
        var fresh = config.FreshBoard().ToList();
        for (int r = 0; r < MineralDigConfig.ViewRows; r++)
        {
            // Rows and cells are copies of the templates, and each copy is switched on explicitly.
            var row = GameObject.Instantiate(board.rowContainerPrefab, boardRect);
            row.SetActive(true);
            board.rowContainers.Add(row);
            for (int c = 0; c < MineralDigConfig.Columns; c++)
            {
                // Row by row, left to right: the third cell of the second row gets Columns + 2.
                // MineralDigRecord uses this index to find the cell's saved item, so it must match
                // the cell's place in uiGrids.
                int index = (r * MineralDigConfig.Columns) + c;
                var cellObject = GameObject.Instantiate(board.uiGridPrefab, row.Transform);
                cellObject.SetActive(true);
                var cell = cellObject.GetComponent<MineralDigGrid>()!;
                cell.gridIndex = index;
                cell.gridCoordinates = new Vector2Int(r, c);
                // Alternates 0 and 1 like a chessboard: (0,0) gives 0, (0,1) and (1,0) give 1,
                // (1,1) gives 0.
                cell.SetSprite((c + r) % 2);
                // A cell beyond the end of the data becomes empty, with item id 0, which InitData
                // skips.
                cell.GridState = index < fresh.Count ? fresh[index].State : Grid.State.Empty;
                board.uiGrids.Add(cell);
                // Exactly one id per cell, 0 included; leaving out the zeros would shift the later
                // items into wrong cells.
                items.uiItemsIdList.Add(index < fresh.Count ? fresh[index].Item : 0);
            }
        }

        // Clear over the board: while it is stopped, nothing under it takes the pointer.
        var mask = WindowParts.Element("PauseMask", area);
        mask.Stretch();
        mask.GameObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0);
        mask.GameObject.SetActive(false);
        items.pauseMask = mask.GameObject;
        return board;
    }

    /// <summary>
    /// Resolves the names in their configured order, so a sprite's index equals its name's index in
    /// the config.
    /// </summary>
    private static CellSprites Sprites(MineSprites names)
    {
        var resources = GameEntry.ResourceModule ?? throw new GameFrameworkException("The digging board needs the resource service.");
        return new CellSprites(
            names.Tiles.Select(resources.GetSprite).ToList<Sprite?>(),
            names.Covers.Select(resources.GetSprite).ToList<Sprite?>());
    }

    private static GameObject BuildCell(CellSprites sprites)
    {
        var root = GameObject.CreateTemplate(CellTemplate);
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(CellSize);
        var size = root.AddComponent<LayoutElement>();
        // The layout groups of the row and board arrange by preferred size, so it repeats the
        // rectangle's size.
        size.PreferredWidth = size.PreferredHeight = CellSize;
        var cell = root.AddComponent<MineralDigGrid>();
        cell.img = root.AddComponent<Image>();
        cell.img.RaycastTarget = true;
        cell.girdSprites = sprites.Tiles;
        cell.stateSprites = sprites.Covers;
        cell.stateColors = [LockedTint, LockFilledTint];

        var cover = WindowParts.Element("Cover", rect);
        cover.Stretch();
        cell.fillImg = cover.GameObject.AddComponent<Image>();
        // The cover lies over the whole cell, so it must let the pointer through to the cell's own
        // image.
        cell.fillImg.RaycastTarget = false;
        cell.fillImg.Enabled = false;
        return root;
    }

    /// <summary>
    /// One row is as wide as all its columns and one cell high, so stacked rows join without gaps
    /// as long as the layout adds no spacing.
    /// </summary>
    private static GameObject BuildRow()
    {
        var root = GameObject.CreateTemplate(RowTemplate);
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(MineralDigConfig.Columns * CellSize, CellSize);
        var size = root.AddComponent<LayoutElement>();
        size.PreferredWidth = MineralDigConfig.Columns * CellSize;
        size.PreferredHeight = CellSize;
        root.AddComponent<HorizontalLayoutGroup>().ChildAlignment = TextAnchor.MiddleCenter;
        return root;
    }

    private static GameObject BuildItem(ItemItemType kind, Func<GameObject, UiItemBase> add)
    {
        var parts = WindowParts.Load();
        var root = GameObject.CreateTemplate(ItemUtility.GetUiItemPath(kind));
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(CellSize);
        // An invisible image over the whole cell takes the pointer, so a tap beside the drawn icon
        // still counts; the icon itself takes none.
        var hit = root.AddComponent<Image>();
        hit.Color = new Color(0, 0, 0, 0);
        hit.RaycastTarget = true;
        // The kind's component comes before the child parts because they are assigned to its
        // fields as they are built.
        var item = add(root);

        var select = WindowParts.Element("Select", rect);
        select.Stretch();
        parts.Sliced(select, "ui_bar_fill").Color = SelectTint;
        select.GameObject.SetActive(false);
        item.selectObj = select.GameObject;

        var flash = WindowParts.Place("Flash", rect, new Vector2(0.5f), new Vector2(CellSize), Vector2.Zero);
        parts.Art(flash, BoardSprites.Flash);
        flash.GameObject.SetActive(false);
        item.flashObj = flash.GameObject;

        var icon = WindowParts.Place("Icon", rect, new Vector2(0.5f), new Vector2(IconSize), Vector2.Zero);
        item.iconImg = icon.GameObject.AddComponent<Image>();
        item.iconImg.PreserveAspect = true;
        item.iconImg.RaycastTarget = false;

        // Sits in the top right corner, 6 in from both edges, and stays hidden until the item
        // shows it.
        var king = WindowParts.Place("King", rect, new Vector2(1, 1), new Vector2(44), new Vector2(-6, -6));
        parts.Art(king, BoardSprites.Crown);
        king.GameObject.SetActive(false);
        item.kingObj = king.GameObject;

        item.mergeEffect = root.AddComponent<MergeEffect>();
        if (item is MineralDigOreItem ore)
        {
            ore.oreItemProgress = BuildHitBar(parts, rect);
        }

        // MineralDigProducerItemBase.OnPointerUp branches on this flag: draggable items use the
        // base handling, while the others are selected by one tap and clicked by the next.
        item.isDraggableItem = item is not (MineralDigOreItem or MineralDigFinalItem);
        return root;
    }

    private static OreItemProgress BuildHitBar(WindowParts parts, RectTransform item)
    {
        // 112 wide and 18 high, centred 10 above the cell's lower edge.
        var bar = WindowParts.Place("HitBar", item, new Vector2(0.5f, 0), new Vector2(CellSize - 28, 18), new Vector2(0, 10));
        parts.Sliced(bar, "ui_bar_track");
        var progress = bar.GameObject.AddComponent<OreItemProgress>();
        var fill = WindowParts.Element("Fill", bar);
        fill.Stretch();
        progress.fillImg = fill.GameObject.AddComponent<Image>();
        progress.fillImg.Sprite = parts.Theme.Slice("ui_bar_fill");
        progress.fillImg.Type = ImageType.Filled;
        progress.fillImg.FillMethod = FillMethod.Horizontal;
        progress.fillImg.RaycastTarget = false;
        // All ores share this template, so it carries enough dividers for the one with the most
        // hits: 5 hits need 4 lines between them. At least one line is made even if no ore takes
        // more than one hit.
        int marks = Math.Max(1, MostHits() - 1);
        for (int i = 0; i < marks; i++)
        {
            var line = WindowParts.Element($"Line {i}", bar);
            // Both anchors are on the left edge and span the bar's height, so a line is 3 wide and
            // as tall as the bar.
            line.AnchorMin = new Vector2(0, 0);
            line.AnchorMax = new Vector2(0, 1);
            line.SizeDelta = new Vector2(3, 0);
            var image = line.GameObject.AddComponent<Image>();
            image.Color = new Color(40, 30, 20, 220);
            image.RaycastTarget = false;
            progress.lines.Add(line);
        }

        // Hidden at first; MineralDigOreItem.ShowProgress shows it once the uses left drop below
        // the full number.
        bar.GameObject.SetActive(false);
        return progress;
    }

    /// <summary>
    /// DefaultIfEmpty keeps Max from throwing on a table without rows; an empty or missing table
    /// counts as 1 hit.
    /// </summary>
    private static int MostHits() =>
        DataTableHelper.Instance.mineralDigOreItemsConfig?.Values.Select(static o => o.Capacity).DefaultIfEmpty(1).Max() ?? 1;

    // A code-built clip stands in for the swing's skeletal animation: wind up, strike, settle, end.
    private static GameObject BuildSwing()
    {
        var parts = WindowParts.Load();
        var root = GameObject.CreateTemplate(AxeSpineController.Template);
        // The root has no size of its own: SwingPickAxe puts it on the right edge of the struck
        // item, and the pickaxe hangs off that point by its offset.
        root.AddComponent<RectTransform>().SizeDelta = Vector2.Zero;
        var pick = WindowParts.Place("Pickaxe", root.Transform, new Vector2(0.5f), new Vector2(110), new Vector2(30, 40));
        // Turns about a point near its lower right corner instead of its middle, so the rest of
        // the picture sweeps in an arc.
        pick.Pivot = new Vector2(0.9f, 0.1f);
        parts.Art(pick, new MineSprites().Pickaxe);

        // Draws back from -20 to -45 degrees by 0.25 s, strikes to 35 at 0.42 s and settles at 25.
        // MineralDigOreItem.BurstDelay, 0.4 s, is matched to the strike, so the two have to change
        // together. SwingSeconds must stay above 0.42 to keep the keys in order.
        var clip = new AnimationClip(AxeSpineController.SwingState);
        clip.Track("Pickaxe", AnimatedProperty.RotationZ)
            .Key(0f, -20f)
            .Key(0.25f, -45f, ease: Ease.OutQuad)
            .Key(0.42f, 35f, ease: Ease.InQuad)
            .Key(SwingSeconds, 25f);
        // Placed on the last key, so the end is reported only after the pickaxe has settled.
        // SwingPickAxe stops the board for the swing, and the ore's hit, which resumes it, waits
        // for that end.
        clip.AddEvent(SwingSeconds, AxeSpineController.EndEvent);
        var animator = root.AddComponent<Animator>();
        animator.AddState(AxeSpineController.SwingState, clip);
        var swing = root.AddComponent<AxeSpineController>();
        // The controller plays through this animator, so the state is added under the controller's
        // own SwingState name.
        swing.skeletonGraphic = animator;
        return root;
    }

    private sealed record CellSprites(List<Sprite?> Tiles, List<Sprite?> Covers);
}
