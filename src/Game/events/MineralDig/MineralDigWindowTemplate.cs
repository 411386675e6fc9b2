using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The digging window's code-built template: the title and countdown; the level badge (which opens
/// the overview) beside the level bar, and the temporary slot's bubble; the pickaxes and the depth;
/// and under them the board in a masked pit, deep enough for the rows a dig brings in.
/// </summary>
internal static class MineralDigWindowTemplate
{
    public const string DepthKey = "mineral_dig_depth";
    public const float PanelWidth = 1000;
    public const float PanelHeight = 1760;
    public const float BoardTop = 470;

    public static GameObject Build()
    {
        var parts = WindowParts.Load();
        var (root, window) = WindowParts.Root<MineralDigWindow>(nameof(MineralDigWindow));
        var panel = parts.Dialogue(root.Transform, new Vector2(PanelWidth, PanelHeight));
        window.scaleRootTrans = panel;
        parts.Title(panel, MineralDigWindow.TitleKey);
        window.closeBtn = parts.CloseButton(panel);
        var pick = WindowParts.FromTop(WindowParts.Element("TitlePickaxe", panel), 60, 45, 100, 100);
        parts.Art(pick, MineralDigEntranceTemplate.Art);

        var clock = WindowParts.Place("Countdown", panel, new Vector2(0.5f, 1), new Vector2(300, 56), new Vector2(0, -160));
        window.remainingTimeTxt = parts.CardLabel(clock, "heading");

        Level(parts, panel, window);
        Bubble(parts, panel, window);
        Counters(parts, panel, window);
        Pit(parts, panel, window);
        return root;
    }

    // The badge carries the level number and takes the score icons; the bar fills beside it.
    private static void Level(WindowParts parts, RectTransform panel, MineralDigWindow window)
    {
        var badge = WindowParts.FromTop(WindowParts.Element("LevelBadge", panel), 50, 236, 128, 128);
        var (button, label) = parts.Button(badge, "primary");
        label.FontSize = parts.Theme.FontSize("title") + 8;
        label.Value = "1";
        window.levelBtn = button;
        window.levelText = label;
        window.levelTrans = badge;
        var star = WindowParts.Place("Star", badge, new Vector2(0, 1), new Vector2(54, 54), new Vector2(-14, 14));
        parts.Art(star, "experience");

        var track = WindowParts.FromTop(WindowParts.Element("ProgressBar", panel), 196, 270, 600, 62);
        parts.Sliced(track, "ui_bar_track");
        var fill = WindowParts.Element("Fill", track);
        fill.Stretch();
        var fillImage = parts.Sliced(fill, "ui_bar_fill");
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillAmount = 0;
        window.progressImg = fillImage;
        // The points sit on a chip of their own, readable over the fill and the track alike.
        var chip = WindowParts.Place("Points", track, new Vector2(0.5f), new Vector2(170, 46), Vector2.Zero);
        window.progressText = parts.CardLabel(chip, "heading");
    }

    // Items lifted by a dig wait here; a tap puts the oldest back on the board.
    private static void Bubble(WindowParts parts, RectTransform panel, MineralDigWindow window)
    {
        var bubble = WindowParts.FromTop(WindowParts.Element("TempSlotBubble", panel), 820, 226, 140, 140);
        var (button, label) = parts.Button(bubble, "secondary");
        label.Value = string.Empty;
        window.bubbleBtn = button;
        window.tempSlotBubble = bubble.GameObject;
        var icon = WindowParts.Place("Icon", bubble, new Vector2(0.5f), new Vector2(100, 100), Vector2.Zero);
        window.bubbleItemIcon = parts.Art(icon, "bubble");
        var dot = WindowParts.Place("Count", bubble, new Vector2(1, 1), new Vector2(56, 48), new Vector2(8, 8));
        parts.Sliced(dot, "ui_badge");
        var count = parts.Label(dot, "Text", "heading", "white", TextAnchor.MiddleCenter);
        count.RectTransform.Stretch();
        window.redDotText = count;
        bubble.GameObject.SetActive(false);
    }

    private static void Counters(WindowParts parts, RectTransform panel, MineralDigWindow window)
    {
        var axes = WindowParts.FromTop(WindowParts.Element("PickAxes", panel), 50, 386, 300, 66);
        parts.Sliced(axes, "ui_card");
        parts.Art(WindowParts.Place("Icon", axes, new Vector2(0, 0.5f), new Vector2(76, 76), new Vector2(-6, 0)), MineralDigEntranceTemplate.Art);
        var count = parts.Label(axes, "Count", "title", "ink", TextAnchor.MiddleCenter);
        count.RectTransform.Stretch();
        count.RectTransform.OffsetMin = new Vector2(70, 0);
        window.pickAxeCountText = count;

        var depth = WindowParts.FromTop(WindowParts.Element("Depth", panel), 560, 386, 390, 66);
        parts.Sliced(depth, "ui_card");
        var caption = parts.KeyLabel(depth, "Caption", DepthKey, "heading", "inkSoft", TextAnchor.MiddleLeft);
        caption.RectTransform.Stretch();
        caption.RectTransform.OffsetMin = new Vector2(24, 0);
        var value = parts.Label(depth, "Value", "title", "ink", TextAnchor.MiddleRight);
        value.RectTransform.Stretch();
        value.RectTransform.OffsetMax = new Vector2(-24, 0);
        window.depthText = value;
    }

    // The pit masks the board: during a dig it holds two rows more than it shows and scrolls up.
    private static void Pit(WindowParts parts, RectTransform panel, MineralDigWindow window)
    {
        var frame = WindowParts.FromTop(WindowParts.Element("Pit", panel), 40, BoardTop, PanelWidth - 80, PanelHeight - BoardTop - 40);
        parts.Sliced(frame, "ui_tile_dark");
        var view = WindowParts.Element("Board", frame);
        EffectTemplates.Fill(view, 12);
        var catcher = view.GameObject.AddComponent<Image>();
        catcher.Color = parts.Theme.Colour("clear");
        view.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        if (MineralDigConfig.Load() is not { } config)
        {
            EngineLog.Warning("The digging window is built without the event's data; its pit stays empty.");
            return;
        }

        window.mineralDigGridManager = MineralDigTemplates.BuildBoard(view, config);
        window.mineralDigItemManager = window.mineralDigGridManager.uiItemManager as MineralDigItemManager;
    }
}
