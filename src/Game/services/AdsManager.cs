using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// Rewarded adverts, played by the game's own stand-in: a small window that counts down and can
/// then be closed. The reward runs once, a frame after the window closes, and only when the
/// countdown was sat through. One advert at a time: a request while one shows or its reward is
/// still to come is refused.
/// </summary>
public static class AdsManager
{
    private static readonly WorldLocal<bool> Ready = new(static () => true);
    private static readonly WorldLocal<bool> Playing = new(static () => false);

    /// <summary>Whether adverts are offered; on unless a setting or a test turns them off.</summary>
    public static bool RewardAdsEnabled
    {
        get => Ready.Value;
        set => Ready.Value = value;
    }

    public static bool RewardAdsIsReady() => RewardAdsEnabled;

    /// <summary>Whether an advert shows now or its reward has still to run.</summary>
    public static bool IsPlaying => Playing.Value;

    /// <summary>
    /// Plays an advert for <paramref name="type"/>; <paramref name="callback"/> runs in a later frame
    /// only when it was watched. False when none could start.
    /// </summary>
    public static bool ShowReward(AdsRewardType type, Action callback, bool useTicket = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var ui = GameEntry.UIModule;
        if (Playing.Value)
        {
            Log.Warning("An advert is already playing; the one for {0} is refused.", type);
            return false;
        }

        if (!RewardAdsIsReady() || ui == null)
        {
            Log.Warning("No advert can be shown for {0}; no reward follows.", type);
            return false;
        }

        ui.ShowUI<AdvertWindow>();
        var window = ui.GetUIWindow<AdvertWindow>(false);
        if (window == null)
        {
            Log.Warning("The advert window could not be made; no reward follows for {0}.", type);
            return false;
        }

        Playing.Value = true;
        window.Play(watched =>
        {
            if (!watched)
            {
                Playing.Value = false;
                return;
            }

            MainThread.Run(
                async () =>
                {
                    await MainThread.NextFrame();
                    // Cleared first: a reward may itself ask for the next advert.
                    Playing.Value = false;
                    callback();
                },
                "Advert reward " + type);
        });
        return true;
    }
}
