using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The digging event's two buttons: the HUD's round one in the column of event buttons, and the
/// order strip's cell, which also catches the pickaxes flying in from served orders.
/// </summary>
internal static class MineralDigEntranceTemplate
{
    public const string Art = "activity_pickaxe";
    public const float HudSize = 104;
    public const float StripWidth = 132;

    /// <summary>The HUD's button under <paramref name="parent"/>, its top-left corner at <paramref name="position"/> from the parent's.</summary>
    public static MineralDigEntrance BuildHud(WindowParts parts, Transform parent, Vector2 position)
    {
        var rt = WindowParts.Place(nameof(MineralDigEntrance), parent, new Vector2(0, 1), new Vector2(HudSize, HudSize), position);
        parts.Button(rt, "secondary");
        return Fill(parts, rt, 78, HudSize, -30);
    }

    /// <summary>The strip's cell, made the first entry of its scrolling row.</summary>
    public static MineralDigEntrance BuildStrip(WindowParts parts, RectTransform content, float height)
    {
        var rt = WindowParts.Element(nameof(MineralDigEntrance), content);
        rt.SizeDelta = new Vector2(StripWidth, height);
        rt.GameObject.AddComponent<LayoutElement>().PreferredWidth = StripWidth;
        parts.Sliced(rt, parts.Theme.Button("secondary").Normal).RaycastTarget = true;
        rt.GameObject.AddComponent<Button>();
        var entrance = Fill(parts, rt, 96, StripWidth - 16, 8);

        var sparks = WindowParts.Place("ArrivalSparks", rt, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        entrance.rewardEfx = EffectTemplates.Burst(sparks.GameObject.AddComponent<UIParticleEmitter>(), 0f, 22f, 4f);
        entrance.rewardEfx.Emitter.StartColor = parts.Theme.Colour("accent");
        entrance.rewardEfx.Emitter.VelocitySpread = new Vector2(380, 380);
        rt.Transform.SetAsFirstSibling();
        return entrance;
    }

    private static MineralDigEntrance Fill(WindowParts parts, RectTransform rt, float iconSize, float clockWidth, float clockY)
    {
        var entrance = rt.GameObject.AddComponent<MineralDigEntrance>();
        var icon = WindowParts.Place("Icon", rt, new Vector2(0.5f, 0.5f), new Vector2(iconSize, iconSize), new Vector2(0, 10));
        parts.Art(icon, Art);
        entrance.uiScaleEffect = icon.GameObject.AddComponent<UIScaleEffect>();

        entrance.remainingTimeTxt = parts.Countdown(rt, clockWidth, clockY);
        entrance.remindPoint = parts.RedDot(rt);
        return entrance;
    }
}
