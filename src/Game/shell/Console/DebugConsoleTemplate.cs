#if DEBUG
using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The debug console's code-built template. It is made at launch, before the package and its
/// theme are there, so it is drawn in plain colours: a dark sheet over the top of the screen.
/// </summary>
internal static class DebugConsoleTemplate
{
    public const float Height = 1240;
    private const float Margin = 28;
    private const float HeaderHeight = 88;
    private const float HelpTop = 112;
    private const float HelpHeight = 330;
    private const float LogTop = HelpTop + HelpHeight + 24;
    private const float InputHeight = 80;
    private const int TextSize = 24;

    private static readonly Color Sheet = new(12, 17, 26, 240);
    private static readonly Color HeaderColour = Color.FromHex("#2B3B52");
    private static readonly Color Accent = Color.FromHex("#F2A33A");
    private static readonly Color Ink = Color.FromHex("#F4F1EA");
    private static readonly Color InkSoft = Color.FromHex("#9FB0C4");
    private static readonly Color Well = new(6, 9, 14, 255);

    public static GameObject Build()
    {
        var root = GameObject.CreateTemplate(DebugConsole.Location);
        var rootRect = root.AddComponent<RectTransform>();
        rootRect.Stretch();
        var console = root.AddComponent<DebugConsole>();

        var panel = WindowParts.Element("Panel", rootRect);
        panel.AnchorMin = new Vector2(0, 1);
        panel.AnchorMax = new Vector2(1, 1);
        panel.Pivot = new Vector2(0.5f, 1);
        panel.OffsetMin = new Vector2(0, -Height);
        panel.OffsetMax = Vector2.Zero;
        Fill(panel, Sheet).RaycastTarget = true; // taps on the console stay on it
        console.panel = panel.GameObject;

        var header = Band(panel, "Header", 0, HeaderHeight, HeaderColour);
        Band(header, "Accent", HeaderHeight - 4, 4, Accent);
        console.titleText = Label(header, "Title", 36, Ink, TextAnchor.MiddleLeft);
        Inset(console.titleText.RectTransform, Margin, 0, 0, 4);
        console.toggleHintText = Label(header, "ToggleHint", TextSize, InkSoft, TextAnchor.MiddleRight);
        Inset(console.toggleHintText.RectTransform, 0, Margin, 0, 4);

        console.commandsHeading = Heading(panel, "CommandsHeading", HelpTop);
        var help = Band(panel, "Help", HelpTop + 40, HelpHeight - 40, Color.Transparent);
        console.helpText = Column(help, "Left", 0f, 0.5f);
        console.helpTextRight = Column(help, "Right", 0.5f, 1f);

        console.logHeading = Heading(panel, "LogHeading", LogTop);
        var view = WindowParts.Element("LogView", panel);
        view.AnchorMin = Vector2.Zero;
        view.AnchorMax = Vector2.One;
        view.OffsetMin = new Vector2(Margin, InputHeight + (2 * Margin));
        view.OffsetMax = new Vector2(-Margin, -(LogTop + 40));
        Fill(view, Well);
        view.GameObject.AddComponent<Mask>();
        var log = Label(view, "Lines", TextSize, Ink, TextAnchor.LowerLeft);
        Inset(log.RectTransform, 16, 16, 10, 10);
        log.HorizontalOverflow = HorizontalWrapMode.Overflow;
        log.VerticalOverflow = VerticalWrapMode.Overflow;
        log.SupportRichText = true;
        console.logText = log;

        console.input = InputLine(panel, console);
        return root;
    }

    private static InputField InputLine(RectTransform panel, DebugConsole console)
    {
        var line = WindowParts.Element("Input", panel);
        line.AnchorMin = Vector2.Zero;
        line.AnchorMax = new Vector2(1, 0);
        line.Pivot = new Vector2(0.5f, 0);
        line.OffsetMin = new Vector2(Margin, Margin);
        line.OffsetMax = new Vector2(-Margin, Margin + InputHeight);
        Fill(line, Well).RaycastTarget = true;
        Band(line, "Underline", InputHeight - 3, 3, Accent);

        var prompt = Label(line, "Prompt", 34, Accent, TextAnchor.MiddleCenter);
        prompt.RectTransform.AnchorMin = Vector2.Zero;
        prompt.RectTransform.AnchorMax = new Vector2(0, 1);
        prompt.RectTransform.OffsetMin = Vector2.Zero;
        prompt.RectTransform.OffsetMax = new Vector2(56, 0);
        prompt.Value = ">";

        var field = line.GameObject.AddComponent<InputField>();
        field.CaretColor = Accent;
        var hint = Label(line, "Placeholder", 28, InkSoft, TextAnchor.MiddleLeft);
        var text = Label(line, "Text", 28, Ink, TextAnchor.MiddleLeft);
        foreach (var label in new[] { hint.RectTransform, text.RectTransform })
        {
            Inset(label, 60, 20, 0, 0);
        }

        field.Placeholder = hint;
        field.TextComponent = text;
        console.placeholderText = hint;
        return field;
    }

    private static Text Heading(RectTransform panel, string name, float top)
    {
        var row = Band(panel, name, top, 36, Color.Transparent);
        var heading = Label(row, "Text", TextSize, Accent, TextAnchor.MiddleLeft);
        Inset(heading.RectTransform, Margin, Margin, 0, 0);
        return heading;
    }

    private static Text Column(RectTransform help, string name, float from, float to)
    {
        var column = WindowParts.Element(name, help);
        column.AnchorMin = new Vector2(from, 0);
        column.AnchorMax = new Vector2(to, 1);
        column.OffsetMin = new Vector2(Margin, 0);
        column.OffsetMax = new Vector2(-8, 0);
        var text = Label(column, "Text", TextSize, Ink, TextAnchor.UpperLeft);
        text.RectTransform.Stretch();
        text.SupportRichText = true;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return text;
    }

    // A full-width strip of the panel, its top that far below the panel's top.
    private static RectTransform Band(RectTransform parent, string name, float top, float height, Color colour)
    {
        var band = WindowParts.Element(name, parent);
        band.AnchorMin = new Vector2(0, 1);
        band.AnchorMax = new Vector2(1, 1);
        band.Pivot = new Vector2(0.5f, 1);
        band.OffsetMin = new Vector2(0, -(top + height));
        band.OffsetMax = new Vector2(0, -top);
        if (colour.A > 0)
        {
            Fill(band, colour);
        }

        return band;
    }

    private static Image Fill(RectTransform rt, Color colour)
    {
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = colour;
        image.RaycastTarget = false;
        return image;
    }

    private static Text Label(Transform parent, string name, int size, Color colour, TextAnchor alignment)
    {
        var text = WindowParts.Element(name, parent).GameObject.AddComponent<Text>();
        text.FontSize = size;
        text.Color = colour;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        text.SupportRichText = false;
        text.RectTransform.Stretch();
        return text;
    }

    private static void Inset(RectTransform rt, float left, float right, float bottom, float top)
    {
        rt.Stretch();
        rt.OffsetMin = new Vector2(left, bottom);
        rt.OffsetMax = new Vector2(-right, -top);
    }
}
#endif
