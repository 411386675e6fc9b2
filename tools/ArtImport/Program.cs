using Motorsmith.Tools.ArtImport;

// artimport --source DIR [--manifest FILE]: draws every picture of the manifest and every slice of
// its theme to PNG. DIR is the source set's SVG folder (icons/modern of the unpacked package).
// Exits 0 when all are written, 1 on a bad manifest or a missing source file, 2 on a bad command line.
string? source = null;
string manifestPath = Path.Combine("content", "art", "sprites.manifest.json");
for (int i = 0; i + 1 < args.Length; i += 2)
{
    if (args[i] == "--source")
    {
        source = args[i + 1];
    }
    else if (args[i] == "--manifest")
    {
        manifestPath = args[i + 1];
    }
    else
    {
        source = null;
        break;
    }
}

if (source == null || args.Length % 2 != 0)
{
    Console.Error.WriteLine("usage: artimport --source SVG-FOLDER [--manifest content/art/sprites.manifest.json]");
    return 2;
}

try
{
    var manifest = ArtManifest.Load(manifestPath);
    string root = Path.GetDirectoryName(Path.GetFullPath(manifestPath))!;
    string output = Path.GetFullPath(Path.Combine(root, manifest.Out));
    int written = new ArtPainter(source).PaintAll(manifest, output);
    var theme = Framework.ThemeData.Parse(File.ReadAllText(Path.Combine(root, manifest.Theme)));
    written += SlicePainter.PaintAll(theme, Path.Combine(output, "ui"));
    Credits.Write(manifest, Path.Combine(output, "CREDITS.md"));
    Console.WriteLine($"artimport: {written} pictures written to {output}");
    return 0;
}
catch (Exception e) when (e is IOException or System.Text.Json.JsonException or InvalidDataException or UnauthorizedAccessException)
{
    Console.Error.WriteLine("artimport: " + e.Message);
    return 1;
}
