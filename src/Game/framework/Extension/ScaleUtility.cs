using System.Numerics;
using Motorsmith.Engine;

namespace Framework;

/// <summary>Ready-made scale animations: window close and open, and a pulse.</summary>
public static class ScaleUtility
{
    /// <summary>Shrinks to nothing with the in-back ease; windows close with it.</summary>
    public static Tween ScaleTweenInBack(Transform transform, float duration) =>
        transform.TweenScale(Vector3.Zero, duration).SetEase(Ease.InBack);

    /// <summary>Jumps to nothing, then grows to full size with the out-back ease; windows open with it.</summary>
    public static Tween ScaleTweenOutBack(Transform transform, float duration)
    {
        transform.LocalScale = Vector3.Zero;
        return transform.TweenScale(Vector3.One, duration).SetEase(Ease.OutBack);
    }

    public static Tween ScaleTween(Transform transform, Vector3 endValue, float duration, Ease ease) =>
        transform.TweenScale(endValue, duration).SetEase(ease);

    /// <summary>
    /// A four-step pulse over <paramref name="tweenMoveInterval"/>: up by <paramref name="maxScale"/>,
    /// back, then to 1.1 and 1; at the end the action runs and the scale is set to 1.
    /// </summary>
    public static Sequence ScaleChange(Transform transform, float maxScale, float tweenMoveInterval, Action? action)
    {
        var start = transform.LocalScale;
        var sequence = new Sequence()
            .Append(transform.TweenScale(start * maxScale, tweenMoveInterval / 3).SetEase(Ease.OutQuad))
            .Append(transform.TweenScale(start, tweenMoveInterval / 3).SetEase(Ease.InQuad))
            .Append(transform.TweenScale(new Vector3(1.1f), tweenMoveInterval / 6).SetEase(Ease.OutQuad))
            .Append(transform.TweenScale(Vector3.One, tweenMoveInterval / 6).SetEase(Ease.InQuad));
        sequence.OnComplete(() =>
        {
            action?.Invoke();
            transform.LocalScale = Vector3.One;
        });
        return sequence;
    }
}
