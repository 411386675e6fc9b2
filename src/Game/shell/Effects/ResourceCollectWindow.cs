/*
 * Plays a resource gain in two stages: particles fly in from a given point, then, after a delay,
 * the counter runs to its new value. Show opens the window and calls CurrencyEffect, which stores
 * the start value, starts the stream and schedules CountUp. CountUp hands the counter text to
 * EfxManager, whose routine writes every value it passes back through SetStart. EfxManager keeps
 * one tally of running count-ups, and the one that brings it to zero deactivates the window object
 * it was given.
 */
using System.Globalization;
using System.Numerics;
using Framework;
using Framework.UIModule;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The collect overlay of the timed events: a resource's particles fly in and its counter counts
/// up; the window hides after the last count-up. Resource index: 1 energy, 2 coin, 3 diamond.
/// </summary>
[Window(UILayer.Highest)]
public sealed class ResourceCollectWindow : UIView
{
    /// <summary>Seconds from the fly-in to the count-up, on the real clock.</summary>
    public const float CountUpDelay = 1.3f;

    /// <summary>Counter seconds per unit of n.</summary>
    public const float SecondsPerStep = 0.05f;

    public Text? energyText;
    public Text? coinText;
    public Text? diamondText;
    public UIParticleEmitter? energyParticleImg;
    public UIParticleEmitter? coinParticleImg;
    public UIParticleEmitter? diamondParticleImg;
    /// <summary>
    /// Set to the value before the gain, then overwritten on each step of the count, so it equals
    /// the end value once the count-up is over. The coin and diamond start fields work alike.
    /// </summary>
    public int energyStartValue;
    public int energyEndValue;
    public int coinStartValue;
    public int coinEndValue;
    public int diamondStartValue;
    public int diamondEndValue;
    public List<Image> resourceImgs = new();

    /// <summary>
    /// Keeps the pending delayed call, so that OnDestroy can kill it before it starts a count on a
    /// destroyed window.
    /// </summary>
    [NonSerialized]
    private Tween? _energyTween;
    [NonSerialized]
    private Tween? _coinTween;
    [NonSerialized]
    private Tween? _diamondTween;

    /// <summary>
    /// n of a gain: clamp(end − start, 1, 15). Unlike the HUD's rule, a gain of 0 or a loss still
    /// counts one step.
    /// </summary>
    public static int Steps(int startValue, int endValue) => Math.Clamp(endValue - startValue, 1, ParticleEfxUtility.MaxParticles);

    /// <summary>
    /// A gain of 4 counts for 4 × 0.05 = 0.2 s, a gain of 15 or more for 0.75 s.
    /// </summary>
    public static float CountUpSeconds(int startValue, int endValue) => Steps(startValue, endValue) * SecondsPerStep;

    /// <summary>
    /// One particle per step over StreamSeconds: a gain of 6 asks for 6 / 0.3 = 20 a second.
    /// </summary>
    public static float ParticleRate(int startValue, int endValue) => Steps(startValue, endValue) / ParticleEfxUtility.StreamSeconds;

    public void Show(int index, int startValue, int endValue, Vector3 uiPos, bool isShowResourceIcon = false)
    {
        GameEntry.UIModule?.ShowUI<ResourceCollectWindow>();
        // Only the Image and Text components are switched; the particles fly whether or not the
        // icons show.
        foreach (var image in resourceImgs)
        {
            image.Enabled = isShowResourceIcon;
        }

        foreach (var text in Texts())
        {
            text.Enabled = isShowResourceIcon;
        }

        CurrencyEffect(index, startValue, endValue, uiPos);
    }

    public void CurrencyEffect(int index, int startValue, int endValue, Vector3 uiPos)
    {
        // Past this check the index is 1, 2 or 3, so the default arms below can stand for diamond
        // alone.
        if (index is < 1 or > 3)
        {
            return;
        }

        var particles = index switch { 1 => energyParticleImg, 2 => coinParticleImg, _ => diamondParticleImg };
        SetStart(index, startValue);
        if (particles != null)
        {
            particles.Transform.Position = uiPos;
            particles.Emitter.Rate = ParticleRate(startValue, endValue);
            particles.Play();
        }

        float duration = CountUpSeconds(startValue, endValue);
        // The end value and duration are captured here, but the start is read from its field when
        // the delay ends.
        var call = Tween.DelayedCall(CountUpDelay, () => CountUp(index, endValue, duration), ignoreTimeScale: true);
        switch (index)
        {
            case 1:
                _energyTween = call;
                break;
            case 2:
                _coinTween = call;
                break;
            default:
                _diamondTween = call;
                break;
        }
    }

    /// <summary>The player's diamonds, coins and energy into these counters, once there is a player.</summary>
    public static void ShowPlayerResources(Text? diamondText, Text? coinText, Text? energyText)
    {
        if (DataManager.Instance.PlayerModel == null)
        {
            return;
        }

        var player = DataManager.Instance.PlayerData;
        Write(diamondText, player.Diamond);
        Write(coinText, player.Coin);
        Write(energyText, player.Energy);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowPlayerResources(diamondText, coinText, energyText);
    }

    protected override void OnDestroy()
    {
        _energyTween?.Kill();
        _coinTween?.Kill();
        _diamondTween?.Kill();
        base.OnDestroy();
    }

    private void CountUp(int index, int endValue, float duration)
    {
        var text = index switch { 1 => energyText, 2 => coinText, _ => diamondText };
        if (text == null)
        {
            return;
        }

        switch (index)
        {
            case 1:
                energyEndValue = endValue;
                break;
            case 2:
                coinEndValue = endValue;
                break;
            default:
                diamondEndValue = endValue;
                break;
        }

        // StartOf is evaluated once, before the routine starts moving that same field through
        // SetStart. From 100 to 110 the count takes 10 × 0.05 = 0.5 s to reach about 107, then
        // jumps to 110 and holds it for 0.2 s.
        EfxManager.Instance.PlayResourceCollectEfx(text, v => SetStart(index, v), StartOf(index), endValue, duration, GameObject);
    }

    private int StartOf(int index) => index switch { 1 => energyStartValue, 2 => coinStartValue, _ => diamondStartValue };

    private void SetStart(int index, int value)
    {
        switch (index)
        {
            case 1:
                energyStartValue = value;
                break;
            case 2:
                coinStartValue = value;
                break;
            default:
                diamondStartValue = value;
                break;
        }
    }

    private IEnumerable<Text> Texts()
    {
        foreach (var text in new[] { energyText, coinText, diamondText })
        {
            if (text != null)
            {
                yield return text;
            }
        }
    }

    private static void Write(Text? text, int value)
    {
        if (text != null)
        {
            // The invariant format matches the one EfxManager writes during a count, so the digits
            // keep their look when it begins.
            text.Value = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
