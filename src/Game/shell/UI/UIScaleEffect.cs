using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>A short punch of the scale, as the event entrances give on each arriving reward.</summary>
public sealed class UIScaleEffect : UIBehaviour
{
    [NonSerialized]
    private Tween? _scaleTween;

    public void PunchScale()
    {
        _scaleTween?.Kill();
        Transform.LocalScale = Vector3.One;
        _scaleTween = Transform.TweenPunchScale(new Vector3(0.15f), 0.2f, 10, 1f);
    }
}
