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
/// alike everywhere; the pages only hold the pictures. A page holds up to
/// <see cref="PageCapacity"/> characters: new characters fill the last page and then open new ones,
/// so the atlas grows without being built again as a whole. Characters asked for by
/// <see cref="Prepare"/> are built together, once, before the next text is drawn. Glyphs are
/// rendered large and mipmapped, so they stay smooth at every size.
/// </summary>
internal sealed class RaylibFontFace : IFontFace, IDisposable
{
    public const int PageCapacity = 256;
    private const int BaseSize = 64;

    private readonly byte[] _data;
    private readonly string _name;
    private readonly HashSet<int> _pending = new();
    private readonly HashSet<int> _unbuildable = new();
    private readonly Dictionary<int, (int Page, int Glyph)> _glyphs = new();
    private readonly List<Page> _pages = new();

    private RaylibFontFace(string name, byte[] data, FontMetrics metrics)
    {
        _name = name;
        _data = data;
        Metrics = metrics;
    }

    public FontMetrics Metrics { get; }

    /// <summary>Characters with a glyph on some page.</summary>
    public int GlyphCount => _glyphs.Count;

    public int PageCount => _pages.Count;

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
        if (!face.Flush())
        {
            error = "Raylib could not make glyphs from it";
            face.Dispose();
            return null;
        }

        return face;
    }

    public float Advance(int codepoint, float size) => Metrics.Advance(codepoint, size);

    public float LineHeight(float size) => Metrics.LineHeight(size);

    public void Prepare(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int cp = CharacterClass.CodepointAt(text, ref i);

            // Blanks and characters the font lacks draw nothing: they only move the pen.
            if (cp > ' ' && !_glyphs.ContainsKey(cp) && !_unbuildable.Contains(cp) && Metrics.HasGlyph(cp))
            {
                _pending.Add(cp);
            }
        }
    }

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

            if (_glyphs.TryGetValue(cp, out var at))
            {
                var page = _pages[at.Page];
                var glyph = page.Glyphs[at.Glyph];
                var rec = page.Recs[at.Glyph];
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
        _glyphs.Clear();
    }

    /// <summary>Builds glyphs for the pending characters: the last page is filled up, then new pages are opened. False when nothing could be built.</summary>
    private bool Flush()
    {
        if (_pending.Count == 0)
        {
            return true;
        }

        var added = _pending.ToArray();
        Array.Sort(added);
        _pending.Clear();
        bool any = false;
        int next = 0;
        if (_pages.Count > 0 && _pages[^1].Codepoints.Length < PageCapacity)
        {
            int index = _pages.Count - 1;
            var open = _pages[index];
            int take = Math.Min(PageCapacity - open.Codepoints.Length, added.Length);
            var page = Build([.. open.Codepoints, .. added.AsSpan(0, take)]);
            if (page != null)
            {
                // Draws waiting in Raylib's batch may still use the old page's texture.
                Rlgl.DrawRenderBatchActive();
                RL.UnloadFont(open.Font);
                _pages[index] = page;
                Index(index);
                any = true;
            }
            else
            {
                _unbuildable.UnionWith(added.AsSpan(0, take).ToArray());
            }

            next = take;
        }

        while (next < added.Length)
        {
            int take = Math.Min(PageCapacity, added.Length - next);
            var codepoints = added.AsSpan(next, take).ToArray();
            var page = Build(codepoints);
            if (page != null)
            {
                _pages.Add(page);
                Index(_pages.Count - 1);
                any = true;
            }
            else
            {
                _unbuildable.UnionWith(codepoints);
            }

            next += take;
        }

        return any;
    }

    private void Index(int pageIndex)
    {
        var page = _pages[pageIndex];
        for (int g = 0; g < page.Glyphs.Length; g++)
        {
            _glyphs[page.Glyphs[g].Value] = (pageIndex, g);
        }
    }

    private unsafe Page? Build(int[] codepoints)
    {
        var font = RL.LoadFontFromMemory(".ttf", _data, BaseSize, codepoints, codepoints.Length);

        // Raylib returns its own default font, without a word, when it cannot use the data.
        uint defaultTexture = RL.GetFontDefault().Texture.Id;
        if (font.GlyphCount != codepoints.Length || font.BaseSize != BaseSize || font.Texture.Id == defaultTexture)
        {
            string error = $"Raylib made {font.GlyphCount} glyphs of size {font.BaseSize} instead of {codepoints.Length} of size {BaseSize}";
            if (font.Texture.Id != defaultTexture && font.GlyphCount > 0)
            {
                RL.UnloadFont(font);
            }

            // Asking again would fail again: these characters stay without glyphs.
            EngineLog.Error($"The font '{_name}' could not be built: {error}.");
            return null;
        }

        RL.GenTextureMipmaps(ref font.Texture);
        RL.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        var glyphs = new GlyphInfo[font.GlyphCount];
        var recs = new RlRect[font.GlyphCount];
        for (int i = 0; i < font.GlyphCount; i++)
        {
            glyphs[i] = font.Glyphs[i];
            recs[i] = font.Recs[i];
        }

        return new Page(font, codepoints, glyphs, recs);
    }

    private sealed record Page(RlFont Font, int[] Codepoints, GlyphInfo[] Glyphs, RlRect[] Recs);
}
