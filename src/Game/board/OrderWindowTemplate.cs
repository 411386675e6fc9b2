using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The code-built templates of the order strip: the window with its scroll view, the special card,
/// the container and the empty-strip placeholder; the pooled customer card "Order" (portrait, coin
/// text, three target slots with ticks, the serve button, a glow and a burst); and the timed
/// events' badge "ActivityRewardItem".
/// </summary>
internal static class OrderWindowTemplate
{
    public const float CardHeight = 168;

    /// <summary>Top of the strip below the window root's top: just under the HUD's bar.</summary>
    public const float StripTop = 176;

    public const float StripHeight = 184;

    private const float SlotsLeft = 108;
    private const float SlotStep = 86;
    private const float SlotSize = 80;
    private const float RightMargin = 14;
    private const float MinButtonWidth = 150;
    private const float Spacing = 12;

    // The task button and the reward cell: narrower than a card, as tall.
    private const float SideCellWidth = 132;

    // The HUD's round buttons sit under the bar, the workshop's at the left and the pass's at the
    // right; the strip runs between them.
    private const float LeftClearance = 186;
    private const float RightClearance = 196;

    private static readonly int[] SpecialTargets = [10303, 10502];

    public static void Register()
    {
        CodeAssets.RegisterTemplate(nameof(OrderWindow), Build);
        CodeAssets.RegisterTemplate(Order.Template, () => BuildCard<Order>(WindowParts.Load(), Order.Template));
        CodeAssets.RegisterTemplate(ActivityRewardItem.Template, BuildRewardItem);
        OrderFigureTemplate.Register();
    }

    /// <summary>A card's width for its number of targets: the portrait column, the slots (or the serve button, if wider) and a margin.</summary>
    public static float CardWidth(int targets) => SlotsLeft + Math.Max((targets * SlotStep) - (SlotStep - SlotSize), MinButtonWidth) + RightMargin;

    public static GameObject Build()
    {
        var parts = WindowParts.Load();
        var (root, strip) = WindowParts.Root<OrderWindow>(nameof(OrderWindow));
        var rect = root.GetComponent<RectTransform>()!;
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(0.5f, 1);
        rect.SizeDelta = new Vector2(0, StripTop + StripHeight);
        rect.AnchoredPosition = Vector2.Zero;

        var view = WindowParts.Element("Scroll View", root.Transform);
        view.AnchorMin = Vector2.Zero;
        view.AnchorMax = new Vector2(1, 0);
        view.Pivot = new Vector2(0.5f, 0);
        view.OffsetMin = new Vector2(LeftClearance, 0);
        view.OffsetMax = new Vector2(-RightClearance, StripHeight);

        // An invisible graphic, so a drag that starts between the cards still scrolls.
        var catcher = view.GameObject.AddComponent<Image>();
        catcher.Color = parts.Theme.Colour("clear");
        view.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        scroll.Horizontal = true;

        var content = WindowParts.Element("Content", view);
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 0.5f);
        content.SizeDelta = Vector2.Zero;
        var row = content.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = Spacing;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        row.ChildControlWidth = true;
        content.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        scroll.Content = content;

        strip.taskObj = TaskButton(parts, content);
        RewardCell(parts, content, strip);
        JumpingDiceUIEntrance.Create(parts, content);

        var special = BuildCard<SpecialOrder>(parts, "SpecialOrder_Dog");
        special.Transform.SetParent(content);
        special.SetActive(false);
        var card = special.GetComponent<SpecialOrder>()!;
        card.orderTargets = [.. SpecialTargets];
        card.characterName = "avatar_Jack";
        card.characterImg!.Sprite = parts.Resources.GetSprite(card.characterName);
        card.coinText!.Value = "+" + SpecialOrder.CoinReward.ToString(System.Globalization.CultureInfo.InvariantCulture);
        special.AddComponent<LayoutElement>().PreferredWidth = CardWidth(SpecialTargets.Length);
        ((RectTransform)special.Transform).SizeDelta = new Vector2(CardWidth(SpecialTargets.Length), CardHeight);
        strip.specialOrder_Dog = special;

        var container = WindowParts.Element("OrderContainer", content);
        container.SizeDelta = new Vector2(0, CardHeight);
        var cards = container.GameObject.AddComponent<HorizontalLayoutGroup>();
        cards.Spacing = Spacing;
        cards.ChildAlignment = TextAnchor.MiddleLeft;
        strip.orderContainer = container;
        EmptyCell(parts, container);
        return root;
    }

    /// <summary>A customer card of component <typeparamref name="T"/>, sized for one target.</summary>
    public static GameObject BuildCard<T>(WindowParts parts, string name)
        where T : Order, new()
    {
        ArgumentNullException.ThrowIfNull(parts);
        var root = GameObject.CreateTemplate(name);
        var rt = root.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(CardWidth(1), CardHeight);
        var card = root.AddComponent<T>();

        card.lightEfx = Glow(parts, rt);
        card.lightEfx.GameObject.SetActive(false);
        EffectTemplates.Fill(WindowParts.Element("Background", rt));
        parts.Sliced((RectTransform)rt.Find("Background")!, "ui_card");

        var portrait = WindowParts.Element("Portrait", rt);
        portrait.SetTopLeft(14, 12, 84, 84);
        card.characterImg = parts.Art(portrait, "avatar_Lena");

        var coin = WindowParts.Element("Coin", rt);
        coin.SetTopLeft(6, 104, 100, 48);
        parts.Art(Left(WindowParts.Element("Icon", coin), 38), "coin_1");
        var coinText = parts.Label(coin, "Text", "heading", "ink", TextAnchor.MiddleLeft);
        coinText.RectTransform.Stretch();
        coinText.RectTransform.OffsetMin = new Vector2(42, 0);
        card.coinText = coinText;

        var badges = WindowParts.Place("Rewards", rt, new Vector2(1, 1), new Vector2(0, 44), new Vector2(-10, 30));
        var badgeRow = badges.GameObject.AddComponent<HorizontalLayoutGroup>();
        badgeRow.Spacing = 6;
        badgeRow.ChildAlignment = TextAnchor.MiddleRight;
        card.rewardRootTrans = badges;

        for (int k = 0; k < Order.TargetSlots; k++)
        {
            var slot = WindowParts.Element("Slot " + k, rt);
            slot.SetTopLeft(SlotsLeft + (k * SlotStep), 12, SlotSize, SlotSize);
            // The button is there from the start, so a tutorial can switch it off before the card first shows.
            slot.GameObject.AddComponent<Button>();
            slot.GameObject.AddComponent<OrderItem>();
            EffectTemplates.Fill(WindowParts.Element("Back", slot));
            parts.Sliced((RectTransform)slot.Find("Back")!, "ui_tile_light");
            var icon = WindowParts.Place("Icon", slot, new Vector2(0.5f), new Vector2(64, 64), Vector2.Zero);
            parts.Art(icon, "tool_screw");
            card.orderNeeds.Add(slot.GameObject);
            card.completeObjs.Add(Tick(parts, slot));
        }

        var serve = WindowParts.Element("Complete", rt);
        serve.AnchorMin = Vector2.Zero;
        serve.AnchorMax = new Vector2(1, 0);
        serve.OffsetMin = new Vector2(SlotsLeft, 12);
        serve.OffsetMax = new Vector2(-RightMargin, 68);
        var (_, label) = parts.Button(serve, "primary");
        label.GameObject.AddComponent<LocalizationText>().textKey = OrderCompleteButton.LabelKey;
        serve.GameObject.AddComponent<OrderCompleteButton>().text = label;
        card.completeButtonObj = serve.GameObject;

        card.completeEfx = Burst(parts, rt);
        return root;
    }

    public static GameObject BuildRewardItem()
    {
        var parts = WindowParts.Load();
        var root = GameObject.CreateTemplate(ActivityRewardItem.Template);
        var rt = root.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(104, 44);
        parts.Sliced(rt, "ui_card");
        var badge = root.AddComponent<ActivityRewardItem>();
        badge.img = parts.Art(Left(WindowParts.Element("Icon", rt), 36), "activity_dice");
        var text = parts.Label(rt, "Text", "caption", "ink", TextAnchor.MiddleCenter);
        text.RectTransform.Stretch();
        text.RectTransform.OffsetMin = new Vector2(40, 0);
        badge.text = text;
        return root;
    }

    // The story task's button, first on the strip: the clipboard on a green card, hidden until the task is affordable.
    private static GameObject TaskButton(WindowParts parts, RectTransform content)
    {
        var task = WindowParts.Element("TaskButton", content);
        task.SizeDelta = new Vector2(SideCellWidth, CardHeight);
        task.GameObject.AddComponent<LayoutElement>().PreferredWidth = SideCellWidth;
        parts.Sliced(task, "ui_button_primary").RaycastTarget = true;
        // The tutorial lights the button's face by this path.
        var holder = WindowParts.Element("GameObject", task);
        holder.Stretch();
        var face = WindowParts.Element("content", holder);
        face.Stretch();
        parts.Art(WindowParts.Place("Icon", face, new Vector2(0.5f), new Vector2(104, 104), Vector2.Zero), "story_task");
        task.GameObject.AddComponent<TaskButton>();
        task.GameObject.SetActive(false);
        return task.GameObject;
    }

    // The pending reward cell: the queue's first item with the queue's length on a badge; hidden while the queue is empty.
    // Its name holds "Reward", so the scroll to the cards does not count it.
    private static void RewardCell(WindowParts parts, RectTransform content, OrderWindow strip)
    {
        var cell = WindowParts.Element("RewardCell", content);
        cell.SizeDelta = new Vector2(SideCellWidth, CardHeight);
        cell.GameObject.AddComponent<LayoutElement>().PreferredWidth = SideCellWidth;
        parts.Sliced(cell, "ui_card").RaycastTarget = true;
        cell.GameObject.AddComponent<RewardButton>();
        var icon = WindowParts.Place("Icon", cell, new Vector2(0.5f), new Vector2(104, 104), Vector2.Zero);
        strip.rewardImage = parts.Art(icon, "tool_screw");
        var badge = WindowParts.Place("Count", cell, new Vector2(1, 1), new Vector2(56, 46), new Vector2(-6, -6));
        badge.Pivot = new Vector2(1, 1);
        parts.Sliced(badge, "ui_badge");
        var count = parts.Label(badge, "Text", "heading", "white", TextAnchor.MiddleCenter);
        count.RectTransform.Stretch();
        strip.rewardCountText = count;
        strip.rewardObj = cell.GameObject;
        strip.rewardCellTrans = cell;
        cell.GameObject.SetActive(false);
    }

    // Shown while the strip has no card: a faded card with the task clipboard on it.
    private static void EmptyCell(WindowParts parts, RectTransform container)
    {
        var cell = WindowParts.Element(Order.EmptyCellName, container);
        cell.SizeDelta = new Vector2(CardWidth(1), CardHeight);
        parts.Sliced(cell, "ui_card").Color = parts.Theme.Colour("white").WithAlpha(0.35f);
        var icon = WindowParts.Place("Icon", cell, new Vector2(0.5f), new Vector2(96, 96), Vector2.Zero);
        parts.Art(icon, "story_task").Color = parts.Theme.Colour("white").WithAlpha(0.6f);
    }

    // The glow of a card that has just become servable: an accent frame around it with sparks drifting off.
    private static UIParticleEmitter Glow(WindowParts parts, RectTransform card)
    {
        var glow = WindowParts.Element("LightEfx", card);
        EffectTemplates.Fill(glow, -8);
        var sparks = glow.GameObject.AddComponent<UIParticleEmitter>();
        var e = sparks.Emitter;
        e.Duration = 0; // for as long as the card stays servable
        e.Rate = 16;
        e.Lifetime = 1.1f;
        e.VelocitySpread = new Vector2(260, 150);
        e.StartSize = 16;
        e.EndSize = 4;
        e.StartColor = parts.Theme.Colour("barFill");
        e.EndColor = parts.Theme.Colour("accent").WithAlpha(0);
        var frame = WindowParts.Element("Frame", glow);
        EffectTemplates.Fill(frame);
        parts.Sliced(frame, "ui_card").Color = parts.Theme.Colour("accent");
        return sparks;
    }

    // The burst when the served items arrive, over the slots.
    private static UIParticleEmitter Burst(WindowParts parts, RectTransform card)
    {
        var at = WindowParts.Element("CompleteEfx", card);
        at.SetTopLeft(SlotsLeft, 12, SlotSize, SlotSize);
        var burst = EffectTemplates.Burst(at.GameObject.AddComponent<UIParticleEmitter>(), 300f, 26f, 4f);
        burst.Emitter.StartColor = parts.Theme.Colour("barFill");
        burst.Emitter.EndColor = parts.Theme.Colour("accent").WithAlpha(0);
        return burst;
    }

    // A slot's tick: a green square with a white tick, at the slot's lower right corner.
    private static GameObject Tick(WindowParts parts, RectTransform slot)
    {
        var tick = WindowParts.Place("Tick", slot, new Vector2(1, 0), new Vector2(34, 34), new Vector2(6, -6));
        parts.Sliced(tick, "ui_button_primary");
        var mark = WindowParts.Element("Mark", tick);
        EffectTemplates.Fill(mark, 4);
        var image = mark.GameObject.AddComponent<Image>();
        image.Sprite = TickMark.Create();
        image.RaycastTarget = false;
        return tick.GameObject;
    }

    private static RectTransform Left(RectTransform rt, float size)
    {
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 0.5f);
        rt.SizeDelta = new Vector2(size, size);
        rt.AnchoredPosition = Vector2.Zero;
        return rt;
    }
}
