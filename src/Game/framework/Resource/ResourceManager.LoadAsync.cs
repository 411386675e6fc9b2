using Motorsmith.Engine;

namespace Framework;

/// <summary>
/// Asynchronous loads. Each runs without pause until it either waits or has claimed its key in the
/// loading list, so of two requests for one key in a frame only the first loads and the second
/// takes the pooled asset. The key leaves the list however the load ends.
/// </summary>
public sealed partial class ResourceManager
{
    /// <summary>The asset as T (null when it is not a T); a pool hit delivers in the next frame.</summary>
    public async Task<T?> LoadAssetAsync<T>(string location, CancellationToken cancellationToken = default, string packageName = "")
        where T : class
    {
        CheckLocation(location);
        string key = GetCacheKey(location, packageName);
        await TryWaitingLoading(key);
        ThrowIfShutDown();
        var pooled = SpawnPooled(key);
        if (pooled != null)
        {
            await MainThread.NextFrame();
            return pooled.Target as T;
        }

        _assetLoadingList.Add(key);
        try
        {
            var handle = GetPackage(packageName).LoadAssetAsync<T>(location);
            if (await WaitOrCancelled(handle, cancellationToken))
            {
                return null;
            }

            RegisterLoaded(key, handle);
            return handle.AssetObject as T;
        }
        finally
        {
            _assetLoadingList.Remove(key);
        }
    }

    /// <summary>A new instance under the parent; null when the caller cancelled (the package's load runs on).</summary>
    public async Task<GameObject?> LoadGameObjectAsync(string location, Transform? parent = null, CancellationToken cancellationToken = default, string packageName = "")
    {
        CheckLocation(location);
        string key = GetCacheKey(location, packageName);
        await TryWaitingLoading(key);
        ThrowIfShutDown();
        var pooled = SpawnPooled(key);
        if (pooled != null)
        {
            await MainThread.NextFrame();
            return Instance((pooled.Target as GameObject)!, location, parent);
        }

        _assetLoadingList.Add(key);
        try
        {
            var handle = GetPackage(packageName).LoadAssetAsync<GameObject>(location);
            if (await WaitOrCancelled(handle, cancellationToken))
            {
                return null;
            }

            ThrowIfShutDown();
            var instance = Instance((handle.AssetObject as GameObject)!, location, parent);
            RegisterLoaded(key, handle);
            return instance;
        }
        finally
        {
            _assetLoadingList.Remove(key);
        }
    }

    /// <summary>
    /// Calls back with the asset as T, or with null when the load produced none (nothing is pooled
    /// then). An empty location ends silently; failures go to the log of unobserved failures.
    /// </summary>
    public void LoadAsset<T>(string location, Action<T?>? callback, string packageName = "")
        where T : class
    {
        if (string.IsNullOrEmpty(location))
        {
            return;
        }

        MainThread.Run(() => LoadWithCallback(location, callback, packageName), "LoadAsset " + location);
    }

    private async Task LoadWithCallback<T>(string location, Action<T?>? callback, string packageName)
        where T : class
    {
        string key = GetCacheKey(location, packageName);
        await TryWaitingLoading(key);
        ThrowIfShutDown();
        var pooled = SpawnPooled(key);
        if (pooled != null)
        {
            await MainThread.NextFrame();
            callback?.Invoke(pooled.Target as T);
            return;
        }

        _assetLoadingList.Add(key);
        AssetHandle handle;
        try
        {
            handle = GetPackage(packageName).LoadAssetAsync<T>(location);
        }
        catch
        {
            _assetLoadingList.Remove(key);
            throw;
        }

        handle.Completed += done =>
        {
            _assetLoadingList.Remove(key);
            if (done.AssetObject == null)
            {
                callback?.Invoke(null);
                return;
            }

            RegisterLoaded(key, done);
            callback?.Invoke(done.AssetObject as T);
        };
    }
}
