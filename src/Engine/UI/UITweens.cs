using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>Ready-made tweens of UI elements. Each takes the element as its target.</summary>
public static class UITweens
{
    /// <summary>Moves the anchored position.</summary>
    public static Tweener<Vector2> TweenAnchorPos(this RectTransform rect, Vector2 end, float duration) =>
        Tween.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, end, duration).SetTarget(rect);

    public static Tweener<float> TweenAnchorPosY(this RectTransform rect, float end, float duration) =>
        Tween.To(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y }, end, duration).SetTarget(rect);

    /// <summary>Fades a whole subtree through its canvas group.</summary>
    public static Tweener<float> TweenFade(this CanvasGroup group, float end, float duration) =>
        Tween.To(() => group.Alpha, a => group.Alpha = a, end, duration).SetTarget(group);

    /// <summary>Fades an image or a text: its colour's alpha, 0 to 1.</summary>
    public static Tweener<float> TweenFade(this Graphic graphic, float end, float duration) =>
        Tween.To(() => graphic.Color.A / 255f, a => graphic.Color = graphic.Color with { A = (byte)MathF.Round(Math.Clamp(a, 0f, 1f) * 255f) }, end, duration)
            .SetTarget(graphic);

    public static Tweener<Color> TweenColor(this Graphic graphic, Color end, float duration) =>
        Tween.To(() => graphic.Color, c => graphic.Color = c, end, duration).SetTarget(graphic);
}
