/*
 * Turns the list of shipped files into indented JSON and back. Reading parses first and then
 * rejects nulls, so callers get a list whose elements and strings are non-null, though strings may
 * be empty.
 */
using System.Text.Json;

namespace Motorsmith.Engine;

/// <summary>
/// The built-in resource "BuildinFileManifest": every file shipped inside the program, by package.
/// The package baker writes it into the built-in resources folder.
/// </summary>
public sealed class BuildinFileManifest
{
    public const string ResourceName = "BuildinFileManifest";

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    public List<Element> BuildinFiles { get; set; } = new();

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    public static BuildinFileManifest FromJson(string json)
    {
        BuildinFileManifest manifest;
        try
        {
            // The JSON literal null yields an empty manifest here, whereas
            // PackageManifest.FromJson rejects it.
            manifest = JsonSerializer.Deserialize<BuildinFileManifest>(json) ?? new BuildinFileManifest();
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"The built-in file manifest is not readable JSON: {e.Message}");
        }

        // A property missing from the JSON keeps its initializer and passes; an explicit null
        // overwrites it and is caught. The e?. test also catches null elements, so the later
        // e.FileName cannot dereference null.
        if (manifest.BuildinFiles == null || manifest.BuildinFiles.Any(e => e?.PackageName == null || e.FileName == null || e.FileCRC32 == null))
        {
            throw new InvalidDataException("The built-in file manifest has a null where a value belongs.");
        }

        return manifest;
    }

    public sealed class Element
    {
        public string PackageName { get; set; } = string.Empty;

        public string FileName { get; set; } = string.Empty;

        public string FileCRC32 { get; set; } = string.Empty;
    }
}
