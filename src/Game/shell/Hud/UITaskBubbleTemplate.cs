using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The task bubble's code-built template: a card with a coin and the count, a warm glow behind it and an exclamation badge.</summary>
internal static class UITaskBubbleTemplate
{
    public static readonly Vector2 Size = new(320, 130);

    /// <summary>World units per bubble unit, and the bubble's height over the character's feet.</summary>
    public const float WorldScale = 0.17f;

    public const float WorldHeight = 21f;

    public static GameObject Build()
    {
        var parts = WindowParts.Load();
        var root = GameObject.CreateTemplate(UITaskBubble.Location);
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = Size;

        // It stands in the map over a character's head, seen through the map camera.
        rect.Pivot = new Vector2(0.5f, 0);
        rect.LocalPosition = new Vector3(0, WorldHeight, 0);
        rect.LocalScale = new Vector3(WorldScale);
        root.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        var bubble = root.AddComponent<UITaskBubble>();

        var glow = WindowParts.Place("Radiance", rect, new Vector2(0.5f, 0.5f), Size + new Vector2(60, 60), Vector2.Zero);
        parts.Sliced(glow, "ui_badge").Color = parts.Theme.Colour("accent").WithAlpha(0.45f);
        bubble.radiance = glow.GameObject;

        var body = WindowParts.Element("Body", rect);
        body.Stretch();
        parts.Sliced(body, "ui_card").RaycastTarget = true;
        bubble.openTaskWinBtn = body.GameObject.AddComponent<Button>();

        var coin = WindowParts.Place("Coin", body, new Vector2(0, 0.5f), new Vector2(84, 84), new Vector2(20, 0));
        parts.Art(coin, "coin_1");
        var count = parts.Label(body, "CoinText", "number", "ink", TextAnchor.MiddleCenter);
        count.RectTransform.Stretch();
        count.RectTransform.OffsetMin = new Vector2(104, 0);
        count.RectTransform.OffsetMax = new Vector2(-20, 0);
        bubble.coinTxt = count;

        var badge = WindowParts.Place("Exclamation", rect, new Vector2(1, 1), new Vector2(64, 64), new Vector2(14, 14));
        parts.Sliced(badge, "ui_badge").Color = parts.Theme.Colour("accent");
        var mark = parts.Label(badge, "Mark", "title", "onButton", TextAnchor.MiddleCenter);
        mark.RectTransform.Stretch();
        mark.Value = "!";
        bubble.exclamation = badge.GameObject;
        return root;
    }
}
