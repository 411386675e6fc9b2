using Motorsmith.Engine;

namespace Framework;

/// <summary>
/// Loads assets from the asset packages and keeps each once in the multi-spawn pool "Asset Pool"
/// under its cache key; every user of a name gets the same asset, and the package's handle goes back
/// only when no user is left and the pool lets the asset go. Main thread only.
/// </summary>
public sealed partial class ResourceManager : IResourceManager
{
    private readonly string? m_ApplicableGameVersion = null;
    private readonly int m_InternalResourceVersion = 0;
    private readonly Dictionary<string, AssetInfo> _assetInfoMap = new();
    private readonly HashSet<string> _assetLoadingList = new();
    private string? m_ReadOnlyPath;
    private string? m_ReadWritePath;
    private string _defaultPackageName = "DefaultPackage";
    private IObjectPool<AssetObject>? m_AssetPool;

    public int PlayMode { get; set; }

    public int VerifyLevel { get; set; }

    public long Milliseconds { get; set; }

    public Transform? InstanceRoot { get; set; }

    /// <summary>Fires when the object of <see cref="InstanceRoot"/> is destroyed; ends the waits for running loads.</summary>
    public CancellationToken CancellationToken { get; private set; }

    public string HostServerURL { get; set; } = string.Empty;

    public string? FallbackHostServerURL { get; set; }

    public string? ApplicableGameVersion => m_ApplicableGameVersion;

    public int InternalResourceVersion => m_InternalResourceVersion;

    public string? ReadOnlyPath => m_ReadOnlyPath;

    public string? ReadWritePath => m_ReadWritePath;

    public string DefaultPackageName
    {
        get => _defaultPackageName;
        set => _defaultPackageName = value;
    }

    public int DownloadingMaxNum { get; set; }

    public int FailedTryAgain { get; set; }

    public AssetPackage? DefaultPackage { get; private set; }

    /// <summary>Every package that <see cref="InitPackage"/> has set up or is setting up.</summary>
    public Dictionary<string, AssetPackage> PackageMap { get; } = new();

    public bool isShutDown { get; private set; }

    public float AssetAutoReleaseInterval
    {
        get => Pool.AutoReleaseInterval;
        set => Pool.AutoReleaseInterval = value;
    }

    public int AssetCapacity
    {
        get => Pool.Capacity;
        set => Pool.Capacity = value;
    }

    public float AssetExpireTime
    {
        get => Pool.ExpireTime;
        set => Pool.ExpireTime = value;
    }

    public int AssetPriority
    {
        get => Pool.Priority;
        set => Pool.Priority = value;
    }

    private IObjectPool<AssetObject> Pool => m_AssetPool ?? throw new GameFrameworkException("Object pool manager is invalid.");

    /// <summary>Gives one use of the asset back to the pool; after shutdown it does nothing.</summary>
    public void UnloadAsset(object asset) => m_AssetPool?.Unspawn(asset);

    /// <summary>Every set-up package forgets what no handle holds, then the pool releases every unused asset.</summary>
    public void UnloadUnusedAssets()
    {
        foreach (var package in PackageMap.Values)
        {
            if (package.InitializeStatus == OperationStatus.Succeed)
            {
                package.UnloadUnusedAssets();
            }
        }

        m_AssetPool?.ReleaseAllUnused();
    }

    public void ForceUnloadAllAssets()
    {
        foreach (var package in PackageMap.Values)
        {
            if (package.InitializeStatus == OperationStatus.Succeed)
            {
                package.ForceUnloadAllAssets();
            }
        }
    }

    /// <summary>
    /// A location its package does not accept is answered <see cref="HasAssetResult.NotExist"/>:
    /// answering it valid would send callers on to a load that cannot succeed.
    /// </summary>
    public HasAssetResult HasAsset(string location, string packageName = "")
    {
        CheckLocation(location);
        var info = GetAssetInfo(location, packageName);
        if (!CheckLocationValid(location, packageName) || info == null)
        {
            return HasAssetResult.NotExist;
        }

        return IsNeedDownloadFromRemote(info, packageName) ? HasAssetResult.AssetOnline : HasAssetResult.AssetOnDisk;
    }

    public bool CheckLocationValid(string location, string packageName = "") => GetPackage(packageName).CheckLocationValid(location);

    public AssetInfo[] GetAssetInfos(string resTag, string packageName = "") => GetPackage(packageName).GetAssetInfos(resTag);

    public AssetInfo[] GetAssetInfos(string[] tags, string packageName = "") => GetPackage(packageName).GetAssetInfos(tags);

    /// <summary>The description of a location, cached under the info key whatever it says.</summary>
    public AssetInfo GetAssetInfo(string location, string packageName = "")
    {
        CheckLocation(location);
        string infoKey = string.IsNullOrEmpty(packageName) ? location : packageName + "/" + location;
        if (_assetInfoMap.TryGetValue(infoKey, out var cached))
        {
            return cached;
        }

        var package = string.IsNullOrEmpty(packageName) ? GetPackage(packageName)
            : AssetPackages.TryGetPackage(packageName) ?? throw new GameFrameworkException("The package does not exist. Package Name :" + packageName);
        var info = package.GetAssetInfo(location);
        _assetInfoMap[infoKey] = info;
        return info;
    }

    public bool IsNeedDownloadFromRemote(string location, string packageName = "") => GetPackage(packageName).IsNeedDownloadFromRemote(location);

    public bool IsNeedDownloadFromRemote(AssetInfo assetInfo, string packageName = "") => GetPackage(packageName).IsNeedDownloadFromRemote(assetInfo);

    public T[] LoadSubAssetsSync<T>(string location, string packageName = "")
        where T : class
    {
        CheckLocation(location);
        throw new NotImplementedException("Sub-assets are not supported.");
    }

    public Task<T[]> LoadSubAssetsAsync<T>(string location, string packageName = "")
        where T : class
    {
        CheckLocation(location);
        throw new NotImplementedException("Sub-assets are not supported.");
    }

    /// <summary>The location itself for the default package, else package name + "/" + location.</summary>
    internal string GetCacheKey(string location, string packageName) =>
        string.IsNullOrEmpty(packageName) || packageName == _defaultPackageName ? location : packageName + "/" + location;

    /// <summary>An empty name means the package manager's default package.</summary>
    internal static AssetPackage GetPackage(string packageName) => string.IsNullOrEmpty(packageName)
        ? AssetPackages.DefaultPackage ?? throw new InvalidOperationException("The package manager has no default package.")
        : AssetPackages.GetPackage(packageName);

    private static void CheckLocation(string location)
    {
        if (string.IsNullOrEmpty(location))
        {
            throw new GameFrameworkException("Asset name is invalid.");
        }
    }
}
