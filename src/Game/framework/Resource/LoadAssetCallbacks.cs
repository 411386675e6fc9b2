/*
 * Bundles the delegates through which a callback-style load reports back. The set is fixed at
 * construction, with each shorter constructor passing null for what it lacks, and ResourceManager
 * reads it while the load runs.
 */
namespace Framework;

/// <summary>
/// The duration starts only after any wait for another request's load of the same asset, so it can
/// be shorter than the caller's own wait.
/// </summary>
public delegate void LoadAssetSuccessCallback(string assetName, object asset, float duration, object? userData);

public delegate void LoadAssetFailureCallback(string assetName, LoadResourceStatus status, string errorMessage, object? userData);

public delegate void LoadAssetUpdateCallback(string assetName, float progress, object? userData);

/// <summary>The callbacks of a callback-style load: success is required, failure and progress are optional.</summary>
public sealed class LoadAssetCallbacks
{
    public LoadAssetCallbacks(LoadAssetSuccessCallback loadAssetSuccessCallback)
        : this(loadAssetSuccessCallback, null, null)
    {
    }

    /// <summary>
    /// A bare null as second argument fits this overload and the next equally and does not compile;
    /// cast it or use the three-argument form.
    /// </summary>
    public LoadAssetCallbacks(LoadAssetSuccessCallback loadAssetSuccessCallback, LoadAssetFailureCallback? loadAssetFailureCallback)
        : this(loadAssetSuccessCallback, loadAssetFailureCallback, null)
    {
    }

    public LoadAssetCallbacks(LoadAssetSuccessCallback loadAssetSuccessCallback, LoadAssetUpdateCallback? loadAssetUpdateCallback)
        : this(loadAssetSuccessCallback, null, loadAssetUpdateCallback)
    {
    }

    public LoadAssetCallbacks(LoadAssetSuccessCallback loadAssetSuccessCallback, LoadAssetFailureCallback? loadAssetFailureCallback, LoadAssetUpdateCallback? loadAssetUpdateCallback)
    {
        LoadAssetSuccessCallback = loadAssetSuccessCallback ?? throw new GameFrameworkException("Load asset success callback is invalid.");
        LoadAssetFailureCallback = loadAssetFailureCallback;
        LoadAssetUpdateCallback = loadAssetUpdateCallback;
    }

    public LoadAssetSuccessCallback LoadAssetSuccessCallback { get; }

    /// <summary>
    /// When null, a failed load throws a GameFrameworkException with the same message instead.
    /// </summary>
    public LoadAssetFailureCallback? LoadAssetFailureCallback { get; }

    public LoadAssetUpdateCallback? LoadAssetUpdateCallback { get; }
}
