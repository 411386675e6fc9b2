using SkiaSharp;

namespace Motorsmith.Tools.ArtImport;

internal static class PngOut
{
    /// <summary>Writes the PNG unless the file already holds exactly it, so an unchanged picture stays out of the diff.</summary>
    public static bool Write(SKBitmap bitmap, string path)
    {
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        byte[] bytes = data.ToArray();
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
        {
            return false;
        }

        File.WriteAllBytes(path, bytes);
        return true;
    }
}
