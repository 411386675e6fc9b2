using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The code-built templates of the language list: the window with its panel, and one language cell.</summary>
internal static class LanguageWindowTemplates
{
    public const float CellHeight = 180;

    private static readonly Color Dim = new(8, 12, 18, 160);
    private static readonly Color Panel = Color.FromHex("#2A3A52");
    private static readonly Color Row = Color.FromHex("#3C5272");
    private static readonly Color Chosen = Color.FromHex("#F2A33A");
    private static readonly Color Ink = Color.FromHex("#F4F1EA");

    public static GameObject Window()
    {
        var root = GameObject.CreateTemplate(nameof(LanguageSettingWindow));
        root.AddComponent<RectTransform>().Stretch();

        // Made hidden: see the window's enable hook.
        var group = root.AddComponent<CanvasGroup>();
        group.Interactable = false;
        group.Alpha = 0f;
        var window = root.AddComponent<LanguageSettingWindow>();

        var dim = Element("Backdrop", root.Transform);
        dim.Stretch();
        dim.GameObject.AddComponent<Image>().Color = Dim;

        var bg = Element("Panel", root.Transform);
        bg.Stretch();
        bg.OffsetMin = new Vector2(90, 600);
        bg.OffsetMax = new Vector2(-90, -360);
        bg.GameObject.AddComponent<Image>().Color = Panel;
        window.bgRect = bg;

        var title = Label(bg, "Title", "language_title", 48);
        title.RectTransform.AnchorMin = new Vector2(0, 1);
        title.RectTransform.AnchorMax = new Vector2(1, 1);
        title.RectTransform.OffsetMin = new Vector2(40, -150);
        title.RectTransform.OffsetMax = new Vector2(-160, -30);

        var close = Element("Close", bg);
        close.AnchorMin = close.AnchorMax = new Vector2(1, 1);
        close.Pivot = new Vector2(1, 1);
        close.SizeDelta = new Vector2(110, 110);
        close.AnchoredPosition = new Vector2(-30, -30);
        close.GameObject.AddComponent<Image>().Color = Row;
        window.closeButton = close.GameObject.AddComponent<Button>();
        var cross = Label(close, "Label", null, 56);
        cross.Value = "×";
        cross.RectTransform.Stretch();

        var content = Element("Content", bg);
        content.Stretch();
        content.OffsetMin = new Vector2(40, 40);
        content.OffsetMax = new Vector2(-40, -180);
        var list = content.GameObject.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 20;
        list.ChildControlWidth = true;
        list.ChildForceExpandWidth = true;
        window.contentTrans = content;
        return root;
    }

    public static GameObject Cell()
    {
        var root = GameObject.CreateTemplate(LanguageCell.TemplateName);
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(0, CellHeight);
        root.AddComponent<LayoutElement>().PreferredHeight = CellHeight;
        var hit = root.AddComponent<Image>();
        hit.Color = new Color(0, 0, 0, 0);
        var cell = root.AddComponent<LanguageCell>();

        var off = Element("UnSelected", root.Transform);
        off.Stretch();
        off.GameObject.AddComponent<Image>().Color = Row;
        cell.unSelectObj = off.GameObject;

        var on = Element("Selected", root.Transform);
        on.Stretch();
        on.GameObject.AddComponent<Image>().Color = Chosen;
        cell.selectedObj = on.GameObject;
        on.GameObject.SetActive(false);

        var name = Label(rect, "Name", null, 56);
        name.RectTransform.Stretch();
        cell.text = name;
        cell.selectButton = root.AddComponent<Button>();
        return root;
    }

    private static RectTransform Element(string name, Transform parent)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent);
        return rt;
    }

    /// <summary>A centred label; with a key it shows that key's text in the current language.</summary>
    private static Text Label(Transform parent, string name, string? key, int size)
    {
        var rt = Element(name, parent);
        var text = rt.GameObject.AddComponent<UIText>();
        text.FontSize = size;
        text.Color = Ink;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        if (key != null)
        {
            rt.GameObject.AddComponent<LocalizationText>().textKey = key;
        }

        return text;
    }
}
