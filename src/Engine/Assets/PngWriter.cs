using System.Buffers.Binary;
using System.IO.Compression;

namespace Motorsmith.Engine;

/// <summary>Writes RGBA pixels as a PNG, for the baker that packs sprites into atlas pages; <see cref="PngImage"/> reads them.</summary>
public static class PngWriter
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Encodes RGBA pixels (rows from the top) as an RGBA PNG.</summary>
    public static byte[] Encode(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException("The pixels do not match the picture's size.", nameof(rgba));
        }

        int stride = width * 4;
        var compressed = new MemoryStream();
        using (var deflater = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            // Each row with the "up" filter: atlases are mostly runs that repeat the row above.
            var row = new byte[stride + 1];
            for (int y = 0; y < height; y++)
            {
                row[0] = 2;
                var current = rgba.Slice(y * stride, stride);
                for (int i = 0; i < stride; i++)
                {
                    row[i + 1] = (byte)(current[i] - (y > 0 ? rgba[((y - 1) * stride) + i] : 0));
                }

                deflater.Write(row);
            }
        }

        var output = new MemoryStream();
        output.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 6;
        WriteChunk(output, "IHDR"u8, header);
        WriteChunk(output, "IDAT"u8, compressed.ToArray());
        WriteChunk(output, "IEND"u8, []);
        return output.ToArray();
    }

    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> body)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, body.Length);
        output.Write(number);
        output.Write(type);
        output.Write(body);
        uint crc = Crc32.Append(Crc32.Compute(type), body);
        BinaryPrimitives.WriteUInt32BigEndian(number, crc);
        output.Write(number);
    }
}
