using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// Rewarded adverts, played by the game's own stand-in: a small window that counts down and can
/// then be closed. The reward runs once, a frame after the window closes, and only when the
/// countdown was sat through.
/// </summary>
public static class AdsManager
{
    private static readonly WorldLocal<bool> Ready = new(static () => true);

    /// <summary>Whether adverts are offered; on unless a setting or a test turns them off.</summary>
    public static bool RewardAdsEnabled
    {
        get => Ready.Value;
        set => Ready.Value = value;
    }

    public static bool RewardAdsIsReady() => RewardAdsEnabled;

    /// <summary>Plays an advert for <paramref name="type"/>; <paramref name="callback"/> runs in a later frame only when it was watched.</summary>
    public static void ShowReward(AdsRewardType type, Action callback, bool useTicket = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var ui = GameEntry.UIModule;
        if (!RewardAdsIsReady() || ui == null)
        {
            Log.Warning("No advert can be shown for {0}; no reward follows.", type);
            return;
        }

        ui.ShowUI<AdvertWindow>();
        var window = ui.GetUIWindow<AdvertWindow>(false);
        if (window == null)
        {
            Log.Warning("The advert window could not be made; no reward follows for {0}.", type);
            return;
        }

        window.Play(watched =>
        {
            if (watched)
            {
                MainThread.Run(
                    async () =>
                    {
                        await MainThread.NextFrame();
                        callback();
                    },
                    "Advert reward " + type);
            }
        });
    }
}
