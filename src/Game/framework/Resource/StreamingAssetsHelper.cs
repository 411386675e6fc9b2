/*
 * Looks a file up by package name and then by file name in a two-level table, built from the
 * manifest on the first query and kept per world. Later queries only read that table.
 */
using Motorsmith.Engine;

namespace Framework;

/// <summary>Answers which files ship inside the program, from the built-in resource "BuildinFileManifest".</summary>
public static class StreamingAssetsHelper
{
    // The manifest as this world's resources have it, read on first use.
    private static readonly WorldLocal<Dictionary<string, PackageQuery>> Read = new(static () => Load());

    public static bool FileExists(string packageName, string fileName, string fileCRC32)
    {
        if (!Read.Value.TryGetValue(packageName, out var query) || !query.Elements.TryGetValue(fileName, out var element))
        {
            return false;
        }

        // With CompareFileCRC off, being listed is enough. With it on, the two checksum texts must
        // match exactly, including letter case.
        return !GameQueryServices.CompareFileCRC || element.FileCRC32 == fileCRC32;
    }

    private static Dictionary<string, PackageQuery> Load()
    {
        var packages = new Dictionary<string, PackageQuery>(10);
        var text = Resources.Load(BuildinFileManifest.ResourceName);
        // Without a manifest the empty table is kept, so every query answers false.
        if (text == null)
        {
            return packages;
        }

        foreach (var element in BuildinFileManifest.FromJson(text.Text).BuildinFiles)
        {
            if (!packages.TryGetValue(element.PackageName, out var query))
            {
                query = new PackageQuery();
                packages.Add(element.PackageName, query);
            }

            // The check is per package: two packages may list the same file name, but one package
            // may not list it twice.
            if (!query.Elements.TryAdd(element.FileName, element))
            {
                throw new GameFrameworkException(Utility.Text.Format("Built-in file '{0}' of package '{1}' is listed twice.", element.FileName, element.PackageName));
            }
        }

        return packages;
    }

    private sealed class PackageQuery
    {
        public Dictionary<string, BuildinFileManifest.Element> Elements { get; } = new(1000);
    }
}
