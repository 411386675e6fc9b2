using System.Globalization;
using Motorsmith.Engine;
using Motorsmith.Tools.PngCheck;

// pngcheck --scene NAME FILE.png: exits 0 when every region the scene's screenshot must fill holds
// content, 1 when one is empty or the file is not a readable PNG, 2 on a bad command line. Used by
// CI on the smoke runs' screenshots; it decodes the PNG itself, so it needs no drawing library.
if (args.Length != 3 || args[0] != "--scene" || !SceneRegions.ByScene.TryGetValue(args[1], out var regions))
{
    Console.Error.WriteLine($"usage: pngcheck --scene NAME FILE.png (NAME one of {string.Join(", ", SceneRegions.ByScene.Keys)})");
    return 2;
}

string file = args[2];
PngImage image;
try
{
    image = PngImage.Load(file);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
{
    Console.Error.WriteLine($"{file}: {e.Message}");
    return 1;
}

int empty = 0;
foreach (var region in regions)
{
    double share = region.ContentShare(image);
    bool holds = share >= region.MinShare;
    empty += holds ? 0 : 1;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{file}: {region.Name}: {share * 100:0.0}% drawn, needs {region.MinShare * 100:0}%{(holds ? string.Empty : " - EMPTY")}"));
}

return empty == 0 ? 0 : 1;
