namespace Motorsmith.Engine;

/// <summary>
/// The package manager: named packages of assets read from the streaming-assets folder beside the
/// program, one folder per package. Its state belongs to the current host's world.
/// </summary>
public static class AssetPackages
{
    private static PackageSystem System => World.Current.Packages;

    public static bool Initialized => System.Initialized;

    public static AssetPackage? DefaultPackage => System.Default;

    /// <summary>Starts the manager; what it reports goes to the logger.</summary>
    public static void Initialize(IPackageLogger? logger = null)
    {
        System.Initialized = true;
        System.Logger = logger;
    }

    /// <summary>How long the manager's asynchronous work may take each frame.</summary>
    public static void SetOperationSystemMaxTimeSlice(long milliseconds) => System.TimeSliceMilliseconds = Math.Max(1, milliseconds);

    public static bool ContainsPackage(string packageName) => System.Packages.ContainsKey(packageName);

    public static AssetPackage? TryGetPackage(string packageName) =>
        System.Packages.TryGetValue(packageName ?? string.Empty, out var package) ? package : null;

    public static AssetPackage GetPackage(string packageName) =>
        TryGetPackage(packageName) ?? throw new InvalidOperationException($"The package '{packageName}' does not exist.");

    public static AssetPackage CreatePackage(string packageName)
    {
        if (!System.Initialized)
        {
            throw new InvalidOperationException("The package manager is not started.");
        }

        AssetName.Check(packageName, "Package name");
        if (System.Packages.ContainsKey(packageName))
        {
            throw new InvalidOperationException($"The package '{packageName}' already exists.");
        }

        var package = new AssetPackage(packageName);
        System.Packages.Add(packageName, package);
        return package;
    }

    public static void SetDefaultPackage(AssetPackage package) => System.Default = package ?? throw new ArgumentNullException(nameof(package));

    /// <summary>Where a package's manifest is shipped.</summary>
    public static string ManifestPath(string packageName) =>
        Path.Combine(Application.StreamingAssetsPath, AssetName.Check(packageName, "Package name"), PackageManifest.FileName(packageName));

    /// <summary>The manifest path of a simulated build: the baked package itself.</summary>
    public static string SimulateBuild(string packageName) => ManifestPath(packageName);

    /// <summary>Forgets every package and stops the manager.</summary>
    public static void Destroy() => System.Destroy();
}
