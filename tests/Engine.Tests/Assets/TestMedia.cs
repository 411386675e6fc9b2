/*
 * Builds PNG and WAV bytes in memory, so tests can decode real files without stored fixtures. The
 * one-colour Png fills an RGBA buffer and hands it to the general Png, which filters each row,
 * compresses the result and frames it with Chunk. Wav writes its header and samples directly.
 * Everything is derived from the arguments and no state is kept, so equal arguments describe the
 * same image or tone.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Motorsmith.Engine.Tests.Assets;

/// <summary>Small real media files made by code: PNGs, of one colour or of given pixels, and a WAV tone.</summary>
public static class TestMedia
{
    public static byte[] Png(int width, int height, byte r = 200, byte g = 80, byte b = 40)
    {
        var samples = new byte[width * height * 4];
        for (int i = 0; i < samples.Length; i += 4)
        {
            samples[i] = r;
            samples[i + 1] = g;
            samples[i + 2] = b;
            samples[i + 3] = 255;
        }

        return Png(width, height, colourType: 6, samples, filters: [0]);
    }

    /// <summary>
    /// An 8-bit PNG of the given samples (colour type 0 grey, 2 RGB, 4 grey and alpha, 6 RGBA),
    /// row y filtered with <paramref name="filters"/>[y % length] (0 none, 1 sub, 2 up, 3 average, 4 Paeth).
    /// </summary>
    public static byte[] Png(int width, int height, byte colourType, byte[] samples, byte[] filters)
    {
        // Type 4 has two channels and type 2 has three, so the mapping does not rise with the type
        // number; other values count as four channels.
        int channels = colourType switch { 0 => 1, 4 => 2, 2 => 3, _ => 4 };
        int stride = width * channels;
        var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            // The filters repeat down the image: with [1, 4], rows 0, 2, 4 use sub and rows 1, 3,
            // 5 use Paeth. The array needs at least one entry, because its length is the divisor.
            byte filter = filters[y % filters.Length];
            raw.WriteByte(filter);
            for (int i = 0; i < stride; i++)
            {
                int at = (y * stride) + i;
                // Neighbours are the same channel one pixel back, not the previous byte: in RGBA,
                // byte 5 is predicted from byte 1. Neighbours outside the image count as 0.
                int left = i >= channels ? samples[at - channels] : 0;
                int up = y > 0 ? samples[at - stride] : 0;
                int upLeft = y > 0 && i >= channels ? samples[at - stride - channels] : 0;
                int predictor = filter switch
                {
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => 0,
                };
                // The difference is kept modulo 256. Sample 10 with predictor 200 gives -190,
                // stored as 66, and a decoder gets 66 + 200 = 266, which wraps back to 10.
                raw.WriteByte((byte)(samples[at] - predictor));
            }
        }

        byte[] pixels;
        using (var packed = new MemoryStream())
        {
            // The compressor must be disposed before packed is read, since only then are its last
            // block and checksum written.
            using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
            {
                raw.Position = 0;
                raw.CopyTo(z);
            }

            pixels = packed.ToArray();
        }

        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // The last three bytes stay 0: standard compression, standard filtering, no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = colourType;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", pixels);
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    /// <summary>A mono 16-bit tone.</summary>
    public static byte[] Wav(double seconds = 0.1, int rate = 8000, double hertz = 440)
    {
        // The defaults give 800 samples, so 1600 data bytes, a RIFF size of 1636 and a file of
        // 1644 bytes.
        int samples = (int)(seconds * rate);
        var wav = new MemoryStream();
        var w = new BinaryWriter(wav, Encoding.ASCII);
        w.Write("RIFF"u8);
        w.Write(36 + (samples * 2));
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples * 2);
        for (int i = 0; i < samples; i++)
        {
            w.Write((short)(Math.Sin(2 * Math.PI * hertz * i / rate) * 8000));
        }

        w.Flush();
        return wav.ToArray();
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20 and 15
    /// the estimate is 15, so c wins with distance 0.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// The checksum runs over the type and then the data but not the length, so it is continued
    /// from one array to the next.
    /// </summary>
    private static void Chunk(Stream png, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        png.Write(length);
        byte[] typeBytes = Encoding.ASCII.GetBytes(type);
        png.Write(typeBytes);
        png.Write(data);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32.Append(Crc32.Compute(typeBytes), data));
        png.Write(crc);
    }
}
