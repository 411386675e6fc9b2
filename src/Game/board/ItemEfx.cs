using Motorsmith.Engine;

namespace GameLogic;

/// <summary>A glow that pulses: its tint goes to opaque white and back, evenly, for as long as it shows.</summary>
public sealed class ItemEfx : Behaviour
{
    public const float Seconds = 1.5f;

    [NonSerialized]
    private SpriteRenderer? _spriteRenderer;

    [NonSerialized]
    private Color _rest;

    [NonSerialized]
    private Tween? _tween;

    protected override void Start()
    {
        _spriteRenderer = GetComponent<SpriteRenderer>();
        _rest = _spriteRenderer?.Color ?? Color.White;
        Pulse();
    }

    protected override void OnEnable() => Pulse();

    // Back to its resting tint, so the next showing pulses from there again.
    protected override void OnDisable()
    {
        _tween?.Kill();
        _tween = null;
        if (_spriteRenderer != null)
        {
            _spriteRenderer.Color = _rest;
        }
    }

    private void Pulse()
    {
        if (_spriteRenderer is not { } renderer || _tween != null)
        {
            return;
        }

        _tween = Tween.To(() => renderer.Color, c => renderer.Color = c, Color.White, Seconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetTarget(renderer);
    }
}
