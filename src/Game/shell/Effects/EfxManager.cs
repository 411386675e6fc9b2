using System.Collections;
using System.Globalization;
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// Resource particle streams, the currency count-up and the pickaxe burst. The count-ups run on
/// this manager; the last one to end hides the overlay it was given.
/// </summary>
public sealed class EfxManager : Singleton<EfxManager>
{
    public const string ResourceCollectParticle = "ResourceCollectParticle";
    public const string PickAxeEfxTemplate = "effect_zhixiang_boom";

    /// <summary>The layer of the flying effects, which the reward popup keeps off the screen while it shows.</summary>
    public const int FlyingEffectLayer = 17;

    /// <summary>Share of the way a count-up covers during its duration; it then jumps to the end value.</summary>
    public const float CountUpShare = 0.7f;

    /// <summary>How long the end value stands before the count-up is over.</summary>
    public const float CountUpHold = 0.2f;

    private int _coroutineCount;

    /// <summary>Count-ups running now.</summary>
    public int CoroutineCount => _coroutineCount;

    /// <summary>Flies <paramref name="count"/> sprites from <paramref name="generateTrans"/> to <paramref name="targetTrans"/>; <paramref name="action"/> runs at the first arrival.</summary>
    public void PlayResourceCollectEfx(int count, Transform generateTrans, Transform targetTrans, Sprite? sprite, Action? action = null)
    {
        ArgumentNullException.ThrowIfNull(generateTrans);
        var stream = PoolHelper.Instance.GetGameObject(ResourceCollectParticle, UIRoot());
        if (stream == null)
        {
            return;
        }

        stream.Transform.Position = generateTrans.Position;
        stream.GetComponent<ResourceCollectEfxController>()?.PlayEfx(count, targetTrans, sprite, action);
    }

    /// <summary>Counts <paramref name="text"/> up from <paramref name="startValue"/> to <paramref name="endValue"/>.</summary>
    public void PlayResourceCollectEfx(Text text, Action<int> setValue, int startValue, int endValue, float duration, GameObject collectWindow)
    {
        var routine = AnimateCurrencyValue(text, setValue, startValue, endValue, duration, collectWindow);
        _coroutineCount++;
        StartRoutine(routine);
    }

    public IEnumerator AnimateCurrencyValue(Text text, Action<int> setValue, int startValue, int endValue, float duration, GameObject collectWindow)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(setValue);
        return CountUp(text, setValue, startValue, endValue, duration, collectWindow);
    }

    /// <summary>Plays the pickaxe burst of the item <paramref name="id"/> at the target.</summary>
    public void PlayPickAxeEfx(int id, Transform targetTrans, bool showTexture = true)
    {
        var efx = PoolHelper.Instance.GetGameObject(PickAxeEfxTemplate, UIRoot());
        efx?.GetComponent<PickAxeEfx>()?.Init(id, targetTrans, showTexture);
    }

    private IEnumerator CountUp(Text text, Action<int> setValue, int startValue, int endValue, float duration, GameObject? collectWindow)
    {
        yield return CountTo(text, setValue, startValue, endValue, duration);

        _coroutineCount--;
        if (_coroutineCount <= 0 && collectWindow != null)
        {
            collectWindow.SetActive(false);
        }
    }

    /// <summary>
    /// The count itself, for a routine of the caller's: <see cref="CountUpShare"/> of the way over
    /// <paramref name="duration"/>, then the end value, which stands for <see cref="CountUpHold"/>.
    /// </summary>
    public static IEnumerator CountTo(Text text, Action<int> setValue, int startValue, int endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(setValue);
        int interval = endValue - startValue;
        float elapsed = 0f;
        int? shown = null;
        while (elapsed < duration)
        {
            elapsed += Time.DeltaTime;
            float t = Math.Clamp(elapsed / duration * CountUpShare, 0f, 1f);
            shown = Show(text, setValue, (int)(startValue + (t * interval)), shown);
            yield return null;
        }

        Show(text, setValue, endValue, shown);
        yield return new WaitForSeconds(CountUpHold);
    }

    // A slow count shows one value for several frames; its text is written only when it changes.
    private static int Show(Text text, Action<int> setValue, int value, int? shown)
    {
        setValue(value);
        if (value != shown)
        {
            text.Value = value.ToString(CultureInfo.InvariantCulture);
        }

        return value;
    }

    internal static Transform? UIRoot() => GameEntry.UIModule?.UIRoot;
}
