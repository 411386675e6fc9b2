using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The advert service's state, one per world: the pending reward, the timers, the gates of the
/// advert kinds and the delayed loads. The pending reward and the load queue are shared with the
/// SDK's thread under <see cref="ThreadedCallback.lockObject"/>; everything else is the main thread's.
/// </summary>
public static partial class AdsLogic
{
    public const string GameTimeKey = "GameTime";
    public const string CurrentLevelKey = "AdCurrentLevel";

    private static readonly WorldLocal<State> Local = new(static () => new State());

    internal static int _curLevel => Local.Value.CurLevel;

    internal static float _interstitialAdsCd
    {
        get
        {
            Settle();
            return Local.Value.InterstitialAdsCd;
        }
    }

    /// <summary>The delayed loads; read under <see cref="ThreadedCallback.lockObject"/>.</summary>
    public static List<LoadGroup> LoadGroups => Local.Value.LoadGroups;

    public static void OnInit(AdsInfoSetting? setting)
    {
        var state = Local.Value;
        state.AdsInfo = setting;
        state.GameTime = Preferences.GetFloat(GameTimeKey, 0);
        lock (ThreadedCallback.lockObject)
        {
            state.AdsRewardType = AdsRewardType.Null;
        }

        state.CurLevel = Preferences.GetInt(CurrentLevelKey, 0);
    }

    /// <summary>The frame's step; only the unscaled time counts, so adverts run on while the game is paused.</summary>
    public static void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        var state = Local.Value;
        Settle();
        state.GameTime += realElapseSeconds;
        state.InterstitialAdsCd += realElapseSeconds;
        RunLoaders(state, realElapseSeconds);
        ThreadedCallback.ImplementRewardCallBack();
    }

    /// <summary>
    /// Records the pending reward unless an advert is up or an earned reward still waits for its
    /// frame: a request then would take over the reward of the advert on screen.
    /// </summary>
    public static bool SetReward(Action? callback, AdsRewardType type, bool adShowing = false)
    {
        var state = Local.Value;
        var gate = ThreadedCallback.lockObject;
        lock (gate)
        {
            if (adShowing || ThreadedCallback.HasQueued)
            {
                return false;
            }

            state.RewardCallBack = callback;
            state.AdsRewardType = type;
            return true;
        }
    }

    /// <summary>
    /// The reward was earned; from any thread. The pending callback moves to the main thread's
    /// queue once; the cooldown resets are only asked for here and made by the main thread.
    /// </summary>
    public static void SendReward()
    {
        var state = Local.Value;
        lock (ThreadedCallback.lockObject)
        {
            if (state.AdsRewardType != AdsRewardType.Null)
            {
                ThreadedCallback.AddCallback(state.RewardCallBack);
            }

            state.AdsRewardType = AdsRewardType.Null;
            state.RewardCallBack = null;
        }

        Interlocked.Exchange(ref state.ResetAsked, 1);
    }

    /// <summary>The member name of the pending placement ("Null" when none).</summary>
    public static string GetRewardType()
    {
        var state = Local.Value;
        lock (ThreadedCallback.lockObject)
        {
            return state.AdsRewardType.ToString();
        }
    }

    /// <summary>Calls <paramref name="loader"/> after <paramref name="time"/> seconds of unscaled frame time; from any thread.</summary>
    public static void AddAdLoader(int time, Action loader)
    {
        ArgumentNullException.ThrowIfNull(loader);
        var state = Local.Value;
        lock (ThreadedCallback.lockObject)
        {
            state.LoadGroups.Add(new LoadGroup { Loader = loader, Time = time });
        }
    }

    public static void InterstitialAdsCdReset()
    {
        Local.Value.InterstitialAdsCd = 0;
        ForceInterstitialHelper.ResetCountDown();
    }

    public static float GetCurrentInterTimer() => _interstitialAdsCd;

    public static void SetLevel(int level) => Local.Value.CurLevel = level;

    public static void NormalBannerCondition(bool condition) => Local.Value.NormalBannerCondition = condition;

    public static void PreinstallBannerCondition(bool condition) => Local.Value.PreinstallBannerCondition = condition;

    public static void GameTimeSaver() => Preferences.SetFloat(GameTimeKey, Local.Value.GameTime);

    public static void ExperienceProtection(bool setFalse)
    {
        var state = Local.Value;
        if (state.AdsInfo is { needAppOpenAdsProtection: true })
        {
            state.StopAppOpen = !setFalse;
        }
    }

    // A reset asked for by the SDK's thread is made here, on the main thread, so it never lands in
    // the middle of the frame's own additions to the same timers.
    private static void Settle()
    {
        var state = Local.Value;
        if (Volatile.Read(ref state.ResetAsked) != 0 && MainThread.IsMainThread && Interlocked.Exchange(ref state.ResetAsked, 0) != 0)
        {
            InterstitialAdsCdReset();
        }
    }

    private static void RunLoaders(State state, float u)
    {
        var due = state.DueLoaders;
        lock (ThreadedCallback.lockObject)
        {
            var groups = state.LoadGroups;
            for (int i = groups.Count - 1; i >= 0; i--)
            {
                var group = groups[i];
                group.Time -= u;
                if (group.Time <= 0)
                {
                    due.Add(group.Loader);
                    groups.RemoveAt(i);
                }
            }
        }

        if (due.Count == 0)
        {
            return;
        }

        try
        {
            foreach (var loader in due)
            {
                try
                {
                    loader();
                }
                catch (Exception e)
                {
                    Log.Error("An advert load failed to start: {0}", e);
                }
            }
        }
        finally
        {
            due.Clear();
        }
    }

    /// <summary>A delayed call of one of the provider's loaders.</summary>
    public sealed class LoadGroup
    {
        public Action Loader = static () => { };
        public float Time;
    }

    private sealed class State
    {
        public AdsInfoSetting? AdsInfo;
        public float GameTime;
        public int CurLevel;
        public bool StopAppOpen;
        public bool NormalBannerCondition;
        public bool PreinstallBannerCondition = true;
        public Action? RewardCallBack;
        public AdsRewardType AdsRewardType;
        public float InterstitialAdsCd;
        public int ResetAsked;
        public readonly List<LoadGroup> LoadGroups = new();
        public readonly List<Action> DueLoaders = new();
    }
}
