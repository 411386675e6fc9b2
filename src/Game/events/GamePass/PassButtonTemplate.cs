/*
 * Builds the pass button under the given HUD transform and returns its GamePassButton component
 * with the dot and countdown fields filled. The caller supplies the loaded parts and the position,
 * measured from the parent's top left corner.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The HUD's round pass button, with its dot and the month's countdown under it.</summary>
internal static class PassButtonTemplate
{
    public static GamePassButton Build(WindowParts parts, Transform hud, Vector2 position)
    {
        var rt = WindowParts.Place("GamePassButton", hud, new Vector2(0, 1), new Vector2(104, 104), position);
        parts.Button(rt, "secondary");
        parts.Art(WindowParts.Place("Icon", rt, new Vector2(0.5f, 0.5f), new Vector2(78, 78), Vector2.Zero), PassArt.Entry);
        var button = rt.GameObject.AddComponent<GamePassButton>();

        // The positive offset pushes the dot slightly beyond the button's top right corner.
        var dot = WindowParts.Place("RedDot", rt, new Vector2(1, 1), new Vector2(44, 44), new Vector2(6, 6));
        parts.Sliced(dot, "ui_badge");
        button.redDotText = parts.Label(dot, "Count", "body", "onButton", TextAnchor.MiddleCenter);
        button.redDotText.RectTransform.Stretch();
        button.redDot = dot.GameObject;
        // Only the dot starts hidden; its label is a child, so it appears and disappears with it.
        // The countdown card stays active.
        dot.GameObject.SetActive(false);

        var time = WindowParts.Place("Time", rt, new Vector2(0.5f, 0), new Vector2(104, 40), new Vector2(0, -30));
        parts.Sliced(time, "ui_card");
        button.timeText = parts.Label(time, "Text", "caption", "ink", TextAnchor.MiddleCenter);
        button.timeText.RectTransform.Stretch();
        return button;
    }
}
