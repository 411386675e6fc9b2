/*
 * Builds cards, buttons, toggles, sliders, input fields and chips in code, as trees of game
 * objects under a parent the caller gives. Element makes the bare node, Image and Label put a
 * graphic on it that ignores pointers, and the widget methods combine these, switching pointer
 * catching on for the part that is to be pressed. Colours are read from the theme once, at
 * construction, and shapes come from the shared sprites. CardPanel positions its result itself;
 * the other widgets come back without a position, for the caller to set with Place or a layout.
 */
using Framework;
using System.Numerics;
using Motorsmith.Engine;

namespace Dev;

/// <summary>Makes the gallery's widgets out of the engine's UI parts, in the theme's colours.</summary>
internal sealed class GalleryBuilder(GallerySprites sprites, Theme theme)
{
    /// <summary>
    /// The colours are plain copies taken when the builder is made, so a different theme needs a
    /// new builder. Several names read the same theme key: Ink, Body and PaperInk are all "ink",
    /// and Blue and Secondary are both "secondary", so changing that key moves them together.
    /// </summary>
    public Color Card { get; } = theme.Colour("surface");

    public Color CardInset { get; } = theme.Colour("tileDark");

    public Color Ink { get; } = theme.Colour("ink");

    public Color Body { get; } = theme.Colour("ink");

    public Color Muted { get; } = theme.Colour("inkSoft");

    public Color Accent { get; } = theme.Colour("accent");

    public Color Green { get; } = theme.Colour("primary");

    public Color Blue { get; } = theme.Colour("secondary");

    public Color Red { get; } = theme.Colour("danger");

    public Color Secondary { get; } = theme.Colour("secondary");

    public Color Paper { get; } = theme.Colour("card");

    public Color PaperInk { get; } = theme.Colour("ink");

    /// <summary>Text on the dark background, outside the cards.</summary>
    public Color OnDark { get; } = theme.Colour("onDark");

    public Color OnDarkSoft { get; } = theme.Colour("onDarkSoft");

    public Color Background { get; } = theme.Colour("background");

    public GallerySprites Sprites { get; } = sprites;

    /// <summary>The galleries' builder: the built-in theme, with the gallery's own shapes (they draw before any package is set up).</summary>
    public static GalleryBuilder FromTheme()
    {
        // One theme feeds both the shapes and the colours, so the two cannot disagree; its sprite
        // catalogue is a fresh one.
        var theme = new Theme(Theme.BuiltInData(), new SpriteCatalog());
        return new GalleryBuilder(new GallerySprites(theme), theme);
    }

    public static RectTransform Element(string name, Transform parent)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        // The rectangle is added before parenting, so the element already has its RectTransform
        // when it joins the parent. No size or position is set here.
        rt.SetParent(parent);
        return rt;
    }

    public static RectTransform Place(RectTransform rt, float x, float y, float width, float height)
    {
        rt.SetTopLeft(x, y, width, height);
        return rt;
    }

    /// <summary>Stretches an element over its parent, less an inset on every side.</summary>
    public static RectTransform Fill(RectTransform rt, float inset = 0)
    {
        rt.Stretch();
        // The offsets are measured from the parent's corners, so the far corner needs the negative
        // inset: with 8, a parent 200 wide leaves 184.
        rt.OffsetMin = new Vector2(inset, inset);
        rt.OffsetMax = new Vector2(-inset, -inset);
        return rt;
    }

    public Image Image(Transform parent, string name, Sprite? sprite, Color color, ImageType type = ImageType.Sliced)
    {
        var image = Element(name, parent).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        // Slicing needs a border to cut along. A sprite with a border gets the requested type;
        // without one, or with no sprite, Sliced becomes Simple and any other type is kept.
        image.Type = sprite is { HasBorder: true } ? type : type == ImageType.Sliced ? ImageType.Simple : type;
        image.Color = color;
        // Off by default so that decoration does not take presses meant for the widget behind it;
        // interactive callers turn it back on.
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(Transform parent, string name, string value, int size, Color color, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var text = Element(name, parent).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A card: a soft shadow, a rounded panel and a title at its top.</summary>
    public RectTransform CardPanel(Transform parent, string title, float x, float y, float width, float height)
    {
        // The shadow is made before the card so that, as the earlier sibling, it is drawn behind
        // it. It reaches 22 past the card at left and right, 14 above and 30 below, which makes it
        // seem to fall downwards.
        var shadow = Image(parent, title + " shadow", Sprites.Shadow, new Color(4, 8, 14, 230));
        Place(shadow.RectTransform, x - 22, y - 14, width + 44, height + 44);
        var card = Image(parent, title, Sprites.Rounded, Card);
        // The panel itself catches pointers, so a press on its empty area stops at the card.
        card.RaycastTarget = true;
        Place(card.RectTransform, x, y, width, height);
        var heading = Label(card.Transform, "Title", title, 34, Ink);
        Place(heading.RectTransform, 32, 18, width - 64, 48);
        return card.RectTransform;
    }

    public Button Button(Transform parent, string name, string label, Color color, Color labelColor)
    {
        var background = Image(parent, name, Sprites.Rounded, color);
        background.RaycastTarget = true;
        var button = background.GameObject.AddComponent<Button>();
        var text = Label(background.Transform, "Label", label, 34, labelColor, TextAnchor.MiddleCenter);
        Fill(text.RectTransform, 8);
        // A long label shrinks from 34 down to 18 to fit the button less its inset of 8.
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 18;
        text.ResizeTextMaxSize = 34;
        return button;
    }

    public Toggle Toggle(Transform parent, string name, string label, bool isOn)
    {
        // The whole row is the press area, so tapping the label toggles as well as tapping the
        // box.
        var row = HitArea(parent, name);
        var toggle = row.GameObject.AddComponent<Toggle>();

        var box = Image(row, "Box", Sprites.Rounded, CardInset);
        box.BorderScale = 0.5f;
        // Anchors and pivot at the middle of the left edge keep the 60 by 60 box there, centred
        // vertically, whatever the row's height.
        box.RectTransform.AnchorMin = new Vector2(0, 0.5f);
        box.RectTransform.AnchorMax = new Vector2(0, 0.5f);
        box.RectTransform.Pivot = new Vector2(0, 0.5f);
        box.RectTransform.SizeDelta = new Vector2(60, 60);
        toggle.TargetGraphic = box;

        var check = Image(box.Transform, "Checkmark", Sprites.Check, Green, ImageType.Simple);
        Fill(check.RectTransform, 6);
        toggle.Graphic = check;
        // Set once the checkmark is attached, and without notifying, so building a toggle is not
        // reported as a change by the user.
        toggle.SetIsOnWithoutNotify(isOn);

        var text = Label(row, "Label", label, 32, Body);
        text.RectTransform.Stretch();
        // The label starts at 80: the box's 60 and a gap of 20.
        text.RectTransform.OffsetMin = new Vector2(80, 0);
        return toggle;
    }

    public Slider Slider(Transform parent, string name, float value, Color fill)
    {
        var root = HitArea(parent, name);
        var slider = root.GameObject.AddComponent<Slider>();

        var track = Image(root, "Track", Sprites.Pill, CardInset);
        track.RectTransform.AnchorMin = new Vector2(0, 0.5f);
        track.RectTransform.AnchorMax = new Vector2(1, 0.5f);
        // The width is relative to the stretched anchors: a root 400 wide gets a track of 376, 12
        // short at each end. The fill area below repeats these numbers and must change with them,
        // or the fill would not lie on the track.
        track.RectTransform.SizeDelta = new Vector2(-24, 22);

        var fillArea = Element("Fill Area", root);
        fillArea.AnchorMin = new Vector2(0, 0.5f);
        fillArea.AnchorMax = new Vector2(1, 0.5f);
        fillArea.SizeDelta = new Vector2(-24, 22);
        var fillImage = Image(fillArea, "Fill", Sprites.Pill, fill);
        fillImage.RectTransform.Stretch();
        fillImage.RectTransform.OffsetMin = new Vector2(0, 0);
        slider.FillRect = fillImage.RectTransform;

        var handleArea = Element("Handle Slide Area", root);
        handleArea.Stretch();
        // The same inset of 12 as the track's, so that the handle's range of travel matches the
        // track's ends.
        handleArea.OffsetMin = new Vector2(12, 0);
        handleArea.OffsetMax = new Vector2(-12, 0);
        var handle = Image(handleArea, "Handle", Sprites.Circle, Ink, ImageType.Simple);
        handle.RectTransform.AnchorMin = new Vector2(0, 0);
        handle.RectTransform.AnchorMax = new Vector2(0, 1);
        handle.RectTransform.SizeDelta = new Vector2(52, -4);
        slider.HandleRect = handle.RectTransform;
        slider.TargetGraphic = handle;

        // Set last, when the fill and handle are attached, and without raising a change event. The
        // value is read on the slider's own range, which is not altered here.
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    public InputField InputField(Transform parent, string name, string placeholder, LineType lineType)
    {
        var background = Image(parent, name, Sprites.Rounded, Paper);
        background.RaycastTarget = true;
        background.BorderScale = 0.6f;
        var field = background.GameObject.AddComponent<InputField>();
        field.LineType = lineType;
        field.Colors = ColorBlock.Default with { Highlighted = new Color(250, 250, 250), Pressed = new Color(235, 235, 235) };

        // A single line sits centred vertically; other line types start at the top, where further
        // lines can follow.
        var anchor = lineType == LineType.SingleLine ? TextAnchor.MiddleLeft : TextAnchor.UpperLeft;
        var hint = Label(background.Transform, "Placeholder", placeholder, 32, Muted, anchor);
        // Fill returns the rectangle it was given, so the near corner is replaced in the same
        // statement and the far one in the next. The placeholder and the text use equal insets and
        // alignment, so typing begins where the hint stood.
        Fill(hint.RectTransform, 0).OffsetMin = new Vector2(24, 14);
        hint.RectTransform.OffsetMax = new Vector2(-24, -14);
        field.Placeholder = hint;

        var text = Label(background.Transform, "Text", string.Empty, 32, PaperInk, anchor);
        Fill(text.RectTransform, 0).OffsetMin = new Vector2(24, 14);
        text.RectTransform.OffsetMax = new Vector2(-24, -14);
        field.TextComponent = text;
        return field;
    }

    /// <summary>An invisible element that catches pointers over its whole rectangle.</summary>
    private static RectTransform HitArea(Transform parent, string name)
    {
        var area = Element(name, parent);
        // The image is added directly, not through the Image method, which would switch off
        // pointer catching.
        area.GameObject.AddComponent<Image>().Color = Color.Transparent;
        return area;
    }

    /// <summary>A small rounded label sized to its text by a layout group.</summary>
    public RectTransform Chip(Transform parent, string label, Color color)
    {
        var chip = Image(parent, "Chip " + label, Sprites.Pill, color);
        var layout = chip.GameObject.AddComponent<HorizontalLayoutGroup>();
        // The padding leaves 26 at the sides and 8 above and below the label, which the layout
        // group sizes.
        layout.Padding = new Borders(26, 8, 26, 8);
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandHeight = true;
        Label(chip.Transform, "Label", label, 28, Ink, TextAnchor.MiddleCenter);
        return chip.RectTransform;
    }
}
