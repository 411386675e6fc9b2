using System.Text.Json;
using Motorsmith.Engine;

namespace Motorsmith.Tools.PackageBaker;

/// <summary>
/// Packs the pictures of a sprite folder into a few atlas pages, so drawing switches texture per
/// page and not per sprite. Rows of sprites, tallest first; each sprite keeps a padding of its own
/// edge pixels repeated outwards, so filtered and mipmapped drawing does not bleed its neighbours in.
/// </summary>
public static class AtlasPacker
{
    public const int PageSize = 4096;
    public const int Padding = 4;

    /// <summary>The index asset of a sprite bundle: <c>BUNDLE_atlas</c>; its pages are <c>BUNDLE_page_N</c>.</summary>
    public static string IndexName(string bundle) => bundle + "_atlas";

    public static string PageName(string bundle, int page) => bundle + "_page_" + page;

    /// <summary>The pages as PNG image assets and the index as a text asset, tagged with the bundle's name.</summary>
    public static List<BundleSource> Pack(string bundle, IReadOnlyList<(string Name, string Shown, byte[] Png)> pictures)
    {
        var decoded = new List<(string Name, int W, int H, byte[] Rgba)>();
        foreach (var (name, shown, png) in pictures)
        {
            byte[] rgba;
            int w, h;
            try
            {
                var image = PngImage.Decode(png);
                (rgba, w, h) = (image.ToRgba(), image.Width, image.Height);
            }
            catch (InvalidDataException e)
            {
                throw new InvalidDataException($"content/{shown}: {e.Message}", e);
            }

            if (w + (2 * Padding) > PageSize || h + (2 * Padding) > PageSize)
            {
                throw new InvalidDataException($"content/{shown}: the picture ({w}x{h}) is larger than an atlas page ({PageSize}x{PageSize}).");
            }

            decoded.Add((name, w, h, rgba));
        }

        var pages = new List<byte[]>();
        var index = new AtlasIndex();
        int x = 0, y = 0, rowHeight = 0;
        foreach (var sprite in decoded.OrderByDescending(s => s.H).ThenByDescending(s => s.W).ThenBy(s => s.Name, StringComparer.Ordinal))
        {
            int w = sprite.W + (2 * Padding), h = sprite.H + (2 * Padding);
            if (x + w > PageSize)
            {
                (x, y, rowHeight) = (0, y + rowHeight, 0);
            }

            if (pages.Count == 0 || y + h > PageSize)
            {
                pages.Add(new byte[PageSize * PageSize * 4]);
                (x, y, rowHeight) = (0, 0, 0);
            }

            Blit(pages[^1], sprite.Rgba, sprite.W, sprite.H, x + Padding, y + Padding);
            index.Sprites.Add(new AtlasEntry { Name = sprite.Name, Page = pages.Count - 1, X = x + Padding, Y = y + Padding, W = sprite.W, H = sprite.H });
            x += w;
            rowHeight = Math.Max(rowHeight, h);
        }

        var assets = new List<BundleSource>();
        for (int p = 0; p < pages.Count; p++)
        {
            index.Pages.Add(PageName(bundle, p));
            assets.Add(new BundleSource(PageName(bundle, p), AssetKind.Image, ".png", PngWriter.Encode(Trim(pages[p], p == pages.Count - 1 ? y + rowHeight : PageSize, out int height), PageSize, height), [bundle]));
        }

        index.Sprites.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        assets.Add(new BundleSource(IndexName(bundle), AssetKind.Text, ".json", JsonSerializer.SerializeToUtf8Bytes(index, AtlasIndex.JsonOptions), [bundle]));
        return assets;
    }

    /// <summary>Copies the sprite in and repeats its outermost pixels into the padding around it.</summary>
    private static void Blit(byte[] page, byte[] rgba, int w, int h, int left, int top)
    {
        for (int dy = -Padding; dy < h + Padding; dy++)
        {
            int sy = Math.Clamp(dy, 0, h - 1);
            for (int dx = -Padding; dx < w + Padding; dx++)
            {
                int sx = Math.Clamp(dx, 0, w - 1);
                Buffer.BlockCopy(rgba, ((sy * w) + sx) * 4, page, (((top + dy) * PageSize) + left + dx) * 4, 4);
            }
        }
    }

    /// <summary>The last page ends below its last row, a power of two high so that mipmaps stay even.</summary>
    private static byte[] Trim(byte[] page, int used, out int height)
    {
        height = 64;
        while (height < used)
        {
            height *= 2;
        }

        return height == PageSize ? page : page.AsSpan(0, PageSize * height * 4).ToArray();
    }
}
