/*
 * Asks the player to confirm a removal and hands the answer back through a stored action. Register
 * supplies the template that builds the dialogue, and Show records the item and the action before
 * it shows the window. Cancel drops the action, Confirm runs it, and both end in the inherited
 * Close, which passes its shrinking tween to CloseWith.
 */
using System.Numerics;
using Framework;
using Framework.UIModule;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>Asks before an item of a producer's chain is removed; the board waits under it.</summary>
public sealed class RareItemWarningWindow : PanelWindow, IBlockView
{
    public const string ClickSound = "audio_clickButton";

    public Button? deleteButton;
    public Button? cancelButton;
    public Image? itemImg;
    public ItemBase? curItem;

    [NonSerialized]
    private Action? _itemDeleted;

    public static void Register() => CodeAssets.RegisterTemplate(nameof(RareItemWarningWindow), () =>
    {
        var parts = WindowParts.Load();
        var (root, window) = WindowParts.Root<RareItemWarningWindow>(nameof(RareItemWarningWindow));
        var panel = parts.Dialogue(root.Transform, new Vector2(860, 820));
        window.panel = panel;
        parts.Title(panel, "rare_warning_title");
        window.closeButton = parts.CloseButton(panel);

        var card = WindowParts.Place("ItemCard", panel, new Vector2(0.5f, 1), new Vector2(240, 240), new Vector2(0, -190));
        parts.Sliced(card, "ui_card");
        var picture = WindowParts.Place("Item", card, new Vector2(0.5f, 0.5f), new Vector2(190, 190), Vector2.Zero);
        window.itemImg = parts.Art(picture, "tool_screw");

        var desc = parts.KeyLabel(panel, "Desc", "rare_warning_desc", "heading", "inkSoft", TextAnchor.MiddleCenter);
        // A band along the panel's bottom edge, 200 to 370 up and 70 in from each side. The
        // buttons end at 60 + 130 = 190, so the text clears them by 10.
        desc.RectTransform.AnchorMin = new Vector2(0, 0);
        desc.RectTransform.AnchorMax = new Vector2(1, 0);
        desc.RectTransform.OffsetMin = new Vector2(70, 200);
        desc.RectTransform.OffsetMax = new Vector2(-70, 370);

        window.cancelButton = Choice(parts, panel, "Cancel", "rare_warning_cancel", "secondary", -200);
        window.deleteButton = Choice(parts, panel, "Delete", "rare_warning_delete", "primary", 200);
        return root;
    });

    /// <summary>Asks about <paramref name="item"/>; <paramref name="action"/> runs when the player confirms.</summary>
    public void Show(ItemBase item, Action action)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(action);
        curItem = item;
        _itemDeleted = action;
        if (itemImg != null && item.ItemConfig is { } config)
        {
            itemImg.Sprite = GameEntry.ResourceModule?.GetSprite(config.ArtName);
        }

        GameEntry.UIModule?.ShowUI<RareItemWarningWindow>();
    }

    protected override void Awake()
    {
        // The base wires the corner button to Close; only the two choices are added here.
        base.Awake();
        cancelButton?.OnClick.AddListener(Cancel);
        deleteButton?.OnClick.AddListener(Confirm);
    }

    protected override void CloseWith(Tween tween) => GameEntry.UIModule?.HideUI<RareItemWarningWindow>(tween);

    /// <summary>
    /// A button centred x from the panel's middle: at -200 and 200, with a width of 330, the pair
    /// leaves a gap of 70.
    /// </summary>
    private static Button Choice(WindowParts parts, RectTransform panel, string name, string key, string style, float x)
    {
        var rt = WindowParts.Place(name, panel, new Vector2(0.5f, 0), new Vector2(330, 130), new Vector2(x, 60));
        rt.Pivot = new Vector2(0.5f, 0);
        var (button, label) = parts.Button(rt, style);
        label.GameObject.AddComponent<LocalizationText>().textKey = key;
        return button;
    }

    private void Cancel()
    {
        AudioHelper.Instance.PlayAudio(ClickSound);
        Forget();
        Close();
    }

    private void Confirm()
    {
        AudioHelper.Instance.PlayAudio(ClickSound);
        // Kept in a local because Forget clears the field. Clearing before the call means a second
        // tap while the window shrinks finds no action to run, and a Show made from inside the
        // action keeps its new item and action.
        var deleted = _itemDeleted;
        Forget();
        deleted?.Invoke();
        Close();
    }

    private void Forget()
    {
        _itemDeleted = null;
        curItem = null;
    }
}
