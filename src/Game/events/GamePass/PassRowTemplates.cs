/*
 * Builds the row templates for the reward track and the task lists, filling the fields of their
 * RewardSlot and TaskSlot components. Both builders start from Row, which fixes the size a scroll
 * column gives them. BuildRewardSlot makes a free and a premium column from the same helpers,
 * Column, InfoButton, Count, Claim and Mark, with the level tile between them. FilledBar is shared
 * with the pass window's level bar. The texts and pictures set here are only starting values, and
 * parts that depend on a row's state mostly start hidden.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The code-built templates of the pass's pooled rows: a level of the reward track and a task.</summary>
internal static class PassRowTemplates
{
    /// <summary>
    /// GamePassWindowTemplate also uses this as the starting height of the track's progress fill,
    /// so the fill begins exactly one row long.
    /// </summary>
    public const float RewardRowHeight = 190;
    public const float TaskRowHeight = 140;

    public static GameObject BuildRewardSlot()
    {
        var parts = WindowParts.Load();
        var root = Row(RewardSlot.Location, RewardRowHeight);
        var slot = root.AddComponent<RewardSlot>();
        var rt = (RectTransform)root.Transform;

        // The columns take 0 to 0.42 and 0.58 to 1 of the 960 wide row. The gap of 0.16, or 153.6,
        // holds the level tile of 140.
        var free = Column(parts, rt, "Free", 0, 0.42f);
        slot.LInfoBtn = InfoButton(parts, free, slot.LInfoList);
        // The count is a child of the info tile, so InfoButton has to run first. It also comes
        // after the icons among the tile's children.
        slot.LCountText = Count(parts, (RectTransform)slot.LInfoBtn.Transform);
        (slot.LClaimBtn, slot.LClaimBtnText) = Claim(parts, free);
        slot.LCompletedGO = Mark(parts, free, PassArt.Claimed, "Claimed");

        var middle = WindowParts.Place("Level", rt, new Vector2(0.5f, 0.5f), new Vector2(140, 140), Vector2.Zero);
        parts.Sliced(middle, "ui_bar_track");
        // The level's picture above, its number on the dark band below, readable in either colour.
        var icon = WindowParts.Place("Icon", middle, new Vector2(0.5f, 1), new Vector2(84, 84), new Vector2(0, -8));
        slot.MIconImg = parts.Sliced(icon, "ui_button_disabled");
        // Sliced sets the picture up for nine-slice drawing, which would distort a level icon, so
        // it is switched to a plain picture that keeps its proportions.
        slot.MIconImg.Type = ImageType.Simple;
        slot.MIconImg.PreserveAspect = true;
        slot.MLevelText = parts.Label(middle, "LevelText", "title", "onDark", TextAnchor.MiddleCenter);
        // The number starts at 92, which is the icon's offset of 8 plus its height of 84, and ends
        // at 138 inside the tile of 140.
        WindowParts.FromTop(slot.MLevelText.RectTransform, 0, 92, 140, 46);

        var premium = Column(parts, rt, "Premium", 0.58f, 1);
        slot.RInfoBtn = InfoButton(parts, premium, slot.RInfoList);
        slot.RCountText = Count(parts, (RectTransform)slot.RInfoBtn.Transform);
        (slot.RClaimBtn, slot.RClaimBtnText) = Claim(parts, premium);
        slot.RCompletedGO = Mark(parts, premium, PassArt.Claimed, "Claimed");
        slot.RLockImg = Mark(parts, premium, PassArt.Lock, "Lock");
        // Mark returns its object hidden. The lock is switched on again, so a fresh row shows its
        // premium side as locked until the slot is told otherwise.
        slot.RLockImg.SetActive(true);
        return root;
    }

    public static GameObject BuildTaskSlot()
    {
        var parts = WindowParts.Load();
        var root = Row(TaskSlot.Location, TaskRowHeight);
        var slot = root.AddComponent<TaskSlot>();
        var rt = (RectTransform)root.Transform;
        // The background is drawn on the row's root, not on a child. The starting picture is the
        // same one PassArt.TaskBackground falls back to.
        slot.InfoGroupImg = parts.Sliced(rt, "bp_task_title_01");

        slot.TaskImg = parts.Art(WindowParts.Place("TaskImg", rt, new Vector2(0, 0.5f), new Vector2(96, 96), new Vector2(22, 0)), PassArt.Merge);
        slot.TaskCountText = parts.Label(rt, "TaskCountText", "heading", "ink", TextAnchor.MiddleLeft);
        WindowParts.FromTop(slot.TaskCountText.RectTransform, 134, 14, 520, 52);

        var progress = WindowParts.Place("Progress", rt, new Vector2(0, 0), new Vector2(500, 40), new Vector2(134, 20));
        slot.ProgressBar = FilledBar(parts, progress);
        slot.ProgressText = parts.Label(progress, "ProgressText", "body", "onDark", TextAnchor.MiddleCenter);
        slot.ProgressText.RectTransform.Stretch();
        // The bar's object is kept beside its image, so the fill and its text can be hidden
        // together.
        slot.ProgressGO = progress.GameObject;

        slot.ExpImg = parts.Art(WindowParts.Place("ExpImg", rt, new Vector2(1, 0.5f), new Vector2(64, 64), new Vector2(-112, -10)), PassArt.Experience);
        slot.ExpText = parts.Label(rt, "ExpText", "heading", "ink", TextAnchor.MiddleLeft);
        var expRect = slot.ExpText.RectTransform;
        // Anchors and pivot sit at the middle of the right edge, so the box of 96 runs from 110 to
        // 14 left of that edge, beside the icon placed at 112.
        expRect.AnchorMin = expRect.AnchorMax = expRect.Pivot = new Vector2(1, 0.5f);
        expRect.SizeDelta = new Vector2(96, 60);
        expRect.AnchoredPosition = new Vector2(-14, -10);

        slot.CpInfoText = parts.Label(rt, "CpInfoText", "heading", "inkSoft", TextAnchor.MiddleCenter);
        slot.CpInfoText.RectTransform.Stretch();
        slot.CpInfoText.RectTransform.OffsetMin = new Vector2(40, 0);
        slot.CpInfoText.RectTransform.OffsetMax = new Vector2(-40, 0);
        // This text covers nearly the whole row and would lie over the count and the bar, so it
        // starts hidden.
        slot.CpInfoText.GameObject.SetActive(false);

        var time = WindowParts.Place("TimeGO", rt, new Vector2(1, 1), new Vector2(200, 36), new Vector2(-14, -8));
        parts.Art(WindowParts.Place("Clock", time, new Vector2(0, 0.5f), new Vector2(32, 32), Vector2.Zero), PassArt.Time);
        slot.TimeCountText = parts.Label(time, "TimeCountText", "caption", "inkSoft", TextAnchor.MiddleRight);
        slot.TimeCountText.RectTransform.Stretch();
        // The inset of 38 clears the clock, which is 32 wide, and leaves a gap of 6.
        slot.TimeCountText.RectTransform.OffsetMin = new Vector2(38, 0);
        slot.TimeGO = time.GameObject;
        return root;
    }

    /// <summary>A bar track on <paramref name="track"/> and its horizontal fill.</summary>
    public static Image FilledBar(WindowParts parts, RectTransform track)
    {
        parts.Sliced(track, "ui_bar_track");
        var fill = WindowParts.Element("Fill", track);
        fill.Stretch();
        var image = parts.Sliced(fill, "ui_bar_fill");
        // With a filled image the amount shown is set by the image's fill fraction, not by
        // resizing, so the fill can stay stretched over the whole track. The returned image is
        // what callers keep to set that fraction.
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        return image;
    }

    private static GameObject Row(string name, float height)
    {
        var root = GameObject.CreateTemplate(name);
        var rt = root.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(960, height);
        var layout = root.AddComponent<LayoutElement>();
        // The minimum equals the preferred height, so a layout group cannot squeeze the row when
        // there are many.
        layout.PreferredHeight = layout.MinHeight = height;
        return root;
    }

    private static RectTransform Column(WindowParts parts, RectTransform row, string name, float from, float to)
    {
        var column = WindowParts.Element(name, row);
        column.AnchorMin = new Vector2(from, 0);
        column.AnchorMax = new Vector2(to, 1);
        // The insets leave 6 at the sides and 10 above and below: a column of 403.2 by 190 becomes
        // a card of 391.2 by 170.
        column.OffsetMin = new Vector2(6, 10);
        column.OffsetMax = new Vector2(-6, -10);
        parts.Sliced(column, "ui_card");
        return column;
    }

    // The tile with the six icon places: 2 in the middle, 3 and 4 side by side, 0, 1 and 5 in a triangle.
    private static Button InfoButton(WindowParts parts, RectTransform column, List<Image> places)
    {
        var info = WindowParts.Place("Info", column, new Vector2(0, 0.5f), new Vector2(150, 150), new Vector2(12, 0));
        parts.Sliced(info, "ui_tile_light").RaycastTarget = true;
        (Vector2 At, float Size)[] spots =
        [
            (new Vector2(-34, 22), 74), (new Vector2(34, 22), 74), (Vector2.Zero, 116),
            (new Vector2(-34, 0), 84), (new Vector2(34, 0), 84), (new Vector2(0, -30), 74),
        ];
        // A spot's index becomes its index in the list, which is appended to and not cleared, so
        // the list must come in empty. Two rewards, for example, use places 3 and 4. Reordering
        // the spots changes which icons form each arrangement.
        for (int i = 0; i < spots.Length; i++)
        {
            var place = WindowParts.Place("Icon" + i, info, new Vector2(0.5f, 0.5f), new Vector2(spots[i].Size), spots[i].At);
            var image = place.GameObject.AddComponent<Image>();
            image.PreserveAspect = true;
            // The icons let pointer hits through, so a tap on one reaches the tile's button.
            image.RaycastTarget = false;
            place.GameObject.SetActive(false);
            places.Add(image);
        }

        return info.GameObject.AddComponent<Button>();
    }

    private static UIText Count(WindowParts parts, RectTransform info)
    {
        var count = parts.Label(info, "Count", "heading", "ink", TextAnchor.LowerRight);
        count.RectTransform.Stretch();
        count.RectTransform.OffsetMax = new Vector2(-8, 0);
        return count;
    }

    private static (Button, UIText) Claim(WindowParts parts, RectTransform column)
    {
        var at = WindowParts.Place("Claim", column, new Vector2(1, 0.5f), new Vector2(190, 96), new Vector2(-14, 0));
        var (button, label) = parts.Button(at, "primary");
        at.GameObject.SetActive(false);
        return (button, label);
    }

    private static GameObject Mark(WindowParts parts, RectTransform column, string art, string name)
    {
        // Every mark gets the same rectangle, so the premium column's Claimed and Lock marks lie
        // exactly on top of each other and are told apart only by which one is active.
        var mark = WindowParts.Place(name, column, new Vector2(1, 0.5f), new Vector2(92, 92), new Vector2(-60, 0));
        parts.Art(mark, art);
        mark.GameObject.SetActive(false);
        return mark.GameObject;
    }
}
