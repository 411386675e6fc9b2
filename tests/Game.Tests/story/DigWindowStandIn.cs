using System.Globalization;
using System.Numerics;
using Framework;
using GameLogic;
using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.story;

/// <summary>
/// A small digging window for the tutorial's tests: the level button with its bar, the
/// pickaxe counter, the close button and a small mine of <see cref="Columns"/> × <see cref="Rows"/>
/// cells, row by row, with the ore and the gem where a new board has them. It only looks the part:
/// nothing on it digs; the tests make cells 14 and 7 raise the board's events.
/// </summary>
internal static class DigWindowStandIn
{
    public const int Columns = 5;
    public const int Rows = 3;
    public const float CellSize = 168;
    public const float Spacing = 8;

    public const int ShownLevel = 1;
    public const int ShownScore = 45;
    public const int ShownMaxScore = 150;
    public const int ShownPickAxes = 12;

    private const float FramePadding = 16;

    // What each cell holds, row by row; the ore on 14 and the gem on 7 are the tutorial's.
    private static readonly string?[] Art =
    [
        "dig_gem_topaz", null, "dig_stone", null, "dig_mine_cart",
        "dig_stone", "dig_boulder", "dig_gem_ruby", "dig_stone", "dig_ore_rock",
        "dig_ore_rock", "dig_stone", "dig_boulder", "dig_stone", "dig_ore_copper",
    ];

    public static GameObject Build()
    {
        var parts = WindowParts.Load();
        var root = GameObject.CreateTemplate(nameof(MineralDigWindow));
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<CanvasGroup>();

        // Before the window, so the board is up when the window's creation starts the tutorial.
        var presence = root.AddComponent<DigBoardPresence>();
        var window = root.AddComponent<MineralDigWindow>();

        float boardWidth = (Columns * CellSize) + ((Columns - 1) * Spacing) + (2 * FramePadding);
        float boardHeight = (Rows * CellSize) + ((Rows - 1) * Spacing) + (2 * FramePadding);
        var panel = parts.Dialogue(root.Transform, new Vector2(boardWidth + 56, boardHeight + 380));
        panel.AnchoredPosition = new Vector2(0, 180);
        window.scaleRootTrans = panel;
        window.closeBtn = parts.CloseButton(panel);

        var level = WindowParts.FromTop(WindowParts.Element("LevelBtn", panel), 40, 40, 128, 128);
        var (levelBtn, levelText) = parts.Button(level, "secondary");
        levelText.FontSize = parts.Theme.FontSize("title");
        levelText.Value = ShownLevel.ToString(CultureInfo.InvariantCulture);
        window.levelBtn = levelBtn;
        window.levelText = levelText;
        window.levelTrans = level;

        var bar = WindowParts.FromTop(WindowParts.Element("Progress", panel), 196, 76, boardWidth - 360, 56);
        var (slider, progress) = parts.ProgressBar(bar, "Text");
        slider.Value = (float)ShownScore / ShownMaxScore;
        progress.Value = $"{ShownScore}/{ShownMaxScore}";
        window.progressText = progress;

        var counter = WindowParts.FromTop(WindowParts.Element("PickAxes", panel), 40, 200, 240, 104);
        parts.Sliced(counter, "ui_card");
        parts.Art(WindowParts.FromTop(WindowParts.Element("Icon", counter), 12, 12, 80, 80), "activity_pickaxe");
        var count = parts.Label(counter, "Count", "title", "ink", TextAnchor.MiddleCenter);
        WindowParts.FromTop(count.RectTransform, 96, 0, 132, 104);
        count.Value = ShownPickAxes.ToString(CultureInfo.InvariantCulture);
        window.pickAxeCountText = count;

        var frame = WindowParts.FromTop(WindowParts.Element("Mine", panel), 28, 336, boardWidth, boardHeight);
        parts.Sliced(frame, "ui_bar_track");
        var board = frame.GameObject.AddComponent<MineralDigGridManager>();
        for (int i = 0; i < Columns * Rows; i++)
        {
            board.uiGrids.Add(Cell(parts, frame, i));
        }

        window.mineralDigGridManager = board;
        presence.board = board;
        return root;
    }

    private static UiGrid Cell(WindowParts parts, RectTransform frame, int index)
    {
        int column = index % Columns;
        int row = index / Columns;
        var rt = WindowParts.FromTop(
            WindowParts.Element("Grid " + index.ToString(CultureInfo.InvariantCulture), frame),
            FramePadding + (column * (CellSize + Spacing)),
            FramePadding + (row * (CellSize + Spacing)),
            CellSize,
            CellSize);
        parts.Sliced(rt, (column + row) % 2 == 0 ? "ui_tile_light" : "ui_tile_dark");
        var cell = rt.GameObject.AddComponent<UiGrid>();
        cell.gridCoordinates = new Vector2Int(column, row);
        if (Art[index] is { } art)
        {
            var item = WindowParts.Element("Item", rt);
            item.Stretch();
            item.OffsetMin = new Vector2(14, 14);
            item.OffsetMax = new Vector2(-14, -14);
            parts.Art(item, art);
            cell.GridState = Grid.State.Filled;
        }

        return cell;
    }
}
