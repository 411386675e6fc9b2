/*
 * Builds in code the object trees of the story chat window and its left, right, picture and button
 * cells. Register hands CodeAssets one builder per template name, so a name has a template only
 * once it has run. The cell builders start from Cell, which gives the root its starting layout
 * height, then hang their own parts on it. The builders also fill the component fields with the
 * images, labels and buttons they create, so those components need no search for them.
 */
using System.Numerics;
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The code-built templates of the story chat window and its four cells.</summary>
internal static class UIStoryWindowTemplate
{
    public const string SkipKey = "story_skip";
    public const string ContinueKey = "story_continue";
    public const float ImageSlotWidth = 500;
    /// <summary>
    /// Height kept free above the chat for the skip button, which starts 60 down and is 104 high:
    /// it ends at 164, leaving 26 clear.
    /// </summary>
    private const float TopBar = 190;

    public static void Register()
    {
        CodeAssets.RegisterTemplate(nameof(UIStoryWindow), Window);
        // One builder serves both sides. The name is passed in so that the root object carries the
        // same name as its template key.
        CodeAssets.RegisterTemplate(UIStoryWindow.CellLeft, () => Chat(UIStoryWindow.CellLeft, right: false));
        CodeAssets.RegisterTemplate(UIStoryWindow.CellRight, () => Chat(UIStoryWindow.CellRight, right: true));
        CodeAssets.RegisterTemplate(UIStoryWindow.CellImage, Picture);
        CodeAssets.RegisterTemplate(UIStoryWindow.CellButton, Continue);
    }

    // The backdrop; over it the chat, whose whole area is the next button; the skip button above all.
    private static GameObject Window()
    {
        var parts = WindowParts.Load();
        var (root, window) = WindowParts.Root<UIStoryWindow>(nameof(UIStoryWindow));
        var grey = WindowParts.Element("GreyBg", root.Transform);
        grey.Stretch();
        window.greyBg = grey.GameObject.AddComponent<Image>();
        window.greyBg.Color = Color.FromHex("#23272E").WithAlpha(0.88f);
        window.greyBg.RaycastTarget = false;

        var view = WindowParts.Element("Chat", root.Transform);
        view.Stretch();
        view.OffsetMax = new Vector2(0, -TopBar);
        // Invisible, but it must stay a raycast target: it is the surface that lets nextBtn catch
        // taps across the chat area.
        var hit = view.GameObject.AddComponent<Image>();
        hit.Color = Color.White.WithAlpha(0);
        window.nextBtn = view.GameObject.AddComponent<Button>();
        window.contentRoot = WindowParts.ScrollColumn(view, "Content", 24, 18);
        // Read only after ScrollColumn, which is relied on to have put the ScrollRect on the view
        // itself.
        window.scrollRect = view.GameObject.GetComponent<ScrollRect>();

        var skip = WindowParts.Place("Skip", root.Transform, new Vector2(1, 1), new Vector2(240, 104), new Vector2(-40, -60));
        window.skipBtn = parts.KeyButton(skip, "secondary", SkipKey);
        return root;
    }

    // Avatar, then the name over the bubble; a right cell mirrors a left one. The avatar, bubble and text wait hidden.
    private static GameObject Chat(string name, bool right)
    {
        var parts = WindowParts.Load();
        var root = Cell(name);
        var cell = root.AddComponent<UIStoryCellChat>();
        var corner = new Vector2(right ? 1 : 0, 1);
        // Offsets run inward from the chosen top corner: the bubble's x is margin + avatar + 18 on
        // the left and the same amount negative on the right.
        float side = right ? -1 : 1;
        const float avatar = UIStoryCellChat.AvatarSize, margin = UIStoryCellChat.Margin;

        var avatarRoot = WindowParts.Place("Avatar", root.Transform, corner, new Vector2(avatar), new Vector2(side * margin, -margin));
        // Creation order is drawing order: the face covers the inner layer, and the outer layer
        // covers the edge of the face.
        cell.avatarInner = Layer(avatarRoot, "Inner", 0);
        cell.avatarNpc = Layer(avatarRoot, "Face", 12);
        cell.avatarNpc.PreserveAspect = true;
        cell.avatarOuter = Layer(avatarRoot, "Outer", 0);
        cell.avatarRoot = avatarRoot;
        avatarRoot.GameObject.SetActive(false);

        var bubble = WindowParts.Place("Bubble", root.Transform, corner, new Vector2(400, 200), new Vector2(side * (margin + avatar + 18), -margin));
        var nameFrame = WindowParts.Place("NameFrame", bubble, corner, new Vector2(160, UIStoryCellChat.NameHeight), Vector2.Zero);
        cell.nameBg = nameFrame.GameObject.AddComponent<Image>();
        cell.nameBg.RaycastTarget = false;
        var npcName = parts.Label(nameFrame, "Name", "body", "white", TextAnchor.MiddleCenter);
        npcName.RectTransform.Stretch();
        cell.npcNameTxt = npcName;

        var background = WindowParts.Place("Background", bubble, corner, new Vector2(400, 100), new Vector2(0, -(UIStoryCellChat.NameHeight + UIStoryCellChat.NameGap)));
        cell.storyCellBg = background.GameObject.AddComponent<Image>();
        cell.storyCellBg.RaycastTarget = false;
        var line = parts.Label(background, "Line", "heading", "ink", TextAnchor.UpperLeft);
        WindowParts.FromTop(line.RectTransform, UIStoryCellChat.PaddingX, UIStoryCellChat.PaddingY, 300, 50);
        cell.dialogContext = line;
        // Hidden separately from the bubble, so activating the bubble alone shows the name and
        // background but no text.
        line.GameObject.SetActive(false);
        cell.bubbleNode = bubble;
        bubble.GameObject.SetActive(false);
        return root;
    }

    /// <summary>
    /// The inset applies to all four sides: 12 makes the layer 24 smaller each way than its parent,
    /// and 0 fills it.
    /// </summary>
    private static Image Layer(RectTransform parent, string name, float inset)
    {
        var rt = WindowParts.Element(name, parent);
        rt.Stretch();
        rt.OffsetMin = new Vector2(inset);
        rt.OffsetMax = new Vector2(-inset);
        var image = rt.GameObject.AddComponent<Image>();
        image.RaycastTarget = false;
        return image;
    }

    // A picture slot of a fixed width, centred; its height follows the picture. The picture waits hidden.
    private static GameObject Picture()
    {
        var root = Cell(UIStoryWindow.CellImage);
        var cell = root.AddComponent<UIStoryCellImage>();
        var slot = WindowParts.Place("Picture", root.Transform, new Vector2(0.5f, 1), new Vector2(ImageSlotWidth, 300), new Vector2(0, -UIStoryCellImage.Margin));
        slot.Pivot = new Vector2(0.5f, 0.5f);
        // With the pivot at the centre, the slot must sit half its height (150 of 300) lower to
        // keep its top at the margin. A new height grows both ways, so this position has to be
        // recomputed with it.
        slot.AnchoredPosition = new Vector2(0, -UIStoryCellImage.Margin - 150);
        cell.contentImg = slot.GameObject.AddComponent<Image>();
        cell.contentImg.RaycastTarget = false;
        slot.GameObject.SetActive(false);
        return root;
    }

    private static GameObject Continue()
    {
        var parts = WindowParts.Load();
        var root = Cell(UIStoryWindow.CellButton);
        // Replaces the avatar-based height from Cell; the 128 high button, centred, keeps 21 above
        // and below.
        root.GetComponent<LayoutElement>()!.PreferredHeight = 170;
        var at = WindowParts.Place("Continue", root.Transform, new Vector2(0.5f), new Vector2(440, 128), Vector2.Zero);
        parts.KeyButton(at, "primary", ContinueKey);
        return root;
    }

    /// <summary>
    /// The starting height fits an avatar with one margin above and one below.
    /// </summary>
    private static GameObject Cell(string name)
    {
        var root = GameObject.CreateTemplate(name);
        root.AddComponent<RectTransform>();
        root.AddComponent<LayoutElement>().PreferredHeight = UIStoryCellChat.AvatarSize + (2 * UIStoryCellChat.Margin);
        return root;
    }
}
