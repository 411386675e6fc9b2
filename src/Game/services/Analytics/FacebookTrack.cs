/*
 * Records the start, then activates the app at once if the social service is already initialised,
 * or from the Init callback otherwise.
 */
using Framework;

namespace GameLogic;

/// <summary>Starts the social network's service and reports the app's activation.</summary>
public static class FacebookTrack
{
    public const string ActivateAppEvent = "fb_mobile_activate_app";

    public static void Init() => Initialize();

    public static void Initialize()
    {
        AnalyticsCalls.Record("FacebookTrack.Initialize");
        // Read once, so the callback activates this same object even if the service is replaced in
        // the meantime.
        var social = AnalyticsServices.Social;
        if (social.IsInitialized)
        {
            Activate(social);
            return;
        }

        social.Init(() => Activate(social));
        Log.Info("Init FB");
    }

    private static void Activate(ISocialService social)
    {
        social.ActivateApp();
        social.LogAppEvent(ActivateAppEvent);
        Log.Info("ActivateApp FB");
    }
}
