/*
 * Checks that the shipped font can be measured straight from its file, and that a broken file is
 * refused with a reason while the UI font takes its place. The first two tests load the real font
 * and compare widths, first with each other and then with what a headless host measures. The third
 * writes a damaged file into a temporary folder, loads it once through FontMetrics.Load for the
 * reason and once through the host's graphics for the fallback and the log entry. DamagedFont
 * makes most of the damaged files from a fresh copy of the shipped font, so the font on disk is
 * only read.
 */
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.Fonts;

/// <summary>The game's font measured from its own tables, without a window.</summary>
public class FontMetricsTests
{
    /// <summary>
    /// Resolved against the folder the tests run from, so the font has to be copied to the output
    /// beside the test assembly.
    /// </summary>
    private static readonly string FontPath = Path.Combine(AppContext.BaseDirectory, Font.DefaultRelativePath);

    [Fact]
    public void The_shipped_font_measures_latin_narrow_and_wide_and_cjk_square()
    {
        // Load reports failure by returning null and filling error, so the assertion below passes
        // error on as its message and a failed load names its cause.
        var metrics = FontMetrics.Load(FontPath, out string error);
        Assert.True(metrics != null, error);

        float size = 100;
        Assert.True(metrics.Advance('i', size) < metrics.Advance('W', size));
        Assert.True(metrics.Advance('m', size) > metrics.Advance('n', size));

        // Han, kana and hangul share one full-width advance, about the em (the size is ascender to descender).
        float em = size * metrics.UnitsPerEm / (metrics.Ascender - metrics.Descender);
        // The descender is negative, so subtracting it adds its depth. With 1000 units per em,
        // ascender 900 and descender -200, size 100 gives an em of 100 * 1000 / 1100, about 90.9,
        // and not 100. The half-unit tolerance leaves room for small differences between the
        // scripts.
        Assert.All("合并零件あア한", c => Assert.Equal(em, metrics.Advance(c, size), 0.5f));
        // Widths scale in proportion to the size, so doubling the size doubles the advance;
        // rounding to whole pixels would break this.
        Assert.Equal(2 * metrics.Advance('a', 10), metrics.Advance('a', 20), 0.001f);
        Assert.True(metrics.LineHeight(size) >= size);
        Assert.True(metrics.CharacterCount > 20_000);

        // A character the font lacks takes the room of its missing-glyph box.
        Assert.False(metrics.HasGlyph(0xE000));
        // Glyph 0 is the missing-glyph box in a TrueType font, which is why a lookup that fails
        // still has something to measure.
        Assert.Equal(0, metrics.GlyphIndex(0xE000));
    }

    [Fact]
    public void Headless_hosts_measure_the_default_font_by_the_file_not_the_fixed_stand_in()
    {
        using var host = new HeadlessHost();
        var font = Font.Default;

        var metrics = FontMetrics.Load(FontPath, out _)!;
        // Compared without a tolerance: the text's width is the plain sum of its characters'
        // advances, with nothing added or taken away between the two.
        Assert.Equal(metrics.Advance('W', 30) + metrics.Advance('i', 30), font.Measure("Wi", 30).X);
        Assert.NotEqual(FixedFontFace.Instance.Advance('W', 30), font.Face.Advance('W', 30));
        Assert.Equal(metrics.LineHeight(30), font.Face.LineHeight(30));
    }

    /// <summary>
    /// Each row pairs a kind of damage, turned into bytes by the switch below, with the start of
    /// the expected reason. The kind strings must match the switch arms exactly: an unknown one
    /// falls to the null arm, writes nothing and is then tested as a missing file.
    /// </summary>
    [Theory]
    [InlineData("missing", "the file cannot be read")]
    [InlineData("png", "it is not a single TrueType font")]
    [InlineData("collection", "it is not a single TrueType font")]
    [InlineData("tables cut off", "a table lies outside the file")]
    [InlineData("empty", "a table lies outside the file")]
    [InlineData("glyph byte flipped", "its 'glyf' table is damaged")]
    [InlineData("character map byte flipped", "its 'cmap' table is damaged")]
    [InlineData("line metrics byte flipped", "its 'hhea' table is damaged")]
    [InlineData("glyph locations out of order", "its glyph locations are out of order")]
    [InlineData("table past the end", "a table lies outside the file")]
    public void A_file_that_is_not_a_usable_font_gives_the_reason_and_the_ui_font_stands_in(string kind, string reason)
    {
        string folder = Directory.CreateTempSubdirectory("motorsmith-font-").FullName;
        try
        {
            string path = Path.Combine(folder, "bad.ttf");
            // The cut-off file keeps its first 4096 bytes, so header and table list survive while
            // tables further on do not. The byte flips use XOR, which changes the byte whatever it
            // held, and leave the old checksum in place so that it no longer matches. The glyph
            // locations get a mended checksum, so only a check of their order can refuse them. The
            // moved table starts 16 below the largest 32-bit value, where adding a length of 17 or
            // more in 32 bits would wrap round to a small number.
            byte[]? bytes = kind switch
            {
                "png" => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 0],
                "collection" => "ttcf\0\u0001\0\0\0\0\0\u0001"u8.ToArray(),
                "tables cut off" => File.ReadAllBytes(FontPath).AsSpan(0, 4096).ToArray(),
                "empty" => [],
                "glyph byte flipped" => DamagedFont("glyf", t => t[t.Length / 2] ^= 0x10, mendChecksum: false),
                "character map byte flipped" => DamagedFont("cmap", t => t[20] ^= 0x01, mendChecksum: false),
                "line metrics byte flipped" => DamagedFont("hhea", t => t[34] ^= 0x80, mendChecksum: false),
                "glyph locations out of order" => DamagedFont("loca", t => t[4..8].Fill(0xFF), mendChecksum: true),
                "table past the end" => DamagedFont("glyf", _ => { }, mendChecksum: false, moveTo: uint.MaxValue - 16),
                _ => null,
            };
            // Null stands for the missing file, so the path is left without one. The empty case is
            // a zero-length array, not null, and does write a file.
            if (bytes != null)
            {
                File.WriteAllBytes(path, bytes);
            }

            Assert.Null(FontMetrics.Load(path, out string error));
            Assert.StartsWith(reason, error);

            // The same bad file now goes through the host. The capture has to be open before
            // LoadFont runs, or the error would be logged unseen.
            using var host = new HeadlessHost();
            using var log = new LogCapture();
            var font = host.Graphics.LoadFont(path);
            // The fallback is the shared default font itself, not a copy, and the caller gets no
            // exception and no null.
            Assert.Same(Font.Default, font);
            Assert.Contains(log.Problems, e => e.Level == LogLevel.Error && e.Message.Contains(reason, StringComparison.Ordinal) && e.Message.Contains("the UI font is used in its place", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The shipped font with one table changed; its checksum mended when the damage is to get past it, or the table moved.</summary>
    private static byte[] DamagedFont(string tag, SpanAction damage, bool mendChecksum, uint? moveTo = null)
    {
        // Read anew on each call, so damage done for one row cannot leak into the next.
        byte[] bytes = File.ReadAllBytes(FontPath);
        // A TrueType file is big-endian and opens with a 12-byte header that holds the table count
        // at byte 4. Records of 16 bytes follow, each with tag, checksum, offset and length in
        // four bytes apiece; the record for i = 2 starts at 12 + 32 = 44.
        int tables = System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(4));
        for (int i = 0; i < tables; i++)
        {
            var record = bytes.AsSpan(12 + (16 * i), 16);
            if (System.Text.Encoding.ASCII.GetString(record[..4]) != tag)
            {
                continue;
            }

            int offset = (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            int length = (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            // A view into bytes, not a copy, so what the damage callback writes lands in the array
            // that is returned.
            var table = bytes.AsSpan(offset, length);
            damage(table);
            // Has to come after the damage, since the sum is taken over the changed bytes. The
            // flag marks the 'head' table, whose checksum is reckoned differently because it holds
            // an adjustment for the whole file.
            if (mendChecksum)
            {
                System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(record[4..], FontMetrics.Checksum(table.ToArray(), tag == "head"));
            }

            // Only the offset in the record changes; the table's bytes and its length stay as they
            // were.
            if (moveTo is { } at)
            {
                System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(record[8..], at);
            }

            return bytes;
        }

        // A mistyped tag ends here instead of returning an undamaged font, which would make a row
        // fail for a misleading reason.
        throw new InvalidOperationException("The shipped font has no '" + tag + "' table.");
    }

    /// <summary>
    /// Takes a span so that a lambda can change the font's bytes in place.
    /// </summary>
    private delegate void SpanAction(Span<byte> table);
}
