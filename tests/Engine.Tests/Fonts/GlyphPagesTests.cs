using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.Fonts;

/// <summary>The glyph atlas grows by pages: a new character never makes the pages already full be built again.</summary>
public class GlyphPagesTests
{
    private static readonly FontMetrics Metrics =
        FontMetrics.Load(Path.Combine(AppContext.BaseDirectory, Font.DefaultRelativePath), out _)!;

    [Fact]
    public void New_characters_fill_the_last_page_then_open_new_ones_and_full_pages_stay_as_built()
    {
        var pages = new GlyphPages(Metrics, capacity: 4);
        pages.Request("abc");
        Assert.Equal([new[] { 'a', 'b', 'c' }], Build(pages));

        // One more fits the open page (built again, with its old slots kept); the rest open a page.
        pages.Request("cab修fed");
        var builds = pages.Plan();
        Assert.Equal([0, null], builds.Select(b => b.Replaces));
        Assert.Equal("abcd", Chars(builds[0]));
        Assert.Equal("ef修", Chars(builds[1]));
        Complete(pages, builds);

        // Asking for what is there already builds nothing; the full first page is never in a plan again.
        pages.Request("abcdef修");
        Assert.Empty(pages.Plan());
        pages.Request("零件");
        Assert.Equal([1, null], pages.Plan().Select(b => b.Replaces));

        Assert.True(pages.TryFind('d', out int page, out int slot));
        Assert.Equal((0, 3), (page, slot));
    }

    [Fact]
    public void Blanks_and_characters_the_font_lacks_get_no_glyph_and_a_failed_page_is_not_asked_for_again()
    {
        var pages = new GlyphPages(Metrics, capacity: 8);
        pages.Request(" \t\n\u3000\u00A0\uE000");
        Assert.False(pages.HasPending);

        pages.Request("xy");
        var failed = pages.Plan().Single();
        Assert.Equal(-1, pages.Complete(failed, built: false));
        pages.Request("xyz");
        Assert.Equal("z", Chars(pages.Plan().Single()));
        Assert.False(pages.TryFind('x', out _, out _));
    }

    private static List<char[]> Build(GlyphPages pages)
    {
        var builds = pages.Plan();
        Complete(pages, builds);
        return builds.Select(b => b.Codepoints.Select(c => (char)c).ToArray()).ToList();
    }

    private static void Complete(GlyphPages pages, List<GlyphPageBuild> builds)
    {
        foreach (var build in builds)
        {
            pages.Complete(build, built: true);
        }
    }

    private static string Chars(GlyphPageBuild build) => string.Concat(build.Codepoints.Select(c => char.ConvertFromUtf32(c)));
}
