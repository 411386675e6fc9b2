/*
 * Serves assets by two routes that share the package settings held here. Most loads and queries go
 * to the manager that Start builds; until then the Manager accessor throws, while the plain
 * pass-through getters give null or 0. Version, manifest, download, cache and handle calls skip
 * the manager and go to the package itself through AssetPackages, with an empty name replaced by
 * PackageName. Unloading is deferred: the two request methods only raise flags, and Update turns
 * these and the elapsed time into at most one running operation. Sprites are loaded through this
 * module on first use and released in Shutdown, before the manager.
 */
using Motorsmith.Engine;

namespace Framework;

/// <summary>
/// The asset service module: holds the package settings (scene data), makes and configures the
/// resource manager when its object starts, forwards the asset operations, and runs the schedule of
/// the engine's unload of unused assets in unscaled time.
/// </summary>
public sealed class ResourceModule : Module, IResourceModule
{
    public const int DefaultPriority = 0;

    private IResourceManager? m_ResourceManager;
    private bool m_ForceUnloadUnusedAssets;
    private bool m_PreorderUnloadUnusedAssets;
    /// <summary>
    /// Stays set until an unload finishes, not just until one starts, so a request made while an
    /// unload is running gets its collection when that one ends.
    /// </summary>
    private bool m_PerformGCCollect;
    private AssetOperation? m_AsyncOperation;
    /// <summary>
    /// Seconds since the last unload was started, not since it ended; the count goes on while the
    /// operation runs.
    /// </summary>
    private float m_LastUnloadUnusedAssetsOperationElapseSeconds;
    private bool _isShutDown;
    private SpriteCatalog? _sprites;

    /// <summary>
    /// Seconds. The minimum holds back only requests made through UnloadUnusedAssets; a forced one
    /// ignores it.
    /// </summary>
    public float m_MinUnloadUnusedAssetsInterval = 60f;
    public float m_MaxUnloadUnusedAssetsInterval = 300f;
    public string PackageName = "DefaultPackage";
    public int playMode;
    public bool m_UpdatableWhilePlaying;
    public int VerifyLevel = 1;
    public ReadWritePathType m_ReadWritePathType = ReadWritePathType.Unspecified;
    public long Milliseconds = 30;
    public int m_DownloadingMaxNum = 10;
    public int m_FailedTryAgain = 3;
    public float m_AssetAutoReleaseInterval = 60f;
    public int m_AssetCapacity = 64;
    public float m_AssetExpireTime = 60f;
    public int m_AssetPriority;

    /// <summary>Starts the engine's unload of unused assets; tests put a counting one in.</summary>
    internal Func<AssetOperation?> StartUnloadUnusedAssets = Resources.UnloadUnusedAssets;

    /// <summary>The full garbage collection after an unload, when one was asked for.</summary>
    internal Action CollectGarbage = () => GC.Collect();

    public float LastUnloadUnusedAssetsOperationElapseSeconds => m_LastUnloadUnusedAssetsOperationElapseSeconds;

    public float MinUnloadUnusedAssetsInterval
    {
        get => m_MinUnloadUnusedAssetsInterval;
        set => m_MinUnloadUnusedAssetsInterval = value;
    }

    public float MaxUnloadUnusedAssetsInterval
    {
        get => m_MaxUnloadUnusedAssetsInterval;
        set => m_MaxUnloadUnusedAssetsInterval = value;
    }

    public string? PackageVersion { get; set; }

    /// <summary>Writing has no effect.</summary>
    public int PlayMode
    {
        // Reading can write: a mode of 0 becomes 1 in the field itself. Start applies the same
        // rule, so the answer is the same whether this is read before or after it.
        get
        {
            if (playMode == 0)
            {
                playMode = 1;
            }

            return playMode;
        }

        set
        {
        }
    }

    public bool UpdatableWhilePlaying => m_UpdatableWhilePlaying;

    public ReadWritePathType ReadWritePathType => m_ReadWritePathType;

    public int DownloadingMaxNum
    {
        get => m_DownloadingMaxNum;
        set => m_DownloadingMaxNum = value;
    }

    public int FailedTryAgain
    {
        get => m_FailedTryAgain;
        set => m_FailedTryAgain = value;
    }

    public IResourceManager? ResourceManager => m_ResourceManager;

    public string? ApplicableGameVersion => m_ResourceManager?.ApplicableGameVersion;

    public int InternalResourceVersion => m_ResourceManager?.InternalResourceVersion ?? 0;

    public string? ReadOnlyPath => m_ResourceManager?.ReadOnlyPath;

    public string? ReadWritePath => m_ResourceManager?.ReadWritePath;

    public float AssetAutoReleaseInterval
    {
        get => Manager.AssetAutoReleaseInterval;
        // The Manager accessor is evaluated before the assignments, so a call made before Start
        // throws and leaves the field at its old value. The three settings below work the same
        // way.
        set => Manager.AssetAutoReleaseInterval = m_AssetAutoReleaseInterval = value;
    }

    public int AssetCapacity
    {
        get => Manager.AssetCapacity;
        set => Manager.AssetCapacity = m_AssetCapacity = value;
    }

    public float AssetExpireTime
    {
        get => Manager.AssetExpireTime;
        set => Manager.AssetExpireTime = m_AssetExpireTime = value;
    }

    public int AssetPriority
    {
        get => Manager.AssetPriority;
        set => Manager.AssetPriority = m_AssetPriority = value;
    }

    public bool isShutDown => _isShutDown;

    /// <summary>The downloader that <see cref="CreateResourceDownloader"/> made last.</summary>
    public ResourceDownloaderOperation? Downloader { get; set; }

    /// <summary>
    /// Throws only before Start, since Shutdown leaves the field set.
    /// </summary>
    private IResourceManager Manager => m_ResourceManager ?? throw new GameFrameworkException("Resource Manager is invalid.");

    protected override void Start()
    {
        var manager = new ResourceManager();
        if (playMode == 0)
        {
            playMode = 1;
        }

        manager.SetReadOnlyPath(Application.StreamingAssetsPath);
        // The settled choice is stored back, so the ReadWritePathType property reports
        // PersistentData afterwards and not Unspecified.
        if (m_ReadWritePathType == ReadWritePathType.Unspecified)
        {
            m_ReadWritePathType = ReadWritePathType.PersistentData;
        }

        // Only TemporaryCache picks the cache folder; any other value ends in the persistent data
        // folder.
        manager.SetReadWritePath(m_ReadWritePathType == ReadWritePathType.TemporaryCache ? Application.TemporaryCachePath : Application.PersistentDataPath);
        // The manager gets the name once, here. A later change of PackageName reaches the calls
        // that go through ModulePackage, but not this default.
        manager.DefaultPackageName = PackageName;
        manager.PlayMode = playMode;
        manager.VerifyLevel = VerifyLevel;
        manager.Milliseconds = Milliseconds;
        manager.InstanceRoot = Transform;
        manager.HostServerURL = string.Empty;
        // Stored before Initialize, so anything that Initialize calls back into this module
        // already finds the manager.
        m_ResourceManager = manager;
        manager.Initialize();
        // The pool settings go straight from the scene fields to the manager once it is
        // initialized; later changes come through the properties, which keep field and manager
        // equal.
        manager.AssetAutoReleaseInterval = m_AssetAutoReleaseInterval;
        manager.AssetCapacity = m_AssetCapacity;
        manager.AssetExpireTime = m_AssetExpireTime;
        manager.AssetPriority = m_AssetPriority;
    }

    /// <summary>
    /// The unload schedule, in unscaled time: with none running, start one when forced, when the
    /// maximum interval has passed since the last start, or when asked and the minimum has passed.
    /// </summary>
    protected override void Update()
    {
        m_LastUnloadUnusedAssetsOperationElapseSeconds += Time.UnscaledDeltaTime;
        if (m_AsyncOperation == null)
        {
            // With the default 60 and 300: a request made at 20 seconds waits until 60, one made
            // at 100 starts in the next Update, and with no request at all an unload starts at
            // 300. A forced request starts at any count.
            bool start = m_ForceUnloadUnusedAssets
                || m_LastUnloadUnusedAssetsOperationElapseSeconds >= m_MaxUnloadUnusedAssetsInterval
                || (m_PreorderUnloadUnusedAssets && m_LastUnloadUnusedAssetsOperationElapseSeconds >= m_MinUnloadUnusedAssetsInterval);
            if (!start)
            {
                return;
            }

            // One unload answers both kinds of request. The flags are cleared before the start, so
            // a request that comes while the operation runs sets them anew and is looked at once
            // it has ended.
            m_ForceUnloadUnusedAssets = false;
            m_PreorderUnloadUnusedAssets = false;
            m_LastUnloadUnusedAssetsOperationElapseSeconds = 0f;
            m_AsyncOperation = StartUnloadUnusedAssets();
            // With no operation there is nothing to wait for. The count has already gone back to
            // zero, and a wanted garbage collection stays pending until a later unload finishes.
            if (m_AsyncOperation == null)
            {
                return;
            }
        }

        // Also reached in the frame of the start, so an operation that is done at once is finished
        // in the same Update.
        if (!m_AsyncOperation.IsDone)
        {
            return;
        }

        // Cleared first, which lets the next Update start another unload; the collection runs
        // after the unload so that it can also take what the unload let go.
        m_AsyncOperation = null;
        if (m_PerformGCCollect)
        {
            m_PerformGCCollect = false;
            CollectGarbage();
        }
    }

    public override void Shutdown()
    {
        _isShutDown = true;
        _sprites?.Release();
        _sprites = null;
        m_ResourceManager?.Shutdown();
    }

    /// <summary>
    /// The first result is kept, even the empty catalog given when the package has no atlas, so ask
    /// first when the package is ready. If loading throws, nothing is kept and the next read tries
    /// again.
    /// </summary>
    public SpriteCatalog Sprites => _sprites ??= SpriteCatalog.Load(this);

    public Sprite GetSprite(string artName) => Sprites.Get(artName);

    public async Task<PackageOperation?> InitPackage(string packageName = "")
    {
        // Before Start this gives a null result instead of the exception that the Manager accessor
        // would throw.
        if (m_ResourceManager == null)
        {
            return null;
        }

        return await m_ResourceManager.InitPackage(string.IsNullOrEmpty(packageName) ? PackageName : packageName);
    }

    /// <summary>The package's version text, or "" when the package manager has no such package.</summary>
    public string GetPackageVersion(string customPackageName = "") => AssetPackages.TryGetPackage(ModulePackage(customPackageName))?.GetPackageVersion() ?? string.Empty;

    public UpdatePackageVersionOperation UpdatePackageVersionAsync(bool appendTimeTicks = false, int timeout = 60, string customPackageName = "") =>
        Package(customPackageName).UpdatePackageVersionAsync(appendTimeTicks, timeout);

    public PackageOperation UpdatePackageManifestAsync(string packageVersion, bool autoSaveVersion = true, int timeout = 60, string customPackageName = "") =>
        Package(customPackageName).UpdatePackageManifestAsync(packageVersion, autoSaveVersion, timeout);

    /// <summary>
    /// The two limits are passed by value when the downloader is made, so changing them later
    /// affects only the next one. A new call replaces the Downloader property but does not stop the
    /// earlier downloader.
    /// </summary>
    public ResourceDownloaderOperation CreateResourceDownloader(string customPackageName = "") =>
        Downloader = Package(customPackageName).CreateResourceDownloader(m_DownloadingMaxNum, m_FailedTryAgain, 60);

    public PackageOperation ClearUnusedCacheFilesAsync(string customPackageName = "") => Package(customPackageName).ClearUnusedCacheFilesAsync();

    public void ClearSandbox(string customPackageName = "") => Package(customPackageName).ClearPackageSandbox();

    /// <summary>
    /// The package name goes on as given, even when empty; ModulePackage is not applied on the
    /// manager's route.
    /// </summary>
    public HasAssetResult HasAsset(string location, string customPackageName = "") => Manager.HasAsset(location, customPackageName);

    public bool CheckLocationValid(string location, string customPackageName = "") => Manager.CheckLocationValid(location, customPackageName);

    public AssetInfo[] GetAssetInfos(string resTag, string customPackageName = "") => Manager.GetAssetInfos(resTag, customPackageName);

    public AssetInfo[] GetAssetInfos(string[] tags, string customPackageName = "") => Manager.GetAssetInfos(tags, customPackageName);

    public AssetInfo GetAssetInfo(string location, string customPackageName = "") => Manager.GetAssetInfo(location, customPackageName);

    public void LoadAssetAsync(string location, Type assetType, LoadAssetCallbacks loadAssetCallbacks, object? userData = null, string packageName = "") =>
        LoadAssetAsync(location, assetType, DefaultPriority, loadAssetCallbacks, userData, packageName);

    public void LoadAssetAsync(string location, Type assetType, int priority, LoadAssetCallbacks loadAssetCallbacks, object? userData, string packageName = "")
    {
        // An empty location ends here without calling any of the callbacks, so a caller that waits
        // for one must check the location itself.
        if (!string.IsNullOrEmpty(location))
        {
            Manager.LoadAssetAsync(location, assetType, priority, loadAssetCallbacks, userData, packageName);
        }
    }

    public T? LoadAsset<T>(string location, string packageName = "")
        where T : class => string.IsNullOrEmpty(location) ? null : Manager.LoadAsset<T>(location, packageName);

    public GameObject? LoadGameObject(string location, Transform? parent = null, string packageName = "") =>
        string.IsNullOrEmpty(location) ? null : Manager.LoadGameObject(location, parent, packageName);

    public void LoadAsset<T>(string location, Action<T?> callback, string customPackageName = "")
        where T : class
    {
        // As above, the callback is not called for an empty location, not even with null.
        if (!string.IsNullOrEmpty(location))
        {
            Manager.LoadAsset(location, callback, customPackageName);
        }
    }

    /// <summary>
    /// An empty location completes with null and never touches the manager, so it does not throw
    /// even before Start.
    /// </summary>
    public async Task<T?> LoadAssetAsync<T>(string location, CancellationToken cancellationToken = default, string packageName = "")
        where T : class => string.IsNullOrEmpty(location) ? null : await Manager.LoadAssetAsync<T>(location, cancellationToken, packageName);

    public async Task<GameObject?> LoadGameObjectAsync(string location, Transform? parent = null, CancellationToken cancellationToken = default, string packageName = "") =>
        string.IsNullOrEmpty(location) ? null : await Manager.LoadGameObjectAsync(location, parent, cancellationToken, packageName);

    /// <summary>A synchronous load straight from the package, outside the pool: the caller owns the handle.</summary>
    public AssetHandle LoadAssetGetOperation<T>(string location, string packageName = "")
        where T : class => Package(packageName).LoadAssetSync<T>(location);

    /// <summary>An asynchronous load straight from the package, outside the pool: the caller owns the handle.</summary>
    public AssetHandle LoadAssetAsyncHandle<T>(string location, string packageName = "")
        where T : class => Package(packageName).LoadAssetAsync<T>(location);

    public void UnloadAsset(object? asset)
    {
        // Null is dropped before the manager is asked for, so it is harmless at any time.
        if (asset != null)
        {
            Manager.UnloadAsset(asset);
        }
    }

    public void ForceUnloadUnusedAssets(bool performGCCollect)
    {
        m_ForceUnloadUnusedAssets = true;
        // The wish is only ever added: a call with true followed by one with false still collects.
        if (performGCCollect)
        {
            m_PerformGCCollect = true;
        }
    }

    public void UnloadUnusedAssets(bool performGCCollect)
    {
        m_PreorderUnloadUnusedAssets = true;
        if (performGCCollect)
        {
            m_PerformGCCollect = true;
        }
    }

    private string ModulePackage(string customPackageName) => string.IsNullOrEmpty(customPackageName) ? PackageName : customPackageName;

    /// <summary>
    /// Uses GetPackage, whereas GetPackageVersion uses TryGetPackage and so can answer for a
    /// package that is not there.
    /// </summary>
    private AssetPackage Package(string customPackageName) => AssetPackages.GetPackage(ModulePackage(customPackageName));
}
