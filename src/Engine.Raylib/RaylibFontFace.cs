using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;
using RlRect = Raylib_cs.Rectangle;

namespace Motorsmith.Engine.Raylib;

/// <summary>
/// A font file turned into a glyph atlas by Raylib. Only the characters in use get glyphs: the
/// atlas starts with Latin and punctuation and is built again, once per frame at most, when texts
/// bring new characters (a whole CJK range would not fit a texture). Glyphs are rendered large and
/// mipmapped, so they stay smooth at every size.
/// </summary>
internal sealed class RaylibFontFace : IFontFace, IDisposable
{
    private const int BaseSize = 64;

    private readonly byte[]? _data;
    private readonly string _name;
    private readonly HashSet<int> _codepoints = new();
    private readonly HashSet<int> _pending = new();
    private readonly Dictionary<int, int> _index = new();
    private RlFont _font;
    private GlyphInfo[] _glyphs = [];
    private RlRect[] _recs = [];
    private bool _owned;

    private RaylibFontFace(string name, byte[]? data)
    {
        _name = name;
        _data = data;
    }

    /// <summary>Raylib's own Latin-only font, for when the font file cannot be used.</summary>
    public static RaylibFontFace BuiltIn()
    {
        var face = new RaylibFontFace("raylib default", null);
        face.Adopt(RL.GetFontDefault(), owned: false);
        return face;
    }

    /// <summary>The face of a font file, or null (with the reason) when Raylib cannot make glyphs from it.</summary>
    public static RaylibFontFace? Load(string path, out string error)
    {
        error = string.Empty;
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

        var face = new RaylibFontFace(Path.GetFileNameWithoutExtension(path), data);
        for (int c = 32; c < 127; c++)
        {
            face._pending.Add(c);
        }

        for (int c = 0xA0; c <= 0xFF; c++)
        {
            face._pending.Add(c);
        }

        foreach (char c in "…—–‘’“”•·×÷←→↑↓★☆♥、。，．！？：；（）「」『』【】《》〈〉～・ー")
        {
            face._pending.Add(c);
        }

        if (!face.Rebuild(out error))
        {
            return null;
        }

        return face;
    }

    public int GlyphCount => _glyphs.Length;

    public float Advance(int codepoint, float size)
    {
        if (_data != null && !_codepoints.Contains(codepoint))
        {
            _pending.Add(codepoint);
        }

        if (_pending.Count > 0)
        {
            Rebuild(out _);
        }

        return _index.TryGetValue(codepoint, out int i) ? AdvanceOf(i) * size / _font.BaseSize : size * 0.5f;
    }

    public float LineHeight(float size) => size * 1.25f;

    public void Prepare(string text)
    {
        if (_data == null)
        {
            return;
        }

        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp >= 32 && !_codepoints.Contains(cp))
            {
                _pending.Add(cp);
            }
        }
    }

    /// <summary>Draws one line with its top-left corner at the position.</summary>
    public void Draw(string text, Vector2 position, float size, RlColor tint)
    {
        Prepare(text);
        if (_pending.Count > 0)
        {
            Rebuild(out _);
        }

        float scale = size / _font.BaseSize;
        float pad = _font.GlyphPadding;
        float x = position.X;
        foreach (var rune in text.EnumerateRunes())
        {
            if (!_index.TryGetValue(rune.Value, out int i))
            {
                x += size * 0.5f;
                continue;
            }

            var glyph = _glyphs[i];
            var rec = _recs[i];
            if (rune.Value is not (' ' or '\t'))
            {
                var source = new RlRect(rec.X - pad, rec.Y - pad, rec.Width + (2 * pad), rec.Height + (2 * pad));
                var dest = new RlRect(x + ((glyph.OffsetX - pad) * scale), position.Y + ((glyph.OffsetY - pad) * scale), source.Width * scale, source.Height * scale);
                RL.DrawTexturePro(_font.Texture, source, dest, Vector2.Zero, 0, tint);
            }

            x += AdvanceOf(i) * scale;
        }
    }

    public void Dispose()
    {
        if (_owned)
        {
            RL.UnloadFont(_font);
            _owned = false;
        }
    }

    private float AdvanceOf(int i) => _glyphs[i].AdvanceX == 0 ? _recs[i].Width : _glyphs[i].AdvanceX;

    private bool Rebuild(out string error)
    {
        error = string.Empty;
        var all = new HashSet<int>(_codepoints);
        all.UnionWith(_pending);
        _pending.Clear();
        var codepoints = all.ToArray();
        Array.Sort(codepoints);

        // The old atlas may still be referenced by draws waiting in Raylib's batch.
        Rlgl.DrawRenderBatchActive();
        var font = RL.LoadFontFromMemory(".ttf", _data!, BaseSize, codepoints, codepoints.Length);

        // Raylib returns its own default font, without a word, when it cannot use the data.
        if (font.GlyphCount != codepoints.Length || font.BaseSize != BaseSize || font.Texture.Id == RL.GetFontDefault().Texture.Id)
        {
            error = $"Raylib made {font.GlyphCount} glyphs of size {font.BaseSize} instead of {codepoints.Length} of size {BaseSize}";
            if (font.Texture.Id != RL.GetFontDefault().Texture.Id && font.GlyphCount > 0)
            {
                RL.UnloadFont(font);
            }

            EngineLog.Error($"The font '{_name}' could not be built: {error}.");

            // Asking again would fail again: these characters stay without glyphs.
            _codepoints.UnionWith(codepoints);
            return false;
        }

        RL.GenTextureMipmaps(ref font.Texture);
        RL.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        Dispose();
        _codepoints.Clear();
        _codepoints.UnionWith(codepoints);
        Adopt(font, owned: true);
        return true;
    }

    private unsafe void Adopt(RlFont font, bool owned)
    {
        _font = font;
        _owned = owned;
        _glyphs = new GlyphInfo[font.GlyphCount];
        _recs = new RlRect[font.GlyphCount];
        _index.Clear();
        for (int i = 0; i < font.GlyphCount; i++)
        {
            _glyphs[i] = font.Glyphs[i];
            _recs[i] = font.Recs[i];
            _index.TryAdd(_glyphs[i].Value, i);
        }
    }
}
