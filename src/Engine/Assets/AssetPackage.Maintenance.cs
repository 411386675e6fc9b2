namespace Motorsmith.Engine;

/// <summary>
/// Version, manifest, download and cache operations. Every file of an offline package ships with
/// the program, so they answer what is shipped and change nothing else.
/// </summary>
public sealed partial class AssetPackage
{
    /// <summary>The version of the shipped manifest, read again from its file.</summary>
    public UpdatePackageVersionOperation UpdatePackageVersionAsync(bool appendTimeTicks = true, int timeout = 60)
    {
        var op = new UpdatePackageVersionOperation(() =>
        {
            string path = AssetPackages.ManifestPath(PackageName);
            return File.Exists(path) ? PackageManifest.FromJson(File.ReadAllText(path), path).PackageVersion : null;
        });
        op.Start();
        return op;
    }

    /// <summary>Succeeds for the version the package already has; no other version is to be had.</summary>
    public PackageOperation UpdatePackageManifestAsync(string packageVersion, bool autoSaveVersion = true, int timeout = 60)
    {
        var op = new PackageOperation(() =>
            InitializeStatus != OperationStatus.Succeed ? NotSetUp()
            : packageVersion == GetPackageVersion() ? string.Empty
            : $"The package '{PackageName}' has no version '{packageVersion}' in this build.");
        op.Start();
        return op;
    }

    public ResourceDownloaderOperation CreateResourceDownloader(int downloadingMaxNumber, int failedTryAgain, int timeout)
    {
        var missing = _bundleRecords.Values.Where(b => !_builtinBundles.Contains(b.FileName)).ToArray();
        return new ResourceDownloaderOperation(PackageName, missing.Length, missing.Sum(b => b.FileSize));
    }

    /// <summary>Removes written-out sounds of locations the package no longer has.</summary>
    public PackageOperation ClearUnusedCacheFilesAsync()
    {
        var op = new PackageOperation(() =>
        {
            if (Directory.Exists(ClipFolder))
            {
                foreach (string file in Directory.EnumerateFiles(ClipFolder))
                {
                    if (!_assets.ContainsKey(Path.GetFileNameWithoutExtension(file)))
                    {
                        File.Delete(file);
                    }
                }
            }

            return string.Empty;
        });
        op.Start();
        return op;
    }

    /// <summary>Deletes the package's folder of downloaded and cached files in the data folder.</summary>
    public void ClearPackageSandbox()
    {
        if (Directory.Exists(SandboxFolder))
        {
            Directory.Delete(SandboxFolder, recursive: true);
        }
    }
}
