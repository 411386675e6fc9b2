/*
 * Builds the delivery window's object tree in code and hands its parts to the PickUpTruckUIWindow
 * component on the root. Build lays out the panel from top to bottom, then calls Progress, List,
 * Row and Bubble, which create the pieces and fill the window's fields. The list must exist before
 * the row, because the row template is created as its child. That row stays inactive and serves
 * only as the pattern the window copies for each task.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The delivery list's code-built template: title, countdown and truck at the top, the progress bar
/// with the final-reward button and its bubble, and the scrolling list of task rows under them.
/// </summary>
internal static class PickUpTruckUIWindowTemplate
{
    /// <summary>
    /// The number of icons created in the bubble. The window hides unused ones and logs a warning
    /// when there are more rewards than places.
    /// </summary>
    public const int FinalRewardPlaces = 3;

    private const float PanelWidth = 960;
    private const float PanelHeight = 1560;
    private const float RowHeight = 190;
    /// <summary>
    /// Distance from the panel's top to the list; the gift button above ends at 270 + 150 = 420,
    /// which leaves a gap of 50.
    /// </summary>
    private const float ListTop = 470;

    public static GameObject Build()
    {
        var parts = WindowParts.Load();
        var (root, window) = WindowParts.Root<PickUpTruckUIWindow>(nameof(PickUpTruckUIWindow));
        var panel = parts.Dialogue(root.Transform, new Vector2(PanelWidth, PanelHeight));
        window.scaleRoot = panel;
        parts.Title(panel, PickUpTruckUIWindow.TitleKey);
        window.closeBtn = parts.CloseButton(panel);

        var truck = WindowParts.FromTop(WindowParts.Element("Truck", panel), 60, 40, 130, 130);
        parts.Art(truck, DeliveryArt.Truck);
        var clock = WindowParts.Place("Countdown", panel, new Vector2(0.5f, 1), new Vector2(300, 60), new Vector2(0, -175));
        window.remainingTimeTxt = parts.CardLabel(clock, "heading");

        Progress(parts, panel, window);
        window.taskRoot = List(panel);
        window.taskItemPrefab = Row(parts, window.taskRoot);
        // Built last so that it lies over the list: it reaches from 420 to 630 below the panel's
        // top, while the list begins at 470.
        window.finalRewardPopBubble = Bubble(parts, panel, window);
        return root;
    }

    private static void Progress(WindowParts parts, RectTransform panel, PickUpTruckUIWindow window)
    {
        var caption = parts.KeyLabel(panel, "ProgressLabel", PickUpTruckUIWindow.ProgressKey, "heading", "inkSoft", TextAnchor.MiddleLeft);
        WindowParts.FromTop(caption.RectTransform, 70, 255, 600, 50);

        // Shares its left edge of 70 with the caption and ends at 710, 30 short of the gift button
        // at 740.
        var bar = WindowParts.FromTop(WindowParts.Element("ProgressBar", panel), 70, 315, 640, 64);
        (window.rewardProgressSlider, window.rewardProgressTxt) = parts.ProgressBar(bar, "Count");

        var gift = WindowParts.FromTop(WindowParts.Element("FinalRewardButton", panel), 740, 270, 150, 150);
        var (button, label) = parts.Button(gift, "secondary");
        // The button comes with a text label; it is emptied because an icon takes its place.
        label.Value = string.Empty;
        var icon = WindowParts.Place("Icon", gift, new Vector2(0.5f, 0.5f), new Vector2(110, 110), Vector2.Zero);
        parts.Art(icon, DeliveryArt.FinalReward);
        window.showFinalRewardBtn = button;
    }

    private static RectTransform List(RectTransform panel)
    {
        var view = WindowParts.Element("Tasks", panel);
        view.Stretch();
        view.OffsetMin = new Vector2(40, 40);
        // The top offset is negative because it is measured inward from the panel's upper edge.
        // The list area is thus 960 - 80 = 880 wide and 1560 - 470 - 40 = 1050 high.
        view.OffsetMax = new Vector2(-40, -ListTop);
        return WindowParts.ScrollColumn(view, "Rows", 10, 16);
    }

    // The row's content sits on its background, which slides out on its own while the row keeps its place.
    private static GameObject Row(WindowParts parts, RectTransform list)
    {
        var row = WindowParts.Element("TaskRow", list);
        // Gives the row its height in the scrolling column.
        row.GameObject.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        var item = row.GameObject.AddComponent<PickUpTruckTaskItem>();
        var bg = WindowParts.Element("Bg", row);
        bg.Stretch();
        item.bgImg = parts.Sliced(bg, "ui_card");
        // The normal and grey sprites are stored on the row's component so that it can switch its
        // background; the normal one is the same slice the background starts with.
        item.bgNormalSprite = parts.Theme.Slice("ui_card");
        item.bgGreySprite = parts.Theme.Slice("ui_tile_dark");

        var target = WindowParts.Place("Target", bg, new Vector2(0, 0.5f), new Vector2(150, 150), new Vector2(24, 0));
        // The picture has to accept raycasts, or the button added to it would get no presses.
        parts.Sliced(target, "ui_tile_light").RaycastTarget = true;
        item.targetBtn = target.GameObject.AddComponent<Button>();
        var targetIcon = WindowParts.Element("Icon", target);
        targetIcon.Stretch();
        targetIcon.OffsetMin = new Vector2(12, 12);
        targetIcon.OffsetMax = new Vector2(-12, -12);
        item.targetImg = parts.Art(targetIcon, DeliveryArt.Truck);

        var arrow = parts.Label(bg, "Arrow", "title", "inkSoft", TextAnchor.MiddleCenter);
        WindowParts.FromTop(arrow.RectTransform, 190, 45, 90, 100);
        // Moves the anchors and pivot to the middle of the left edge. The position set next is
        // measured from there and replaces the one given by FromTop, so only the 90 by 100 size
        // remains from that call. The arrow then spans 185 to 275, between the target ending at
        // 174 and the reward starting at 290.
        arrow.RectTransform.AnchorMin = arrow.RectTransform.AnchorMax = arrow.RectTransform.Pivot = new Vector2(0, 0.5f);
        arrow.RectTransform.AnchoredPosition = new Vector2(185, 0);
        arrow.Value = "→";

        var reward = WindowParts.Place("Reward", bg, new Vector2(0, 0.5f), new Vector2(130, 130), new Vector2(290, 0));
        // A fully transparent image draws nothing but gives the reward button an area that can be
        // pressed.
        reward.GameObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0);
        reward.GameObject.GetComponent<Image>()!.RaycastTarget = true;
        item.rewardBtn = reward.GameObject.AddComponent<Button>();
        var rewardIcon = WindowParts.Element("Icon", reward);
        rewardIcon.Stretch();
        item.rewardImg = parts.Art(rewardIcon, DeliveryArt.Coin);
        var num = parts.Label(reward, "Num", "heading", "ink", TextAnchor.LowerRight);
        num.RectTransform.Stretch();
        // The count reaches 6 below and 12 to the right of the reward's square, so it overhangs
        // the icon's corner.
        num.RectTransform.OffsetMin = new Vector2(0, -6);
        num.RectTransform.OffsetMax = new Vector2(12, 0);
        item.rewardNumTxt = num;

        var deliver = WindowParts.Place("Deliver", bg, new Vector2(1, 0.5f), new Vector2(250, 110), new Vector2(-28, 0));
        item.deliveryBtn = parts.KeyButton(deliver, "primary", PickUpTruckUIWindow.DeliverKey);
        item.btnNormalSprite = parts.Theme.Slice("ui_button_primary");
        item.btnGreySprite = parts.Theme.Slice("ui_button_disabled");

        // Switched off because it sits in the real list, where it would otherwise show as an extra
        // row; InitTaskList activates the copies.
        row.GameObject.SetActive(false);
        return row.GameObject;
    }

    private static RectTransform Bubble(WindowParts parts, RectTransform panel, PickUpTruckUIWindow window)
    {
        var bubble = WindowParts.FromTop(WindowParts.Element("FinalRewardBubble", panel), 400, 420, 520, 210);
        parts.Sliced(bubble, "ui_card");
        var caption = parts.KeyLabel(bubble, "Caption", PickUpTruckUIWindow.FinalRewardKey, "caption", "inkSoft", TextAnchor.MiddleCenter);
        WindowParts.FromTop(caption.RectTransform, 0, 8, 520, 44);
        var icons = WindowParts.FromTop(WindowParts.Element("Icons", bubble), 20, 56, 480, 140);
        var layout = icons.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 24;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // Three places of 130 with two gaps of 24 take 438, which fits the 480 wide strip. Recheck
        // this sum when FinalRewardPlaces changes.
        for (int i = 0; i < FinalRewardPlaces; i++)
        {
            var place = WindowParts.Element($"Reward {i}", icons);
            place.SizeDelta = new Vector2(130);
            // The order of adding is the order in which FillFinalRewardIcons assigns rewards, left
            // to right. The picture set here is replaced when a reward is assigned.
            window.finalRewardItemIcons.Add(parts.Art(place, DeliveryArt.FinalReward));
        }

        return bubble;
    }
}
