/*
 * Builds the object trees of two windows in code: one showing the level with an experience bar,
 * the other announcing a new level with an entrance animation. Both builders share Badge, Rewards
 * and Continue, so a change in those helpers shows in both windows. The builders store the created
 * parts in the window's fields, and LevelRewards.Fill can later copy the entry template into the
 * reward row. The animation clips find their targets by object name, which ties them to the names
 * used while building.
 */
using System.Numerics;
using Framework;
using Framework.UIModule;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The code-built templates of the level window and the level-up window.</summary>
internal static class LevelWindowTemplates
{
    /// <summary>
    /// Four entries with gaps of 24 take 4 * 170 + 3 * 24 = 752 of the row's 780 units; a fifth
    /// would need 946 and overflow it.
    /// </summary>
    private const float EntrySize = 170;

    public static GameObject BuildLevel()
    {
        var parts = WindowParts.Load();
        var (root, window) = WindowParts.Root<UILevelWindow>(nameof(UILevelWindow));
        var panel = parts.Dialogue(root.Transform, new Vector2(900, 1000));
        window.scaleRootTrans = panel;
        parts.Title(panel, UILevelWindow.TitleKey);
        window.closeBtn = parts.CloseButton(panel);
        window.levelTxt = Badge(parts, panel, -180);

        var bar = WindowParts.Place("ExpBar", panel, new Vector2(0.5f, 1), new Vector2(700, 56), new Vector2(0, -420));
        window.expSlider = parts.Bar(bar);
        var exp = parts.Label(bar, "ExpNum", "heading", "ink", TextAnchor.MiddleCenter);
        exp.RectTransform.Stretch();
        window.expNumTxt = exp;

        // The row and the entry template belong together: LevelRewards.Fill returns without adding
        // anything if either is null.
        var (rewardRoot, entry) = Rewards(parts, panel, UILevelWindow.RewardsKey, -510);
        window.rewardRoot = rewardRoot;
        window.rewardItemPrefab = entry;
        window.continueBtn = Continue(parts, panel);
        return root;
    }

    public static GameObject BuildLevelUp()
    {
        var parts = WindowParts.Load();
        var (root, window) = WindowParts.Root<UILevelUpWindow>(nameof(UILevelUpWindow));
        var panel = parts.Dialogue(root.Transform, new Vector2(900, 900));
        window.scaleRootTrans = panel;
        parts.Title(panel, UILevelUpWindow.TitleKey);
        window.levelTxt = Badge(parts, panel, -180);
        var (rewardRoot, entry) = Rewards(parts, panel, UILevelUpWindow.RewardsKey, -420);
        window.rewardRoot = rewardRoot;
        window.rewardItemPrefab = entry;
        window.continueBtn = Continue(parts, panel);

        // ShowTrigger names the state, its trigger and its clip alike, so one constant keeps them
        // in step. The transition is given no source state.
        root.AddComponent<Animator>()
            .AddState("Idle", Still())
            .AddState(UILevelUpWindow.ShowTrigger, Show())
            .AddTransition(null, UILevelUpWindow.ShowTrigger, UILevelUpWindow.ShowTrigger);
        return root;
    }

    // The level in a round badge under the title, "Lv." above the number.
    private static UIText Badge(WindowParts parts, RectTransform panel, float y)
    {
        var badge = WindowParts.Place("LevelBadge", panel, new Vector2(0.5f, 1), new Vector2(200, 200), new Vector2(0, y));
        parts.Sliced(badge, "ui_badge");
        var prefix = parts.KeyLabel(badge, "Prefix", "level", "heading", "onDark", TextAnchor.UpperCenter);
        prefix.RectTransform.Stretch();
        // The offsets trim the stretched rectangles: the prefix's top edge drops by 26.
        prefix.RectTransform.OffsetMax = new Vector2(0, -26);
        var level = parts.Label(badge, "Level", "title", "onDark", TextAnchor.MiddleCenter);
        level.FontSize = 84;
        level.RectTransform.Stretch();
        // Lowering only the bottom edge by 20 moves the middle-aligned number down by 10, away
        // from the prefix.
        level.RectTransform.OffsetMin = new Vector2(0, -20);
        return level;
    }

    // A caption, then a centred row of entries; the entry template waits inactive beside the row.
    private static (Transform Root, GameObject Entry) Rewards(WindowParts parts, RectTransform panel, string captionKey, float y)
    {
        var caption = parts.KeyLabel(panel, "RewardsCaption", captionKey, "heading", "inkSoft", TextAnchor.MiddleCenter);
        // The y passed in is negative, measured down from the panel's top, while FromTop takes a
        // positive distance, hence the sign change. With y = -510 the caption starts at 510 and
        // the row's anchor point lies at -580.
        WindowParts.FromTop(caption.RectTransform, 60, -y, 780, 60);
        var row = WindowParts.Place("Rewards", panel, new Vector2(0.5f, 1), new Vector2(780, EntrySize), new Vector2(0, y - 70));
        // With the pivot on its top edge the row hangs down from y - 70, so its height does not
        // push it up into the caption.
        row.Pivot = new Vector2(0.5f, 1);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 24;
        layout.ChildAlignment = TextAnchor.MiddleCenter;

        // The template is a child of the panel, not of the row, so the row holds only the copies.
        // Fill activates each copy itself because the template is inactive.
        var entry = WindowParts.Element("RewardItem", panel);
        entry.SizeDelta = new Vector2(EntrySize);
        parts.Sliced(entry, "ui_card");
        var item = entry.GameObject.AddComponent<UILevelUpRewardItem>();
        var icon = WindowParts.Place("Icon", entry, new Vector2(0.5f, 0.5f), new Vector2(EntrySize * 0.7f), new Vector2(0, 8));
        item.icon = icon.GameObject.AddComponent<Image>();
        item.icon.PreserveAspect = true;
        item.icon.RaycastTarget = false;
        var amount = parts.Label(entry, "Amount", "heading", "ink", TextAnchor.LowerRight);
        amount.RectTransform.Stretch();
        amount.RectTransform.OffsetMin = new Vector2(0, 10);
        amount.RectTransform.OffsetMax = new Vector2(-16, 0);
        item.amountTxt = amount;
        entry.GameObject.SetActive(false);
        return (row, entry.GameObject);
    }

    /// <summary>
    /// Both windows use the level window's text key, so changing that key relabels both buttons.
    /// </summary>
    private static Button Continue(WindowParts parts, RectTransform panel)
    {
        var at = WindowParts.Place("Continue", panel, new Vector2(0.5f, 0), new Vector2(360, 120), new Vector2(0, 70));
        return parts.KeyButton(at, "primary", UILevelWindow.ContinueKey);
    }

    /// <summary>
    /// A single key at time 0 holds the panel at full scale while no entrance plays.
    /// </summary>
    private static AnimationClip Still()
    {
        var clip = new AnimationClip("Idle");
        clip.Track("Panel", AnimatedProperty.Scale).Key(0, Vector3.One);
        return clip;
    }

    /// <summary>
    /// The panel grows from 0.4 to full size in 0.5 s, overshooting slightly through OutBack. The
    /// badge peaks at 1.25 only at 0.6 s, after the panel has settled, and is back to 1 at 0.9 s.
    /// Its path must match the "LevelBadge" name given in Badge.
    /// </summary>
    private static AnimationClip Show()
    {
        var clip = new AnimationClip(UILevelUpWindow.ShowTrigger);
        clip.Track("Panel", AnimatedProperty.Scale).Key(0, new Vector3(0.4f, 0.4f, 1)).Key(0.5f, Vector3.One, Ease.OutBack);
        clip.Track("Panel/LevelBadge", AnimatedProperty.Scale).Key(0, Vector3.One).Key(0.6f, new Vector3(1.25f, 1.25f, 1), Ease.OutQuad).Key(0.9f, Vector3.One, Ease.InOutSine);
        return clip;
    }
}
