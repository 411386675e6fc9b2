/*
 * Converts between PNG bytes and RGBA pixel arrays with static methods that keep no state between
 * calls. Decode walks the chunks, gathers the compressed data, palette and transparency, inflates
 * the rows in one go, has Unfilter restore them in place and only then expands each pixel to four
 * bytes. Encode goes the other way: it filters and compresses the rows in memory, then sends the
 * header, data and end chunks through WriteChunk, which needs a complete body because the length
 * is written first.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Motorsmith.Engine;

/// <summary>
/// Reads and writes PNG pictures as RGBA pixels, for the bakers that pack sprites into atlases
/// (the drawing backend decodes pictures on its own). It reads 8-bit grey, grey-alpha, RGB,
/// palette and RGBA pictures without interlacing, which covers what the art tools write.
/// </summary>
public static class PngCodec
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The pixels, 4 bytes a pixel, rows from the top; throws <see cref="InvalidDataException"/> for a PNG it cannot read.</summary>
    public static byte[] Decode(ReadOnlySpan<byte> png, out int width, out int height)
    {
        if (!ImageAsset.TryReadPngSize(png, out width, out height))
        {
            throw new InvalidDataException("The data is not a PNG picture.");
        }

        // Offsets from the start of the file: 8 signature bytes and 8 of chunk length and type put
        // the IHDR body at 16, and its bytes 8, 9 and 12 are read here.
        byte depth = png[24], colourType = png[25], interlace = png[28];
        // Samples a pixel, which at 8 bits is also bytes a pixel. Palette pixels (type 3) hold one
        // index; 0 marks an unknown type, refused below.
        int channels = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        if (depth != 8 || channels == 0 || interlace != 0)
        {
            throw new InvalidDataException("Only 8-bit PNG pictures without interlacing can be read.");
        }

        // The compressed stream may be split over several IDAT chunks, so their bodies are joined
        // before inflating.
        var data = new MemoryStream();
        byte[] palette = [];
        byte[] transparency = [];
        int at = 8;
        while (at + 12 <= png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.Slice(at, 4));
            if (length < 0 || at + 12 + length > png.Length)
            {
                throw new InvalidDataException("The PNG picture is cut short.");
            }

            var type = png.Slice(at + 4, 4);
            var body = png.Slice(at + 8, length);
            if (type.SequenceEqual("IDAT"u8))
            {
                data.Write(body);
            }
            else if (type.SequenceEqual("PLTE"u8))
            {
                palette = body.ToArray();
            }
            else if (type.SequenceEqual("tRNS"u8))
            {
                transparency = body.ToArray();
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }

            at += 12 + length;
        }

        int stride = width * channels;
        // Each inflated row has a filter byte before its samples: a 2x2 RGB picture has a stride
        // of 6 and needs 14 bytes.
        var raw = new byte[(stride + 1) * height];
        // Writing left the position at the end, where the inflater would find nothing to read.
        data.Position = 0;
        using (var inflater = new ZLibStream(data, CompressionMode.Decompress))
        {
            inflater.ReadExactly(raw);
        }

        Unfilter(raw, stride, height, channels);
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            int row = (y * (stride + 1)) + 1;
            for (int x = 0; x < width; x++)
            {
                // For x = 1, y = 1 in a picture 2 pixels wide with 3 channels, row is 8, so s = 11
                // and d = 12.
                int s = row + (x * channels), d = ((y * width) + x) * 4;
                switch (colourType)
                {
                    case 0: rgba[d] = rgba[d + 1] = rgba[d + 2] = raw[s]; rgba[d + 3] = 255; break;
                    case 4: rgba[d] = rgba[d + 1] = rgba[d + 2] = raw[s]; rgba[d + 3] = raw[s + 1]; break;
                    case 2: raw.AsSpan(s, 3).CopyTo(rgba.AsSpan(d)); rgba[d + 3] = 255; break;
                    case 6: raw.AsSpan(s, 4).CopyTo(rgba.AsSpan(d)); break;
                    default:
                        int index = raw[s];
                        // The entry's third byte must exist: a 6-byte palette allows index 1 (ends
                        // at 5) but not 2 (ends at 8). Without a PLTE chunk the palette is empty
                        // and any index is refused.
                        if ((index * 3) + 2 >= palette.Length)
                        {
                            throw new InvalidDataException("The PNG picture uses a colour its palette lacks.");
                        }

                        palette.AsSpan(index * 3, 3).CopyTo(rgba.AsSpan(d));
                        // The transparency table may be shorter than the palette; entries past its
                        // end are opaque.
                        rgba[d + 3] = index < transparency.Length ? transparency[index] : (byte)255;
                        break;
                }
            }
        }

        return rgba;
    }

    /// <summary>Encodes RGBA pixels (rows from the top) as an RGBA PNG.</summary>
    public static byte[] Encode(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException("The pixels do not match the picture's size.", nameof(rgba));
        }

        int stride = width * 4;
        var compressed = new MemoryStream();
        // Disposing the deflater flushes its last bytes, so this block must end before the
        // compressed data is taken below.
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
                    // The cast keeps the difference modulo 256, and decoding wraps it back: 10
                    // under 250 is stored as 16, and 250 + 16 gives 10 again. The first row counts
                    // the row above as zeros.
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
        // 8 bits a sample, colour type 6 (RGBA). The last three bytes stay 0: standard compression
        // and filtering, no interlacing.
        header[8] = 8;
        header[9] = 6;
        WriteChunk(output, "IHDR"u8, header);
        WriteChunk(output, "IDAT"u8, compressed.ToArray());
        WriteChunk(output, "IEND"u8, []);
        return output.ToArray();
    }

    /// <summary>
    /// Runs top to bottom and left to right, because the left, upper and upper-left bytes must
    /// already be restored when they are read. Left means the same channel one pixel back, hence
    /// bpp; neighbours outside the picture count as 0.
    /// </summary>
    private static void Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        for (int y = 0; y < height; y++)
        {
            int row = y * (stride + 1);
            byte filter = raw[row];
            for (int i = 0; i < stride; i++)
            {
                int at = row + 1 + i;
                int left = i >= bpp ? raw[at - bpp] : 0;
                // The byte above is stride + 1 back, since the filter bytes are still in the
                // array.
                int up = y > 0 ? raw[at - stride - 1] : 0;
                int upLeft = y > 0 && i >= bpp ? raw[at - stride - 1 - bpp] : 0;
                raw[at] = filter switch
                {
                    0 => raw[at],
                    1 => (byte)(raw[at] + left),
                    2 => (byte)(raw[at] + up),
                    3 => (byte)(raw[at] + ((left + up) >> 1)),
                    4 => (byte)(raw[at] + Paeth(left, up, upLeft)),
                    _ => throw new InvalidDataException("The PNG picture has a row filter that does not exist."),
                };
            }
        }
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b, as the PNG format orders
    /// them. For 10, 20 and 12, p is 18 and the distances are 8, 2 and 6, so b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> body)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, body.Length);
        output.Write(number);
        output.Write(type);
        output.Write(body);
        // The checksum covers type and body but not the length, so it is carried on from one to
        // the other.
        uint crc = Crc32.Append(Crc32.Compute(type), body);
        BinaryPrimitives.WriteUInt32BigEndian(number, crc);
        output.Write(number);
    }
}
