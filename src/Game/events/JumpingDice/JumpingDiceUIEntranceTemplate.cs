using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The dice event's entrance, built into a window: a cell whose first child is the die button,
/// with the countdown along its foot, the dot at its corner and the sparks of an arrival. It is
/// built active, so it wakes and hears of the event; it hides itself until the event can be entered.
/// </summary>
internal static class JumpingDiceUIEntranceTemplate
{
    public const float CellWidth = 132;
    public const float CellHeight = 168;

    /// <summary>The entrance placed on its own in a window, not in a row: the workshop's, beside its buttons.</summary>
    public static JumpingDiceUIEntrance Place(WindowParts parts, Transform parent, Vector2 anchor, Vector2 position)
    {
        var entrance = Build(parts, parent, isOrderEntrance: false);
        var rt = (RectTransform)entrance.Transform;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = anchor;
        rt.AnchoredPosition = position;
        return entrance;
    }

    public static JumpingDiceUIEntrance Build(WindowParts parts, Transform parent, bool isOrderEntrance)
    {
        var cell = WindowParts.Element(nameof(JumpingDiceUIEntrance), parent);
        cell.SizeDelta = new Vector2(CellWidth, CellHeight);
        cell.GameObject.AddComponent<LayoutElement>().PreferredWidth = CellWidth;
        var entrance = cell.GameObject.AddComponent<JumpingDiceUIEntrance>();
        entrance.isOrderEntrance = isOrderEntrance;
        entrance.uiScaleEffect = cell.GameObject.AddComponent<UIScaleEffect>();

        var button = WindowParts.Element("OpenBtn", cell);
        button.Stretch();
        var (open, label) = parts.Button(button, "secondary");
        label.Value = string.Empty;
        entrance.openBtn = open;
        parts.Art(WindowParts.Place("Icon", button, new Vector2(0.5f, 0.5f), new Vector2(96, 96), new Vector2(0, 14)), DiceArt.Die);

        entrance.remainingTimeTxt = parts.Countdown(cell, CellWidth - 12, 8);
        entrance.remindPoint = parts.RedDot(cell);

        var sparks = WindowParts.Place("ArrivalSparks", cell, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        entrance.rewardEfx = EffectTemplates.Burst(sparks.GameObject.AddComponent<UIParticleEmitter>(), 0f, 26f, 6f);
        entrance.rewardEfx.Emitter.StartColor = parts.Theme.Colour("accent");
        return entrance;
    }
}
