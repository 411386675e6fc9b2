using System.Buffers.Binary;
using System.Collections.Concurrent;

namespace Motorsmith.Engine;

/// <summary>
/// A TrueType font's own measurements, read from its tables in plain C# (no window, no drawing
/// library): the character map, each glyph's advance and the line metrics. Sizes are pixel heights
/// from the ascender to the descender, as the desktop's glyph rasteriser scales them, so headless
/// and desktop text advance alike. Kerning is not read: the text drawing does not kern.
/// </summary>
public sealed class FontMetrics
{
    // Parsed files are immutable and shared by every world in the process.
    private static readonly ConcurrentDictionary<string, FontMetrics> Loaded = new(StringComparer.Ordinal);

    private readonly CharacterRange[] _ranges;
    private readonly ushort[] _advances;

    private FontMetrics(int unitsPerEm, int ascender, int descender, int lineGap, ushort[] advances, CharacterRange[] ranges)
    {
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        _advances = advances;
        _ranges = ranges;
    }

    public int UnitsPerEm { get; }

    /// <summary>Font units above the baseline (positive).</summary>
    public int Ascender { get; }

    /// <summary>Font units below the baseline (negative).</summary>
    public int Descender { get; }

    public int LineGap { get; }

    /// <summary>Characters the font has a glyph for.</summary>
    public int CharacterCount
    {
        get
        {
            int n = 0;
            foreach (var r in _ranges)
            {
                n += r.Last - r.First + 1;
            }

            return n;
        }
    }

    /// <summary>The metrics of a font file, read once per process; null (with the reason) when the file is missing or not a TrueType font.</summary>
    public static FontMetrics? Load(string path, out string error)
    {
        error = string.Empty;
        string full = Path.GetFullPath(path);
        if (Loaded.TryGetValue(full, out var known))
        {
            return known;
        }

        try
        {
            using var stream = File.OpenRead(full);
            var metrics = Read(stream);
            return Loaded.GetOrAdd(full, metrics);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"the file cannot be read ({e.Message})";
        }
        catch (InvalidDataException e)
        {
            error = e.Message;
        }

        return null;
    }

    /// <summary>Reads the tables the measurements need from a font file's stream.</summary>
    public static FontMetrics Read(Stream stream)
    {
        var header = ReadAt(stream, 0, 12);
        uint version = BinaryPrimitives.ReadUInt32BigEndian(header);
        if (version is not (0x00010000 or 0x74727565))
        {
            throw new InvalidDataException("it is not a single TrueType font");
        }

        int tableCount = BinaryPrimitives.ReadUInt16BigEndian(header.AsSpan(4));
        var records = ReadAt(stream, 12, 16 * tableCount);
        var tables = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        for (int i = 0; i < tableCount; i++)
        {
            var r = records.AsSpan(16 * i);
            string tag = System.Text.Encoding.ASCII.GetString(r[..4]);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(r[12..]);
            var table = ReadAt(stream, BinaryPrimitives.ReadUInt32BigEndian(r[8..]), length > int.MaxValue ? -1 : (int)length);

            // The glyph rasteriser trusts the tables blindly, and a damaged one can crash the process:
            // a table whose checksum does not match is refused before anything else reads it.
            if (Checksum(table, tag == "head") != BinaryPrimitives.ReadUInt32BigEndian(r[4..]))
            {
                throw new InvalidDataException($"its '{tag}' table is damaged");
            }

            tables[tag] = table;
        }

        byte[] Table(string tag) => tables.TryGetValue(tag, out var t)
            ? t
            : throw new InvalidDataException($"it has no '{tag}' table");

        var head = Table("head");
        var hhea = Table("hhea");
        var maxp = Table("maxp");
        int unitsPerEm = U16(head, 18);
        int ascender = (short)U16(hhea, 4);
        int descender = (short)U16(hhea, 6);
        int lineGap = (short)U16(hhea, 8);
        int longMetrics = U16(hhea, 34);
        int glyphCount = U16(maxp, 4);
        if (unitsPerEm == 0 || ascender - descender <= 0 || longMetrics == 0)
        {
            throw new InvalidDataException("its line metrics are empty");
        }

        CheckGlyphLocations(Table("loca"), Table("glyf").Length, glyphCount, longLocations: (short)U16(head, 50) != 0);
        var hmtx = Table("hmtx");
        var advances = new ushort[Math.Max(glyphCount, longMetrics)];
        for (int g = 0; g < advances.Length; g++)
        {
            // Glyphs past the long metrics share the last advance.
            int at = 4 * Math.Min(g, longMetrics - 1);
            advances[g] = at + 2 <= hmtx.Length ? (ushort)U16(hmtx, at) : (ushort)0;
        }

        return new FontMetrics(unitsPerEm, ascender, descender, lineGap, advances, ReadCharacterMap(Table("cmap")));
    }

    /// <summary>Each glyph's outline lies inside the glyph table, the glyphs one after another.</summary>
    private static void CheckGlyphLocations(byte[] loca, int glyfLength, int glyphCount, bool longLocations)
    {
        int size = longLocations ? 4 : 2;
        if (loca.Length < (glyphCount + 1) * size)
        {
            throw new InvalidDataException("its glyph locations end early");
        }

        long previous = 0;
        for (int g = 0; g <= glyphCount; g++)
        {
            long at = longLocations ? BinaryPrimitives.ReadUInt32BigEndian(loca.AsSpan(4 * g)) : 2L * U16(loca, 2 * g);
            if (at < previous || at > glyfLength)
            {
                throw new InvalidDataException("its glyph locations are out of order or outside the glyph table");
            }

            previous = at;
        }
    }

    /// <summary>A table's checksum: the sum of its big-endian 32-bit words, zero-padded; the head table's own adjustment counts as zero.</summary>
    internal static uint Checksum(byte[] table, bool head)
    {
        uint sum = 0;
        int whole = table.Length & ~3;
        for (int at = 0; at < whole; at += 4)
        {
            sum = unchecked(sum + BinaryPrimitives.ReadUInt32BigEndian(table.AsSpan(at)));
        }

        uint last = 0;
        for (int at = whole; at < whole + 4; at++)
        {
            last = (last << 8) | (at < table.Length ? table[at] : 0u);
        }

        sum = unchecked(sum + last);
        return head && table.Length >= 12 ? unchecked(sum - BinaryPrimitives.ReadUInt32BigEndian(table.AsSpan(8))) : sum;
    }

    /// <summary>The font's glyph for the character; 0 (the missing-glyph box) when it has none.</summary>
    public int GlyphIndex(int codepoint)
    {
        int lo = 0;
        int hi = _ranges.Length - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            var r = _ranges[mid];
            if (codepoint < r.First)
            {
                hi = mid - 1;
            }
            else if (codepoint > r.Last)
            {
                lo = mid + 1;
            }
            else
            {
                return r.Glyph + (codepoint - r.First);
            }
        }

        return 0;
    }

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>Pixels per font unit at a size.</summary>
    public float Scale(float size) => size / (Ascender - Descender);

    /// <summary>How far the pen moves after the character at this size; a character the font lacks advances as its missing-glyph box.</summary>
    public float Advance(int codepoint, float size)
    {
        int glyph = GlyphIndex(codepoint);
        return (glyph < _advances.Length ? _advances[glyph] : 0) * Scale(size);
    }

    /// <summary>From one line's top to the next one's: ascender, descender and the font's line gap.</summary>
    public float LineHeight(float size) => (Ascender - Descender + LineGap) * Scale(size);

    private static CharacterRange[] ReadCharacterMap(byte[] cmap)
    {
        // The last Unicode subtable wins, as the desktop's rasteriser picks it.
        int count = U16(cmap, 2);
        int chosen = -1;
        for (int i = 0; i < count; i++)
        {
            int record = 4 + (8 * i);
            int platform = U16(cmap, record);
            int encoding = U16(cmap, record + 2);
            if (platform == 0 || (platform == 3 && encoding is 1 or 10))
            {
                chosen = (int)BinaryPrimitives.ReadUInt32BigEndian(cmap.AsSpan(record + 4));
            }
        }

        if (chosen < 0 || chosen + 2 > cmap.Length)
        {
            throw new InvalidDataException("it has no Unicode character map");
        }

        var ranges = new List<CharacterRange>();
        int format = U16(cmap, chosen);
        switch (format)
        {
            case 4:
                ReadFormat4(cmap, chosen, ranges);
                break;
            case 12:
                int groups = (int)BinaryPrimitives.ReadUInt32BigEndian(cmap.AsSpan(chosen + 12));
                for (int i = 0; i < groups; i++)
                {
                    var g = cmap.AsSpan(chosen + 16 + (12 * i));
                    Add(ranges, (int)BinaryPrimitives.ReadUInt32BigEndian(g), (int)BinaryPrimitives.ReadUInt32BigEndian(g[4..]), (int)BinaryPrimitives.ReadUInt32BigEndian(g[8..]));
                }

                break;
            default:
                throw new InvalidDataException($"its character map has format {format}, which is not read");
        }

        ranges.Sort(static (a, b) => a.First.CompareTo(b.First));
        return ranges.ToArray();
    }

    private static void ReadFormat4(byte[] cmap, int at, List<CharacterRange> ranges)
    {
        int segments = U16(cmap, at + 6) / 2;
        int ends = at + 14;
        int starts = ends + (2 * segments) + 2;
        int deltas = starts + (2 * segments);
        int rangeOffsets = deltas + (2 * segments);
        for (int s = 0; s < segments; s++)
        {
            int end = U16(cmap, ends + (2 * s));
            int start = U16(cmap, starts + (2 * s));
            int delta = U16(cmap, deltas + (2 * s));
            int rangeOffsetAt = rangeOffsets + (2 * s);
            int rangeOffset = U16(cmap, rangeOffsetAt);
            if (start == 0xFFFF)
            {
                continue;
            }

            for (int c = start; c <= end; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    int index = rangeOffsetAt + rangeOffset + (2 * (c - start));
                    glyph = index + 2 <= cmap.Length ? U16(cmap, index) : 0;
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }

                if (glyph != 0)
                {
                    Add(ranges, c, c, glyph);
                }
            }
        }
    }

    /// <summary>Adds a run of characters, joining it to the last one where both glyphs and characters follow on.</summary>
    private static void Add(List<CharacterRange> ranges, int first, int last, int glyph)
    {
        if (ranges.Count > 0)
        {
            var prev = ranges[^1];
            if (prev.Last + 1 == first && prev.Glyph + (prev.Last - prev.First) + 1 == glyph)
            {
                ranges[^1] = prev with { Last = last };
                return;
            }
        }

        ranges.Add(new CharacterRange(first, last, glyph));
    }

    private static int U16(byte[] data, int at) =>
        at + 2 <= data.Length ? BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at)) : throw new InvalidDataException("a table ends early");

    private static byte[] ReadAt(Stream stream, long offset, int length)
    {
        if (length < 0 || offset + length > stream.Length)
        {
            throw new InvalidDataException("a table lies outside the file");
        }

        var buffer = new byte[length];
        stream.Position = offset;
        stream.ReadExactly(buffer);
        return buffer;
    }

    private readonly record struct CharacterRange(int First, int Last, int Glyph);
}
