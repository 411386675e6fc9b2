/*
 * Packs generated pictures into atlas pages and reads the result back through the atlas index, as
 * a consumer would. Each picture has a single colour, so one comparison covers its own pixels and
 * the padding that repeats its edge. A second test checks the refusal of a picture that cannot
 * fit.
 */
using Motorsmith.Tools.PackageBaker;

namespace Motorsmith.Engine.Tests.Assets;

/// <summary>Sprites packed into atlas pages: each lands whole, apart from the others, with its edge repeated into its padding.</summary>
public class AtlasPackerTests
{
    [Fact]
    public void Every_sprite_lies_whole_on_its_page_with_its_edge_repeated_around_it()
    {
        // Tall and wide pictures in several sizes, enough of the large ones to need a second page.
        var sizes = new List<(int W, int H)>();
        // Integer division gives how many padded 600-pixel squares fit along one side, and
        // squaring that gives a page's worth. One more than this forces a second page, and the
        // small pictures must fit without a third.
        int perPage = (int)Math.Pow(AtlasPacker.PageSize / (600 + (2 * AtlasPacker.Padding)), 2);
        sizes.AddRange(Enumerable.Repeat((600, 600), perPage + 1));
        sizes.AddRange([(112, 112), (96, 48), (64, 64), (128, 40), (40, 128), (1, 1)]);
        var pictures = sizes.Select((s, i) => ($"s{i}", $"sprites/s{i}.png", TestMedia.Png(s.W, s.H, (byte)i, (byte)(255 - i), (byte)(i * 7)))).ToList();

        var assets = AtlasPacker.Pack("sprites", pictures);
        var index = AtlasIndex.Parse(assets.Single(a => a.Location == "sprites_atlas").Bytes);
        Assert.Equal(2, index.Pages.Count);
        var pages = index.Pages.Select(p => PngImage.Decode(assets.Single(a => a.Location == p).Bytes).ToRgba()).ToList();

        // The index need not follow input order, so entries are sorted by the number in their name
        // to line up with sizes. Sorting as text would put s10 before s2.
        foreach (var (entry, i) in index.Sprites.OrderBy(e => int.Parse(e.Name[1..])).Select((e, i) => (e, i)))
        {
            Assert.Equal(sizes[i], (entry.W, entry.H));
            var expected = new[] { (byte)i, (byte)(255 - i), (byte)(i * 7), (byte)255 };
            int pad = AtlasPacker.Padding;
            for (int y = entry.Y - pad; y < entry.Y + entry.H + pad; y++)
            {
                for (int x = entry.X - pad; x < entry.X + entry.W + pad; x++)
                {
                    // Pixels are stored row by row, four bytes each.
                    int at = ((y * AtlasPacker.PageSize) + x) * 4;
                    Assert.True(pages[entry.Page].AsSpan(at, 4).SequenceEqual(expected), $"{entry.Name}: pixel ({x}, {y}) of page {entry.Page} is another sprite's");
                }
            }
        }
    }

    [Fact]
    public void A_picture_larger_than_a_page_is_refused_by_its_file()
    {
        // The picture is exactly as wide as the page, so it is the padding on both sides that
        // makes it too large.
        var e = Assert.Throws<InvalidDataException>(() => AtlasPacker.Pack("sprites", [("huge", "sprites/huge.png", TestMedia.Png(AtlasPacker.PageSize, 8))]));
        int page = AtlasPacker.PageSize;
        Assert.Equal($"content/sprites/huge.png: the picture ({page}x8) is larger than an atlas page ({page}x{page}).", e.Message);
    }
}
