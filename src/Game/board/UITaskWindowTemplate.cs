/*
 * Builds the object tree of the story task window and fills the fields UITaskWindow works with.
 * Build lays out the panel from top to bottom, leaving the day bar, the rewards and the start
 * button to Day, Rewards and StartButton, and then gives the root an animator with the show and
 * hide clips made by Scale. Nothing here depends on the current task: texts, bar widths and item
 * rewards are filled in by the window when it starts. Sizes and trigger names used on both sides
 * come from UITaskWindow's constants.
 */
using System.Numerics;
using Framework;
using Framework.UIModule;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The code-built template of the story task window.</summary>
internal static class UITaskWindowTemplate
{
    /// <summary>
    /// Also the base for the inner widths: PanelWidth - 120 = 960 leaves a margin of 60 on each
    /// side.
    /// </summary>
    private const float PanelWidth = 1080;
    private const float EntrySize = 150;

    public static GameObject Build()
    {
        var parts = WindowParts.Load();
        var (root, window) = WindowParts.Root<UITaskWindow>(nameof(UITaskWindow));
        var panel = parts.Dialogue(root.Transform, new Vector2(PanelWidth, 1300));
        parts.Title(panel, "task_window_title");
        window.closeBtn = parts.CloseButton(panel);

        // The frame is made before the picture so that it lies behind it; 400 against 360 leaves a
        // border of 20 all round, hence the tops at 180 and 200.
        parts.Sliced(WindowParts.Place("Frame", panel, new Vector2(0.5f, 1), new Vector2(400, 400), new Vector2(0, -180)), "ui_card");
        var picture = WindowParts.Place("Avatar", panel, new Vector2(0.5f, 1), new Vector2(360, 360), new Vector2(0, -200));
        window.avatorImg = parts.Art(picture, "story_task");

        var title = parts.Label(panel, "TaskTitle", "heading", "ink", TextAnchor.MiddleCenter);
        WindowParts.FromTop(title.RectTransform, 60, 600, PanelWidth - 120, 70);
        window.tasktitle = title;

        Day(parts, panel, window);
        Rewards(parts, panel, window);
        StartButton(parts, panel, window);

        // The trigger, state and clip share one constant, so the window's SetTrigger calls match
        // by name. Show grows the panel from 0.4 to full size in 0.5 seconds, with OutBack passing
        // full size briefly before it settles; hide shrinks it to 0.01 within HideSeconds.
        window.animator = root.AddComponent<Animator>()
            .AddState("Idle", Scale("Idle", (0, Vector3.One, Ease.Linear)))
            .AddState(UITaskWindow.ShowTrigger, Scale(UITaskWindow.ShowTrigger, (0, new Vector3(0.4f, 0.4f, 1), Ease.Linear), (0.5f, Vector3.One, Ease.OutBack)))
            .AddState(UITaskWindow.HideTrigger, Scale(UITaskWindow.HideTrigger, (0, Vector3.One, Ease.Linear), (UITaskWindow.HideSeconds, new Vector3(0.01f, 0.01f, 1), Ease.InBack)))
            .AddTransition(null, UITaskWindow.ShowTrigger, UITaskWindow.ShowTrigger)
            .AddTransition(null, UITaskWindow.HideTrigger, UITaskWindow.HideTrigger);
        return root;
    }

    // "Day N" over the day's bar: the steps done in the day, and the current one lighter over them.
    private static void Day(WindowParts parts, RectTransform panel, UITaskWindow window)
    {
        var caption = parts.KeyLabel(panel, "DayCaption", "task_day", "heading", "inkSoft", TextAnchor.MiddleRight);
        // The caption ends at 1080 / 2 - 4 = 536, aligned right, and the number starts at 544,
        // aligned left, so the two read as one phrase whatever the length of either.
        WindowParts.FromTop(caption.RectTransform, 0, 680, PanelWidth / 2 - 4, 50);
        var day = parts.Label(panel, "Day", "heading", "ink", TextAnchor.MiddleLeft);
        WindowParts.FromTop(day.RectTransform, PanelWidth / 2 + 4, 680, 200, 50);
        window.dayTxt = day;

        var track = WindowParts.Place("DayBar", panel, new Vector2(0.5f, 1), new Vector2(UITaskWindow.ProgressWidth, 40), new Vector2(0, -760));
        parts.Sliced(track, "ui_bar_track");
        // Current comes first so that Done, the later sibling, is drawn over it; the paler bar
        // then shows just where it reaches past the done steps.
        window.curProgress = Bar(parts, track, "Current", 0.55f);
        window.lastProgress = Bar(parts, track, "Done", 1f);
    }

    private static RectTransform Bar(WindowParts parts, RectTransform track, string name, float alpha)
    {
        var bar = WindowParts.Element(name, track);
        bar.AnchorMin = Vector2.Zero;
        // Both anchors sit at x = 0, so SizeDelta.X is the bar's real width, which is what
        // SetRectTransformWidth relies on. Vertically the anchors span the track, so a height of 0
        // means the track's full height.
        bar.AnchorMax = new Vector2(0, 1);
        // The pivot on the left edge makes the bar grow to the right as its width is set.
        bar.Pivot = new Vector2(0, 0.5f);
        // Zero width keeps the bar empty until ShowDay sets it, and it stays so when the day
        // cannot be read.
        bar.SizeDelta = new Vector2(0, 0);
        var image = parts.Sliced(bar, "ui_bar_fill");
        image.Color = image.Color.WithAlpha(alpha);
        return bar;
    }

    // A centred row: the experience entry first, the items' entries after it; their template waits inactive.
    private static void Rewards(WindowParts parts, RectTransform panel, UITaskWindow window)
    {
        var caption = parts.KeyLabel(panel, "RewardsCaption", "task_rewards", "heading", "inkSoft", TextAnchor.MiddleCenter);
        WindowParts.FromTop(caption.RectTransform, 60, 830, PanelWidth - 120, 60);
        var row = WindowParts.Place("Rewards", panel, new Vector2(0.5f, 1), new Vector2(PanelWidth - 120, EntrySize), new Vector2(0, -900));
        // With the pivot on the top edge the row runs from 900 to 1050 below the panel's top, just
        // under its caption, which ends at 890.
        row.Pivot = new Vector2(0.5f, 1);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        // Five entries take 5 * 150 + 4 * 24 = 846 of the 960 width.
        layout.Spacing = 24;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        window.rewardItemRoot = row;

        var exp = Entry(parts, row);
        exp.icon!.Sprite = parts.Resources.GetSprite("experience");
        // It has to be the first in the list, because the window writes the experience into
        // rewardItems[0].
        window.rewardItems.Add(exp);
        // The template hangs on the panel, not in the row, so it is no part of the row's layout;
        // the window copies it into the row for each item.
        var template = Entry(parts, panel);
        template.GameObject.SetActive(false);
        window.rewardItemPrefab = template.GameObject;
    }

    private static UITaskRewardItem Entry(WindowParts parts, Transform parent)
    {
        var entry = WindowParts.Element("RewardItem", parent);
        entry.SizeDelta = new Vector2(EntrySize);
        parts.Sliced(entry, "ui_card");
        var item = entry.GameObject.AddComponent<UITaskRewardItem>();
        var icon = WindowParts.Place("Icon", entry, new Vector2(0.5f), new Vector2(EntrySize * 0.65f), new Vector2(0, 10));
        item.icon = icon.GameObject.AddComponent<Image>();
        // Keeps a picture that is not square from being stretched to the square icon.
        item.icon.PreserveAspect = true;
        item.icon.RaycastTarget = false;
        var amount = parts.Label(entry, "Amount", "heading", "ink", TextAnchor.LowerRight);
        amount.RectTransform.Stretch();
        amount.RectTransform.OffsetMin = new Vector2(0, 8);
        amount.RectTransform.OffsetMax = new Vector2(-14, 0);
        item.amountTxt = amount;
        return item;
    }

    // The start button: a coin and the price, then "Start" when the task can begin; grey otherwise.
    private static void StartButton(WindowParts parts, RectTransform panel, UITaskWindow window)
    {
        var at = WindowParts.Place("StartStory", panel, new Vector2(0.5f, 0), new Vector2(520, 140), new Vector2(0, 90));
        // Both faces are loaded here so that the window can swap the button's sprite without
        // looking them up.
        window.greenBtnImg = parts.Theme.Slice("ui_button_primary");
        window.greyBtnImg = parts.Theme.Slice("ui_button_disabled");
        window.BtnImg = parts.Sliced(at, "ui_button_primary");
        // The button is on this same object and needs its image to catch the taps.
        window.BtnImg.RaycastTarget = true;
        window.startStoryBtn = at.GameObject.AddComponent<Button>();
        var layout = at.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 16;
        layout.ChildAlignment = TextAnchor.MiddleCenter;

        // The layout group places children in the order they are made: coin, price, start label.
        var coin = WindowParts.Element("CoinIcon", at);
        coin.SizeDelta = new Vector2(72);
        coin.GameObject.AddComponent<LayoutElement>().PreferredWidth = 72;
        parts.Art(coin, "coin_1");
        window.coinIcon = coin.GameObject;

        var price = parts.Label(at, "Price", "heading", "onDark", TextAnchor.MiddleCenter);
        price.RectTransform.SizeDelta = new Vector2(200, 100);
        // The fixed width keeps the price's place the same for short and long texts, such as 50
        // and 30/50.
        price.GameObject.AddComponent<LayoutElement>().PreferredWidth = 200;
        window.coinTxt = price;

        var start = parts.KeyLabel(at, "StartLabel", UITaskWindow.StartKey, "heading", "onDark", TextAnchor.MiddleCenter);
        start.RectTransform.SizeDelta = new Vector2(160, 100);
        start.GameObject.AddComponent<LayoutElement>().PreferredWidth = 160;
        window.startTxt = start.GameObject;
    }

    private static AnimationClip Scale(string name, params (float Time, Vector3 Scale, Ease Ease)[] keys)
    {
        var clip = new AnimationClip(name);
        // Keys act on the object named Panel and not on the root that holds the animator, so
        // renaming that object would leave the clips without a target.
        var track = clip.Track("Panel", AnimatedProperty.Scale);
        foreach (var (time, scale, ease) in keys)
        {
            track.Key(time, scale, ease);
        }

        return clip;
    }
}
