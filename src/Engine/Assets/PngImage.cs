/*
 * Decodes a PNG into a picture that keeps its samples in the file's own channel count and converts
 * them when a caller asks for colours. Decode verifies each chunk's checksum before using its
 * content, takes size and format from ReadHeader and joins the image data. After the end chunk,
 * Inflate and then Unfilter turn that data into the samples handed to the private constructor. Rgb
 * and ToRgba rely on the size, channel count and sample array agreeing, which this path ensures.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Motorsmith.Engine;

/// <summary>
/// A decoded PNG: 8-bit grey, grey with alpha, RGB or RGBA, not interlaced, which covers the
/// screenshots the game writes and the pictures the art tools write. Anything else, and any damage (a bad checksum, a file cut short),
/// is refused with <see cref="InvalidDataException"/>.
/// </summary>
public sealed class PngImage
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// Rows from the top with no filter bytes or padding, so the length is Width * Height *
    /// _channels.
    /// </summary>
    private readonly byte[] _samples;
    /// <summary>
    /// 1 is grey, 2 grey with alpha, 3 RGB, 4 RGBA. Below 3 the first sample is the grey level; in
    /// 2 and 4 the last one is alpha.
    /// </summary>
    private readonly int _channels;

    private PngImage(int width, int height, int channels, byte[] samples)
    {
        Width = width;
        Height = height;
        _channels = channels;
        _samples = samples;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The colour at (x, y) as 0xRRGGBB; alpha is left out, since screenshots are opaque.</summary>
    public int Rgb(int x, int y)
    {
        // Expects x from 0 to Width - 1 and y from 0 to Height - 1.
        int i = ((y * Width) + x) * _channels;
        // The multiplication repeats the grey level in all three colour bytes: 0x80 becomes
        // 0x808080.
        return _channels < 3
            ? _samples[i] * 0x010101
            : (_samples[i] << 16) | (_samples[i + 1] << 8) | _samples[i + 2];
    }

    /// <summary>The pixels as RGBA, 4 bytes a pixel, rows from the top.</summary>
    public byte[] ToRgba()
    {
        if (_channels == 4)
        {
            // A copy, so a caller that changes the result does not change this picture.
            return (byte[])_samples.Clone();
        }

        var rgba = new byte[Width * Height * 4];
        // The two indexes move at their own pace: for grey with alpha, p goes up by 4 while s goes
        // up by 2.
        for (int p = 0, s = 0; p < rgba.Length; p += 4, s += _channels)
        {
            (rgba[p], rgba[p + 1], rgba[p + 2]) = _channels < 3 ? (_samples[s], _samples[s], _samples[s]) : (_samples[s], _samples[s + 1], _samples[s + 2]);
            rgba[p + 3] = _channels is 2 ? _samples[s + 1] : _channels is 4 ? _samples[s + 3] : (byte)255;
        }

        return rgba;
    }

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(ReadOnlySpan<byte> file)
    {
        if (!file.StartsWith(Signature))
        {
            throw new InvalidDataException("The file is not a PNG image.");
        }

        int width = 0, height = 0, channels = 0;
        var packed = new MemoryStream();
        bool ended = false;
        int at = Signature.Length;
        while (!ended)
        {
            // Length, type and checksum take 12 bytes even when a chunk is empty. A file that runs
            // out before IEND is refused here.
            if (file.Length - at < 12)
            {
                throw new InvalidDataException("The PNG file is cut short.");
            }

            uint length = BinaryPrimitives.ReadUInt32BigEndian(file[at..]);
            // The length is tested while still unsigned, so a huge value is refused before the
            // casts to int below could turn it negative.
            if (length > file.Length - at - 12)
            {
                throw new InvalidDataException("The PNG file is cut short.");
            }

            // Type and data are sliced together because the checksum covers both, but not the
            // length.
            var typeAndData = file.Slice(at + 4, 4 + (int)length);
            var type = typeAndData[..4];
            var data = typeAndData[4..];
            if (Crc32.Compute(typeAndData) != BinaryPrimitives.ReadUInt32BigEndian(file[(at + 8 + (int)length)..]))
            {
                throw new InvalidDataException("A PNG chunk fails its checksum: the file is damaged.");
            }

            // Chunks of other types are passed over once their checksum holds.
            if (type.SequenceEqual("IHDR"u8))
            {
                (width, height, channels) = ReadHeader(data);
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                packed.Write(data);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                ended = true;
            }

            at += 12 + (int)length;
        }

        // ReadHeader returns 1 to 4 channels or throws, so 0 means that no IHDR was met.
        if (channels == 0)
        {
            throw new InvalidDataException("The PNG file has no header.");
        }

        // The expected size is one filter byte plus the samples for each row, worked out as a
        // long: 2x2 RGB gives 2 * (1 + 6) = 14.
        return new PngImage(width, height, channels, Unfilter(Inflate(packed, height * (1L + ((long)width * channels))), width, height, channels));
    }

    private static (int Width, int Height, int Channels) ReadHeader(ReadOnlySpan<byte> header)
    {
        if (header.Length != 13)
        {
            throw new InvalidDataException("The PNG header is damaged.");
        }

        int width = BinaryPrimitives.ReadInt32BigEndian(header);
        int height = BinaryPrimitives.ReadInt32BigEndian(header[4..]);
        // The product is a long so it cannot wrap. The limit of 67,108,864 pixels also keeps the
        // int sizes elsewhere in range: four channels come to 268,435,456 bytes, plus a filter
        // byte a row.
        if (width <= 0 || height <= 0 || (long)width * height > 1 << 26)
        {
            throw new InvalidDataException($"A PNG of {width}x{height} pixels is larger than this reader takes.");
        }

        int channels = header[9] switch
        {
            0 => 1,
            4 => 2,
            2 => 3,
            6 => 4,
            _ => throw new InvalidDataException($"PNG colour type {header[9]} is not supported: grey, grey with alpha, RGB and RGBA are."),
        };
        // The indexing elsewhere counts on one byte a sample.
        if (header[8] != 8)
        {
            throw new InvalidDataException($"PNGs of {header[8]} bits per sample are not supported: 8 are.");
        }

        if (header[10] != 0 || header[11] != 0 || header[12] != 0)
        {
            throw new InvalidDataException("Interlaced PNGs, and compression or filter methods other than the standard ones, are not supported.");
        }

        return (width, height, channels);
    }

    /// <summary>
    /// Returns exactly the expected number of bytes or throws.
    /// </summary>
    private static byte[] Inflate(MemoryStream packed, long expected)
    {
        var raw = new byte[expected];
        packed.Position = 0;
        int read = 0;
        try
        {
            using var z = new ZLibStream(packed, CompressionMode.Decompress);
            int n;
            // One Read may give fewer bytes than asked for, hence the loop; 0 means the stream has
            // ended, and the check below refuses a short result.
            while (read < raw.Length && (n = z.Read(raw, read, raw.Length - read)) > 0)
            {
                read += n;
            }
        }
        catch (InvalidDataException)
        {
            throw new InvalidDataException("The PNG image data is damaged.");
        }

        if (read < raw.Length)
        {
            throw new InvalidDataException("The PNG image data is cut short.");
        }

        return raw;
    }

    /// <summary>Undoes each row's filter in place and drops the filter bytes.</summary>
    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        int stride = width * channels;
        var samples = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            var row = samples.AsSpan(y * stride, stride);
            // The filtered bytes are copied first and then restored from left to right, so row[i -
            // channels] is already final when it serves as left.
            raw.AsSpan((y * (stride + 1)) + 1, stride).CopyTo(row);
            // The row above was finished in the previous pass. The first row has none; the y > 0
            // tests keep the empty span from being read.
            var above = y > 0 ? samples.AsSpan((y - 1) * stride, stride) : default;
            for (int i = 0; i < stride; i++)
            {
                int left = i >= channels ? row[i - channels] : 0;
                int up = y > 0 ? above[i] : 0;
                int upLeft = y > 0 && i >= channels ? above[i - channels] : 0;
                int predictor = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"Row {y} of the PNG has the unknown filter {filter}."),
                };
                // The sum wraps modulo 256, as the filters require: 200 + 100 is stored as 44.
                row[i] = (byte)(row[i] + predictor);
            }
        }

        return samples;
    }

    /// <summary>
    /// Predicts a byte from left (a), above (b) and upper left (c), taking the one nearest to a + b
    /// - c. The order of the comparisons settles ties and must match the encoder's. For 50, 60 and
    /// 55, p is 55 and the distances are 5, 5 and 0, so c is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
