/*
 * Builds the pass's start, task, unclaimed reward and premium windows, plus the item template for
 * the unclaimed reward grid. Each window method creates a root with its window component, adds a
 * dialogue panel, fills the component's fields and returns the root. Panel supplies the shared
 * frame of title and close button, while Description and Offer add the repeated text and purchase
 * cards. BuildUnclaimed makes its frame itself, without a close button.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The code-built templates of the pass's side windows: start, task, payout and premium.</summary>
internal static class PassSideTemplates
{
    public static GameObject BuildStart()
    {
        var parts = WindowParts.Load();
        var (root, window) = WindowParts.Root<GPStartWindow>(nameof(GPStartWindow));
        var panel = Panel(parts, root, new Vector2(900, 980), "gamepass_start_title", out var close);
        window.scaleTrans = panel;
        window.CloseBtn = close;
        parts.Art(WindowParts.Place("Trophy", panel, new Vector2(0.5f, 1), new Vector2(300, 300), new Vector2(0, -190)), PassArt.Entry);
        Description(parts, panel, "gamepass_start_desc", 520, 200);
        window.OpenBtn = parts.KeyButton(WindowParts.Place("Open", panel, new Vector2(0.5f, 0), new Vector2(420, 130), new Vector2(0, 70)), "primary", "gamepass_start_open");
        return root;
    }

    public static GameObject BuildTask()
    {
        var parts = WindowParts.Load();
        var (root, window) = WindowParts.Root<GPTaskWindow>(nameof(GPTaskWindow));
        var panel = Panel(parts, root, new Vector2(1000, 1400), "gamepass_task_title", out var close);
        window.scaleRootTrans = panel;
        window.CloseBtn = close;

        // The list and its claim button shrink away together when the exp panel comes.
        var tasks = WindowParts.Element("TaskPanel", panel);
        tasks.Stretch();
        // Keeps the top 190 free for the dialogue's title and close button, which belong to the
        // panel and so stay when this object is hidden.
        tasks.OffsetMax = new Vector2(0, -190);
        var list = WindowParts.Element("List", tasks);
        list.Stretch();
        // The bottom 220 are left for the claim button, which is 130 high and raised by 60.
        list.OffsetMin = new Vector2(40, 220);
        list.OffsetMax = new Vector2(-40, 0);
        parts.Sliced(list, "ui_tile_light").RaycastTarget = true;
        window.Content = WindowParts.ScrollColumn(list, "Tasks", 10, 10);
        window.TaskPanel = tasks.GameObject;
        window.ClaimBtn = parts.KeyButton(WindowParts.Place("Claim", tasks, new Vector2(0.5f, 0), new Vector2(420, 130), new Vector2(0, 60)), "primary", "Claim");

        // Over the list once claimed: the exp gained, then the way on.
        var exp = WindowParts.Element("ExpPanel", panel);
        exp.Stretch();
        // The panel of 1000 by 1400 leaves 920 by 1170 inside these insets, which is why the title
        // and the continue text below are 920 wide.
        exp.OffsetMin = new Vector2(40, 40);
        exp.OffsetMax = new Vector2(-40, -190);
        var title = parts.KeyLabel(exp, "Title", "gamepass_exp_title", "title", "ink", TextAnchor.MiddleCenter);
        WindowParts.FromTop(title.RectTransform, 0, 80, 920, 90);
        window.TitleTrans = title.Transform;
        var star = WindowParts.Place("ExpImg", exp, new Vector2(0.5f, 1), new Vector2(320, 320), new Vector2(0, -220));
        parts.Art(star, PassArt.Experience);
        window.ExpImg = star;
        window.ExpText = parts.Label(star, "ExpText", "title", "ink", TextAnchor.MiddleCenter);
        window.ExpText.FontSize = 72;
        window.ExpText.RectTransform.Stretch();
        window.ExpText.RectTransform.OffsetMin = new Vector2(0, -150);
        // The offsets are measured from the star, which is 320 high: the text box runs from 90
        // above the star's bottom edge to 150 below it. Its centre is therefore 30 below the star,
        // and the number reads underneath the picture.
        window.ExpText.RectTransform.OffsetMax = new Vector2(0, -230);
        var cont = WindowParts.Element("Continue", exp);
        cont.Stretch();
        // The invisible image gives the button a surface to hit, so a tap anywhere on the exp
        // panel continues, not just one on the text.
        cont.GameObject.AddComponent<Image>().Color = Color.Transparent;
        window.ContinueBtn = cont.GameObject.AddComponent<Button>();
        window.ContinueText = parts.KeyLabel(cont, "ContinueText", "gamepass_continue", "heading", "inkSoft", TextAnchor.MiddleCenter);
        WindowParts.FromTop(window.ContinueText.RectTransform, 0, 900, 920, 60);
        // Starts hidden, because it overlaps the task list. Its objects are already linked to the
        // window, so showing it is only a matter of activating ExpPanel.
        exp.GameObject.SetActive(false);
        window.ExpPanel = exp.GameObject;
        return root;
    }

    public static GameObject BuildUnclaimed()
    {
        var parts = WindowParts.Load();
        var (root, window) = WindowParts.Root<GPUnclaimedRewardWindow>(nameof(GPUnclaimedRewardWindow));
        // Uses the dialogue directly instead of Panel, which would add a close button. The claim
        // button is the only one built for this window.
        var panel = parts.Dialogue(root.Transform, new Vector2(900, 1000));
        parts.Title(panel, "gamepass_unclaimed_title");
        window.scaleRootTrans = panel;
        Description(parts, panel, "gamepass_unclaimed_desc", 170, 110);
        var box = WindowParts.FromTop(WindowParts.Element("Rewards", panel), 60, 300, 780, 480);
        parts.Sliced(box, "ui_tile_light");
        var grid = box.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(140, 140);
        grid.Spacing = new Vector2(16, 16);
        grid.Padding = new Borders(20, 20, 20, 20);
        // Items wrap after five columns, so a seventh item lands second in the second row.
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 5;
        // The grid is left empty here; the container is handed to the window for its reward items.
        window.rewardContainer = box;
        window.claimButton = parts.KeyButton(WindowParts.Place("Claim", panel, new Vector2(0.5f, 0), new Vector2(420, 130), new Vector2(0, 60)), "primary", "Claim");
        return root;
    }

    public static GameObject BuildUnclaimedItem()
    {
        var parts = WindowParts.Load();
        var root = GameObject.CreateTemplate(UnclaimedRewardItem.Location);
        var rt = root.AddComponent<RectTransform>();
        // Matches the grid's cell size in BuildUnclaimed, and the grid will impose its own cell
        // size on the item, so change both together.
        rt.SizeDelta = new Vector2(140);
        parts.Sliced(rt, "ui_card");
        var item = root.AddComponent<UnclaimedRewardItem>();
        var icon = WindowParts.Place("Icon", rt, new Vector2(0.5f), new Vector2(100), new Vector2(0, 6));
        item.iconImg = icon.GameObject.AddComponent<Image>();
        item.iconImg.PreserveAspect = true;
        item.iconImg.RaycastTarget = false;
        item.countText = parts.Label(rt, "Count", "heading", "ink", TextAnchor.LowerRight);
        item.countText.RectTransform.Stretch();
        item.countText.RectTransform.OffsetMin = new Vector2(0, 8);
        item.countText.RectTransform.OffsetMax = new Vector2(-16, 0);
        // The count is added after the icon and stretched over the item, with its inset keeping it
        // 16 from the right edge and 8 from the bottom.
        return root;
    }

    public static GameObject BuildVip()
    {
        var parts = WindowParts.Load();
        var (root, window) = WindowParts.Root<GPVipWindow>(nameof(GPVipWindow));
        var panel = Panel(parts, root, new Vector2(900, 1200), "gamepass_vip_title", out var close);
        window.scaleRootTrans = panel;
        window.closeBtn = close;
        parts.Art(WindowParts.Place("Crown", panel, new Vector2(0.5f, 1), new Vector2(200, 200), new Vector2(0, -170)), PassArt.Premium);
        (window.vipBtn, window.vipBtnText) = Offer(parts, panel, "Vip", 0.53f, "gamepass_vip_desc", "gamepass_vip_buy", "secondary");
        (window.deluxeBtn, window.deluxeBtnText) = Offer(parts, panel, "Deluxe", 0.24f, "gamepass_deluxe_desc", "gamepass_deluxe_buy", "primary");
        return root;
    }

    /// <summary>
    /// The close button goes back through an out parameter, because each window component keeps it
    /// in a field of its own.
    /// </summary>
    private static RectTransform Panel(WindowParts parts, GameObject root, Vector2 size, string titleKey, out Button close)
    {
        var panel = parts.Dialogue(root.Transform, size);
        parts.Title(panel, titleKey);
        close = parts.CloseButton(panel);
        return panel;
    }

    private static void Description(WindowParts parts, RectTransform panel, string key, float top, float height)
    {
        var text = parts.KeyLabel(panel, "Description", key, "heading", "inkSoft", TextAnchor.MiddleCenter);
        // Leaves 70 at each side, so a panel 900 wide gives a text of 760. This reads SizeDelta as
        // a width, which holds only for a panel of fixed size, not for one stretched between
        // anchors.
        WindowParts.FromTop(text.RectTransform, 70, top, panel.SizeDelta.X - 140, height);
    }

    // A premium offer: what it brings on a card, its button under the text.
    private static (Button, UIText) Offer(WindowParts parts, RectTransform panel, string name, float height, string descKey, string buttonKey, string style)
    {
        var card = WindowParts.Place(name, panel, new Vector2(0.5f, height), new Vector2(780, 270), Vector2.Zero);
        parts.Sliced(card, "ui_card");
        var desc = parts.KeyLabel(card, "Description", descKey, "heading", "ink", TextAnchor.MiddleCenter);
        WindowParts.FromTop(desc.RectTransform, 30, 16, 720, 110);
        var at = WindowParts.Place("Button", card, new Vector2(0.5f, 0), new Vector2(360, 110), new Vector2(0, 26));
        // Button is used here rather than KeyButton because the window needs the label as well as
        // the button. The text key is therefore attached by hand below.
        var (button, label) = parts.Button(at, style);
        label.GameObject.AddComponent<LocalizationText>().textKey = buttonKey;
        return (button, label);
    }
}
