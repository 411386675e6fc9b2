/*
 * Assembles the pass window's object tree in code and stores the controls in fields of its
 * GamePassWindow component. Build makes the root and the dialogue panel, then passes the same
 * parts, panel and window to Level, Track, Tasks and Hint, which add their children to the panel
 * and fill further fields. Hint depends on what Track leaves in the window, so that order matters.
 * The sections sit at fixed distances from the panel's top, so making one taller means moving
 * those below it.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The pass window's code-built template: title and countdown, level bar, the two-column reward track and the task list.</summary>
internal static class GamePassWindowTemplate
{
    /// <summary>
    /// The sections keep 40 free on either side, which leaves 960: the width PassRowTemplates.Row
    /// gives its rows. Change the two together.
    /// </summary>
    private const float Width = 1040;

    public static GameObject Build()
    {
        var parts = WindowParts.Load();
        var (root, window) = WindowParts.Root<GamePassWindow>(nameof(GamePassWindow));
        var panel = parts.Dialogue(root.Transform, new Vector2(Width, 1800));
        window.scaleTrans = panel;
        parts.Title(panel, "gamepass_title");
        window.closeBtn = parts.CloseButton(panel);

        var vip = WindowParts.Place("VipButton", panel, new Vector2(0, 1), new Vector2(250, 100), new Vector2(36, -42));
        window.vipBtn = parts.KeyButton(vip, "primary", "gamepass_vip_button");

        var time = parts.Label(panel, "PassTime", "body", "inkSoft", TextAnchor.MiddleCenter);
        WindowParts.FromTop(time.RectTransform, 0, 160, Width, 44);
        window.gpTimeText = time;

        Level(parts, panel, window);
        Track(parts, panel, window);
        Tasks(parts, panel, window);
        Hint(parts, panel, window);
        return root;
    }

    // The badge of the level worked toward, and the bar of the exp inside the current level.
    private static void Level(WindowParts parts, RectTransform panel, GamePassWindow window)
    {
        var card = WindowParts.FromTop(WindowParts.Element("Level", panel), 40, 220, Width - 80, 130);
        parts.Sliced(card, "ui_card");
        var badge = WindowParts.Place("Badge", card, new Vector2(0, 0.5f), new Vector2(116, 116), new Vector2(20, 0));
        parts.Sliced(badge, "ui_badge");
        window.levelText = parts.Label(badge, "LevelText", "title", "onButton", TextAnchor.MiddleCenter);
        window.levelText.RectTransform.Stretch();

        var bar = WindowParts.Place("Bar", card, new Vector2(0, 0.5f), new Vector2(Width - 340, 50), new Vector2(170, 0));
        // FilledBar draws the track on the bar itself and adds the fill as its first child, so the
        // exp text has to be added afterwards to come later among the children.
        window.levelProgress = PassRowTemplates.FilledBar(parts, bar);
        window.expText = parts.Label(bar, "ExpText", "heading", "onDark", TextAnchor.MiddleCenter);
        window.expText.RectTransform.Stretch();

        // Exp from the task list flies to the badge.
        var at = WindowParts.Place("Particles", panel, new Vector2(0.5f, 0), new Vector2(10, 10), new Vector2(0, 420));
        var emitter = at.GameObject.AddComponent<UIParticleEmitter>();
        emitter.Sprite = parts.Resources.GetSprite(PassArt.Experience);
        emitter.Target = badge;
        // Start and end size are equal, so a particle keeps its size in flight. Rate times
        // Duration gives about 12 particles a burst (30 × 0.4).
        emitter.Emitter.StartSize = emitter.Emitter.EndSize = 56;
        emitter.Emitter.Rate = 30;
        emitter.Emitter.Duration = 0.4f;
        emitter.Emitter.Lifetime = 0.9f;
        emitter.Emitter.VelocitySpread = new Vector2(300, 300);
        window.particleImg = emitter;
    }

    private static void Track(WindowParts parts, RectTransform panel, GamePassWindow window)
    {
        var free = parts.KeyLabel(panel, "FreeHeader", "gamepass_free", "heading", "ink", TextAnchor.MiddleCenter);
        // The headers repeat the column fractions of BuildRewardSlot: 0.42 of 960 is 403.2 wide,
        // and the premium one starts at 40 + 0.58 × 960 = 596.8, so each stands over its column.
        // Changing the fractions in one place only would misalign them.
        WindowParts.FromTop(free.RectTransform, 40, 368, (Width - 80) * 0.42f, 50);
        var premium = parts.KeyLabel(panel, "PremiumHeader", "gamepass_premium", "heading", "ink", TextAnchor.MiddleCenter);
        WindowParts.FromTop(premium.RectTransform, 40 + ((Width - 80) * 0.58f), 368, (Width - 80) * 0.42f, 50);
        parts.Art(WindowParts.Place("Crown", premium.RectTransform, new Vector2(0, 0.5f), new Vector2(48, 48), new Vector2(20, 0)), PassArt.Premium);

        var view = WindowParts.FromTop(WindowParts.Element("RewardTrack", panel), 40, 425, Width - 80, 780);
        // The background takes pointer hits, so a press between the rows still lands on the track.
        parts.Sliced(view, "ui_tile_dark").RaycastTarget = true;
        var content = WindowParts.ScrollColumn(view, "Rewards", 0, 0);
        // The ScrollRect is looked up on the view, not on the content that ScrollColumn returns,
        // and only after that call.
        window.rewardRect = view.GameObject.GetComponent<ScrollRect>();
        window.rewardContent = content;

        // The rail is a child of the scrolled content, so it moves with the rows. Its anchors span
        // the full height at the centre, which makes it 28 wide and as tall as the content,
        // however many rows there are.
        var rail = WindowParts.Element("Rail", content);
        rail.AnchorMin = new Vector2(0.5f, 0);
        rail.AnchorMax = new Vector2(0.5f, 1);
        rail.SizeDelta = new Vector2(28, 0);
        // Without this the rail would be laid out as one more row of the column.
        rail.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        parts.Sliced(rail, "ui_bar_track");
        var progress = WindowParts.Element("Progress", rail);
        // Anchors and pivot are all at the top centre, so a larger height extends the fill
        // downwards while its top stays put. It starts one reward row high.
        progress.AnchorMin = progress.AnchorMax = progress.Pivot = new Vector2(0.5f, 1);
        progress.SizeDelta = new Vector2(20, PassRowTemplates.RewardRowHeight);
        window.rewardProgress = parts.Sliced(progress, "ui_bar_fill");
        view.GameObject.AddComponent<GPCancelHint>();
    }

    private static void Tasks(WindowParts parts, RectTransform panel, GamePassWindow window)
    {
        var header = parts.KeyLabel(panel, "TasksHeader", "gamepass_tasks", "heading", "ink", TextAnchor.MiddleLeft);
        WindowParts.FromTop(header.RectTransform, 50, 1218, 500, 50);
        var view = WindowParts.FromTop(WindowParts.Element("TaskList", panel), 40, 1272, Width - 80, 490);
        parts.Sliced(view, "ui_tile_light").RaycastTarget = true;
        window.taskContent = WindowParts.ScrollColumn(view, "Tasks", 10, 10);
    }

    // The bubble over the track: a text, or up to three item buttons.
    private static void Hint(WindowParts parts, RectTransform panel, GamePassWindow window)
    {
        // The bubble is built after the other sections, as it has to lie over the track.
        var bubble = WindowParts.Place("Hint", panel, new Vector2(0.5f, 0.5f), new Vector2(440, 170), Vector2.Zero);
        parts.Sliced(bubble, "ui_card").RaycastTarget = true;
        var hint = bubble.GameObject.AddComponent<GPHint>();
        hint.infoText = parts.Label(bubble, "Info", "heading", "ink", TextAnchor.MiddleCenter);
        hint.infoText.RectTransform.Stretch();
        hint.infoText.RectTransform.OffsetMin = new Vector2(20, 10);
        hint.infoText.RectTransform.OffsetMax = new Vector2(-20, -10);
        var row = WindowParts.Element("Items", bubble);
        row.Stretch();
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 16;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // The row object itself is handed over, so all the item slots can be shown or hidden
        // together, apart from the text.
        hint.layout = row.GameObject;
        for (int i = 0; i < GPHint.MaxItems; i++)
        {
            var slot = WindowParts.Element("Item" + i, row);
            // Three slots of 120 with two gaps of 16 take 392 of the bubble's 440.
            slot.SizeDelta = new Vector2(120);
            var size = slot.GameObject.AddComponent<LayoutElement>();
            size.PreferredWidth = size.PreferredHeight = 120;
            var image = slot.GameObject.AddComponent<Image>();
            image.PreserveAspect = true;
            hint.InfoSlotList.Add(slot.GameObject.AddComponent<Button>());
            // Slots start hidden and join InfoSlotList in index order, so whoever fills the hint
            // has to activate the ones it uses.
            slot.GameObject.SetActive(false);
        }

        window.gpHint = hint;
        // Track put both the ScrollRect and the GPCancelHint on the same view object, which is why
        // one is reachable from the other. If Track had not run first, rewardRect would be null
        // and this line would throw.
        window.rewardRect!.GetComponent<GPCancelHint>()!.gpHint = hint;
        bubble.GameObject.SetActive(false);
    }
}
