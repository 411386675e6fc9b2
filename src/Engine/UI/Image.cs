/*
 * Turns an image's settings into textured quads for the canvas renderer. OnDraw picks the path:
 * bordered sliced sprites go to DrawSliced, radial fills to DrawRadial, and the rest become one
 * quad through UvRect and Emit. Rectangles are in local space with y growing upwards, while
 * texture coordinates grow downwards, so the helpers that pair the two flip the vertical axis.
 * Without a sprite the same geometry is drawn with a null texture and the plain colour.
 */
using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>
/// A sprite or a plain colour over the element's rectangle: stretched, sliced into nine, or filled
/// part of the way.
/// </summary>
public class Image : Graphic, ILayoutElement
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }

    /// <summary>0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        // The drawing code relies on this range: a larger value would push a linear fill past the
        // rectangle and a radial sweep past a full turn.
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Radial fills sweep clockwise (on screen) when true.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Simple and filled images keep the sprite's shape, centred on the pivot inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sliced images draw their middle slice.</summary>
    public bool FillCenter { get; set; } = true;

    /// <summary>Canvas units per sprite pixel for the slices' borders.</summary>
    public float BorderScale { get; set; } = 1f;

    /// <summary>
    /// Without a sprite the answer is -1, which layout code reads as no preference rather than as a
    /// size of zero.
    /// </summary>
    public float PreferredWidth => Sprite?.Size.X ?? -1;

    public float PreferredHeight => Sprite?.Size.Y ?? -1;

    /// <summary>Makes the rectangle the sprite's size.</summary>
    public void SetNativeSize()
    {
        if (Sprite != null)
        {
            RectTransform.SizeDelta = Sprite.Size;
        }
    }

    protected override void OnDraw(in UIDrawContext context)
    {
        var color = DrawColor(context);
        if (color.A == 0)
        {
            return;
        }

        var rect = context.Rect;
        // A sliced sprite without borders falls through and is stretched like a simple one. One
        // with borders returns here, so PreserveAspect has no effect on it.
        if (Type == ImageType.Sliced && Sprite is { HasBorder: true })
        {
            DrawSliced(context, rect, Sprite, color);
            return;
        }

        if (PreserveAspect && Sprite != null)
        {
            rect = FitAspect(rect, Sprite.Size, RectTransform.Pivot);
        }

        if (Type != ImageType.Filled)
        {
            Emit(context, rect, UvRect(rect, rect), color);
            return;
        }

        if (_fillAmount <= 0f)
        {
            return;
        }

        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = rect.Width * _fillAmount;
                // Only the matching part of the sprite is shown, not the whole sprite squeezed. At
                // width 200 and fill 0.25, origin 1 gives the rightmost 50 units and the last
                // quarter of the texture region. Any origin other than 1 fills from the left.
                var part = FillOrigin == 1 ? new Rect(rect.Right - w, rect.Y, w, rect.Height) : rect with { Width = w };
                Emit(context, part, UvRect(rect, part), color);
                break;
            }

            case FillMethod.Vertical:
            {
                float h = rect.Height * _fillAmount;
                // Y is the bottom edge, so a fill from the top has to start h below Max.Y.
                var part = FillOrigin == 1 ? new Rect(rect.X, rect.Max.Y - h, rect.Width, h) : rect with { Height = h };
                Emit(context, part, UvRect(rect, part), color);
                break;
            }

            default:
                DrawRadial(context, rect, color);
                break;
        }
    }

    /// <summary>The sprite's texture coordinates for a part of the full rectangle (v grows downwards).</summary>
    private Rect UvRect(Rect full, Rect part)
    {
        if (Sprite == null)
        {
            return new Rect(0, 0, 1, 1);
        }

        var region = Sprite.Region;
        float tw = Sprite.Texture.Width;
        float th = Sprite.Texture.Height;
        float u0 = region.X + ((part.X - full.X) / full.Width * region.Width);
        float u1 = region.X + ((part.Right - full.X) / full.Width * region.Width);
        // Measured down from the top edge because v runs the other way from y. For the bottom half
        // of a 100-high rectangle and a region 64 high starting at 0, vTop is 32 and vBottom 64,
        // in pixels; dividing by the texture size comes last.
        float vTop = region.Y + ((full.Max.Y - part.Max.Y) / full.Height * region.Height);
        float vBottom = region.Y + ((full.Max.Y - part.Y) / full.Height * region.Height);
        return new Rect(u0 / tw, vTop / th, (u1 - u0) / tw, (vBottom - vTop) / th);
    }

    private void Emit(in UIDrawContext context, Rect local, Rect uv, Color color)
    {
        // Drops empty pieces, such as slices with no border on one side. It also catches
        // rectangles of zero size, for which UvRect has divided by zero and returned unusable
        // coordinates.
        if (local.Width <= 0 || local.Height <= 0)
        {
            return;
        }

        context.Renderer.DrawQuad(Sprite?.Texture, context.ToScreen(local), Quad.FromRect(uv), color);
    }

    private void DrawSliced(in UIDrawContext context, Rect rect, Sprite sprite, Color color)
    {
        var b = sprite.Border;
        float left = b.Left * BorderScale;
        float right = b.Right * BorderScale;
        float bottom = b.Bottom * BorderScale;
        float top = b.Top * BorderScale;

        // Borders wider than the rectangle shrink together, so the corners never overlap.
        if (left + right > rect.Width && left + right > 0)
        {
            // With a width of 30 and borders of 20 and 20, k is 0.75, so both become 15 and the
            // middle column has no width left.
            float k = rect.Width / (left + right);
            left *= k;
            right *= k;
        }

        if (bottom + top > rect.Height && bottom + top > 0)
        {
            float k = rect.Height / (bottom + top);
            bottom *= k;
            top *= k;
        }

        Span<float> xs = [rect.X, rect.X + left, rect.Right - right, rect.Right];
        // Listed from top to bottom, to run in step with vs; row 0 is therefore the top row.
        Span<float> ys = [rect.Max.Y, rect.Max.Y - top, rect.Y + bottom, rect.Y];
        var region = sprite.Region;
        float tw = sprite.Texture.Width;
        float th = sprite.Texture.Height;
        // Uses the sprite's own border pixels, not the scaled ones: BorderScale and the shrinking
        // above change the size on screen, never which pixels a slice shows.
        Span<float> us = [region.X / tw, (region.X + b.Left) / tw, (region.Right - b.Right) / tw, region.Right / tw];
        Span<float> vs = [region.Y / th, (region.Y + b.Top) / th, (region.Bottom - b.Bottom) / th, region.Bottom / th];

        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !FillCenter)
                {
                    continue;
                }

                // The lower edge of a row is the next entry in ys, and it becomes the rectangle's
                // Y.
                var local = new Rect(xs[col], ys[row + 1], xs[col + 1] - xs[col], ys[row] - ys[row + 1]);
                var uv = new Rect(us[col], vs[row], us[col + 1] - us[col], vs[row + 1] - vs[row]);
                Emit(context, local, uv, color);
            }
        }
    }

    /// <summary>A fan of triangles (as quads with one corner doubled) from the centre to the rectangle's edge.</summary>
    private void DrawRadial(in UIDrawContext context, Rect rect, Color color)
    {
        var center = rect.Center;
        float hw = rect.Width / 2;
        float hh = rect.Height / 2;
        if (hw <= 0 || hh <= 0)
        {
            return;
        }

        // Angles in UI space (y up): the origin's direction, then the sweep.
        float start = FillOrigin switch { 1 => 0f, 2 => MathF.PI / 2, 3 => MathF.PI, _ => -MathF.PI / 2 };
        // Angles grow anticlockwise with y up, so a clockwise sweep is negative.
        float sweep = MathF.Tau * _fillAmount * (FillClockwise ? -1 : 1);

        // Room for the start, up to four corners and the end, which is six at most.
        Span<float> angles = stackalloc float[7];
        int count = 0;
        angles[count++] = start;

        // The rectangle's corners inside the sweep, in sweep order, keep the edges straight.
        Span<float> corners = [MathF.Atan2(hh, hw), MathF.Atan2(hh, -hw), MathF.Atan2(-hh, -hw), MathF.Atan2(-hh, hw)];
        Span<float> offsets = stackalloc float[4];
        int cornerCount = 0;
        foreach (float corner in corners)
        {
            // Distance from the start to the corner in the direction of the sweep, so one
            // comparison serves both directions.
            float d = FillClockwise ? Wrap(start - corner) : Wrap(corner - start);
            // The margin leaves out corners that coincide with the start or end, which would only
            // add triangles with no area.
            if (d > 1e-5f && d < MathF.Abs(sweep) - 1e-5f)
            {
                offsets[cornerCount++] = d;
            }
        }

        // The corners are listed from the top right, not from the start, so they need sorting. In
        // a square filled halfway clockwise from the bottom, the kept offsets are 135 and 45
        // degrees; sorted, they give three triangles, by way of the bottom left and top left
        // corners.
        offsets[..cornerCount].Sort();
        foreach (float d in offsets[..cornerCount])
        {
            angles[count++] = start + (FillClockwise ? -d : d);
        }

        angles[count++] = start + sweep;

        var uvFull = UvRect(rect, rect);
        for (int i = 0; i + 1 < count; i++)
        {
            var p0 = EdgePoint(center, hw, hh, angles[i]);
            var p1 = EdgePoint(center, hw, hh, angles[i + 1]);
            var screen = new Quad(context.ToScreen(center), context.ToScreen(p0), context.ToScreen(p1), context.ToScreen(p1));
            var uv = new Quad(Uv(uvFull, rect, center), Uv(uvFull, rect, p0), Uv(uvFull, rect, p1), Uv(uvFull, rect, p1));
            context.Renderer.DrawQuad(Sprite?.Texture, screen, uv, color);
        }
    }

    private static float Wrap(float angle)
    {
        // The remainder keeps the sign of its input, so a negative one gets a full turn added: -45
        // degrees becomes 315.
        angle %= MathF.Tau;
        return angle < 0 ? angle + MathF.Tau : angle;
    }

    /// <summary>
    /// Follows a ray from the centre to whichever side it meets first. With half sizes 100 and 50
    /// at 45 degrees, the top is met after about 70.7 and the right side after about 141, so the
    /// point is (50, 50) from the centre. A ray nearly parallel to a pair of sides ignores them,
    /// avoiding a division by almost zero.
    /// </summary>
    private static Vector2 EdgePoint(Vector2 center, float hw, float hh, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float tx = MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue;
        return center + (d * MathF.Min(tx, ty));
    }

    private static Vector2 Uv(Rect uv, Rect rect, Vector2 p) =>
        new(uv.X + ((p.X - rect.X) / rect.Width * uv.Width), uv.Y + ((rect.Max.Y - p.Y) / rect.Height * uv.Height));

    private static Rect FitAspect(Rect rect, Vector2 spriteSize, Vector2 pivot)
    {
        // Without a positive size on both sides there is no usable ratio, so the rectangle is
        // returned unchanged.
        if (spriteSize.X <= 0 || spriteSize.Y <= 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return rect;
        }

        float spriteAspect = spriteSize.X / spriteSize.Y;
        if (spriteAspect > rect.Width / rect.Height)
        {
            float h = rect.Width / spriteAspect;
            // The pivot shares out the spare height. A 200 by 100 sprite in a 100 by 100 rectangle
            // gets height 50, and a pivot of 0.5 moves it up by 25.
            return rect with { Y = rect.Y + ((rect.Height - h) * pivot.Y), Height = h };
        }

        float w = rect.Height * spriteAspect;
        return rect with { X = rect.X + ((rect.Width - w) * pivot.X), Width = w };
    }
}
