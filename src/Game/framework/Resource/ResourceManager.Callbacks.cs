/*
 * Runs loads that answer through delegates instead of a returned task. Both public overloads start
 * LoadWithCallbacks through MainThread.Run, which waits out a running load of the same key, then
 * takes the pooled asset or claims the key in _assetLoadingList and asks the package. That list
 * and the pool are shared with the task-based loads, so the two styles never load one key side by
 * side. InvokeProgress runs next to the load, and failures found along the way end in Fail.
 */
using Motorsmith.Engine;

namespace Framework;

/// <summary>Callback-style loads: success, failure and progress are reported through <see cref="LoadAssetCallbacks"/>.</summary>
public sealed partial class ResourceManager
{
    /// <summary>As the typed form, with the asset type taken from the asset's description.</summary>
    public void LoadAssetAsync(string location, int priority, LoadAssetCallbacks loadAssetCallbacks, object? userData, string packageName = "") =>
        MainThread.Run(() => LoadWithCallbacks(location, null, loadAssetCallbacks, userData, packageName), "LoadAssetAsync " + location);

    /// <summary>The priority is accepted and not used: every load asks the package with priority 0.</summary>
    public void LoadAssetAsync(string location, Type assetType, int priority, LoadAssetCallbacks loadAssetCallbacks, object? userData, string packageName = "") =>
        MainThread.Run(() => LoadWithCallbacks(location, assetType, loadAssetCallbacks, userData, packageName), "LoadAssetAsync " + location);

    private async Task LoadWithCallbacks(string location, Type? assetType, LoadAssetCallbacks callbacks, object? userData, string packageName)
    {
        CheckLocation(location);
        if (callbacks == null)
        {
            throw new GameFrameworkException("Load asset callbacks is invalid.");
        }

        string key = GetCacheKey(location, packageName);
        await TryWaitingLoading(key);
        // Taken after the wait: a request that waited while another loaded the asset, and then
        // hits the pool, reports about one frame.
        float start = Time.Elapsed;
        // The wait also ends quietly when the module's object is destroyed, so shutdown has to be
        // checked after it.
        if (isShutDown)
        {
            Fail(callbacks, location, LoadResourceStatus.NotReady, Utility.Text.Format("Can not load asset '{0}'.", location), userData);
            return;
        }

        // A hit already counts as a use, and assetType plays no part in it because the key holds
        // no type.
        var pooled = SpawnPooled(key);
        if (pooled != null)
        {
            await MainThread.NextFrame();
            callbacks.LoadAssetSuccessCallback(location, pooled.Target, Time.Elapsed - start, userData);
            return;
        }

        // Nothing is awaited between the end of the wait and this claim, so a second request
        // cannot slip in and load the key too.
        _assetLoadingList.Add(key);
        AssetHandle handle;
        try
        {
            var info = GetAssetInfo(location, packageName);
            if (info.IsInvalid)
            {
                // Freed before Fail, because the failure callback may ask for the same location
                // again.
                _assetLoadingList.Remove(key);
                Fail(callbacks, location, LoadResourceStatus.NotExist, Utility.Text.Format("Can not load asset '{0}' because :'{1}'.", location, info.Error), userData);
                return;
            }

            handle = GetPackage(packageName).LoadAssetAsync(location, assetType ?? info.AssetType);
            if (callbacks.LoadAssetUpdateCallback != null)
            {
                InvokeProgress(location, handle, callbacks.LoadAssetUpdateCallback, userData).Forget("Load progress " + location);
            }

            await handle.Task;
            // The pool is null when shutdown came during the load; this reports NotReady before
            // RegisterLoaded would throw a cancellation.
            if (handle.AssetObject == null || handle.Status == OperationStatus.Failed || m_AssetPool == null)
            {
                _assetLoadingList.Remove(key);
                Fail(callbacks, location, LoadResourceStatus.NotReady, Utility.Text.Format("Can not load asset '{0}'.", location), userData);
                return;
            }

            RegisterLoaded(key, handle);
        }
        finally
        {
            // Runs on exceptions too: a key left behind would keep later requests waiting in
            // TryWaitingLoading.
            _assetLoadingList.Remove(key);
        }

        // Called once the asset is pooled and the key is free, so a load of the same location from
        // inside the callback hits the pool.
        callbacks.LoadAssetSuccessCallback(location, handle.AssetObject!, Time.Elapsed - start, userData);
    }

    private static void Fail(LoadAssetCallbacks callbacks, string location, LoadResourceStatus status, string message, object? userData)
    {
        if (callbacks.LoadAssetFailureCallback == null)
        {
            throw new GameFrameworkException(message);
        }

        callbacks.LoadAssetFailureCallback(location, status, message, userData);
    }

    /// <summary>Reports the handle's progress once a frame while it is valid and not done.</summary>
    private static async Task InvokeProgress(string location, AssetHandle? handle, LoadAssetUpdateCallback? callback, object? userData)
    {
        CheckLocation(location);
        if (callback == null)
        {
            return;
        }

        while (handle != null && handle.IsValid && !handle.IsDone)
        {
            // Waiting comes first, so a load that is done at once reports no progress.
            await MainThread.NextFrame();
            callback(location, handle.Progress, userData);
        }
    }
}
