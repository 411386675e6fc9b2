using Motorsmith.Engine;
namespace Motorsmith.Tools.PngCheck;

/// <summary>
/// A part of a screenshot that must hold content, in fractions of the image's size so it fits any
/// window size. It holds content when at least <see cref="MinShare"/> of its pixels stand out from
/// its most common colour: a blank or half-drawn frame leaves it one flat colour.
/// </summary>
public sealed record Region(string Name, double Left, double Top, double Width, double Height, double MinShare)
{
    /// <summary>How far a channel must be from the most common colour for a pixel to stand out; dimmed windows still do, a gentle gradient does not.</summary>
    public const int Tolerance = 12;

    /// <summary>The share of the region's pixels that stand out from its most common colour, from 0 to 1.</summary>
    public double ContentShare(PngImage image)
    {
        int x0 = (int)Math.Floor(Left * image.Width), x1 = (int)Math.Ceiling((Left + Width) * image.Width);
        int y0 = (int)Math.Floor(Top * image.Height), y1 = (int)Math.Ceiling((Top + Height) * image.Height);
        x1 = Math.Min(x1, image.Width);
        y1 = Math.Min(y1, image.Height);
        if (x1 <= x0 || y1 <= y0)
        {
            return 0;
        }

        var counts = new Dictionary<int, int>();
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                int rgb = image.Rgb(x, y);
                counts[rgb] = counts.GetValueOrDefault(rgb) + 1;
            }
        }

        int common = counts.MaxBy(c => c.Value).Key;
        int standing = counts.Where(c => StandsOut(c.Key, common)).Sum(c => c.Value);
        return (double)standing / ((x1 - x0) * (y1 - y0));
    }

    public bool HoldsContent(PngImage image) => ContentShare(image) >= MinShare;

    private static bool StandsOut(int rgb, int common) =>
        Math.Abs(((rgb >> 16) & 0xFF) - ((common >> 16) & 0xFF)) > Tolerance
        || Math.Abs(((rgb >> 8) & 0xFF) - ((common >> 8) & 0xFF)) > Tolerance
        || Math.Abs((rgb & 0xFF) - (common & 0xFF)) > Tolerance;
}
