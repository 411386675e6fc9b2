/*
 * Renders every manifest entry to a square PNG: the SVG is fitted into a transparent bitmap, plain
 * or on a portrait disc, then the badge and the level ribbon go on top. PaintAll walks the groups,
 * has Paint build each bitmap, hands it to PngOut and removes PNGs the group no longer names.
 * Source pictures pass through Picture, which loads and caches them, and DrawPicture, which scales
 * and tints them. The cache lives as long as the painter, so one instance serves a whole run best.
 */
using SkiaSharp;
using Svg.Skia;

namespace Motorsmith.Tools.ArtImport;

/// <summary>Draws the manifest's pictures from the source set's SVGs, with their treatments, to PNG.</summary>
public sealed class ArtPainter(string sourceFolder)
{
    /// <summary>Ribbon colours by level, so a shared picture reads as climbing: grey, blue, green, orange, red, purple, gold, teal.</summary>
    private static readonly string[] LevelColours = ["#8E9AAF", "#4FA3F7", "#3DBE7A", "#F2A33A", "#E05A47", "#9B6FE0", "#E8B41E", "#2BB5B0"];

    /// <summary>
    /// Loaded SVGs by file name as the manifest spells it, so a picture shared by several entries,
    /// or used again as a badge, is parsed once.
    /// </summary>
    private readonly Dictionary<string, SKPicture> _pictures = new(StringComparer.Ordinal);

    /// <summary>
    /// Returns how many files changed on disk, not how many were drawn: PngOut.Write answers false
    /// when the file already holds the same bytes. Deleted files are not counted.
    /// </summary>
    public int PaintAll(ArtManifest manifest, string outputRoot)
    {
        int written = 0;
        foreach (var group in manifest.Groups)
        {
            string folder = Path.Combine(outputRoot, group.Folder);
            Directory.CreateDirectory(folder);
            // Full paths, so they compare with what Directory.GetFiles returns. The set covers
            // this group alone, so each group needs a folder of its own: a second group in the
            // same folder would sweep away the first one's pictures.
            var kept = new HashSet<string>(StringComparer.Ordinal);
            foreach (var entry in group.Sprites)
            {
                string path = Path.Combine(folder, entry.Name + ".png");
                kept.Add(Path.GetFullPath(path));
                using var bitmap = Paint(entry, group.Size);
                written += PngOut.Write(bitmap, path) ? 1 : 0;
            }

            // The folder is the tool's own: pictures that left the manifest leave the folder.
            foreach (string stale in Directory.GetFiles(folder, "*.png").Where(f => !kept.Contains(Path.GetFullPath(f))))
            {
                File.Delete(stale);
            }
        }

        return written;
    }

    /// <summary>
    /// The caller owns the bitmap and disposes it. The order of steps is the stacking order: the
    /// badge covers the picture, and the ribbon covers both.
    /// </summary>
    private SKBitmap Paint(ArtEntry entry, int size)
    {
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        if (entry.Backdrop != null)
        {
            PaintPortrait(canvas, entry, size);
        }
        else
        {
            // Leaves 7% free on each side: at size 100 the picture gets the box from 7 to 93.
            float inset = size * 0.07f;
            DrawPicture(canvas, Picture(entry.File), new SKRect(inset, inset, size - inset, size - inset), entry.Tint);
        }

        if (entry.Badge != null)
        {
            // The badge's box is 36% of the side, 2 pixels off the top and right edges: at size
            // 100 it spans 62 to 98 across and 2 to 38 down. It keeps its own colours, whatever
            // the entry's tint.
            float b = size * 0.36f;
            DrawPicture(canvas, Picture(entry.Badge), new SKRect(size - b - 2, 2, size - 2, b + 2), null);
        }

        if (entry.Level > 0)
        {
            PaintLevel(canvas, entry.Level, size);
        }

        canvas.Flush();
        return bitmap;
    }

    /// <summary>A customer's face on a coloured disc with a white rim, the body cut off by the disc.</summary>
    private void PaintPortrait(SKCanvas canvas, ArtEntry entry, int size)
    {
        var backdrop = SlicePainter.Hex(entry.Backdrop!);
        // The 6 pixels leave room for the rim, which is stroked half outside this radius: at size
        // 256 the radius is 122 and the rim reaches about 126.5 of the 128 available.
        float r = (size / 2f) - 6;
        var centre = new SKPoint(size / 2f, size / 2f);
        using (var disc = new SKPaint { IsAntialias = true })
        {
            disc.Shader = SKShader.CreateRadialGradient(new SKPoint(centre.X, centre.Y * 0.8f), r * 1.2f, [Lighten(backdrop, 0.45f), backdrop], SKShaderTileMode.Clamp);
            canvas.DrawCircle(centre, r, disc);
        }

        canvas.Save();
        canvas.ClipRoundRect(new SKRoundRect(new SKRect(centre.X - r, centre.Y - r, centre.X + r, centre.Y + r), r), antialias: true);

        float inset = size * 0.1f;
        // The box sits 6% of the size lower than centred, which pushes the body towards the disc's
        // lower edge, where the clip cuts it.
        DrawPicture(canvas, Picture(entry.File), new SKRect(inset, inset + (size * 0.06f), size - inset, size - inset + (size * 0.06f)), entry.Tint);
        // The clip must end before the rim is drawn, or the outer half of its stroke would be cut
        // away.
        canvas.Restore();
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = size * 0.035f, Color = SKColors.White };
        canvas.DrawCircle(centre, r, rim);
    }

    /// <summary>A ribbon along the bottom with one pip per level, in the level's colour.</summary>
    private static void PaintLevel(SKCanvas canvas, int level, int size)
    {
        // Level must be at least 1, which Paint checks; 0 would index at -1. Past the last colour
        // the list starts over, so level 9 is grey again.
        var colour = SlicePainter.Hex(LevelColours[(level - 1) % LevelColours.Length]);
        float pip = size * 0.075f;
        float gap = size * 0.035f;
        float height = size * 0.15f;
        // Pips, the gaps between them, and 0.45 of the height as padding at each end. Level 3 at
        // size 100 gives 22.5 + 7 + 13.5 = 43. Eight pips take 98, the most that fit in the
        // picture.
        float width = (level * pip) + ((level - 1) * gap) + (height * 0.9f);
        var rect = SKRect.Create((size - width) / 2, size - height - (size * 0.015f), width, height);
        using var paint = new SKPaint { IsAntialias = true };
        paint.Color = new SKColor(0, 0, 0, 70);
        canvas.DrawRoundRect(SKRect.Create(rect.Left, rect.Top + 3, rect.Width, rect.Height), height / 2, height / 2, paint);
        paint.Color = SKColors.White; // the gradient as it is, not faded by the shadow's alpha
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom), [colour, Darken(colour, 0.3f)], SKShaderTileMode.Clamp);
        canvas.DrawRoundRect(rect, height / 2, height / 2, paint);
        // A shader wins over the paint's colour, so it has to go before the white outline and
        // pips.
        paint.Shader = null;
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = size * 0.012f;
        paint.Color = SKColors.White;
        canvas.DrawRoundRect(rect, height / 2, height / 2, paint);
        paint.Style = SKPaintStyle.Fill;
        // Centre of the first pip: the left padding plus half a pip. In the example above the
        // centres are 39, 50 and 61, which leaves the same padding on the right.
        float x = rect.Left + (height * 0.45f) + (pip / 2);
        for (int i = 0; i < level; i++, x += pip + gap)
        {
            canvas.DrawCircle(x, rect.MidY, pip / 2, paint);
        }
    }

    /// <summary>
    /// Fits the picture into the box at one scale for both axes and centres it. A 32 by 16 picture
    /// in a 64 by 64 box is scaled by 2, not 4, leaving 16 free above and below.
    /// </summary>
    private static void DrawPicture(SKCanvas canvas, SKPicture picture, SKRect box, string? tint)
    {
        var cull = picture.CullRect;
        float scale = Math.Min(box.Width / cull.Width, box.Height / cull.Height);
        canvas.Save();
        // The translation is applied in unscaled canvas units, so the picture's own centre is
        // multiplied by the scale here.
        canvas.Translate(box.MidX - (cull.MidX * scale), box.MidY - (cull.MidY * scale));
        canvas.Scale(scale);
        if (tint == null)
        {
            canvas.DrawPicture(picture);
        }
        else
        {
            using var paint = new SKPaint { ColorFilter = Recolour(SlicePainter.Hex(tint)) };
            canvas.DrawPicture(picture, paint);
        }

        canvas.Restore();
    }

    /// <summary>Maps brightness onto the tint: shadows go dark, highlights towards white, so the shading stays.</summary>
    private static SKColorFilter Recolour(SKColor tint)
    {
        // One output channel: the source's brightness times the tint channel, raised by 1.35, plus
        // a floor of 0.05. For a channel of 0.5, black gives 0.05 and white 0.725; results above 1
        // are clamped.
        float[] row(float c) => [0.30f * c * 1.35f, 0.59f * c * 1.35f, 0.11f * c * 1.35f, 0, 0.05f];
        float r = tint.Red / 255f, g = tint.Green / 255f, b = tint.Blue / 255f;
        // The last row passes alpha through unchanged, so the picture keeps its outline and soft
        // edges.
        return SKColorFilter.CreateColorMatrix([.. row(r), .. row(g), .. row(b), 0, 0, 0, 1, 0]);
    }

    /// <summary>
    /// Amount runs from 0 (unchanged) to 1 (black); the cast drops the fraction, so 101 at 0.5
    /// becomes 50.
    /// </summary>
    private static SKColor Darken(SKColor c, float amount) =>
        new((byte)(c.Red * (1 - amount)), (byte)(c.Green * (1 - amount)), (byte)(c.Blue * (1 - amount)), c.Alpha);

    /// <summary>
    /// Moves each channel the given share of its way to 255: 0 at 0.45 becomes 114. Amount must
    /// stay within 0 to 1 to fit a byte.
    /// </summary>
    internal static SKColor Lighten(SKColor c, float amount) => new(
        (byte)(c.Red + ((255 - c.Red) * amount)), (byte)(c.Green + ((255 - c.Green) * amount)), (byte)(c.Blue + ((255 - c.Blue) * amount)), c.Alpha);

    /// <summary>
    /// Both exceptions thrown here are among those Program turns into a message and exit code 1.
    /// </summary>
    private SKPicture Picture(string file)
    {
        if (_pictures.TryGetValue(file, out var cached))
        {
            return cached;
        }

        string path = Path.Combine(sourceFolder, file);
        if (!File.Exists(path))
        {
            throw new IOException($"The source file '{file}' is not in '{sourceFolder}'.");
        }

        var svg = new SKSvg();
        var picture = svg.Load(path) ?? throw new InvalidDataException($"The source file '{file}' is not an SVG picture.");
        _pictures[file] = picture;
        return picture;
    }
}
