/*
 * Builds the level overview window from code: a panel as tall as its rows need, one vertical bar,
 * and a row per level. Build takes the level count from the same levelUpScores list that
 * MineralDigLevelWindow.Fill uses for the bar, and wires the panel, close button and bar image
 * into the window. Row prepares one level's badge and empty reward slots, and MineralDigRewardView
 * later writes the numbers, icons and counts into them.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The level overview's code-built template: a column of level rows, the first level at the top,
/// each with its number and reward slots, and beside them one bar that fills down the column.
/// </summary>
internal static class MineralDigLevelWindowTemplate
{
    /// <summary>
    /// Upper limit of rewards a row can show; MineralDigRewardView logs a warning and drops the
    /// rest.
    /// </summary>
    public const int RewardSlots = 3;
    public const float PanelWidth = 900;
    public const float RowHeight = 190;
    public const float RowsTop = 200;

    public static GameObject Build()
    {
        var parts = WindowParts.Load();
        // At least one row, so a missing config or an empty score list still gives a panel of
        // usable height.
        int levels = Math.Max(1, MineralDigConfig.Load()?.levelUpScores.Count ?? 0);
        var (root, window) = WindowParts.Root<MineralDigLevelWindow>(nameof(MineralDigLevelWindow));
        // The height follows the level count: 5 levels give 200 + 5 * 190 + 60 = 1210.
        var panel = parts.Dialogue(root.Transform, new Vector2(PanelWidth, RowsTop + (levels * RowHeight) + 60));
        window.scaleRootTrans = panel;
        parts.Title(panel, MineralDigLevelWindow.TitleKey);
        window.closeBtn = parts.CloseButton(panel);

        // Inset by 20 at both ends: it starts 20 below the first row's top and is 40 shorter than
        // the column of rows.
        var track = WindowParts.FromTop(WindowParts.Element("ProgressBar", panel), 60, RowsTop + 20, 40, (levels * RowHeight) - 40);
        parts.Sliced(track, "ui_bar_track");
        var fill = WindowParts.Element("Fill", track);
        fill.Stretch();
        var fillImage = parts.Sliced(fill, "ui_bar_fill");
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Vertical;
        fillImage.FillOrigin = 1;
        // Starts empty; MineralDigLevelWindow.OnEnable sets the real share from the record.
        fillImage.FillAmount = 0;
        window.progressFillImg = fillImage;

        var rows = WindowParts.FromTop(WindowParts.Element("Levels", panel), 130, RowsTop, PanelWidth - 170, levels * RowHeight);
        for (int i = 0; i < levels; i++)
        {
            Row(parts, rows, i);
        }

        return root;
    }

    // The row's level is its place among its siblings, so the rows stand in level order.
    private static void Row(WindowParts parts, RectTransform rows, int index)
    {
        var row = WindowParts.FromTop(WindowParts.Element("Level " + (index + 1), rows), 0, index * RowHeight, rows.SizeDelta.X, RowHeight - 16);
        parts.Sliced(row, "ui_card");
        var view = row.GameObject.AddComponent<MineralDigRewardView>();

        var badge = WindowParts.Place("LevelBadge", row, new Vector2(0, 0.5f), new Vector2(110, 110), new Vector2(24, 0));
        parts.Sliced(badge, parts.Theme.Button("primary").Normal);
        var level = parts.Label(badge, "Level", "title", "onButton", TextAnchor.MiddleCenter);
        level.RectTransform.Stretch();
        view.levelText = level;

        for (int k = 0; k < RewardSlots; k++)
        {
            // Left edges at 170, 340 and 510, so the third slot ends at 660, inside the row's
            // width of 730.
            var slot = WindowParts.Place("Reward " + k, row, new Vector2(0, 0.5f), new Vector2(150, 150), new Vector2(170 + (k * 170), 0));
            parts.Sliced(slot, "ui_tile_light");
            var icon = WindowParts.Element("Icon", slot);
            EffectTemplates.Fill(icon, 18);
            // Image, count and slot object are added in the same pass, because
            // MineralDigRewardView matches the three lists by index.
            view.rewardImages.Add(parts.Art(icon, MineralDigEntranceTemplate.Art));
            var count = parts.Label(slot, "Count", "heading", "ink", TextAnchor.LowerRight);
            count.RectTransform.Stretch();
            count.RectTransform.OffsetMax = new Vector2(-10, 0);
            count.RectTransform.OffsetMin = new Vector2(0, 4);
            view.rewardCountTexts.Add(count);
            view.rewardObjs.Add(slot.GameObject);
        }
    }
}
