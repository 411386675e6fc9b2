using System.Numerics;
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The dice event's button on the order strip. For now only what its tutorial needs: a tap on it
/// tells the tutorial, and it stays hidden until something shows it.
/// </summary>
public sealed class JumpingDiceUIEntrance : Behaviour
{
    public Text? remainingTimeTxt;
    public GameObject? remindPoint;
    public Button? openBtn;

    /// <summary>The entrance on the order strip, as opposed to the one beside the board.</summary>
    public bool isOrderEntrance = true;

    public readonly string tutorialStoreKey = TutorialJumpingDiceEnter.StoreKey;

    private const float CellWidth = 132;
    private const float CellHeight = 168;

    /// <summary>A hidden entrance at the end of <paramref name="parent"/>: its button, with the die on it, is its first child.</summary>
    internal static JumpingDiceUIEntrance Create(WindowParts parts, Transform parent)
    {
        var cell = WindowParts.Element(nameof(JumpingDiceUIEntrance), parent);
        cell.SizeDelta = new Vector2(CellWidth, CellHeight);
        cell.GameObject.AddComponent<LayoutElement>().PreferredWidth = CellWidth;
        var entrance = cell.GameObject.AddComponent<JumpingDiceUIEntrance>();
        var button = WindowParts.Element("OpenBtn", cell);
        button.Stretch();
        parts.Sliced(button, "ui_card").RaycastTarget = true;
        entrance.openBtn = button.GameObject.AddComponent<Button>();
        parts.Art(WindowParts.Place("Icon", button, new Vector2(0.5f), new Vector2(104, 104), Vector2.Zero), "activity_dice");
        cell.GameObject.SetActive(false);
        return entrance;
    }

    protected override void Awake() => openBtn?.OnClick.AddListener(OnClickOpenBtn);

    protected override void OnDestroy() => openBtn?.OnClick.RemoveListener(OnClickOpenBtn);

    public void OnClickOpenBtn() => GameEvent.Get<IJumpingDiceLogic>()?.ClickOrderEntrance();
}
