/*
 * Builds the contact form as a tree of engine objects and stores its working controls in the
 * fields of the ContactUsWindow on the root. Build makes the root and the panel first, because the
 * captions, input fields, picture row and send button all hang from that panel. These blocks are
 * placed by hand, mostly as negative distances below the panel's top edge, so making one taller
 * means moving those beneath it. No click handler is attached here; the code only creates objects
 * and passes on references.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The contact form's code-built template: the e-mail and description fields under their
/// captions, four picture slots, and the send button with its "sending" indicator.
/// </summary>
internal static class ContactUsWindowTemplate
{
    public const string TitleKey = "contact_title";
    public const string EmailLabelKey = "contact_email_label";
    public const string EmailHintKey = "contact_email_hint";
    public const string DescriptionLabelKey = "contact_desc_label";
    public const string DescriptionHintKey = "contact_desc_hint";
    public const string PicturesLabelKey = "contact_pictures_label";
    public const string SendKey = "contact_send";
    public const string SendingKey = "contact_sending";
    public const float SlotSize = 184;
    /// <summary>
    /// The slots fill the row exactly: 4 * 184 + 3 * 28 = 820, which is the 940 panel less 60 at
    /// either side. A larger size, gap or slot count would overrun it.
    /// </summary>
    public const float SlotSpacing = 28;

    public static GameObject Build()
    {
        var parts = WindowParts.Load();
        var (root, window) = WindowParts.Root<ContactUsWindow>(nameof(ContactUsWindow));
        var panel = parts.Dialogue(root.Transform, new Vector2(940, 1480));
        window.scaleRoot = panel;
        parts.Title(panel, TitleKey);
        window.closeButton = parts.CloseButton(panel);

        Caption(parts, panel, EmailLabelKey, -190);
        window.emailInputField = Field(parts, panel, "Email", EmailHintKey, LineType.SingleLine, -250, 116);
        Caption(parts, panel, DescriptionLabelKey, -410);
        window.desInputField = Field(parts, panel, "Description", DescriptionHintKey, LineType.MultiLineNewline, -470, 430);
        Caption(parts, panel, PicturesLabelKey, -940);

        var row = WindowParts.Element("Pictures", panel);
        row.AnchorMin = new Vector2(0, 1);
        row.AnchorMax = new Vector2(1, 1);
        row.Pivot = new Vector2(0.5f, 1);
        // Both anchors lie on the panel's top edge, so the offsets are depths: the row runs from
        // -1000 down to -1184, one slot high.
        row.OffsetMin = new Vector2(60, -1000 - SlotSize);
        row.OffsetMax = new Vector2(-60, -1000);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = SlotSpacing;
        // The layout group only positions the slots; their width and height stay as Slot sets
        // them.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        // The count comes from the mail's attachment array, so the form has one slot per entry.
        // List index 0 is "Slot1".
        for (int i = 0; i < FeedBackMail.AttachmentCount; i++)
        {
            window.addImgFromLocalBtns.Add(Slot(parts, row, i + 1));
        }

        SendButton(parts, panel, window);
        return root;
    }

    private static void Caption(WindowParts parts, RectTransform panel, string key, float top)
    {
        var caption = parts.KeyLabel(panel, "Caption", key, "heading", "ink", TextAnchor.MiddleLeft);
        // A caption is 56 high: with top -190 it ends at -246, 4 above the field that starts at
        // -250.
        PicturePickerTemplate.Band(caption.RectTransform, top - 56, top);
    }

    private static InputField Field(WindowParts parts, RectTransform panel, string name, string hintKey, LineType lineType, float top, float height)
    {
        var back = WindowParts.Element(name, panel);
        PicturePickerTemplate.Band(back, top - height, top);
        parts.Sliced(back, "ui_card").RaycastTarget = true;
        var field = back.GameObject.AddComponent<InputField>();
        field.LineType = lineType;
        field.Colors = ColorBlock.Default with { Highlighted = new Color(252, 250, 246), Pressed = new Color(240, 234, 224) };
        field.CaretColor = parts.Theme.Colour("ink");

        // One line sits centred in its box, while longer text starts at the top. Hint and typed
        // text share the anchor and the inset, so typing begins where the hint stood.
        var anchor = lineType == LineType.SingleLine ? TextAnchor.MiddleLeft : TextAnchor.UpperLeft;
        var hint = parts.KeyLabel(back, "Placeholder", hintKey, "heading", "inkSoft", anchor);
        Inset(hint.RectTransform);
        field.Placeholder = hint;

        var text = parts.Label(back, "Text", "heading", "ink", anchor);
        Inset(text.RectTransform);
        field.TextComponent = text;
        return field;
    }

    private static void Inset(RectTransform rt)
    {
        rt.Stretch();
        // Margins from the stretched edges: the 116 high e-mail field keeps 116 - 2 * 22 = 72 for
        // its text.
        rt.OffsetMin = new Vector2(32, 22);
        rt.OffsetMax = new Vector2(-32, -22);
    }

    private static AddImgFromLocalBtn Slot(WindowParts parts, RectTransform row, int number)
    {
        var slot = WindowParts.Element("Slot" + number, row);
        slot.SizeDelta = new Vector2(SlotSize, SlotSize);
        parts.Sliced(slot, "ui_card").RaycastTarget = true;
        slot.GameObject.AddComponent<Button>();
        var button = slot.GameObject.AddComponent<AddImgFromLocalBtn>();

        var plus = parts.Label(slot, "Add", "title", "inkSoft", TextAnchor.MiddleCenter);
        plus.RectTransform.Stretch();
        plus.FontSize = 96;
        plus.Value = "+";
        button.addMark = plus.GameObject;

        // Added after the plus and inset by 14, which leaves a 156 square inside the card's
        // border.
        var picture = WindowParts.Element("Picture", slot);
        picture.Stretch();
        picture.OffsetMin = new Vector2(14, 14);
        picture.OffsetMax = new Vector2(-14, -14);
        var image = picture.GameObject.AddComponent<Image>();
        image.PreserveAspect = true;
        // Taps pass through the picture to the card behind it, which carries the button.
        image.RaycastTarget = false;
        // A new slot is empty, so it starts with the plus showing and the picture hidden.
        picture.GameObject.SetActive(false);
        button.img = image;
        button.rect = picture;
        return button;
    }

    private static void SendButton(WindowParts parts, RectTransform panel, ContactUsWindow window)
    {
        var at = WindowParts.Place("Send", panel, new Vector2(0.5f, 0), new Vector2(480, 140), new Vector2(0, 64));
        var (button, label) = parts.Button(at, "primary");
        label.FontSize = parts.Theme.FontSize("title");
        label.GameObject.AddComponent<LocalizationText>().textKey = SendKey;
        window.sendButton = button;
        window.sendText = label;
        window.sendButtonCanvasGroup = at.GameObject.AddComponent<CanvasGroup>();

        // The indicator is a child of the button object, so it lies over the button and shares its
        // CanvasGroup.
        var waiting = WindowParts.Element("Sending", at);
        waiting.Stretch();
        var spinner = WindowParts.Place("Spinner", waiting, new Vector2(0, 0.5f), new Vector2(76, 76), new Vector2(56, 0));
        // The spinner must turn about its middle. Moving the pivot there would shift it, so the
        // position is set again: 56 + 76 / 2 = 94 keeps its left edge at 56.
        spinner.Pivot = new Vector2(0.5f, 0.5f);
        spinner.AnchoredPosition = new Vector2(94, 0);
        parts.Art(spinner, "tool_spanner");
        var turn = waiting.GameObject.AddComponent<UIImageRotation>();
        turn.uiImage = spinner;
        turn.rotationInterval = 0.4f;
        turn.rotationDuration = 0.3f;
        var sending = parts.KeyLabel(waiting, "Label", SendingKey, "heading", "onButton", TextAnchor.MiddleLeft);
        sending.RectTransform.Stretch();
        // The spinner ends at 56 + 76 = 132, so the text starts 28 to its right.
        sending.RectTransform.OffsetMin = new Vector2(160, 0);
        waiting.GameObject.SetActive(false);
        window.sendWaitingObj = waiting.GameObject;
    }
}
