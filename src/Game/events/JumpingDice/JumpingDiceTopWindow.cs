using System.Collections;
using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The strip of diamonds, coins and energy over the dice board. A tile's payout flies into its
/// counter, which counts on from what it shows 1.3 s later; the strip hides once the last count is
/// over. A second payout of one currency before its count has started takes over that count, so
/// one text never runs two counts at once.
/// </summary>
public sealed class JumpingDiceTopWindow : Behaviour
{
    public Text? diamondText;
    public Text? coinText;
    public Text? energyText;
    public UIParticleEmitter? energyParticleImg;
    public UIParticleEmitter? coinParticleImg;
    public UIParticleEmitter? diamondParticleImg;
    public int energyStartValue;
    public int energyEndValue;
    public int coinStartValue;
    public int coinEndValue;
    public int diamondStartValue;
    public int diamondEndValue;

    [NonSerialized]
    private Tween? _coinTween;
    [NonSerialized]
    private Tween? _energyTween;
    [NonSerialized]
    private Tween? _diamondTween;

    // Counts running now; the strip hides when the last one ends and no start is pending.
    [NonSerialized]
    private int _counting;

    /// <summary>Index 1 energy, 2 coins, 3 diamonds; any other does nothing.</summary>
    public void CurrencyEffect(int index, int startValue, int endValue, Vector3 uiPos)
    {
        if (index is < 1 or > 3)
        {
            return;
        }

        ref var pending = ref PendingOf(index);
        if (pending is { IsActive: true })
        {
            pending.Kill();
        }
        else
        {
            StartOf(index) = startValue;
        }

        if (ParticlesOf(index) is { } particles)
        {
            particles.Transform.Position = uiPos;
            particles.Emitter.Rate = ResourceCollectWindow.ParticleRate(startValue, endValue);
            particles.Play();
        }

        float duration = ResourceCollectWindow.CountUpSeconds(startValue, endValue);
        pending = Tween.DelayedCall(ResourceCollectWindow.CountUpDelay, () => StartCount(index, endValue, duration), ignoreTimeScale: true);
    }

    protected override void OnEnable() => ResourceCollectWindow.ShowPlayerResources(diamondText, coinText, energyText);

    protected override void OnDestroy()
    {
        _energyTween?.Kill();
        _coinTween?.Kill();
        _diamondTween?.Kill();
    }

    private void StartCount(int index, int endValue, float duration)
    {
        PendingOf(index) = null;
        if (TextOf(index) is not { } text || IsDestroyed)
        {
            return;
        }

        EndOf(index) = endValue;
        _counting++;
        StartRoutine(Count(text, index, endValue, duration));
    }

    private IEnumerator Count(Text text, int index, int endValue, float duration)
    {
        yield return EfxManager.CountTo(text, v => StartOf(index) = v, StartOf(index), endValue, duration);
        _counting--;
        if (_counting <= 0 && !AnyPending())
        {
            GameObject.SetActive(false);
        }
    }

    private bool AnyPending() => _energyTween is { IsActive: true } || _coinTween is { IsActive: true } || _diamondTween is { IsActive: true };

    // The set of a currency: its start value (what it shows), end value and pending start.
    private ref int StartOf(int index)
    {
        if (index == 1)
        {
            return ref energyStartValue;
        }

        return ref index == 2 ? ref coinStartValue : ref diamondStartValue;
    }

    private ref int EndOf(int index)
    {
        if (index == 1)
        {
            return ref energyEndValue;
        }

        return ref index == 2 ? ref coinEndValue : ref diamondEndValue;
    }

    private ref Tween? PendingOf(int index)
    {
        if (index == 1)
        {
            return ref _energyTween;
        }

        return ref index == 2 ? ref _coinTween : ref _diamondTween;
    }

    private UIParticleEmitter? ParticlesOf(int index) => index switch { 1 => energyParticleImg, 2 => coinParticleImg, _ => diamondParticleImg };

    private Text? TextOf(int index) => index switch { 1 => energyText, 2 => coinText, _ => diamondText };
}
