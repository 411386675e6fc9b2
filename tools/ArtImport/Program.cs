using Motorsmith.Tools.ArtImport;

// artimport --source DIR [--manifest FILE]: draws every picture of the manifest and every slice of
// its theme to PNG. DIR is the source set's SVG folder (icons/modern of the unpacked package).
// artimport --figures [--manifest FILE]: draws the customers' figure frames from the portraits
// already drawn, so it needs no SVG set.
// Exits 0 when all are written, 1 on a bad manifest or a missing source file, 2 on a bad command line.
if (args.Length > 0 && args[0] == "--figures")
{
    string figuresManifest = args.Length == 3 && args[1] == "--manifest" ? args[2] : Path.Combine("content", "art", "sprites.manifest.json");
    try
    {
        var manifest = ArtManifest.Load(figuresManifest);
        string output = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(Path.GetFullPath(figuresManifest))!, manifest.Out));
        int drawn = FigurePainter.PaintAll(manifest.Figures, Path.Combine(output, "avatars"), output);
        Console.WriteLine($"artimport: {drawn} figure frames written to {Path.Combine(output, FigurePainter.Folder)}");
        return 0;
    }
    catch (Exception e) when (e is IOException or System.Text.Json.JsonException or InvalidDataException)
    {
        Console.Error.WriteLine("artimport: " + e.Message);
        return 1;
    }
}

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
