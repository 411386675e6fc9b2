using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>Ready-made tweens of a transform. Each takes the transform as its target.</summary>
public static class TransformTweens
{
    /// <summary>Moves the world position.</summary>
    public static Tweener<Vector3> TweenMove(this Transform transform, Vector3 end, float duration) =>
        Tween.To(() => transform.Position, v => transform.Position = v, end, duration).SetTarget(transform);

    public static Tweener<float> TweenMoveY(this Transform transform, float end, float duration) =>
        Tween.To(() => transform.Position.Y, y => transform.Position = transform.Position with { Y = y }, end, duration).SetTarget(transform);

    public static Tweener<Vector3> TweenLocalMove(this Transform transform, Vector3 end, float duration) =>
        Tween.To(() => transform.LocalPosition, v => transform.LocalPosition = v, end, duration).SetTarget(transform);

    public static Tweener<float> TweenLocalMoveY(this Transform transform, float end, float duration) =>
        Tween.To(() => transform.LocalPosition.Y, y => transform.LocalPosition = transform.LocalPosition with { Y = y }, end, duration).SetTarget(transform);

    public static Tweener<Vector3> TweenScale(this Transform transform, Vector3 end, float duration) =>
        Tween.To(() => transform.LocalScale, v => transform.LocalScale = v, end, duration).SetTarget(transform);

    /// <summary>Scales all three axes to the same value.</summary>
    public static Tweener<Vector3> TweenScale(this Transform transform, float end, float duration) =>
        transform.TweenScale(new Vector3(end), duration);

    public static Tweener<float> TweenScaleX(this Transform transform, float end, float duration) =>
        Tween.To(() => transform.LocalScale.X, x => transform.LocalScale = transform.LocalScale with { X = x }, end, duration).SetTarget(transform);

    public static Tweener<float> TweenScaleY(this Transform transform, float end, float duration) =>
        Tween.To(() => transform.LocalScale.Y, y => transform.LocalScale = transform.LocalScale with { Y = y }, end, duration).SetTarget(transform);

    /// <summary>Turns the world rotation to the Euler angles (degrees), the shortest way.</summary>
    public static Tweener<Quaternion> TweenRotate(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Tween.To(() => transform.Rotation, q => transform.Rotation = q, TweenCurves.FromEuler(eulerDegrees), duration).SetTarget(transform);

    public static Tweener<Quaternion> TweenLocalRotate(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Tween.To(() => transform.LocalRotation, q => transform.LocalRotation = q, TweenCurves.FromEuler(eulerDegrees), duration).SetTarget(transform);

    /// <summary>
    /// Turns the local rotation further by the Euler angles (degrees), on top of where it is. Whole
    /// turns are played out, so 360 about an axis spins once and ends where it began.
    /// </summary>
    public static Tweener<Quaternion> TweenLocalRotateBy(this Transform transform, Vector3 eulerDegrees, float duration) =>
        new Tweener<Quaternion>(
            () => transform.LocalRotation,
            q => transform.LocalRotation = q,
            Quaternion.Identity,
            duration,
            (start, _, t) => start * TweenCurves.FromEuler(eulerDegrees * t),
            null).SetTarget(transform);

    /// <summary>Shakes the local scale by up to <paramref name="punch"/> and settles back where it started.</summary>
    public static Tweener<Vector3> TweenPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1) =>
        Tween.Punch(() => transform.LocalScale, v => transform.LocalScale = v, punch, duration, vibrato, elasticity).SetTarget(transform);

    /// <summary>Shakes the local position by up to <paramref name="punch"/> and settles back where it started.</summary>
    public static Tweener<Vector3> TweenPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1) =>
        Tween.Punch(() => transform.LocalPosition, v => transform.LocalPosition = v, punch, duration, vibrato, elasticity).SetTarget(transform);

    /// <summary>Shakes the local position around wherever other tweens move it, and leaves it there (see <see cref="Tween.Shake"/>).</summary>
    public static Tweener<Vector3> TweenShakeLocalPosition(this Transform transform, float duration, Vector3 strength, int vibrato, float randomness, Random random, bool snapping = false, bool fadeOut = false) =>
        Tween.Shake(d => transform.LocalPosition += d, duration, strength, vibrato, randomness, random, snapping, fadeOut).SetTarget(transform);

    /// <summary>Moves the world position to <paramref name="end"/> in <paramref name="jumps"/> arcs of <paramref name="height"/> (up the y axis).</summary>
    public static Tweener<Vector3> TweenJump(this Transform transform, Vector3 end, float height, int jumps, float duration) =>
        new Tweener<Vector3>(
            () => transform.Position,
            v => transform.Position = v,
            end,
            duration,
            (start, to, t) => Vector3.Lerp(start, to, t) + new Vector3(0, height * TweenCurves.JumpArc(t, jumps), 0),
            null).SetTarget(transform);
}
