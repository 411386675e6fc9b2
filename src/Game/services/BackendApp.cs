using Motorsmith.Engine;

namespace GameLogic;

/// <summary>What the backend's dependency check found.</summary>
public enum DependencyStatus
{
    Available = 0,
    UnavailableOther = 1,
}

/// <summary>
/// The cloud backend's application, as the login step sees it. Its dependency check asks the
/// configured cloud database for a value on a worker thread, as the backend's own check runs: an
/// answer of any kind (a value or nothing stored) means available; an error, or no answer within
/// <see cref="CheckLimit"/>, is logged as "Firebase Init fail:" with the status, and the game goes on.
/// </summary>
public static class BackendApp
{
    /// <summary>The start-up waits for the check, so an unreachable cloud may not hold it long.</summary>
    public static readonly TimeSpan CheckLimit = TimeSpan.FromSeconds(5);

    /// <summary>A value every realtime database answers, stored or not.</summary>
    public const string ProbePath = ".info/connected";

    private static readonly object DefaultApp = new();

    /// <summary>The backend's default application instance.</summary>
    public static object DefaultInstance => DefaultApp;

    /// <summary>Checks the configured back end; the client is taken on the calling (main) thread, the check runs on a worker.</summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var database = RealtimeDatabase.Instance.Backend;
        return Task.Run(async () =>
        {
            DependencyStatus status;
            try
            {
                var probe = await database.GetAsync(ProbePath).WaitAsync(CheckLimit).ConfigureAwait(false);
                status = probe.IsError ? DependencyStatus.UnavailableOther : DependencyStatus.Available;
            }
            catch (TimeoutException)
            {
                status = DependencyStatus.UnavailableOther;
            }

            if (status != DependencyStatus.Available)
            {
                EngineLog.Error("Firebase Init fail:" + status);
            }

            return status;
        });
    }
}
