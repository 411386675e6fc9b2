/*
 * Builds three object trees in code: the full-screen placeholder advert, the banner strip and the
 * debug overlay. DebugManager.Install calls Overlay and activates the object it returns, which
 * carries the DebugManager itself. That manager later asks for the other two trees when first
 * needed, keeps them as templates and instantiates a copy for each showing. Nothing is stored here
 * between calls; the finished trees hold all the wiring, in component fields and click listeners.
 * Child order and some object names matter, because DebugManager.Start finds the timer texts by
 * them.
 */
using System.Numerics;
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The overlay's pieces, built by code on the built-in theme: the panel, "FullScreen" and "Banner".</summary>
internal static class DebugTemplates
{
    public const string FullScreenName = "FullScreen";
    public const string BannerName = "Banner";

    /// <summary>Draws above every window layer.</summary>
    public const int OverlayOrder = 1000;

    /// <summary>The full-screen placeholder: a backdrop that takes every press, a card with its title, countdown and buttons.</summary>
    public static GameObject FullScreen()
    {
        var parts = WindowParts.BuiltIn();
        var root = GameObject.CreateTemplate(FullScreenName);
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<CanvasGroup>();
        var screen = root.AddComponent<TestFullScreen>();

        var backdrop = root.AddComponent<Image>();
        backdrop.Color = parts.Theme.Colour("backgroundBottom").WithAlpha(0.94f);
        backdrop.RaycastTarget = true;
        // On the same object as the backdrop image, so its area is the whole stretched root and
        // not just the card.
        screen.body = root.AddComponent<Button>();

        var card = WindowParts.Place("Card", root.Transform, new Vector2(0.5f, 0.5f), new Vector2(860, 1040), Vector2.Zero);
        parts.Sliced(card, "ui_panel");
        var badge = WindowParts.FromTop(WindowParts.Element("Badge", card), 48, 48, 120, 64);
        parts.Sliced(badge, "ui_button_secondary");
        var badgeText = parts.KeyLabel(badge, "Label", "ads_badge", "heading", "onButton", TextAnchor.MiddleCenter);
        badgeText.RectTransform.Stretch();

        // DebugManager.ShowNetworkAd looks for a LocalizationText on this label to switch a
        // rewarded advert to its own title; without one the title would stay as it is.
        screen.hint = parts.KeyLabel(card, "Hint", "advert_title", "title", "ink", TextAnchor.MiddleCenter);
        WindowParts.FromTop(screen.hint.RectTransform, 60, 150, 740, 120);

        // Centred by its numbers: 130 on the left plus a width of 600 leaves 130 of the card's 860
        // on the right.
        var art = WindowParts.FromTop(WindowParts.Element("Art", card), 130, 300, 600, 360);
        parts.Sliced(art, "ui_button_primary");
        var artText = parts.KeyLabel(art, "Label", "ads_art", "title", "onButton", TextAnchor.MiddleCenter);
        artText.FontSize = 64;
        artText.RectTransform.Stretch();

        // A plain label without a text key, since its content is a changing count and not a fixed
        // phrase.
        screen.countdown = parts.Label(card, "Countdown", "title", "inkSoft", TextAnchor.MiddleCenter);
        WindowParts.FromTop(screen.countdown.RectTransform, 60, 720, 740, 120);

        var rewardRect = WindowParts.Place("Reward", card, new Vector2(0.5f, 0), new Vector2(520, 140), new Vector2(0, 80));
        screen.reward = parts.KeyButton(rewardRect, "primary", "ads_claim");
        // Starts hidden, so a fresh copy shows no claim button until something activates it.
        rewardRect.GameObject.SetActive(false);

        screen.close = parts.CloseButton(card);
        return root;
    }

    /// <summary>The banner placeholder along the bottom of the screen.</summary>
    public static GameObject Banner()
    {
        var parts = WindowParts.BuiltIn();
        var root = GameObject.CreateTemplate(BannerName);
        var rect = root.AddComponent<RectTransform>();
        // The anchors span the parent's full width at its bottom edge, so a SizeDelta of (0, 160)
        // means as wide as the parent and 160 high. The pivot at the bottom makes the strip grow
        // upwards from the edge.
        rect.AnchorMin = new Vector2(0, 0);
        rect.AnchorMax = new Vector2(1, 0);
        rect.Pivot = new Vector2(0.5f, 0);
        rect.SizeDelta = new Vector2(0, 160);
        root.AddComponent<TestBanner>();
        var strip = root.AddComponent<Image>();
        strip.Color = parts.Theme.Colour("secondaryBottom");
        strip.RaycastTarget = true;
        var label = parts.KeyLabel(rect, "Label", "ads_banner", "heading", "onButton", TextAnchor.MiddleCenter);
        label.RectTransform.Stretch();
        return root;
    }

    /// <summary>
    /// The overlay: its canvas, the panel (first child; its fourth child holds the four timer
    /// texts), the button that opens it, the frame-rate counter and the forced-interstitial countdown.
    /// </summary>
    public static DebugManager Overlay()
    {
        var parts = WindowParts.BuiltIn();
        var go = new GameObject(nameof(DebugManager));
        // Kept inactive while it is built; Install activates it only after every field below is
        // set, so the manager starts on a complete tree.
        go.SetActive(false);
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>().SortingOrder = OverlayOrder;

        // Must stay the first child of the root: DebugManager.Start reaches the timers through
        // child 0, then that child's child 3. Title, Buttons, Info and Timers are therefore
        // created in this order, and a new panel element belongs after Timers.
        var panel = WindowParts.Place("DebugPanel", go.Transform, new Vector2(0.5f, 0.5f), new Vector2(900, 1180), Vector2.Zero);
        parts.Sliced(panel, "ui_panel").RaycastTarget = true;
        var title = parts.KeyLabel(panel, "Title", "ads_debug_title", "title", "ink", TextAnchor.MiddleCenter);
        WindowParts.FromTop(title.RectTransform, 40, 30, 820, 90);
        var buttons = WindowParts.FromTop(WindowParts.Element("Buttons", panel), 40, 130, 820, 460);
        var info = WindowParts.FromTop(WindowParts.Element("Info", panel), 40, 610, 820, 190);
        var timers = WindowParts.FromTop(WindowParts.Element("Timers", panel), 40, 810, 820, 330);

        var manager = go.AddComponent<DebugManager>();
        manager.debugPanel = panel.GameObject;
        var grid = new (string Key, Action Click)[]
        {
            ("ads_debug_reward", manager.ShowReward),
            ("ads_debug_force", manager.Test),
            ("ads_debug_inter", manager.TestInterstitial),
            ("ads_debug_level", manager.AddLevel),
            ("ads_debug_fps", manager.OnClickFps),
            ("ads_debug_close", manager.OnClickDebugPanel),
        };
        // Two columns, filled row by row: i = 3 gives column 1, row 1, so x = 420 and y = 155. The
        // six entries end at 2 * 155 + 135 = 445, inside the area's 460; a fourth row would not
        // fit. The last entry gets the secondary look, so the close button has to stay last.
        for (int i = 0; i < grid.Length; i++)
        {
            var at = WindowParts.FromTop(WindowParts.Element("Button" + i, buttons), (i % 2) * 420, (i / 2) * 155, 400, 135);
            parts.KeyButton(at, i == grid.Length - 1 ? "secondary" : "primary", grid[i].Key).OnClick.AddListener(grid[i].Click);
        }

        manager.AdsProvider = InfoLine(parts, info, "Provider", 0);
        manager.level = InfoLine(parts, info, "Level", 1);
        manager.reward = InfoLine(parts, info, "Reward", 2);
        // This line shows a fixed phrase, and DebugManager.ShowReward only flashes its colour; the
        // provider and level lines get their text from the manager instead.
        manager.reward.GameObject.AddComponent<LocalizationText>().textKey = "ads_debug_rewarded";

        // DebugManager.Start looks these names up by exact match among the direct children of
        // Timers; a renamed or more deeply nested text leaves its field null and is no longer
        // updated. Names and keys pair up by index.
        string[] names = ["ForceTime", "ForceCd", "InterTime", "InterCd"];
        string[] keys = ["ads_debug_force_time", "ads_debug_force_cd", "ads_debug_inter_time", "ads_debug_inter_cd"];
        for (int i = 0; i < names.Length; i++)
        {
            var caption = parts.KeyLabel(timers, "Caption" + i, keys[i], "heading", "inkSoft", TextAnchor.MiddleLeft);
            WindowParts.FromTop(caption.RectTransform, 0, i * 80, 560, 70);
            var value = parts.Label(timers, names[i], "heading", "ink", TextAnchor.MiddleRight);
            WindowParts.FromTop(value.RectTransform, 560, i * 80, 260, 70);
        }

        // On the left margin beside the board, where no window of the game has a button.
        var openRect = WindowParts.Place("DebugButton", go.Transform, new Vector2(0, 0.5f), new Vector2(104, 104), new Vector2(4, 0));
        var (open, openLabel) = parts.Button(openRect, "secondary");
        openLabel.FontSize = parts.Theme.FontSize("caption");
        openLabel.GameObject.AddComponent<LocalizationText>().textKey = "ads_debug_button";
        // The same toggle as the panel's own close button: it opens a hidden panel, refreshing its
        // values first, and hides an open one.
        open.OnClick.AddListener(manager.OnClickDebugPanel);
        manager.button = openRect.GameObject;

        var fpsRect = WindowParts.Place("FPS", go.Transform, new Vector2(0, 1), new Vector2(300, 50), new Vector2(12, 0));
        var counter = fpsRect.GameObject.AddComponent<FPS>();
        counter.fpsText = parts.Label(fpsRect, "Text", "body", "onDark", TextAnchor.MiddleLeft);
        counter.fpsText.RectTransform.Stretch();
        manager.fps = fpsRect.GameObject;

        var force = WindowParts.Place("ForceCountdown", go.Transform, new Vector2(0.5f, 1), new Vector2(360, 120), new Vector2(0, -380));
        // Sits on the outer object, which stays active, while countDown points at the inner panel;
        // hiding the panel thus leaves the helper's own object active.
        var helper = force.GameObject.AddComponent<ForceInterstitialHelper>();
        var forcePanel = WindowParts.Element("Panel", force);
        forcePanel.Stretch();
        parts.Sliced(forcePanel, "ui_bar_track");
        var fill = WindowParts.Element("Progress", forcePanel);
        fill.Stretch();
        helper.progress = parts.Sliced(fill, "ui_bar_fill");
        helper.progress.Type = ImageType.Filled;
        helper.time = parts.Label(forcePanel, "Time", "title", "onDark", TextAnchor.MiddleCenter);
        helper.time.RectTransform.Stretch();
        helper.countDown = forcePanel.GameObject;
        go.AddComponent<SDKHelper>();

        // The overlay starts with nothing showing. The panel must be hidden for the first press to
        // open it, the button is shown by DebugManager.Start in debug builds, and the frame-rate
        // counter waits for OnClickFps.
        panel.GameObject.SetActive(false);
        openRect.GameObject.SetActive(false);
        fpsRect.GameObject.SetActive(false);
        forcePanel.GameObject.SetActive(false);
        return manager;
    }

    /// <summary>
    /// Rows are 62 apart and 58 high, so row 2 ends at 2 * 62 + 58 = 182 within the 190 of the info
    /// area, which has no room for a fourth.
    /// </summary>
    private static UIText InfoLine(WindowParts parts, RectTransform info, string name, int row)
    {
        var line = parts.Label(info, name, "heading", "ink", TextAnchor.MiddleLeft);
        WindowParts.FromTop(line.RectTransform, 0, row * 62, 820, 58);
        return line;
    }
}
