/*
 * Tweens the object's scale down on press and back to 1 on release, keeping the running tween in
 * one field so that the next can replace it.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>Press feedback: the object shrinks while pressed and springs back on release.</summary>
public sealed class BtnClickPunchComponent : UIBehaviour, IPointerDownHandler, IPointerUpHandler
{
    public float scale = 0.9f;
    public float duration = 0.3f;

    [NonSerialized]
    private Tween? _punchTween;

    public void OnPointerDown(PointerEventData eventData) => ScaleTo(scale, Ease.InBack);

    public void OnPointerUp(PointerEventData eventData) => ScaleTo(1f, Ease.OutBack);

    protected override void OnDisable()
    {
        _punchTween?.Kill(complete: true);
        // Disabled while pressed, the object would otherwise still be shrunk when enabled again.
        Transform.LocalScale = Vector3.One;
    }

    private void ScaleTo(float end, Ease ease)
    {
        _punchTween?.Kill(complete: true);
        _punchTween = Transform.TweenScale(end, duration).SetEase(ease);
    }
}
