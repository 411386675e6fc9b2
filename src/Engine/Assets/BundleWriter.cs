using System.Text;

namespace Motorsmith.Engine;

/// <summary>One asset to pack: its location, kind, the extension of its source file and its bytes.</summary>
public sealed record BundleSource(string Location, AssetKind Kind, string Extension, byte[] Bytes, IReadOnlyList<string> Tags);

/// <summary>Writes bundle files in <see cref="BundleFormat"/>; the reader is <see cref="AssetBundle"/>.</summary>
public static class BundleWriter
{
    /// <summary>The whole file, header included, with the assets in the given order.</summary>
    public static byte[] Write(IReadOnlyList<BundleSource> assets)
    {
        using var stream = new MemoryStream();
        stream.Write(BundleFormat.Header);
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(BundleFormat.BodyMagic);
            writer.Write(BundleFormat.Version);
            writer.Write(assets.Count);
            long offset = 0;
            foreach (var asset in assets)
            {
                writer.Write(AssetName.Check(asset.Location, "Asset location"));
                writer.Write((byte)asset.Kind);
                writer.Write(asset.Extension);
                writer.Write(offset);
                writer.Write(asset.Bytes.Length);
                offset += asset.Bytes.Length;
            }

            foreach (var asset in assets)
            {
                writer.Write(asset.Bytes);
            }
        }

        return stream.ToArray();
    }
}
