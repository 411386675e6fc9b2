/*
 * Converts a package's manifest between JSON and records. FromJson works in a fixed order: parse,
 * reject nulls and undefined kinds, collect bundle names, then check each asset against them.
 * ToJson runs none of these checks, so a bad manifest built in memory surfaces only when it is
 * read back.
 */
using System.Text.Json;

namespace Motorsmith.Engine;

/// <summary>
/// What a package holds: its bundle files with their checksums and its assets by location. Kept as
/// JSON in the package folder under <see cref="FileName"/>.
/// </summary>
public sealed class PackageManifest
{
    /// <summary>
    /// Used for writing only; FromJson reads with the default options, which match property names
    /// case-sensitively.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    public string PackageName { get; set; } = string.Empty;

    public string PackageVersion { get; set; } = string.Empty;

    public List<BundleRecord> Bundles { get; set; } = new();

    public List<AssetRecord> Assets { get; set; } = new();

    /// <summary>
    /// For "cars" this gives "cars.manifest.json"; AssetPackages.ManifestPath looks for that name
    /// in the package's folder, so changing it loses manifests already written.
    /// </summary>
    public static string FileName(string packageName) => packageName + ".manifest.json";

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    /// <summary>Reads and checks a manifest; a manifest that cannot be trusted throws <see cref="InvalidDataException"/>.</summary>
    public static PackageManifest FromJson(string json, string source)
    {
        PackageManifest? manifest;
        try
        {
            manifest = JsonSerializer.Deserialize<PackageManifest>(json);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"The package manifest '{source}' is not readable JSON: {e.Message}");
        }

        // The JSON text null parses without a JsonException and gives a null object, so it needs
        // its own test.
        if (manifest == null)
        {
            throw new InvalidDataException($"The package manifest '{source}' is empty.");
        }

        // Deserialising lets a JSON null through where a value belongs; nothing downstream expects one.
        if (manifest.PackageName == null || manifest.PackageVersion == null || manifest.Bundles == null || manifest.Assets == null
            || manifest.Bundles.Any(b => b?.FileName == null || b.FileCRC32 == null)
            || manifest.Assets.Any(a => a?.Location == null || a.Bundle == null || a.Tags == null || a.Tags.Contains(null!) || !Enum.IsDefined(a.Kind)))
        {
            throw new InvalidDataException($"The package manifest '{source}' has a null or an unknown kind where a value belongs.");
        }

        // Ordinal comparison makes "A.bundle" and "a.bundle" two different names. The set also
        // serves the asset loop below, so it must be filled first.
        var bundles = new HashSet<string>(StringComparer.Ordinal);
        foreach (var bundle in manifest.Bundles)
        {
            // Add returns false for a name already in the set, which is how duplicates are found.
            if (!AssetName.IsPlain(bundle.FileName) || !bundles.Add(bundle.FileName))
            {
                throw new InvalidDataException($"The package manifest '{source}' lists the bundle '{bundle.FileName}', which is not a plain, unique file name.");
            }
        }

        // One set spans all bundles, so a location must be unique in the whole package, even when
        // the two assets lie in different bundles.
        var locations = new HashSet<string>(StringComparer.Ordinal);
        foreach (var asset in manifest.Assets)
        {
            if (!AssetName.IsPlain(asset.Location) || !locations.Add(asset.Location))
            {
                throw new InvalidDataException($"The package manifest '{source}' lists the asset '{asset.Location}', which is not a plain, unique location.");
            }

            if (!bundles.Contains(asset.Bundle))
            {
                throw new InvalidDataException($"The package manifest '{source}' puts '{asset.Location}' in the bundle '{asset.Bundle}', which it does not list.");
            }
        }

        return manifest;
    }

    public sealed class BundleRecord
    {
        public string FileName { get; set; } = string.Empty;

        /// <summary>CRC-32 of the whole file, as <see cref="Crc32.ToText"/> writes it.</summary>
        public string FileCRC32 { get; set; } = string.Empty;

        /// <summary>
        /// FromJson does not check this; a record without it reads as 0.
        /// </summary>
        public long FileSize { get; set; }
    }

    public sealed class AssetRecord
    {
        public string Location { get; set; } = string.Empty;

        public string Bundle { get; set; } = string.Empty;

        public AssetKind Kind { get; set; }

        /// <summary>
        /// Stays an empty list when the JSON omits it; an explicit null, or a null tag inside,
        /// makes FromJson throw.
        /// </summary>
        public List<string> Tags { get; set; } = new();
    }
}
