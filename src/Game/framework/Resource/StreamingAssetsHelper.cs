using Motorsmith.Engine;

namespace Framework;

/// <summary>Answers which files ship inside the program, from the built-in resource "BuildinFileManifest".</summary>
public static class StreamingAssetsHelper
{
    private static readonly Dictionary<string, PackageQuery> _packages = new(10);
    private static bool _isInit;

    public static bool FileExists(string packageName, string fileName, string fileCRC32)
    {
        if (!_isInit)
        {
            _isInit = true;
            Load();
        }

        if (!_packages.TryGetValue(packageName, out var query) || !query.Elements.TryGetValue(fileName, out var element))
        {
            return false;
        }

        return !GameQueryServices.CompareFileCRC || element.FileCRC32 == fileCRC32;
    }

    /// <summary>Forgets what was read, so the next query reads the manifest again (for tests).</summary>
    internal static void Reset()
    {
        _isInit = false;
        _packages.Clear();
    }

    private static void Load()
    {
        var text = Resources.Load(BuildinFileManifest.ResourceName);
        if (text == null)
        {
            return;
        }

        foreach (var element in BuildinFileManifest.FromJson(text.Text).BuildinFiles)
        {
            if (!_packages.TryGetValue(element.PackageName, out var query))
            {
                query = new PackageQuery();
                _packages.Add(element.PackageName, query);
            }

            if (!query.Elements.TryAdd(element.FileName, element))
            {
                throw new GameFrameworkException(Utility.Text.Format("Built-in file '{0}' of package '{1}' is listed twice.", element.FileName, element.PackageName));
            }
        }
    }

    private sealed class PackageQuery
    {
        public Dictionary<string, BuildinFileManifest.Element> Elements { get; } = new(1000);
    }
}
