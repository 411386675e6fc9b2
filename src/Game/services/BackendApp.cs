namespace GameLogic;

/// <summary>What the backend's dependency check found.</summary>
public enum DependencyStatus
{
    Available = 0,
    UnavailableOther = 1,
}

/// <summary>
/// The cloud backend's application, as the login step sees it. On the desktop every dependency is
/// there; the check still completes on a worker thread, as the backend's own does.
/// </summary>
public static class BackendApp
{
    private static readonly object DefaultApp = new();

    /// <summary>The backend's default application instance.</summary>
    public static object DefaultInstance => DefaultApp;

    public static Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() => DependencyStatus.Available);
}
