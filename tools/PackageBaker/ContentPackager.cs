using Motorsmith.Engine;

namespace Motorsmith.Tools.PackageBaker;

/// <summary>
/// Packs content/ into the asset package: one bundle per top-level folder, each file an asset
/// located by its name without extension and tagged with its folder, then the built-in file
/// manifest. Notes (*.md) are skipped; the configuration tables and texts belong to the table
/// baker, whose baked table assets join the package as the bundle "tables". The folder "builtin"
/// is no bundle: it is copied as it stands into the built-in resources beside the program.
/// </summary>
public static class ContentPackager
{
    public const string DefaultPackageName = "DefaultPackage";
    public const string StreamingAssetsFolder = "StreamingAssets";
    public const string ResourcesFolder = "Resources";
    public const string TablesBundle = "tables";
    public const string ManifestSuffix = ".manifest.json";

    /// <summary>Content files the program needs before any package is set up: they ship as built-in resources, in Resources/.</summary>
    public static readonly IReadOnlyList<string> BuiltInFiles = ["ui/theme.json"];

    /// <summary>
    /// Pictures that ship in the package and, as well, as built-in resources: the theme's slices the
    /// loading window is drawn with, before the package is set up.
    /// </summary>
    public static readonly IReadOnlyList<string> AlsoBuiltInFiles =
    [
        "sprites/ui/ui_panel.png",
        "sprites/ui/ui_bar_track.png",
        "sprites/ui/ui_bar_fill.png",
        "sprites/ui/ui_button_primary.png",
        "sprites/ui/ui_button_secondary.png",
    ];

    /// <summary>Folders of content/ that another baker turns into assets.</summary>
    public static readonly IReadOnlySet<string> BakedElsewhere = new HashSet<string>(StringComparer.Ordinal) { "tables", "texts" };

    /// <summary>The folder of content/ whose files are all built-in resources, at the same relative paths under Resources/.</summary>
    public const string BuiltinFolder = "builtin";

    /// <summary>Folders whose pictures are packed into atlas pages (<see cref="AtlasPacker"/>) instead of shipping one image each.</summary>
    public static readonly IReadOnlySet<string> SpriteFolders = new HashSet<string>(StringComparer.Ordinal) { "sprites" };

    /// <summary>Writes <c>output/StreamingAssets/PACKAGE/</c> and <c>output/Resources/BuildinFileManifest.json</c>; bad content throws <see cref="InvalidDataException"/>.</summary>
    public static void Bake(string contentRoot, string outputRoot, string packageName = DefaultPackageName, string? bakedTablesDir = null)
    {
        var bundles = new List<KeyValuePair<string, IReadOnlyList<BundleSource>>>();
        if (bakedTablesDir != null)
        {
            if (!Directory.Exists(bakedTablesDir))
            {
                throw new InvalidDataException($"The baked tables folder '{bakedTablesDir}' does not exist; the table baker runs first.");
            }

            var tables = Collect(bakedTablesDir, bakedTablesDir, TablesBundle, "*.bytes");
            if (tables.Count > 0)
            {
                bundles.Add(new(TablesBundle, tables));
            }
        }

        if (Directory.Exists(contentRoot))
        {
            foreach (string folder in Directory.GetDirectories(contentRoot).Order(StringComparer.Ordinal))
            {
                string bundleName = Path.GetFileName(folder);
                if (BakedElsewhere.Contains(bundleName) || bundleName == BuiltinFolder)
                {
                    continue;
                }

                var assets = Collect(contentRoot, folder, bundleName);
                if (SpriteFolders.Contains(bundleName))
                {
                    var pictures = assets.Where(a => a.Kind == AssetKind.Image).Select(a => (a.Location, $"{bundleName}/.../{a.Location}.png", a.Bytes)).ToList();
                    assets = [.. assets.Where(a => a.Kind != AssetKind.Image), .. AtlasPacker.Pack(bundleName, pictures)];
                }

                if (assets.Count > 0)
                {
                    bundles.Add(new(bundleName, assets));
                }
            }
        }

        string resources = Path.Combine(outputRoot, ResourcesFolder);
        Directory.CreateDirectory(resources);
        foreach (string builtIn in BuiltInFiles.Concat(AlsoBuiltInFiles).Where(f => File.Exists(Path.Combine(contentRoot, f))))
        {
            Ship(Path.Combine(contentRoot, builtIn), Path.Combine(resources, Path.GetFileName(builtIn)));
        }

        var elements = PackageWriter.Write(Path.Combine(outputRoot, StreamingAssetsFolder), packageName, bundles);
        PackageWriter.WriteBuildinManifest(Path.Combine(outputRoot, ResourcesFolder), elements);
        string builtinFolder = Path.Combine(contentRoot, BuiltinFolder);
        if (Directory.Exists(builtinFolder))
        {
            foreach (string file in Directory.GetFiles(builtinFolder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                if (!Path.GetExtension(file).Equals(".md", StringComparison.OrdinalIgnoreCase))
                {
                    Ship(file, Path.Combine(resources, Path.GetRelativePath(builtinFolder, file)));
                }
            }
        }
    }

    /// <summary>Copies a built-in file into place, leaving an unchanged one alone.</summary>
    private static void Ship(string source, string target)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        byte[] bytes = File.ReadAllBytes(source);
        if (!File.Exists(target) || !File.ReadAllBytes(target).AsSpan().SequenceEqual(bytes))
        {
            File.WriteAllBytes(target, bytes);
        }
    }

    private static List<BundleSource> Collect(string contentRoot, string folder, string tag, string pattern = "*")
    {
        var assets = new List<BundleSource>();
        foreach (string file in Directory.GetFiles(folder, pattern, SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string extension = Path.GetExtension(file);
            // Notes, and the manifests the art tools read, are for people and tools, not for the game.
            if (extension.Equals(".md", StringComparison.OrdinalIgnoreCase) || file.EndsWith(ManifestSuffix, StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }

            string shown = Path.GetRelativePath(contentRoot, file).Replace('\\', '/');
            if (BuiltInFiles.Contains(shown))
            {
                continue;
            }

            var kind = AssetKinds.FromExtension(extension)
                ?? throw new InvalidDataException($"content/{shown}: the package baker does not know files of the kind '{extension}'.");
            string location = Path.GetFileNameWithoutExtension(file);
            if (!AssetName.IsPlain(location))
            {
                throw new InvalidDataException($"content/{shown}: '{location}' is not a plain asset name.");
            }

            byte[] bytes = File.ReadAllBytes(file);
            if (kind == AssetKind.Image && !ImageAsset.TryReadPngSize(bytes, out _, out _))
            {
                throw new InvalidDataException($"content/{shown}: the file is not a PNG image.");
            }

            assets.Add(new BundleSource(location, kind, extension.ToLowerInvariant(), bytes, [tag]));
        }

        return assets;
    }
}
