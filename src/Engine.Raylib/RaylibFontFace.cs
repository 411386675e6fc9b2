using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;
using RlRect = Raylib_cs.Rectangle;

namespace Motorsmith.Engine.Raylib;

/// <summary>
/// A font file drawn from glyph atlas pages that Raylib rasterises. Measurements come from the
/// file's own metrics (<see cref="FontMetrics"/>), exactly as headless hosts measure, so text wraps
/// alike everywhere; the pages only hold the pictures, and grow as <see cref="GlyphPages"/> plans.
/// Characters asked for by <see cref="Prepare"/> are built together before the next text is drawn.
/// Glyphs are rendered large and mipmapped, so they stay smooth at every size.
/// </summary>
internal sealed class RaylibFontFace : IFontFace, IDisposable
{
    private const int BaseSize = 64;

    private readonly byte[] _data;
    private readonly string _name;
    private readonly List<Page> _pages = new();

    private RaylibFontFace(string name, byte[] data, FontMetrics metrics)
    {
        _name = name;
        _data = data;
        Metrics = metrics;
        Glyphs = new GlyphPages(metrics);
    }

    public FontMetrics Metrics { get; }

    public GlyphPages Glyphs { get; }

    /// <summary>The face of a font file, or null (with the reason) when it cannot be read or Raylib cannot make glyphs from it.</summary>
    public static RaylibFontFace? Load(string path, out string error)
    {
        var metrics = FontMetrics.Load(path, out error);
        if (metrics == null)
        {
            return null;
        }

        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"the file cannot be read ({e.Message})";
            return null;
        }

        var face = new RaylibFontFace(Path.GetFileNameWithoutExtension(path), data, metrics);
        var first = new System.Text.StringBuilder();
        for (int c = 32; c < 127; c++)
        {
            first.Append((char)c);
        }

        for (int c = 0xA0; c <= 0xFF; c++)
        {
            first.Append((char)c);
        }

        face.Prepare(first.Append("…—–‘’“”•·×÷←→↑↓★☆♥、。，．！？：；（）「」『』【】《》〈〉～・ー").ToString());
        face.Flush();
        if (face.Glyphs.GlyphCount == 0)
        {
            error = "Raylib could not make glyphs from it";
            face.Dispose();
            return null;
        }

        return face;
    }

    public float Advance(int codepoint, float size) => Metrics.Advance(codepoint, size);

    public float LineHeight(float size) => Metrics.LineHeight(size);

    public void Prepare(string text) => Glyphs.Request(text);

    /// <summary>Draws one line with its top-left corner at the position.</summary>
    public void Draw(string text, Vector2 position, float size, RlColor tint)
    {
        Prepare(text);
        Flush();
        float scale = size / BaseSize;
        float x = position.X;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = CharacterClass.CodepointAt(text, ref i);
            if (Glyphs.TryFind(cp, out int pageIndex, out int slot))
            {
                var page = _pages[pageIndex];
                var glyph = page.Glyphs[slot];
                var rec = page.Recs[slot];
                float pad = page.Font.GlyphPadding;
                var source = new RlRect(rec.X - pad, rec.Y - pad, rec.Width + (2 * pad), rec.Height + (2 * pad));
                var dest = new RlRect(x + ((glyph.OffsetX - pad) * scale), position.Y + ((glyph.OffsetY - pad) * scale), source.Width * scale, source.Height * scale);
                RL.DrawTexturePro(page.Font.Texture, source, dest, Vector2.Zero, 0, tint);
            }

            x += Font.PenAdvance(this, cp, size);
        }
    }

    public void Dispose()
    {
        foreach (var page in _pages)
        {
            RL.UnloadFont(page.Font);
        }

        _pages.Clear();
    }

    private void Flush()
    {
        if (!Glyphs.HasPending)
        {
            return;
        }

        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        int before = Glyphs.GlyphCount;
        var builds = Glyphs.Plan();
        foreach (var build in builds)
        {
            var page = Build(build.Codepoints);
            int index = Glyphs.Complete(build, page != null);
            if (page == null)
            {
                continue;
            }

            if (index < _pages.Count)
            {
                // Draws waiting in Raylib's batch may still use the old page's texture.
                Rlgl.DrawRenderBatchActive();
                RL.UnloadFont(_pages[index].Font);
                _pages[index] = page;
            }
            else
            {
                _pages.Add(page);
            }
        }

        var took = System.Diagnostics.Stopwatch.GetElapsedTime(started);
        EngineLog.Info($"Font '{_name}': {Glyphs.GlyphCount - before} new glyphs, {builds.Count} pages built in {took.TotalMilliseconds:F0} ms; {_pages.Count} pages in all.");
    }

    private unsafe Page? Build(int[] codepoints)
    {
        var font = RL.LoadFontFromMemory(".ttf", _data, BaseSize, codepoints, codepoints.Length);

        // Raylib returns its own default font, without a word, when it cannot use the data.
        uint defaultTexture = RL.GetFontDefault().Texture.Id;
        if (font.GlyphCount != codepoints.Length || font.BaseSize != BaseSize || font.Texture.Id == defaultTexture)
        {
            if (font.Texture.Id != defaultTexture && font.GlyphCount > 0)
            {
                RL.UnloadFont(font);
            }

            // Asking again would fail again: these characters stay without glyphs.
            EngineLog.Error($"The font '{_name}' could not be built: Raylib made {font.GlyphCount} glyphs of size {font.BaseSize} instead of {codepoints.Length} of size {BaseSize}.");
            return null;
        }

        RL.GenTextureMipmaps(ref font.Texture);
        RL.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        // Slots follow the order the characters were asked in, whatever order Raylib keeps them in.
        var slots = new Dictionary<int, int>(codepoints.Length);
        for (int i = 0; i < codepoints.Length; i++)
        {
            slots[codepoints[i]] = i;
        }

        var glyphs = new GlyphInfo[codepoints.Length];
        var recs = new RlRect[codepoints.Length];
        for (int i = 0; i < font.GlyphCount; i++)
        {
            if (slots.TryGetValue(font.Glyphs[i].Value, out int slot))
            {
                glyphs[slot] = font.Glyphs[i];
                recs[slot] = font.Recs[i];
            }
        }

        return new Page(font, glyphs, recs);
    }

    private sealed record Page(RlFont Font, GlyphInfo[] Glyphs, RlRect[] Recs);
}
