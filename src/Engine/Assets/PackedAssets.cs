namespace Motorsmith.Engine;

/// <summary>Turns the bytes of a bundle entry into the asset a load hands back.</summary>
internal static class PackedAssets
{
    public static object Decode(BundleEntry entry, byte[] bytes, string clipFolder) => entry.Kind switch
    {
        AssetKind.Text or AssetKind.Bytes => new TextAsset(entry.Location, bytes),
        AssetKind.Image => ImageAsset.FromPng(entry.Location, bytes),
        AssetKind.Font => new FontAsset(entry.Location, entry.Extension, bytes),
        AssetKind.Audio => new AudioClip(entry.Location, WriteClip(entry, bytes, clipFolder)),
        _ => throw new InvalidDataException($"the entry '{entry.Location}' is of the kind {entry.Kind}, which bundles do not hold"),
    };

    /// <summary>The audio backends open sounds by path, so the clip is written out once per content.</summary>
    private static string WriteClip(BundleEntry entry, byte[] bytes, string clipFolder)
    {
        string extension = entry.Extension is ".wav" or ".ogg" ? entry.Extension : ".wav";
        string path = Path.Combine(clipFolder, entry.Location + extension);
        if (!File.Exists(path) || !File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
        {
            Directory.CreateDirectory(clipFolder);
            AtomicFile.WriteAllBytes(path, bytes);
        }

        return path;
    }
}
