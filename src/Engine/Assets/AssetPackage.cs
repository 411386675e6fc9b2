/*
 * Resolves locations to assets, loads each one once and keeps it while handles hold it.
 * InitializeAsync queues Initialize, which fills the lookup tables from the manifest; until that
 * succeeds, Describe answers every location as invalid. Synchronous and asynchronous loads both
 * end in CompleteLoad, which reuses a cached provider or calls Load, and Load builds a template by
 * code or decodes an entry from a bundle that OpenBundle opens on demand. Scenes go to
 * SceneManager instead. Nothing is freed on release: UnloadUnusedAssets and ForceUnloadAllAssets
 * clear the providers and bundles.
 */
using System.Globalization;

namespace Motorsmith.Engine;

/// <summary>
/// A package of the package manager: a folder of bundle files with its manifest, plus the templates
/// and scenes that the program builds by code, all addressed by location. Loads work only once the
/// package is set up (<see cref="InitializeAsync"/>).
/// </summary>
public sealed partial class AssetPackage
{
    private static readonly IReadOnlyList<string> NoTags = Array.Empty<string>();

    /// <summary>
    /// Manifest records by location; templates built by code are not in here and are looked up in
    /// CodeAssets.
    /// </summary>
    private readonly Dictionary<string, PackageManifest.AssetRecord> _assets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PackageManifest.BundleRecord> _bundleRecords = new(StringComparer.Ordinal);
    /// <summary>
    /// File names of the bundles that ship with the program, a subset of the keys of _bundleRecords
    /// because Initialize fills both in one loop.
    /// </summary>
    private readonly HashSet<string> _builtinBundles = new(StringComparer.Ordinal);
    /// <summary>
    /// Bundles opened so far by file name; OpenBundle adds them and the unload methods remove them.
    /// </summary>
    private readonly Dictionary<string, AssetBundle> _bundles = new(StringComparer.Ordinal);
    /// <summary>
    /// Loaded assets by location, one provider each. Its RefCount goes up when a handle succeeds
    /// and down when that handle is released.
    /// </summary>
    private readonly Dictionary<string, AssetProvider> _providers = new(StringComparer.Ordinal);
    private PackageManifest? _manifest;
    /// <summary>
    /// Null means that OpenBundle reads bundle files directly.
    /// </summary>
    private IBundleServices? _bundleServices;
    /// <summary>
    /// Full path of the manifest's folder; the bundle files are looked for beside it.
    /// </summary>
    private string _folder = string.Empty;

    internal AssetPackage(string packageName) => PackageName = packageName;

    public string PackageName { get; }

    /// <summary>
    /// Goes from None to Processing to Succeed or Failed, and back to None in DestroyPackage.
    /// </summary>
    public OperationStatus InitializeStatus { get; private set; } = OperationStatus.None;

    /// <summary>
    /// Looked up on each use, so it follows the current world. Within this class the name System
    /// means this property, not the namespace.
    /// </summary>
    private static PackageSystem System => World.Current.Packages;

    /// <summary>
    /// Sets the package up from its manifest. A set-up that failed may be tried again; one that
    /// succeeded or is under way refuses a second.
    /// </summary>
    public PackageOperation InitializeAsync(InitializeParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        PackageOperation op;
        if (InitializeStatus is OperationStatus.Processing or OperationStatus.Succeed)
        {
            // This operation fails with the message but has no Completed handler, so the status of
            // the first set-up stays as it is.
            op = new PackageOperation(() => $"The package '{PackageName}' is already set up.");
        }
        else
        {
            InitializeStatus = OperationStatus.Processing;
            op = new PackageOperation(() => Initialize(parameters));
            // Added before Start, so the status is updated in the same call that completes the
            // operation. Failed lets a later call through the test above.
            op.Completed += o => InitializeStatus = o.Status;
        }

        op.Start();
        return op;
    }

    public string GetPackageVersion() => _manifest?.PackageVersion ?? string.Empty;

    /// <summary>
    /// Answers the error text, empty on success, as PackageOperation expects. The tables are
    /// replaced only after all checks have passed, so a failed attempt leaves them as they were.
    /// </summary>
    private string Initialize(InitializeParameters parameters)
    {
        string manifestPath;
        switch (parameters)
        {
            case EditorSimulateModeParameters simulate:
                manifestPath = simulate.SimulateManifestPath;
                _bundleServices = null;
                break;
            case HostPlayModeParameters host:
                manifestPath = AssetPackages.ManifestPath(PackageName);
                _bundleServices = host.BundleServices;
                break;
            case OfflinePlayModeParameters offline:
                manifestPath = AssetPackages.ManifestPath(PackageName);
                _bundleServices = offline.BundleServices;
                break;
            default:
                return Fail($"The package '{PackageName}' cannot be set up with {parameters.GetType().Name}.");
        }

        // Messages name the manifest from the program's folder: they reach the screen, and the
        // program may sit in the player's home folder.
        string shown = Path.GetRelativePath(AppContext.BaseDirectory, Path.GetFullPath(manifestPath));
        // A path that climbs out of the program's folder, or stays rooted because it is on another
        // drive, is cut to the file name: "../../data/manifest.json" is shown as "manifest.json".
        if (shown.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(shown))
        {
            shown = Path.GetFileName(manifestPath);
        }

        if (!File.Exists(manifestPath))
        {
            return Fail($"The package '{PackageName}' has no manifest at '{shown}'.");
        }

        PackageManifest manifest;
        try
        {
            manifest = PackageManifest.FromJson(File.ReadAllText(manifestPath), shown);
        }
        catch (InvalidDataException e)
        {
            return Fail(e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The system's message may quote the full path, so that is swapped for the shown one.
            return Fail($"The package manifest '{shown}' cannot be read: {e.Message.Replace(Path.GetFullPath(manifestPath), shown, StringComparison.Ordinal)}");
        }

        if (manifest.PackageName != PackageName)
        {
            return Fail($"The manifest '{shown}' is of the package '{manifest.PackageName}', not '{PackageName}'.");
        }

        _manifest = manifest;
        _folder = Path.GetDirectoryName(Path.GetFullPath(manifestPath))!;
        _assets.Clear();
        _bundleRecords.Clear();
        _builtinBundles.Clear();
        foreach (var asset in manifest.Assets)
        {
            _assets[asset.Location] = asset;
        }

        // Null for the other modes and for a host mode without a query service; every bundle of
        // the manifest then counts as shipped.
        var query = (parameters as HostPlayModeParameters)?.BuildinQueryServices;
        foreach (var bundle in manifest.Bundles)
        {
            _bundleRecords[bundle.FileName] = bundle;
            if (query == null || query.Query(PackageName, bundle.FileName, bundle.FileCRC32))
            {
                _builtinBundles.Add(bundle.FileName);
            }
        }

        return string.Empty;
    }

    /// <summary>
    /// Logs the error and hands it back, so that a caller can report and return it in one
    /// expression.
    /// </summary>
    private string Fail(string error)
    {
        System.LogError(error);
        return error;
    }

    public bool CheckLocationValid(string location) => !Describe(location).IsInvalid;

    public AssetInfo GetAssetInfo(string location) => Describe(location);

    public AssetInfo[] GetAssetInfos(string tag) => GetAssetInfos([tag]);

    /// <summary>Assets of the package that carry any of the tags.</summary>
    public AssetInfo[] GetAssetInfos(string[] tags)
    {
        ArgumentNullException.ThrowIfNull(tags);
        // Searches the manifest's records only, so templates built by code are not found by tag.
        // An empty array of tags matches nothing.
        return _assets.Values.Where(a => a.Tags.Any(tags.Contains)).Select(a => Describe(a.Location)).ToArray();
    }

    public bool IsNeedDownloadFromRemote(string location) => IsNeedDownloadFromRemote(Describe(location));

    /// <summary>
    /// False for an invalid location and for an asset built by code, which has no bundle.
    /// </summary>
    public bool IsNeedDownloadFromRemote(AssetInfo info) =>
        !info.IsInvalid && info.BundleName != null && !_builtinBundles.Contains(info.BundleName);

    public AssetHandle LoadAssetSync<T>(string location) => LoadAssetSync(location, typeof(T));

    /// <summary>Loads now; the handle is done when this returns.</summary>
    public AssetHandle LoadAssetSync(string location, Type? type)
    {
        var handle = new AssetHandle(Describe(location), type);
        CompleteLoad(handle);
        return handle;
    }

    public AssetHandle LoadAssetAsync<T>(string location, uint priority = 0) => LoadAssetAsync(location, typeof(T), priority);

    /// <summary>Loads in a later frame; the priority is accepted for the interface's sake and all loads are equal.</summary>
    public AssetHandle LoadAssetAsync(string location, Type? type, uint priority = 0)
    {
        // The location is described now, not when the operation runs: a handle asked for before
        // the set-up is done fails even if the package is ready by then.
        var handle = new AssetHandle(Describe(location), type);
        new AssetLoadOperation(this, handle).Start();
        return handle;
    }

    /// <summary>Loads a scene built by code, registered under the location.</summary>
    public SceneHandle LoadSceneAsync(string location, LoadSceneMode mode = LoadSceneMode.Single, bool suspendLoad = false, uint priority = 0)
    {
        // The first reason that applies is reported. Scenes are looked up in SceneManager, not in
        // the manifest, and get no provider or count here.
        string refusal = InitializeStatus != OperationStatus.Succeed ? NotSetUp()
            : !AssetName.IsPlain(location) ? NotPlain(location)
            : !SceneManager.IsRegistered(location) ? $"The package '{PackageName}' has no scene '{location}'."
            : string.Empty;
        if (refusal.Length > 0)
        {
            System.LogError(refusal);
            return new SceneHandle(location, refusal);
        }

        var op = SceneManager.LoadSceneAsync(location, mode);
        op.AllowSceneActivation = !suspendLoad;
        return new SceneHandle(location, op);
    }

    /// <summary>Forgets the assets no handle holds and closes the bundles none of the rest comes from.</summary>
    public void UnloadUnusedAssets()
    {
        // ToArray finishes the query before the loop removes from the dictionary it reads.
        foreach (var provider in _providers.Values.Where(p => p.RefCount <= 0).ToArray())
        {
            provider.Destroy();
            _providers.Remove(provider.Location);
        }

        // Must follow the removal above, since a bundle counts as used only through the providers
        // that are left. If a bundle gave x with count 0 and y with count 1, x is forgotten and
        // the bundle stays open for y. Templates add null, which matches no bundle.
        var used = _providers.Keys.Select(l => _assets.TryGetValue(l, out var a) ? a.Bundle : null).ToHashSet();
        foreach (var name in _bundles.Keys.Where(b => !used.Contains(b)).ToArray())
        {
            _bundles[name].Unload();
            _bundles.Remove(name);
        }
    }

    /// <summary>Forgets every asset and bundle; every handle of the package becomes invalid.</summary>
    public void ForceUnloadAllAssets()
    {
        // The manifest's tables stay, so the package is still set up and a later load opens its
        // bundle again.
        foreach (var provider in _providers.Values)
        {
            provider.Destroy();
        }

        _providers.Clear();
        foreach (var bundle in _bundles.Values)
        {
            bundle.Unload();
        }

        _bundles.Clear();
    }

    internal void DestroyPackage()
    {
        ForceUnloadAllAssets();
        // Makes Describe refuse all locations and allows a new InitializeAsync.
        InitializeStatus = OperationStatus.None;
        _manifest = null;
    }

    /// <summary>Loads the handle's asset (once per location) and completes the handle.</summary>
    internal void CompleteLoad(AssetHandle handle)
    {
        var info = handle.AssetInfo;
        if (info.IsInvalid)
        {
            handle.Fail(info.Error);
            return;
        }

        // Handles of one location share the same asset object; only the first load decodes or
        // builds it.
        if (!_providers.TryGetValue(info.Location, out var provider))
        {
            object asset;
            try
            {
                asset = Load(info);
            }
            catch (Exception e) when (e is IOException or InvalidDataException or InvalidOperationException or UnauthorizedAccessException)
            {
                // Nothing is cached on failure, so the next load of the location tries again.
                // Exceptions outside the filter pass on to the caller.
                handle.Fail(Fail($"Loading '{info.Location}' of the package '{PackageName}' failed: {e.Message}"));
                return;
            }

            provider = new AssetProvider(info.Location, asset);
            _providers[info.Location] = provider;
        }

        // Checked on the finished asset, so a base type is accepted and a null type takes
        // anything. On a mismatch the provider stays cached with its count unchanged, ready for a
        // request of the right type.
        if (handle.RequestedType != null && !handle.RequestedType.IsInstanceOfType(provider.Asset))
        {
            handle.Fail(Fail($"'{info.Location}' of the package '{PackageName}' is a {provider.Asset.GetType().Name}, not a {handle.RequestedType.Name}."));
            return;
        }

        handle.Succeed(provider);
    }

    /// <summary>
    /// Reports problems in the info's Error instead of throwing; a null or empty location comes
    /// back as not plain. A manifest record wins over a template registered under the same
    /// location.
    /// </summary>
    private AssetInfo Describe(string location)
    {
        if (InitializeStatus != OperationStatus.Succeed)
        {
            return Invalid(location, NotSetUp());
        }

        if (!AssetName.IsPlain(location))
        {
            return Invalid(location, NotPlain(location));
        }

        if (_assets.TryGetValue(location, out var record))
        {
            return new AssetInfo(PackageName, location, record.Kind, record.Bundle, record.Tags, string.Empty);
        }

        if (CodeAssets.IsTemplateRegistered(location))
        {
            return new AssetInfo(PackageName, location, AssetKind.Template, null, NoTags, string.Empty);
        }

        return Invalid(location, $"The package '{PackageName}' has no asset '{location}'.");
    }

    private AssetInfo Invalid(string location, string error) => new(PackageName, location, null, null, NoTags, error);

    private string NotSetUp() => $"The package '{PackageName}' is not set up.";

    private static string NotPlain(string? location) => $"'{location}' is not a plain asset location.";

    /// <summary>
    /// Throws on failure. The messages start in lower case because CompleteLoad puts them after its
    /// own "failed: ".
    /// </summary>
    private object Load(AssetInfo info)
    {
        if (info.BundleName == null)
        {
            return CodeAssets.BuildTemplate(info.Location);
        }

        var bundle = OpenBundle(info.BundleName);
        // Contains is asked first because GetEntry would throw KeyNotFoundException, which the
        // filter in CompleteLoad does not catch.
        var entry = bundle.Contains(info.Location) ? bundle.GetEntry(info.Location)
            : throw new InvalidDataException($"the bundle '{bundle.Name}' has no entry '{info.Location}'");
        return PackedAssets.Decode(entry, bundle.ReadBytes(info.Location), ClipFolder);
    }

    private AssetBundle OpenBundle(string fileName)
    {
        if (_bundles.TryGetValue(fileName, out var open))
        {
            return open;
        }

        if (!_builtinBundles.Contains(fileName))
        {
            throw new InvalidOperationException($"the bundle '{fileName}' does not ship with the program and this build downloads nothing");
        }

        // Cannot miss, because a name in _builtinBundles is also a key here; a bundle the manifest
        // does not list was refused above.
        var record = _bundleRecords[fileName];
        // Plain hex digits without a prefix: "1F" gives 31, while "0x1F" is refused.
        if (!uint.TryParse(record.FileCRC32, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint crc))
        {
            throw new InvalidDataException($"the manifest's checksum '{record.FileCRC32}' of '{fileName}' is not a CRC-32");
        }

        var info = new BundleFileInfo(fileName, Path.Combine(_folder, fileName), crc);
        // Read directly, the bundle starts after the file's header, while the checksum is that of
        // the whole file. If either way throws, nothing is stored and the next load opens it anew.
        var bundle = _bundleServices != null
            ? _bundleServices.LoadAssetBundle(info)
            : AssetBundle.LoadFromFile(info.FileLoadPath, crc, BundleFormat.HeaderSize);
        _bundles[fileName] = bundle;
        return bundle;
    }

    /// <summary>Where sounds are written out so the audio backend can open them as files.</summary>
    private string ClipFolder => Path.Combine(Application.TemporaryCachePath, PackageName);

    /// <summary>
    /// ClearPackageSandbox deletes this folder with all it holds, so keep nothing here that must
    /// outlast that call.
    /// </summary>
    private string SandboxFolder => Path.Combine(Application.PersistentDataPath, "Sandbox", PackageName);
}
