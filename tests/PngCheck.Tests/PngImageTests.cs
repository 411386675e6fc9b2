/*
 * Tests the PNG decoder with images encoded on the spot, with a real screenshot and with spoiled
 * copies of that screenshot. Encoded samples must come back unchanged through each row filter, and
 * the screenshot must match known pixels and a hash over the whole picture. Spoiled files must be
 * refused with an InvalidDataException carrying the exact message. Pixels are compared as
 * 0xRRGGBB, without alpha.
 */
using System.Buffers.Binary;
using Motorsmith.Engine;
using Motorsmith.Engine.Tests.Assets;
using Motorsmith.Tools.PngCheck;

namespace Motorsmith.PngCheck.Tests;

public class PngImageTests
{
    public static readonly string MainScreenshot = Path.Combine(AppContext.BaseDirectory, "Fixtures", "main.png");

    /// <summary>The main scene once start-up has handed the screen to the board.</summary>
    public static readonly string BoardScreenshot = Path.Combine(AppContext.BaseDirectory, "Fixtures", "board.png");

    /// <summary>
    /// PNG colour types with their samples per pixel: 0 is grey, 4 grey with alpha, 2 RGB and 6
    /// RGBA.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 2)]
    [InlineData(2, 3)]
    [InlineData(6, 4)]
    public void Every_row_filter_decodes_to_the_pixels_that_were_encoded(byte colourType, int channels)
    {
        const int width = 7, height = 10;
        var samples = new byte[width * height * channels];
        for (int i = 0; i < samples.Length; i++)
        {
            // Gives neighbouring samples different values, so a filter undone with the wrong
            // neighbour shows up. For i = 9 it is 333 ^ 101 = 296, which the cast cuts to 40.
            samples[i] = (byte)((i * 37) ^ (i >> 3) * 101);
        }

        // Rows 0..4 use filters 0..4, and rows 5..9 again, each over a filtered row above.
        var image = PngImage.Decode(TestMedia.Png(width, height, colourType, samples, filters: [0, 1, 2, 3, 4]));

        Assert.Equal((width, height), (image.Width, image.Height));
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int at = ((y * width) + x) * channels;
                // Multiplying by 0x010101 copies a grey sample into all three colour bytes: 0x2A
                // becomes 0x2A2A2A. The alpha sample, where there is one, is skipped.
                int expected = channels < 3 ? samples[at] * 0x010101 : (samples[at] << 16) | (samples[at + 1] << 8) | samples[at + 2];
                Assert.Equal(expected, image.Rgb(x, y));
            }
        }
    }

    [Fact]
    public void A_screenshot_the_game_wrote_decodes_as_the_drawing_library_decodes_it()
    {
        var image = PngImage.Load(MainScreenshot);

        Assert.Equal((540, 960), (image.Width, image.Height));
        Assert.Equal(0x1E2A3A, image.Rgb(0, 0)); // the background
        Assert.Equal(0xD9483B, image.Rgb(270, 500)); // the car's body
        Assert.Equal(0xC8CED6, image.Rgb(165, 540)); // a hub cap
        Assert.Equal(0xF2A33A, image.Rgb(384, 712)); // the last progress dot

        // FNV-1a over every pixel's 0xRRGGBB, as the drawing library decodes the same file.
        ulong hash = 14695981039346656037;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                // The product is meant to wrap at 64 bits. A whole pixel is mixed in per step, row
                // by row, so the expected hash holds only for this order and step.
                hash = (hash ^ (uint)image.Rgb(x, y)) * 1099511628211;
            }
        }

        Assert.Equal(0xAC91BC3A483F686Bul, hash);
    }

    /// <summary>
    /// Header offsets count from the start of the header's data: width at 0, height at 4, bit depth
    /// at 8, colour type at 9 and interlacing at 12. Writing 7 at offset 6 turns the height 960
    /// (0x03C0) into 1984 (0x07C0), more rows than the data holds. Dropping the last 12 bytes
    /// removes the closing IEND chunk, which is a length, a type and a checksum without data.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> DamagedFiles() => new()
    {
        { "not a PNG", _ => "GIF89a not a picture"u8.ToArray(), "The file is not a PNG image." },
        { "cut in half", f => f[..(f.Length / 2)], "The PNG file is cut short." },
        { "a flipped bit", f => Flip(f, f.Length / 2), "A PNG chunk fails its checksum: the file is damaged." },
        { "no end", f => f[..^12], "The PNG file is cut short." },
        { "16 bits", f => Header(f, 8, 16), "PNGs of 16 bits per sample are not supported: 8 are." },
        { "a palette", f => Header(f, 9, 3), "PNG colour type 3 is not supported: grey, grey with alpha, RGB and RGBA are." },
        { "rows missing", f => Header(f, 6, 7), "The PNG image data is cut short." },
        { "interlaced", f => Header(f, 12, 1), "Interlaced PNGs, and compression or filter methods other than the standard ones, are not supported." },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_or_unsupported_file_is_refused_with_the_reason(string damage, Func<byte[], byte[]> spoil, string message)
    {
        var file = spoil(File.ReadAllBytes(MainScreenshot));

        var e = Assert.Throws<InvalidDataException>(() => PngImage.Decode(file));
        Assert.True(message == e.Message, $"{damage}: {e.Message}");
    }

    private static byte[] Flip(byte[] file, int at)
    {
        var copy = (byte[])file.Clone();
        copy[at] ^= 0x10;
        return copy;
    }

    /// <summary>Changes one byte of the header's data and mends the header's checksum, so only the change is wrong.</summary>
    private static byte[] Header(byte[] file, int offset, byte value)
    {
        var copy = (byte[])file.Clone();
        // The header's data starts at 16, after the 8-byte signature, the chunk length and the
        // chunk type.
        copy[16 + offset] = value;
        // A chunk's checksum covers its type and data but not its length: 4 + 13 = 17 bytes from
        // 12, which puts the checksum itself at 29.
        uint crc = Crc32.Compute(copy.AsSpan(12, 17));
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(29), crc);
        return copy;
    }
}
