namespace Motorsmith.Engine;

/// <summary>
/// Which characters of a font sit on which page of its glyph atlas, for a backend that rasterises
/// pages. Characters asked for are gathered and planned together: they fill the last page up to
/// <see cref="Capacity"/> (that one page is built again), and the rest open new pages, so a new
/// character never makes the whole atlas be built again. Blanks and characters the font lacks get
/// no glyph: they only move the pen.
/// </summary>
public sealed class GlyphPages
{
    private readonly FontMetrics _metrics;
    private readonly HashSet<int> _pending = new();
    private readonly HashSet<int> _unbuildable = new();
    private readonly Dictionary<int, (int Page, int Slot)> _where = new();
    private readonly List<int[]> _pages = new();

    public GlyphPages(FontMetrics metrics, int capacity = 256)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _metrics = metrics;
        Capacity = capacity;
    }

    public int Capacity { get; }

    /// <summary>The characters of each page, in the order of their slots.</summary>
    public IReadOnlyList<int[]> Pages => _pages;

    /// <summary>Characters with a glyph on some page.</summary>
    public int GlyphCount => _where.Count;

    public bool HasPending => _pending.Count > 0;

    /// <summary>Asks for glyphs for every character of the text that has none yet.</summary>
    public void Request(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int cp = CharacterClass.CodepointAt(text, ref i);
            if (System.Text.Rune.TryCreate(cp, out var rune) && !System.Text.Rune.IsWhiteSpace(rune) && !System.Text.Rune.IsControl(rune)
                && !_where.ContainsKey(cp) && !_unbuildable.Contains(cp) && _metrics.HasGlyph(cp))
            {
                _pending.Add(cp);
            }
        }
    }

    public bool TryFind(int codepoint, out int page, out int slot)
    {
        if (_where.TryGetValue(codepoint, out var at))
        {
            (page, slot) = at;
            return true;
        }

        page = slot = -1;
        return false;
    }

    /// <summary>The pages to build for what was asked for, in order; each must be completed (<see cref="Complete"/>) in that order.</summary>
    public List<GlyphPageBuild> Plan()
    {
        var builds = new List<GlyphPageBuild>();
        if (_pending.Count == 0)
        {
            return builds;
        }

        var added = _pending.ToArray();
        Array.Sort(added);
        _pending.Clear();
        int next = 0;
        if (_pages.Count > 0 && _pages[^1].Length < Capacity)
        {
            var open = _pages[^1];
            int take = Math.Min(Capacity - open.Length, added.Length);
            builds.Add(new GlyphPageBuild(_pages.Count - 1, [.. open, .. added.AsSpan(0, take)]));
            next = take;
        }

        while (next < added.Length)
        {
            int take = Math.Min(Capacity, added.Length - next);
            builds.Add(new GlyphPageBuild(null, added.AsSpan(next, take).ToArray()));
            next += take;
        }

        return builds;
    }

    /// <summary>
    /// Takes a build's result: the page index its glyphs now sit on, or -1 when the backend could
    /// not build it (its new characters are then never asked for again; a page it was to replace stays).
    /// </summary>
    public int Complete(GlyphPageBuild build, bool built)
    {
        if (!built)
        {
            foreach (int cp in build.Codepoints)
            {
                if (!_where.ContainsKey(cp))
                {
                    _unbuildable.Add(cp);
                }
            }

            return -1;
        }

        int page = build.Replaces ?? _pages.Count;
        if (page == _pages.Count)
        {
            _pages.Add(build.Codepoints);
        }
        else
        {
            _pages[page] = build.Codepoints;
        }

        for (int slot = 0; slot < build.Codepoints.Length; slot++)
        {
            _where[build.Codepoints[slot]] = (page, slot);
        }

        return page;
    }
}

/// <summary>One atlas page to rasterise: its characters in slot order, and the page it replaces (null: a new page).</summary>
public readonly record struct GlyphPageBuild(int? Replaces, int[] Codepoints);
