namespace Motorsmith.Engine;

/// <summary>
/// Writes a package: one bundle file per group of assets and the package manifest, into
/// <c>root/PackageName/</c>, and answers the built-in file manifest's elements for it. Files are
/// rewritten only when their bytes change, so an unchanged bake leaves the output untouched.
/// </summary>
public static class PackageWriter
{
    /// <param name="root">The folder that holds one folder per package (the streaming-assets folder).</param>
    /// <param name="bundles">Bundle name (without extension) to its assets, in order.</param>
    public static IReadOnlyList<BuildinFileManifest.Element> Write(string root, string packageName, IReadOnlyList<KeyValuePair<string, IReadOnlyList<BundleSource>>> bundles)
    {
        AssetName.Check(packageName, "Package name");
        string folder = Path.Combine(root, packageName);
        Directory.CreateDirectory(folder);

        var manifest = new PackageManifest { PackageName = packageName };
        var elements = new List<BuildinFileManifest.Element>();
        var locations = new Dictionary<string, string>(StringComparer.Ordinal);
        uint version = 0;
        foreach (var (bundleName, assets) in bundles)
        {
            string fileName = AssetName.Check(bundleName, "Bundle name") + BundleFormat.FileExtension;
            foreach (var asset in assets)
            {
                if (!locations.TryAdd(asset.Location, fileName))
                {
                    throw new InvalidDataException($"The location '{asset.Location}' is in both '{locations[asset.Location]}' and '{fileName}': locations must be unique in a package.");
                }

                manifest.Assets.Add(new PackageManifest.AssetRecord { Location = asset.Location, Bundle = fileName, Kind = asset.Kind, Tags = asset.Tags.ToList() });
            }

            byte[] file = BundleWriter.Write(assets);
            uint crc = Crc32.Compute(file);
            version = Crc32.Append(version, BitConverter.GetBytes(crc));
            WriteIfChanged(Path.Combine(folder, fileName), file);
            manifest.Bundles.Add(new PackageManifest.BundleRecord { FileName = fileName, FileCRC32 = Crc32.ToText(crc), FileSize = file.Length });
            elements.Add(new BuildinFileManifest.Element { PackageName = packageName, FileName = fileName, FileCRC32 = Crc32.ToText(crc) });
        }

        // The version follows the content, so the same content always bakes the same package.
        manifest.PackageVersion = Crc32.ToText(version);
        string manifestName = PackageManifest.FileName(packageName);
        WriteIfChanged(Path.Combine(folder, manifestName), System.Text.Encoding.UTF8.GetBytes(manifest.ToJson()));
        RemoveStale(folder, manifest, manifestName);
        return elements;
    }

    /// <summary>Writes the built-in file manifest into the built-in resources folder.</summary>
    public static void WriteBuildinManifest(string resourcesFolder, IEnumerable<BuildinFileManifest.Element> elements)
    {
        Directory.CreateDirectory(resourcesFolder);
        var manifest = new BuildinFileManifest { BuildinFiles = elements.ToList() };
        WriteIfChanged(Path.Combine(resourcesFolder, BuildinFileManifest.ResourceName + ".json"), System.Text.Encoding.UTF8.GetBytes(manifest.ToJson()));
    }

    private static void WriteIfChanged(string path, byte[] bytes)
    {
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
        {
            return;
        }

        AtomicFile.WriteAllBytes(path, bytes);
    }

    /// <summary>Bundles of an earlier bake that the package no longer has would still be shipped.</summary>
    private static void RemoveStale(string folder, PackageManifest manifest, string manifestName)
    {
        var keep = manifest.Bundles.Select(b => b.FileName).Append(manifestName).ToHashSet(StringComparer.Ordinal);
        foreach (string path in Directory.EnumerateFiles(folder))
        {
            string name = Path.GetFileName(path);
            if (!keep.Contains(name) && name.EndsWith(BundleFormat.FileExtension, StringComparison.Ordinal))
            {
                File.Delete(path);
            }
        }
    }
}
