/*
 * Counts down to a forced interstitial, with the timer and the enabled flag held per world rather
 * than in the component, so the static calls need no instance. StartCountDown refills and enables
 * the timer; Update then feeds each frame's scaled time to Step, which drives the panel and asks
 * AdsManager for the advert. Stopping only clears the flag, and the next Step hides the panel.
 */
using System.Globalization;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The forced-interstitial countdown: its panel shows the last five seconds, then an interstitial is asked for each frame until its gate passes.</summary>
public sealed class ForceInterstitialHelper : Behaviour
{
    private static readonly WorldLocal<Countdown> Local = new(static () => new Countdown());

    public GameObject? countDown;
    public Image? progress;
    public Text? time;

    internal static float _timer => Local.Value.Timer;

    internal static bool _enabled
    {
        get => Local.Value.Enabled;
        set => Local.Value.Enabled = value;
    }

    public static void StartCountDown()
    {
        ResetCountDown();
        Local.Value.Enabled = true;
    }

    public static void StopCountDown() => Local.Value.Enabled = false;

    /// <summary>
    /// Without a settings record the timer becomes 0, so an enabled countdown asks for the advert
    /// on its next step.
    /// </summary>
    public static void ResetCountDown() => Local.Value.Timer = AdsInfoBase.Setting?.forceAdsCd ?? 0;

    public static float GetTimer() => Local.Value.Timer;

    /// <summary>One frame of the countdown with the scaled frame time.</summary>
    public static void Step(float d, GameObject? panel, Image? fill, Text? seconds)
    {
        var state = Local.Value;
        if (!state.Enabled)
        {
            Show(panel, false);
            return;
        }

        state.Timer -= d;
        if (state.Timer <= 0)
        {
            Show(panel, false);
            // The timer is not refilled here, so the request repeats on later frames until a reset
            // or a stop.
            AdsManager.ShowInterstitial();
            return;
        }

        bool last = state.Timer <= 5;
        Show(panel, last);
        if (last)
        {
            if (fill != null)
            {
                // The bar fills as time runs out: 4 s left gives (5 - 4) / 5 = 0.2.
                fill.FillAmount = Math.Min((5 - state.Timer) / 5, 1);
            }

            if (seconds != null)
            {
                seconds.Value = state.Timer.ToString("f0", CultureInfo.InvariantCulture);
            }
        }
    }

    protected override void Update() => Step(Time.DeltaTime, countDown, progress, time);

    private static void Show(GameObject? panel, bool shown)
    {
        if (panel != null && panel.ActiveSelf != shown)
        {
            panel.SetActive(shown);
        }
    }

    private sealed class Countdown
    {
        public float Timer;
        public bool Enabled;
    }
}
