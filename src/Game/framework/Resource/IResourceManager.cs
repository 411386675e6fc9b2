/*
 * Sets the contract for loading, counting and giving back assets, which ResourceManager fulfils.
 * Settings come first: Initialize reads Milliseconds, InstanceRoot and DefaultPackageName once and
 * creates the asset pool, and InitPackage then sets a package up with the play mode, verify level
 * and host of that moment. A load that delivers an asset counts one use of it, and UnloadAsset
 * gives one use back. After Shutdown the pool is gone and new loads fail.
 */
using Motorsmith.Engine;

namespace Framework;

/// <summary>The one loader of assets: each asset loaded once, pooled by name and shared by every user.</summary>
public interface IResourceManager
{
    string? ApplicableGameVersion { get; }

    int InternalResourceVersion { get; }

    /// <summary>
    /// Read by InitPackage: 0 is editor simulation, 1 offline, 2 host, 3 web, and another value
    /// makes it throw. A change does not reach packages already set up.
    /// </summary>
    int PlayMode { get; set; }

    int VerifyLevel { get; set; }

    int DownloadingMaxNum { get; set; }

    int FailedTryAgain { get; set; }

    bool isShutDown { get; }

    string? ReadOnlyPath { get; }

    string? ReadWritePath { get; }

    void SetReadOnlyPath(string readOnlyPath);

    void SetReadWritePath(string readWritePath);

    void Initialize();

    void Shutdown();

    /// <summary>
    /// A null result is no failure: the package is set up already, or another call is still setting
    /// it up.
    /// </summary>
    Task<PackageOperation?> InitPackage(string packageName);

    string DefaultPackageName { get; set; }

    long Milliseconds { get; set; }

    Transform? InstanceRoot { get; set; }

    string HostServerURL { get; set; }

    /// <summary>
    /// Kept by the asset pool, like the three settings below, so access before Initialize or after
    /// Shutdown throws.
    /// </summary>
    float AssetAutoReleaseInterval { get; set; }

    int AssetCapacity { get; set; }

    float AssetExpireTime { get; set; }

    int AssetPriority { get; set; }

    void UnloadAsset(object asset);

    void UnloadUnusedAssets();

    void ForceUnloadAllAssets();

    /// <summary>
    /// Answers only NotExist, AssetOnline or AssetOnDisk.
    /// </summary>
    HasAssetResult HasAsset(string location, string packageName = "");

    bool CheckLocationValid(string location, string packageName = "");

    AssetInfo[] GetAssetInfos(string resTag, string packageName = "");

    AssetInfo[] GetAssetInfos(string[] tags, string packageName = "");

    AssetInfo GetAssetInfo(string location, string packageName = "");

    void LoadAssetAsync(string location, int priority, LoadAssetCallbacks loadAssetCallbacks, object? userData, string packageName = "");

    void LoadAssetAsync(string location, Type assetType, int priority, LoadAssetCallbacks loadAssetCallbacks, object? userData, string packageName = "");

    T? LoadAsset<T>(string location, string packageName = "")
        where T : class;

    GameObject LoadGameObject(string location, Transform? parent = null, string packageName = "");

    void LoadAsset<T>(string location, Action<T?>? callback, string packageName = "")
        where T : class;

    T[] LoadSubAssetsSync<T>(string location, string packageName = "")
        where T : class;

    Task<T[]> LoadSubAssetsAsync<T>(string location, string packageName = "")
        where T : class;

    Task<T?> LoadAssetAsync<T>(string location, CancellationToken cancellationToken = default, string packageName = "")
        where T : class;

    Task<GameObject?> LoadGameObjectAsync(string location, Transform? parent = null, CancellationToken cancellationToken = default, string packageName = "");
}
