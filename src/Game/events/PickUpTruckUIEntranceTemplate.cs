using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The delivery list's entrance, built into the HUD: a round truck button, its countdown under it and the red dot at its corner.</summary>
internal static class PickUpTruckUIEntranceTemplate
{
    public const float Size = 104;

    /// <summary>Builds the entrance under <paramref name="parent"/>, its top-left corner at <paramref name="position"/> from the parent's.</summary>
    public static PickUpTruckUIEntrance Build(WindowParts parts, Transform parent, Vector2 position)
    {
        var rt = WindowParts.Place(nameof(PickUpTruckUIEntrance), parent, new Vector2(0, 1), new Vector2(Size, Size), position);
        var entrance = rt.GameObject.AddComponent<PickUpTruckUIEntrance>();
        var (button, _) = parts.Button(rt, "secondary");
        entrance.openBtn = button;
        var icon = WindowParts.Place("Icon", rt, new Vector2(0.5f, 0.5f), new Vector2(78, 78), Vector2.Zero);
        parts.Art(icon, DeliveryArt.Truck);

        entrance.remainingTimeTxt = parts.Countdown(rt, Size, -30);
        entrance.remindPoint = parts.RedDot(rt);
        return entrance;
    }
}
