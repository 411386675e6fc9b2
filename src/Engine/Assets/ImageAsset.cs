using System.Buffers.Binary;

namespace Motorsmith.Engine;

/// <summary>
/// A PNG picture of the content: its encoded bytes and its size, read from the PNG header. The
/// drawing backend decodes the bytes when it needs pixels.
/// </summary>
[SharedAsset]
public sealed class ImageAsset
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private ImageAsset(string name, byte[] bytes, int width, int height)
    {
        Name = name;
        Bytes = bytes;
        Width = width;
        Height = height;
    }

    public string Name { get; }

    /// <summary>The PNG file.</summary>
    public byte[] Bytes { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Reads the size from the PNG header; throws <see cref="InvalidDataException"/> for anything that is not a PNG.</summary>
    public static ImageAsset FromPng(string name, byte[] bytes)
    {
        if (!TryReadPngSize(bytes, out int width, out int height))
        {
            throw new InvalidDataException($"'{name}' is not a PNG image.");
        }

        return new ImageAsset(name, bytes, width, height);
    }

    /// <summary>The signature, then the IHDR chunk with the width and height, big-endian.</summary>
    public static bool TryReadPngSize(ReadOnlySpan<byte> png, out int width, out int height)
    {
        width = height = 0;
        if (png.Length < 24 || !png[..8].SequenceEqual(Signature) || !png.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            return false;
        }

        uint w = BinaryPrimitives.ReadUInt32BigEndian(png.Slice(16, 4));
        uint h = BinaryPrimitives.ReadUInt32BigEndian(png.Slice(20, 4));
        if (w is 0 or > int.MaxValue || h is 0 or > int.MaxValue)
        {
            return false;
        }

        width = (int)w;
        height = (int)h;
        return true;
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
