/*
 * Turns each slice of the theme into a PNG named after it. PaintAll prepares the folder and counts
 * the files that changed, and Paint stacks the layers from the bottom up: shadow, body, gloss,
 * outline. The layers share one SKPaint, so each step clears the shader or mask filter it set
 * before the next one draws. Hex also serves ArtPainter, so both painters read colours alike.
 */
using Framework;
using SkiaSharp;

namespace Motorsmith.Tools.ArtImport;

/// <summary>Draws the theme's 9-slice images: rounded rectangles with a gradient fill, an outline, a gloss and a soft shadow.</summary>
public static class SlicePainter
{
    public static int PaintAll(ThemeData theme, string folder)
    {
        Directory.CreateDirectory(folder);
        int written = 0;
        foreach (var slice in theme.Slices)
        {
            using var bitmap = Paint(theme, slice);
            written += PngOut.Write(bitmap, Path.Combine(folder, slice.Name + ".png")) ? 1 : 0;
        }

        return written;
    }

    private static SKBitmap Paint(ThemeData theme, ThemeSlice slice)
    {
        var bitmap = new SKBitmap(new SKImageInfo(slice.Width, slice.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        // With a positive margin, a blur of 10 and an offset of 4, the shape starts 10 from the
        // left and 6 from the top and ends 10 from the right. With a margin of 0 it fills the
        // bitmap.
        int margin = theme.ShadowMargin(slice);
        float radius = theme.Radii[slice.Radius];
        float line = slice.Outline != null ? theme.Border.Width : 0;
        // The shape keeps clear of the shadow's margin: the blur's width around it, its offset below.
        var shape = new SKRect(theme.Shadow.Blur * (margin > 0 ? 1 : 0), margin > 0 ? theme.Shadow.Blur - theme.Shadow.OffsetY : 0,
            slice.Width - (margin > 0 ? theme.Shadow.Blur : 0), slice.Height - margin);
        // A stroke is centred on its path, so the shape shrinks by half the line to keep the
        // outline inside the bounds; without an outline nothing shrinks.
        shape.Inflate(-line / 2, -line / 2);
        using var paint = new SKPaint { IsAntialias = true };
        if (slice.Shadow)
        {
            paint.Color = Hex(theme.Shadow.Colour);
            // Skia takes a sigma, not a width: a blur of 10 becomes 4, which has nearly faded out
            // 10 pixels from the edge.
            paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, theme.Shadow.Blur / 2.5f);
            var below = shape;
            // SKRect is a struct, so this moves a copy and the shape stays put for the layers
            // above.
            below.Offset(0, theme.Shadow.OffsetY);
            canvas.DrawRoundRect(below, radius, radius, paint);
            paint.MaskFilter = null;
        }

        paint.Color = SKColors.White; // the gradient is drawn as it is, not faded by the shadow's alpha
        var top = Colour(theme, slice.Fill);
        // Without a second colour both ends of the gradient are the same, which gives a flat fill.
        var bottom = slice.FillBottom != null ? Colour(theme, slice.FillBottom) : top;
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, shape.Top), new SKPoint(0, shape.Bottom), [top, bottom], SKShaderTileMode.Clamp);
        canvas.DrawRoundRect(shape, radius, radius, paint);
        paint.Shader = null;
        if (slice.Gloss)
        {
            // The gloss ends at 42% of the shape's height and fades to nothing there. Its corner
            // radius shrinks along with the inset, so its corners follow the shape's.
            var band = new SKRect(shape.Left + line + 3, shape.Top + line + 2, shape.Right - line - 3, shape.Top + (shape.Height * 0.42f));
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, band.Top), new SKPoint(0, band.Bottom), [new SKColor(255, 255, 255, 110), new SKColor(255, 255, 255, 0)], SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(band, radius - line - 2, radius - line - 2, paint);
            paint.Shader = null;
        }

        if (slice.Outline != null)
        {
            paint.Style = SKPaintStyle.Stroke;
            paint.StrokeWidth = line;
            paint.Color = Colour(theme, slice.Outline);
            canvas.DrawRoundRect(shape, radius, radius, paint);
        }

        canvas.Flush();
        return bitmap;
    }

    private static SKColor Colour(ThemeData theme, string name) => Hex(theme.Palette[name]);

    /// <summary>The theme's "#RRGGBB" or "#RRGGBBAA", as the game reads it (Skia's own parser takes the alpha first).</summary>
    internal static SKColor Hex(string hex)
    {
        // Nine characters mean the alpha comes last: "#FF000080" is parsed as "#FF0000" and then
        // given alpha 128.
        var rgb = SKColor.Parse(hex.Length == 9 ? hex[..7] : hex);
        return hex.Length == 9 ? rgb.WithAlpha(Convert.ToByte(hex[7..], 16)) : rgb;
    }
}
