/*
 * Sets up a headless host, a temporary package folder and the static package manager for asset
 * tests, and tears all three down again. The constructor leaves the package created and set as
 * default but not initialized; a test then calls SetUp and steps the host itself, or calls
 * SetUpNow. Bundles are loaded through OffsetOpener, which notes each request, while errors and
 * exceptions collect in Logger.
 */
namespace Motorsmith.Engine.Tests.Assets;

/// <summary>A host with a baked package and a started package manager that records what it reports.</summary>
public sealed class PackageWorld : IDisposable
{
    public PackageWorld(bool bake = true)
    {
        Host = new HeadlessHost();
        Files = new TestPackage(bake);
        AssetPackages.Initialize(Logger);
        Package = AssetPackages.CreatePackage(TestPackage.Name);
        AssetPackages.SetDefaultPackage(Package);
    }

    public HeadlessHost Host { get; }

    public TestPackage Files { get; }

    public AssetPackage Package { get; }

    /// <summary>
    /// The initializer runs before the constructor body, so the logger exists when
    /// AssetPackages.Initialize receives it.
    /// </summary>
    public RecordingLogger Logger { get; } = new();

    public PackageOperation SetUp(long offset = BundleFormat.HeaderSize) =>
        Package.InitializeAsync(new OfflinePlayModeParameters { BundleServices = new OffsetOpener(offset) });

    /// <summary>Sets the package up and steps until that is done.</summary>
    public void SetUpNow()
    {
        // One host step has to complete the operation; a setup needing more frames fails the
        // assertion.
        var op = SetUp();
        Host.Step();
        Assert.Equal(OperationStatus.Succeed, op.Status);
    }

    public void Dispose()
    {
        // The folder goes last, after the package manager and the host that read from it.
        AssetPackages.Destroy();
        Host.Dispose();
        Files.Dispose();
    }

    public sealed class OffsetOpener(long offset) : IBundleServices
    {
        public List<BundleFileInfo> Opened { get; } = new();

        public ulong GetFileOffset() => (ulong)offset;

        public AssetBundle LoadAssetBundle(BundleFileInfo fileInfo)
        {
            Opened.Add(fileInfo);
            return AssetBundle.LoadFromFile(fileInfo.FileLoadPath, fileInfo.FileLoadCRC, (long)GetFileOffset());
        }
    }

    public sealed class RecordingLogger : IPackageLogger
    {
        public List<string> Errors { get; } = new();

        public void Log(string message)
        {
        }

        public void Warning(string message)
        {
        }

        public void Error(string message) => Errors.Add(message);

        public void Exception(Exception exception) => Errors.Add(exception.Message);
    }
}
