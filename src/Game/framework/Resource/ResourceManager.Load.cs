using Motorsmith.Engine;

namespace Framework;

/// <summary>Synchronous loads: they do not look at the loading list.</summary>
public sealed partial class ResourceManager
{
    /// <summary>What the name of a template's instance adds to the asset's name, so the two are told apart.</summary>
    public const string CloneSuffix = "(Clone)";

    /// <summary>The asset as T, or null when it is not a T (the use is counted all the same).</summary>
    public T? LoadAsset<T>(string location, string packageName = "")
        where T : class
    {
        CheckLocation(location);
        string key = GetCacheKey(location, packageName);
        var pooled = Pool.Spawn(key);
        if (pooled != null)
        {
            return pooled.Target as T;
        }

        var handle = GetPackage(packageName).LoadAssetSync<T>(location);
        Pool.Register(AssetObject.Create(key, handle.AssetObject, handle, this), true);
        return handle.AssetObject as T;
    }

    /// <summary>A new instance of the template (named after the location with <see cref="CloneSuffix"/>), at the scene root when there is no parent.</summary>
    public GameObject LoadGameObject(string location, Transform? parent = null, string packageName = "")
    {
        CheckLocation(location);
        string key = GetCacheKey(location, packageName);
        var pooled = Pool.Spawn(key);
        if (pooled != null)
        {
            return Instance((pooled.Target as GameObject)!, location, parent);
        }

        var handle = GetPackage(packageName).LoadAssetSync<GameObject>(location);
        var instance = Instance((handle.AssetObject as GameObject)!, location, parent);
        Pool.Register(AssetObject.Create(key, handle.AssetObject, handle, this), true);
        return instance;
    }

    /// <summary>A copy of the template that gives it back when destroyed, named after the asset with <see cref="CloneSuffix"/>.</summary>
    private GameObject Instance(GameObject template, string location, Transform? parent)
    {
        var instance = AssetsReference.Instantiate(template, parent, this);
        instance.Name = location + CloneSuffix;
        return instance;
    }

    /// <summary>Registers a freshly loaded asset as in use; fails when the manager was shut down while the load ran.</summary>
    private void RegisterLoaded(string key, AssetHandle handle)
    {
        ThrowIfShutDown();
        m_AssetPool!.Register(AssetObject.Create(key, handle.AssetObject, handle, this), true);
    }

    /// <summary>
    /// A load that goes on after the shutdown (its wait ended with the module's object) is cancelled,
    /// not failed: the game is quitting, and the chain that asked stops quietly. The dropped pool is left alone.
    /// </summary>
    private void ThrowIfShutDown()
    {
        if (isShutDown || m_AssetPool == null)
        {
            throw new OperationCanceledException("Resource manager is shut down.");
        }
    }

    /// <summary>
    /// Waits while another request loads the key, checking once a frame; returns at once when none
    /// does. The wait ends quietly when the resource module's object is destroyed.
    /// </summary>
    private async Task TryWaitingLoading(string key)
    {
        if (!_assetLoadingList.Contains(key))
        {
            return;
        }

        try
        {
            await MainThread.WaitUntil(() => !_assetLoadingList.Contains(key), CancellationToken);
        }
        catch (OperationCanceledException)
        {
        }
    }

    /// <summary>An asset object of the key for one more user, or null on a miss (and after shutdown).</summary>
    private AssetObject? SpawnPooled(string key) => m_AssetPool?.Spawn(key);

    /// <summary>Waits for the handle; true when the caller's token was cancelled first.</summary>
    private static async Task<bool> WaitOrCancelled(AssetHandle handle, CancellationToken cancellationToken)
    {
        if (!cancellationToken.CanBeCanceled)
        {
            await handle.Task;
            return false;
        }

        var cancelled = new TaskCompletionSource();
        using (cancellationToken.Register(() => cancelled.TrySetResult()))
        {
            var first = await Task.WhenAny(handle.Task, cancelled.Task);
            return first == cancelled.Task && !handle.IsDone;
        }
    }
}
