/*
 * Plays two sweeps of the sibling UIShiny whenever the card front is enabled, and nothing if that
 * component is absent. Awake finds the component, OnEnable starts the sequence, and OnDisable
 * kills the tweens held in _tweens, including a second sweep still waiting.
 */
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The random card's front: each time it shows, a narrow shine sweeps it, then a wider one.</summary>
public sealed class UIRandomCardFront : UIBehaviour
{
    public const float FirstWidth = 0.3f;
    public const float FirstSeconds = 0.8f;
    public const float SecondWidth = 0.5f;
    public const float SecondSeconds = 0.4f;

    [NonSerialized]
    public UIShiny? uieffect;

    [NonSerialized]
    private readonly OwnTweens _tweens = new();

    protected override void Awake()
    {
        base.Awake();
        uieffect = GetComponent<UIShiny>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _tweens.KillAll();
        if (uieffect == null)
        {
            return;
        }

        if (uieffect.Play(FirstWidth, FirstSeconds) is { } first)
        {
            _tweens.Add(first);
        }

        // Starts the wider sweep at 0.8 s, as the first ends, so the whole effect lasts 1.2 s.
        _tweens.Add(Tween.DelayedCall(FirstSeconds, () =>
        {
            if (uieffect.Play(SecondWidth, SecondSeconds) is { } second)
            {
                _tweens.Add(second);
            }
        }).SetTarget(this));
    }

    protected override void OnDisable()
    {
        _tweens.KillAll();
        base.OnDisable();
    }
}
