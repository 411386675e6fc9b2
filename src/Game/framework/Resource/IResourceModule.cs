using Motorsmith.Engine;

namespace Framework;

/// <summary>
/// The asset service: loads assets and template objects from the asset packages. Where a member
/// takes a custom package name, an empty one means the module's package.
/// </summary>
public interface IResourceModule : IModule
{
    /// <summary>The play mode; a stored 0 (editor simulation) is reported, and stored, as 1 (offline).</summary>
    int PlayMode { get; set; }

    IResourceManager? ResourceManager { get; }

    bool isShutDown { get; }

    Task<PackageOperation?> InitPackage(string packageName = "");

    UpdatePackageVersionOperation UpdatePackageVersionAsync(bool appendTimeTicks = false, int timeout = 60, string customPackageName = "");

    PackageOperation UpdatePackageManifestAsync(string packageVersion, bool autoSaveVersion = true, int timeout = 60, string customPackageName = "");

    ResourceDownloaderOperation CreateResourceDownloader(string customPackageName = "");

    PackageOperation ClearUnusedCacheFilesAsync(string customPackageName = "");

    void ClearSandbox(string customPackageName = "");

    HasAssetResult HasAsset(string location, string customPackageName = "");

    bool CheckLocationValid(string location, string customPackageName = "");

    AssetInfo[] GetAssetInfos(string resTag, string customPackageName = "");

    AssetInfo[] GetAssetInfos(string[] tags, string customPackageName = "");

    AssetInfo GetAssetInfo(string location, string customPackageName = "");

    void LoadAssetAsync(string location, Type assetType, LoadAssetCallbacks loadAssetCallbacks, object? userData = null, string packageName = "");

    void LoadAssetAsync(string location, Type assetType, int priority, LoadAssetCallbacks loadAssetCallbacks, object? userData, string packageName = "");

    T? LoadAsset<T>(string location, string packageName = "")
        where T : class;

    GameObject? LoadGameObject(string location, Transform? parent = null, string packageName = "");

    void LoadAsset<T>(string location, Action<T?> callback, string customPackageName = "")
        where T : class;

    Task<T?> LoadAssetAsync<T>(string location, CancellationToken cancellationToken = default, string packageName = "")
        where T : class;

    Task<GameObject?> LoadGameObjectAsync(string location, Transform? parent = null, CancellationToken cancellationToken = default, string packageName = "");

    AssetHandle LoadAssetGetOperation<T>(string location, string packageName = "")
        where T : class;

    AssetHandle LoadAssetAsyncHandle<T>(string location, string packageName = "")
        where T : class;

    /// <summary>The package's sprites by art name, read from its atlas on first use.</summary>
    SpriteCatalog Sprites { get; }

    /// <summary>The sprite of an art name; a name the package lacks draws a placeholder and is logged once.</summary>
    Sprite GetSprite(string artName);

    void UnloadAsset(object? asset);

    void ForceUnloadUnusedAssets(bool performGCCollect);

    void UnloadUnusedAssets(bool performGCCollect);
}
