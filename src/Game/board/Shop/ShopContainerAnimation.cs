using Motorsmith.Engine;

namespace GameLogic;

/// <summary>Fades a shop shelf in whenever it is shown.</summary>
public sealed class ShopContainerAnimation : Behaviour
{
    public const float FadeSeconds = 0.5f;

    protected override void OnEnable()
    {
        var group = GetComponent<CanvasGroup>();
        if (group != null)
        {
            group.Alpha = 0;
            group.TweenFade(1f, FadeSeconds);
        }
    }
}
