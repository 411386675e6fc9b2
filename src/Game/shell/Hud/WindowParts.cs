using System.Numerics;
using Framework;
using Framework.UIModule;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The pieces the code-built windows are made of, on the package's theme: elements, themed
/// panels and buttons, labels, art by name.
/// </summary>
internal sealed class WindowParts
{
    private readonly IResourceModule? _resources;

    private WindowParts(Theme theme, IResourceModule? resources)
    {
        Theme = theme;
        _resources = resources;
    }

    public Theme Theme { get; }

    public IResourceModule Resources => _resources ?? throw new GameFrameworkException("The built-in window parts have no package art.");

    // Built when a template is first loaded, which is after the package is set up: the theme's slices come from its atlas.
    public static WindowParts Load()
    {
        var resources = GameEntry.ResourceModule ?? ModuleSystem.GetModule<IResourceModule>()
            ?? throw new GameFrameworkException("The windows are drawn with the package's theme, and there is no resource service.");
        return new WindowParts(Theme.Load(resources), resources);
    }

    /// <summary>The parts of a window shown before the package is set up: the theme's built-in slices, no package art.</summary>
    public static WindowParts BuiltIn() => new(Theme.BuiltIn(), null);

    /// <summary>A window's root: stretched over its layer, with its canvas group.</summary>
    public static (GameObject Root, T Window) Root<T>(string name)
        where T : UIView, new()
    {
        var root = GameObject.CreateTemplate(name);
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<CanvasGroup>();
        return (root, root.AddComponent<T>());
    }

    public static RectTransform Element(string name, Transform parent)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent);
        return rt;
    }

    /// <summary>
    /// Makes <paramref name="view"/> a masked, vertically scrolling viewport and gives it a content
    /// column that grows with its children: rows fill the width at their preferred heights.
    /// </summary>
    public static RectTransform ScrollColumn(RectTransform view, string name, float padding, float spacing)
    {
        view.GameObject.AddComponent<Mask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = Element(name, view);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new Borders(padding, padding, padding, padding);
        column.Spacing = spacing;
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        column.ChildForceExpandWidth = true;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        return content;
    }

    /// <summary>An element of a fixed size, its pivot and anchors at <paramref name="anchor"/> of the parent.</summary>
    public static RectTransform Place(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var rt = Element(name, parent);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>Places an element by its top-left corner, measured from the parent's top-left corner downwards.</summary>
    public static RectTransform FromTop(RectTransform rt, float x, float y, float width, float height)
    {
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
        rt.SizeDelta = new Vector2(width, height);
        rt.AnchoredPosition = new Vector2(x, -y);
        return rt;
    }

    public Image Sliced(RectTransform rt, string slice)
    {
        var sprite = Theme.Slice(slice);
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = sprite.HasBorder ? ImageType.Sliced : ImageType.Simple;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>Makes <paramref name="rt"/> a themed progress bar: the track, its fill, and a slider that only shows.</summary>
    public Slider Bar(RectTransform rt)
    {
        Sliced(rt, "ui_bar_track");
        var fill = Element("Fill", rt);
        fill.Stretch();
        Sliced(fill, "ui_bar_fill");
        var slider = rt.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.Interactable = false;
        return slider;
    }

    public Image Art(RectTransform rt, string artName)
    {
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = Resources.GetSprite(artName);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    public UIText Label(Transform parent, string name, string size, string colour, TextAnchor alignment)
    {
        var text = Element(name, parent).GameObject.AddComponent<UIText>();
        text.FontSize = Theme.FontSize(size);
        text.Color = Theme.Colour(colour);
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A label whose text is a key's, following language changes.</summary>
    public UIText KeyLabel(Transform parent, string name, string key, string size, string colour, TextAnchor alignment)
    {
        var text = Label(parent, name, size, colour, alignment);
        text.GameObject.AddComponent<LocalizationText>().textKey = key;
        return text;
    }

    /// <summary>Makes <paramref name="bar"/> a read-only progress bar on the theme's track and fill, with a label over it.</summary>
    public (Slider Slider, UIText Label) ProgressBar(RectTransform bar, string labelName)
    {
        var slider = Bar(bar);
        var label = Label(bar, labelName, "heading", "ink", TextAnchor.MiddleCenter);
        label.RectTransform.Stretch();
        return (slider, label);
    }

    /// <summary>An entrance's countdown: a one-line card label along the foot of <paramref name="entrance"/>, <paramref name="y"/> up from it.</summary>
    public UIText Countdown(RectTransform entrance, float width, float y)
    {
        var clock = Place("Countdown", entrance, new Vector2(0.5f, 0), new Vector2(width, 40), new Vector2(0, y));
        var time = CardLabel(clock, "caption");
        time.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return time;
    }

    /// <summary>An entrance's reminder dot at its top right corner, hidden until something is waiting.</summary>
    public GameObject RedDot(RectTransform entrance)
    {
        var dot = Place("RedDot", entrance, new Vector2(1, 1), new Vector2(34, 34), new Vector2(6, 6));
        Sliced(dot, "ui_badge");
        dot.GameObject.SetActive(false);
        return dot.GameObject;
    }

    /// <summary>Makes <paramref name="rt"/> a card with a centred label over all of it.</summary>
    public UIText CardLabel(RectTransform rt, string size)
    {
        Sliced(rt, "ui_card");
        var text = Label(rt, "Text", size, "ink", TextAnchor.MiddleCenter);
        text.RectTransform.Stretch();
        return text;
    }

    /// <summary>A themed button ("primary" or "secondary") with a label over it.</summary>
    public (Button Button, UIText Label) Button(RectTransform rt, string style)
    {
        var look = Theme.Button(style);
        Sliced(rt, look.Normal).RaycastTarget = true;
        var label = Label(rt, "Label", "heading", look.Label, TextAnchor.MiddleCenter);
        label.RectTransform.Stretch();
        return (rt.GameObject.AddComponent<Button>(), label);
    }

    /// <summary>A themed button whose label is the text of a key, following language changes.</summary>
    public Button KeyButton(RectTransform rt, string style, string key)
    {
        var (button, label) = Button(rt, style);
        label.GameObject.AddComponent<LocalizationText>().textKey = key;
        return button;
    }

    /// <summary>The round close button in a panel's top right corner.</summary>
    public Button CloseButton(RectTransform panel)
    {
        var close = Place("Close", panel, new Vector2(1, 1), new Vector2(112, 112), new Vector2(-36, -36));
        var (button, label) = Button(close, "secondary");
        label.FontSize = 64;
        label.Value = "×";
        return button;
    }

    /// <summary>The dimmed backdrop and the centred panel of a dialogue window.</summary>
    public RectTransform Dialogue(Transform root, Vector2 size)
    {
        var dim = Element("Backdrop", root);
        dim.Stretch();
        var backdrop = dim.GameObject.AddComponent<Image>();
        backdrop.Color = Theme.Colour("backgroundBottom").WithAlpha(0.7f);
        var panel = Place("Panel", root, new Vector2(0.5f, 0.5f), size, Vector2.Zero);
        Sliced(panel, "ui_panel");
        return panel;
    }

    /// <summary>A label along the top of a panel: its title.</summary>
    public UIText Title(RectTransform panel, string key)
    {
        var title = KeyLabel(panel, "Title", key, "title", "ink", TextAnchor.MiddleCenter);
        var rt = title.RectTransform;
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.OffsetMin = new Vector2(150, -170);
        rt.OffsetMax = new Vector2(-150, -40);
        return title;
    }

    /// <summary>A one-line text field on a card, its placeholder the text of a key.</summary>
    public InputField InputField(RectTransform rt, string placeholderKey)
    {
        Sliced(rt, "ui_card").RaycastTarget = true;
        var field = rt.GameObject.AddComponent<InputField>();
        field.CaretColor = Theme.Colour("ink");
        var hint = KeyLabel(rt, "Placeholder", placeholderKey, "heading", "inkSoft", TextAnchor.MiddleLeft);
        var text = Label(rt, "Text", "heading", "ink", TextAnchor.MiddleLeft);
        foreach (var label in new[] { hint.RectTransform, text.RectTransform })
        {
            label.Stretch();
            label.OffsetMin = new Vector2(32, 0);
            label.OffsetMax = new Vector2(-32, 0);
        }

        field.Placeholder = hint;
        field.TextComponent = text;
        return field;
    }
}
