/*
 * Records the start, launches the dependency check without waiting for it, and finishes in a
 * continuation on the default task scheduler.
 */
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>Starts the cloud backend's dependency check; the check logs its own failure.</summary>
public static class FirebaseTrack
{
    public static void Init() => Initialize();

    public static void Initialize()
    {
        AnalyticsCalls.Record("FirebaseTrack.Initialize");
        BackendApp.CheckAndFixDependenciesAsync().ContinueWith(
            static check =>
            {
                // Success is tested first because Result would throw on a failed or cancelled
                // check.
                if (check.IsCompletedSuccessfully && check.Result == DependencyStatus.Available)
                {
                    _ = BackendApp.DefaultInstance;
                }
                else if (check.Exception is { } failure)
                {
                    // Unwraps the task's AggregateException, so the log names the underlying
                    // exception type, not the wrapper.
                    EngineLog.Error("Firebase Init fail:" + failure.GetBaseException().GetType().Name);
                }
            },
            TaskScheduler.Default);
    }

    public static void FirebaseMaxTrack()
    {
    }
}
