/*
 * Lets a world swap the objects its analytics fronts report to. The fronts read these properties
 * at the time of a call, so a replacement takes effect from the next read. The setters refuse
 * null, so readers need no null check.
 */
using System.Net.NetworkInformation;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The services behind the analytics fronts in this world; tests put their own in.</summary>
public static class AnalyticsServices
{
    private static readonly WorldLocal<State> Local = new(static () => new State());

    public static IGameAnalyticsService GameAnalytics
    {
        get => Local.Value.GameAnalytics;
        set => Local.Value.GameAnalytics = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static IAttributionService Attribution
    {
        get => Local.Value.Attribution;
        set => Local.Value.Attribution = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static ISocialService Social
    {
        get => Local.Value.Social;
        set => Local.Value.Social = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Whether a network is up; the desktop cannot tell carrier data from a local network.</summary>
    public static Func<bool> NetworkUp
    {
        get => Local.Value.NetworkUp;
        set => Local.Value.NetworkUp = value ?? throw new ArgumentNullException(nameof(value));
    }

    private sealed class State
    {
        public IGameAnalyticsService GameAnalytics;
        public IAttributionService Attribution;
        public ISocialService Social;
        /// <summary>
        /// Holds the method itself, not its result, so the network is probed anew at each
        /// invocation.
        /// </summary>
        public Func<bool> NetworkUp = NetworkInterface.GetIsNetworkAvailable;

        public State()
        {
            // One object fills all three service slots by default; replacing one slot leaves the
            // other two on it.
            var desktop = new SinkAnalyticsServices();
            GameAnalytics = desktop;
            Attribution = desktop;
            Social = desktop;
        }
    }
}
