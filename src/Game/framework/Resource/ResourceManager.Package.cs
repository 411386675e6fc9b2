using Motorsmith.Engine;

namespace Framework;

/// <summary>Set-up and shutdown: the package manager, the default package, package set-up by play mode, the asset pool.</summary>
public sealed partial class ResourceManager
{
    public const string AssetPoolName = "Asset Pool";

    public void SetReadOnlyPath(string readOnlyPath)
    {
        if (string.IsNullOrEmpty(readOnlyPath))
        {
            throw new GameFrameworkException("Read-only path is invalid.");
        }

        m_ReadOnlyPath = readOnlyPath;
    }

    public void SetReadWritePath(string readWritePath)
    {
        if (string.IsNullOrEmpty(readWritePath))
        {
            throw new GameFrameworkException("Read-write path is invalid.");
        }

        m_ReadWritePath = readWritePath;
    }

    public void Initialize()
    {
        AssetPackages.Initialize(new ResourceLogger());
        AssetPackages.SetOperationSystemMaxTimeSlice(Milliseconds);
        if (AssetPackages.TryGetPackage(_defaultPackageName) == null)
        {
            var package = AssetPackages.CreatePackage(_defaultPackageName);
            AssetPackages.SetDefaultPackage(package);
            DefaultPackage = package;
        }

        CancellationToken = InstanceRoot != null ? InstanceRoot.GameObject.DestroyCancellationToken : CancellationToken.None;
        var poolManager = ModuleSystem.GetModule<IObjectPoolModule>()?.ObjectPoolManager
            ?? throw new GameFrameworkException("Object pool manager is invalid.");
        m_AssetPool = poolManager.CreateMultiSpawnObjectPool<AssetObject>(AssetPoolName);
    }

    /// <summary>
    /// Sets a package up in the play mode and completes with its set-up operation, or with null when
    /// the package is set up or being set up already. A package whose set-up failed is set up again.
    /// </summary>
    public async Task<PackageOperation?> InitPackage(string packageName)
    {
        if (PackageMap.TryGetValue(packageName, out var recorded) && recorded.InitializeStatus != OperationStatus.Failed)
        {
            return null;
        }

        var package = AssetPackages.TryGetPackage(packageName) ?? AssetPackages.CreatePackage(packageName);
        PackageMap[packageName] = package;
        InitializeParameters parameters = PlayMode switch
        {
            0 => new EditorSimulateModeParameters { SimulateManifestPath = AssetPackages.SimulateBuild(packageName) },
            1 => new OfflinePlayModeParameters { BundleServices = new FileOffsetDecryption() },
            2 => new HostPlayModeParameters { BundleServices = new FileOffsetDecryption(), BuildinQueryServices = new GameQueryServices(), RemoteServices = new RemoteServices(HostServerURL, FallbackHostServerURL) },
            3 => new WebPlayModeParameters { BundleServices = new FileOffsetDecryption(), BuildinQueryServices = new GameQueryServices(), RemoteServices = new RemoteServices(HostServerURL, FallbackHostServerURL) },
            _ => throw new GameFrameworkException(Utility.Text.Format("Play mode '{0}' is invalid.", PlayMode)),
        };
        parameters.VerifyLevel = VerifyLevel;
        var operation = package.InitializeAsync(parameters);
        await operation.Task;
        return operation;
    }

    public void Shutdown()
    {
        isShutDown = true;
        PackageMap.Clear();
        m_AssetPool = null;
        _assetLoadingList.Clear();
        _assetInfoMap.Clear();
        AssetPackages.Destroy();
    }

    /// <summary>Opens every bundle file from byte 15: the first 15 bytes are the package tool's header.</summary>
    public sealed class FileOffsetDecryption : IBundleServices
    {
        public ulong GetFileOffset() => 15;

        public AssetBundle LoadAssetBundle(BundleFileInfo fileInfo) =>
            AssetBundle.LoadFromFile(fileInfo.FileLoadPath, fileInfo.FileLoadCRC, (long)GetFileOffset());
    }

    /// <summary>Where files that do not ship with the program would be fetched from.</summary>
    public sealed class RemoteServices : IRemoteServices
    {
        private readonly string? _defaultHostServer;
        private readonly string? _fallbackHostServer;

        public RemoteServices(string? defaultHostServer, string? fallbackHostServer)
        {
            _defaultHostServer = defaultHostServer;
            _fallbackHostServer = fallbackHostServer;
        }

        public string GetRemoteMainURL(string fileName) => _defaultHostServer + "/" + fileName;

        public string GetRemoteFallbackURL(string fileName) => _fallbackHostServer + "/" + fileName;
    }
}
