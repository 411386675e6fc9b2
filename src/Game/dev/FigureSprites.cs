/*
 * Paints a small figure point by point from simple shapes and returns the frames as sprites keyed
 * by frame name. Make describes each pose with three numbers: how far the figure is dropped, its
 * breath and its arm angle. Add turns one pose into a 64 by 96 texture by way of Pixel, which
 * layers the body parts and yields a colour with its coverage.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace Dev;

/// <summary>
/// The frames of the gallery's mechanic, drawn in code and named as the clips file names them:
/// rising into view, breathing, and waving.
/// </summary>
internal static class FigureSprites
{
    private static readonly Vector3 Skin = new(238, 196, 158);
    private static readonly Vector3 Overalls = new(79, 163, 247);
    private static readonly Vector3 Cap = new(242, 163, 58);
    private static readonly Vector3 Boots = new(38, 48, 61);

    public static Dictionary<string, Sprite> Make()
    {
        var frames = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        for (int i = 0; i < 4; i++)
        {
            // The drop shrinks by 14 rows a frame, 42, 28, 14, 0, so the last frame stands at full
            // height.
            Add(frames, $"mechanic_rise_{i}", rise: (3 - i) * 14f, breath: 0f, arm: 20f);
        }

        for (int i = 0; i < 3; i++)
        {
            Add(frames, $"mechanic_idle_{i}", rise: 0f, breath: i * 1.2f, arm: 20f);
            Add(frames, $"mechanic_wave_{i}", rise: 0f, breath: 0f, arm: 120f + (i * 30f));
        }

        return frames;
    }

    private static void Add(Dictionary<string, Sprite> frames, string name, float rise, float breath, float arm)
    {
        // Subtracting the rise samples the figure higher up, which draws it lower; the unshifted y
        // goes along for the floor cut.
        var texture = GallerySprites.Make(name, 64, 96, (x, y) => Pixel(x, y - rise, breath, arm, y));
        frames[name] = Sprite.FromTexture(texture);
    }

    /// <summary>The figure painted back to front; rows below the visible floor line stay clear while it rises.</summary>
    private static (Vector3, float) Pixel(float x, float y, float breath, float armDegrees, float row)
    {
        var rgb = Vector3.Zero;
        float alpha = 0f;
        void Paint(Vector3 colour, float coverage)
        {
            // The first paint takes its colour whole, since blending from the black start would
            // darken soft edges.
            rgb = Vector3.Lerp(rgb, colour, alpha <= 0 ? 1f : coverage);
            alpha = MathF.Max(alpha, coverage);
        }

        float angle = armDegrees * MathF.PI / 180f;
        var shoulder = new Vector2(43, 44 + breath);
        // Zero degrees hangs straight down and 180 points straight up, because y grows downwards;
        // at 120 the hand is about 17 right of the shoulder and 10 above it.
        var hand = shoulder + (new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * 20f);
        Paint(Boots, GallerySprites.Fill(GallerySprites.RoundedBox(x, y, 32, 88, 16, 5, 4)));
        // Centre and half height sum to 84 at any breath, so only the top edge moves.
        Paint(Overalls, GallerySprites.Fill(GallerySprites.RoundedBox(x, y, 32, 62 + (breath / 2), 15, 22 - (breath / 2), 8)));
        Paint(Overalls, GallerySprites.Fill(GallerySprites.Segment(x, y, new Vector2(21, 44 + breath), new Vector2(18, 66)) - 4.5f));
        Paint(Skin, GallerySprites.Fill(GallerySprites.Segment(x, y, shoulder, hand) - 4.5f));
        Paint(Skin, GallerySprites.Fill(Vector2.Distance(new Vector2(x, y), new Vector2(32, 25 + breath)) - 12f));
        Paint(Cap, GallerySprites.Fill(GallerySprites.RoundedBox(x, y, 33, 14 + breath, 13, 5, 4)));
        return (rgb, row > 92 ? 0f : alpha);
    }
}
