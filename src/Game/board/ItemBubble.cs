using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The bubble's breathing: a slow swell to 1.1 times and back, for as long as it shows.</summary>
public sealed class ItemBubble : Behaviour
{
    public const float Swell = 1.1f;
    public const float Seconds = 1.5f;

    [NonSerialized]
    private Tween? _tween;

    protected override void OnEnable()
    {
        Transform.LocalScale = Vector3.One;
        _tween = Transform.TweenScale(Swell, Seconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable()
    {
        _tween?.Kill();
        _tween = null;
        Transform.LocalScale = Vector3.One;
    }
}
