/*
 * Compares the engine's font metrics with two users of them, over the game's own localised texts
 * in each language. The first test sets each character's advance against the one Raylib's
 * rasteriser gives. The second lays out a long paragraph headless and works out again, from the
 * same metrics, where its lines should break. Texts supplies the strings to both.
 */
using System.Numerics;
using System.Text;
using Cfg;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.data;
using Font = Motorsmith.Engine.Font;
using FontType = Raylib_cs.FontType;
using RL = Raylib_cs.Raylib;

namespace Motorsmith.Game.Tests.Desktop;

/// <summary>
/// Headless text measures as the desktop draws: the advances the font's own tables give, which are
/// the ones the desktop's glyph rasteriser places glyphs by, for every character of the baked texts.
/// </summary>
public class TextMeasureTests
{
    // The size the desktop rasterises its glyph pages at.
    private const int RasterSize = 64;

    private static readonly string FontPath = Path.Combine(AppContext.BaseDirectory, Font.DefaultRelativePath);

    /// <summary>
    /// A language added here needs its own case in Texts, where any unlisted name falls through to
    /// the Korean column.
    /// </summary>
    public static TheoryData<string> Languages => new() { "zh_CN", "zh_TW", "en_US", "ja_JP", "ko_KR" };

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_character_of_the_baked_texts_has_a_glyph_and_advances_as_the_rasteriser_places_it(string language)
    {
        var metrics = FontMetrics.Load(FontPath, out string error);
        Assert.True(metrics != null, error);
        // Runes are whole code points, so a character stored as two UTF-16 units is looked up
        // once, not as two halves. Line breaks and other white space have no glyph to compare and
        // are left out; the plain space stays.
        var characters = Texts(language).SelectMany(t => t.EnumerateRunes()).Select(r => r.Value)
            .Where(c => c == ' ' || !Rune.IsWhiteSpace(new Rune(c))).Distinct().Order().ToArray();
        Assert.NotEmpty(characters);
        Assert.Empty(characters.Where(c => !metrics.HasGlyph(c)).Select(char.ConvertFromUtf32));

        var rasterised = RasteriserAdvances(characters);
        // The rasteriser works in whole pixels, so the measured advance loses its fraction first:
        // 31.7 counts as 31.
        var differ = characters.Where(c => rasterised[c] != (int)metrics.Advance(c, RasterSize))
            .Select(c => $"{char.ConvertFromUtf32(c)}: {rasterised[c]} rasterised, {metrics.Advance(c, RasterSize)} measured").ToList();
        Assert.Empty(differ);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Long_texts_wrap_headless_where_the_fonts_advances_say(string language)
    {
        var metrics = FontMetrics.Load(FontPath, out _)!;
        using var host = new HeadlessHost();
        string separator = language == "en_US" ? " " : string.Empty;
        // A text with a line break would end a line before it is full, and one with '<' may hold
        // mark-up. Both would upset the widths worked out below.
        string paragraph = string.Join(separator, Texts(language).Where(t => !t.Contains('\n') && !t.Contains('<')).Take(40));
        var text = new GameObject("Paragraph").AddComponent<Text>();
        text.RectTransform.SizeDelta = new Vector2(700, 100);
        text.FontSize = 32;
        // More than five lines at size 32 don't fit a height of 100, and the test needs the lines
        // beyond it too.
        text.VerticalOverflow = VerticalWrapMode.Overflow;
        text.Value = paragraph;
        var layout = text.Layout;

        // Adds the advances of a half-open range at the text's size, 32, with their fractions
        // kept.
        float Width(int from, int to) =>
            paragraph[from..to].EnumerateRunes().Sum(r => r.Value == ' ' ? metrics.Advance(' ', 32) : metrics.Advance(r.Value, 32));

        Assert.True(layout.LineCount > 5, $"only {layout.LineCount} lines");
        for (int k = 0; k < layout.LineCount; k++)
        {
            var line = layout.Lines[k];
            // The space at which a line wraps belongs to its range but not to its measured width.
            string shown = paragraph[line.Start..line.End].TrimEnd();
            Assert.Equal(Width(line.Start, line.Start + shown.Length), line.Width, 0.01f);
            Assert.True(line.Width <= 700.01f, $"line {k} '{shown}' is {line.Width} wide");
            if (k + 1 < layout.LineCount)
            {
                // The line is full: the next line's first unbreakable piece would not have fitted.
                var next = layout.Lines[k + 1];
                int end = FirstPieceEnd(paragraph, next.Start);
                // The spaces between the two lines count here: a line of 690, a space of 8 and a
                // word of 40 make 738, over 700, so the break was needed.
                float joined = Width(line.Start, next.Start) + Width(next.Start, end);
                Assert.True(joined > 700, $"line {k} '{shown}' had room for '{paragraph[next.Start..end]}'");
            }
        }
    }

    /// <summary>Where the piece that starts a line ends: a Latin word, or one CJK character with the closing punctuation after it.</summary>
    private static int FirstPieceEnd(string s, int start)
    {
        // In "go, now" the piece from 0 runs up to the space and ends at 3. After a wide character
        // the first loop stops at once, so only closing punctuation can still join it: in "車庫。"
        // the piece from 1 ends at 3, because a line must not start with that mark.
        int i = start + 1;
        while (i < s.Length && s[i] != ' ' && !CharacterClass.IsWide(s[i]) && !CharacterClass.IsWide(s[i - 1]))
        {
            i++;
        }

        while (i < s.Length && CharacterClass.IsClosingPunctuation(s[i]))
        {
            i++;
        }

        return i;
    }

    private static IEnumerable<string> Texts(string language)
    {
        var table = TbLocalizationTextConfig.Parser.ParseFrom(BakedTables.Bytes<TbLocalizationTextConfig>());
        // Rows without a text in this language are skipped.
        return table.DataList.Select(row => language switch
        {
            "zh_CN" => row.ZhCN,
            "zh_TW" => row.ZhTW,
            "en_US" => row.EnUS,
            "ja_JP" => row.JaJP,
            _ => row.KoKR,
        }).Where(t => !string.IsNullOrEmpty(t));
    }

    /// <summary>The whole-pixel advances Raylib's rasteriser gives each character at the raster size (it needs no window for this).</summary>
    private static unsafe Dictionary<int, int> RasteriserAdvances(int[] characters)
    {
        byte[] data = File.ReadAllBytes(FontPath);
        var advances = new Dictionary<int, int>();
        // Both arrays are pinned while native code reads them, so the garbage collector can't move
        // them.
        fixed (byte* file = data)
        fixed (int* codepoints = characters)
        {
            var glyphs = RL.LoadFontData(file, data.Length, RasterSize, codepoints, characters.Length, FontType.Default);
            Assert.True(glyphs != null, "Raylib read no glyphs from the font");
            try
            {
                for (int i = 0; i < characters.Length; i++)
                {
                    // Stored under the code point that the glyph itself reports, so a lookup
                    // doesn't depend on the order in which Raylib returns them.
                    advances[glyphs[i].Value] = glyphs[i].AdvanceX;
                }
            }
            finally
            {
                // The glyphs are in native memory, which the garbage collector doesn't free, so
                // they are released even if the loop throws. The count must be the one they were
                // loaded with.
                RL.UnloadFontData(glyphs, characters.Length);
            }
        }

        return advances;
    }
}
