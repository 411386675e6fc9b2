/*
 * Builds the decoration window's object tree in code and returns its root. Build makes the root
 * with its UIDecorationSelectWindow component, hangs the hold bar and the panel under it, and
 * stores the parts the window works with in that component's fields. Choice makes one card and
 * hands back its UIDecorationButton, which Build adds to the window's list. The hidden position,
 * the bar's end value and the text keys come from constants on UIDecorationSelectWindow, so a
 * change there changes this layout too.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The decoration window's code-built template: the hold bar (filling from half a second to one)
/// and, off screen below, the panel with its title, a row of choice cards and the confirm button.
/// </summary>
internal static class UIDecorationSelectWindowTemplate
{
    /// <summary>Choice buttons on the template: the most choices a slot of the map offers.</summary>
    public const int Buttons = 3;

    public static readonly Vector2 PanelSize = new(1000, 440);

    /// <summary>
    /// Three cards and two gaps of 30 take 3 × 280 + 2 × 30 = 900, inside the row's 1000 - 80 =
    /// 920; a wider card or a fourth one would overrun it.
    /// </summary>
    private static readonly Vector2 CardSize = new(280, 150);

    public static GameObject Build()
    {
        var parts = WindowParts.Load();
        var (root, window) = WindowParts.Root<UIDecorationSelectWindow>(nameof(UIDecorationSelectWindow));
        // Relies on Root having put a CanvasGroup on the object; without one this throws.
        root.GetComponent<CanvasGroup>()!.BlocksRaycasts = true;

        var bar = WindowParts.Place("ProgressBar", root.Transform, new Vector2(0.5f, 0.5f), new Vector2(220, 36), Vector2.Zero);
        // With the pivot on the bottom edge, the bar stands on the root's centre instead of
        // straddling it.
        bar.Pivot = new Vector2(0.5f, 0);
        var slider = parts.Bar(bar);
        // The fill is measured from 0.5, not from zero: with the range ending at one, 0.75 shows
        // half a bar. Starting at the minimum leaves it empty.
        slider.MinValue = 0.5f;
        slider.MaxValue = UIDecorationSelectWindow.CompleteAt;
        slider.Value = slider.MinValue;
        window.progressBar = bar.GameObject;
        window.progressSlider = slider;

        var panel = WindowParts.Place("SelectWindow", root.Transform, new Vector2(0.5f, 0.5f), PanelSize, new Vector2(0, UIDecorationSelectWindow.HiddenY));
        parts.Sliced(panel, "ui_panel").RaycastTarget = true;
        window.selectWindow = panel;
        var title = parts.KeyLabel(panel, "Title", UIDecorationSelectWindow.TitleKey, "title", "ink", TextAnchor.MiddleCenter);
        WindowParts.FromTop(title.RectTransform, 40, 24, PanelSize.X - 80, 70);

        var row = WindowParts.Place("Choices", panel, new Vector2(0.5f, 0.5f), new Vector2(PanelSize.X - 80, CardSize.Y), new Vector2(0, 10));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 30;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        for (int i = 0; i < Buttons; i++)
        {
            // Added in index order, so a button's place in the list matches its card's place in
            // the row.
            window.selectButtons.Add(Choice(parts, row, i));
        }

        var confirm = WindowParts.Place("Confirm", panel, new Vector2(0.5f, 0), new Vector2(320, 100), new Vector2(0, 28));
        window.confirmBtn = parts.KeyButton(confirm, "primary", UIDecorationSelectWindow.ConfirmKey);
        return root;
    }

    // A plain card, the chosen look over it, and the choice's name.
    private static UIDecorationButton Choice(WindowParts parts, RectTransform row, int i)
    {
        var rt = WindowParts.Element($"Choice {i}", row);
        rt.SizeDelta = CardSize;
        var normal = WindowParts.Element("NormalBg", rt);
        normal.Stretch();
        var normalImage = parts.Sliced(normal, "ui_card");
        normalImage.RaycastTarget = true;
        // Made after the normal look, so it draws on top and showing it is enough to cover that
        // one.
        var chosen = WindowParts.Element("SelectBg", rt);
        chosen.Stretch();
        var chosenImage = parts.Sliced(chosen, "ui_button_secondary");
        chosenImage.RaycastTarget = true;
        chosen.GameObject.SetActive(false);
        // The key is only the prefix here; the card has no text of its own choice until a full key
        // is set.
        var label = parts.KeyLabel(rt, "Label", UIDecorationSelectWindow.ChoiceKeyPrefix, "heading", "ink", TextAnchor.MiddleCenter);
        label.RectTransform.Stretch();
        // The insets come after the stretch and leave the text 280 - 24 = 256 units of the card's
        // width.
        label.RectTransform.OffsetMin = new Vector2(12, 0);
        label.RectTransform.OffsetMax = new Vector2(-12, 0);

        var button = rt.GameObject.AddComponent<UIDecorationButton>();
        button.normalBg = normalImage;
        button.selectBg = chosenImage;
        button.btn = rt.GameObject.AddComponent<Button>();
        return button;
    }
}
