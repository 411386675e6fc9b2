using Framework;
using System.Numerics;
using Motorsmith.Engine;

namespace Dev;

/// <summary>
/// The gallery's art, drawn in code to the theme's corner radius and background: white shapes with
/// smooth edges that images tint in the theme's colours, so one texture serves every colour. Shapes are measured by signed distance, which gives clean
/// antialiased edges at any size.
/// </summary>
internal sealed class GallerySprites
{
    public GallerySprites(Theme theme)
    {
        float radius = theme.Data.Radii["button"];
        var top = theme.Colour("background");
        var bottom = theme.Colour("backgroundBottom");
        Rounded = Sprite.FromTexture(Make("rounded", 64, 64, (x, y) => Fill(RoundedBox(x, y, 32, 32, 32, 32, radius))), Borders.All(radius + 4));
        Pill = Sprite.FromTexture(Make("pill", 64, 32, (x, y) => Fill(RoundedBox(x, y, 32, 16, 32, 16, 16))), new Borders(16, 0, 16, 0));
        Bar = Sprite.FromTexture(Make("bar", 256, 28, (x, y) => Fill(RoundedBox(x, y, 128, 14, 128, 14, 14))));
        Outline = Sprite.FromTexture(Make("outline", 64, 64, (x, y) => Stroke(RoundedBox(x, y, 32, 32, 30, 30, 20), 3)), Borders.All(26));
        Shadow = Sprite.FromTexture(Make("shadow", 96, 96, (x, y) => Soft(RoundedBox(x, y, 48, 48, 28, 28, 18), 18)), Borders.All(46));
        Circle = Sprite.FromTexture(Make("circle", 96, 96, (x, y) => Fill(Vector2.Distance(new(x, y), new(48, 48)) - 46)));
        Ring = Sprite.FromTexture(Make("ring", 192, 192, (x, y) => Fill(MathF.Abs(Vector2.Distance(new(x, y), new(96, 96)) - 80) - 14)));
        Check = GameLogic.TickMark.Create();
        Badge = Sprite.FromTexture(Make("badge", 128, 64, BadgePixel));
        Gradient = Sprite.FromTexture(Make("gradient", 4, 128, (_, y) => (Lerp(new(top.R, top.G, top.B), new(bottom.R, bottom.G, bottom.B), y / 127f), 1f)));
    }

    /// <summary>A rounded rectangle for 9-slicing: panels, buttons, fields.</summary>
    public Sprite Rounded { get; }

    /// <summary>A capsule, sliced left and right: tracks and bars.</summary>
    public Sprite Pill { get; }

    /// <summary>A long capsule in the shape of a progress bar, for fills (a fill stretches its sprite, so it must have the bar's shape).</summary>
    public Sprite Bar { get; }

    public Sprite Outline { get; }

    /// <summary>A blurred rounded rectangle drawn under the cards.</summary>
    public Sprite Shadow { get; }

    public Sprite Circle { get; }

    public Sprite Ring { get; }

    public Sprite Check { get; }

    /// <summary>A wide (2:1) two-colour badge, to show an image keeping its shape.</summary>
    public Sprite Badge { get; }

    /// <summary>The background in the theme's two background colours, darker towards the bottom (not white: it is used untinted).</summary>
    public Sprite Gradient { get; }

    internal static Texture Make(string name, int w, int h, Func<float, float, (Vector3 Rgb, float Alpha)> shade)
    {
        var pixels = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                var (rgb, alpha) = shade(x + 0.5f, y + 0.5f);
                int i = ((y * w) + x) * 4;
                pixels[i] = (byte)Math.Clamp(rgb.X, 0, 255);
                pixels[i + 1] = (byte)Math.Clamp(rgb.Y, 0, 255);
                pixels[i + 2] = (byte)Math.Clamp(rgb.Z, 0, 255);
                pixels[i + 3] = (byte)Math.Clamp(alpha * 255, 0, 255);
            }
        }

        return Texture.Create("gallery/" + name, w, h, pixels);
    }

    internal static Texture Make(string name, int w, int h, Func<float, float, float> alpha) =>
        Make(name, w, h, (x, y) => (new Vector3(255), alpha(x, y)));

    private static (Vector3, float) BadgePixel(float x, float y)
    {
        float a = Fill(RoundedBox(x, y, 64, 32, 62, 30, 30));
        var rgb = x < 64 ? new Vector3(242, 163, 58) : new Vector3(217, 72, 59);
        float stripe = Fill(MathF.Abs(x - 64) - 3);
        return (Vector3.Lerp(rgb, new Vector3(255, 244, 225), stripe), a);
    }

    internal static float Fill(float distance) => Math.Clamp(0.5f - distance, 0, 1);

    private static float Stroke(float distance, float width) => Fill(MathF.Abs(distance + (width / 2)) - (width / 2));

    private static float Soft(float distance, float blur) => Math.Clamp(1 - ((distance + (blur / 2)) / blur), 0, 1) * 0.55f;

    /// <summary>Distance to a rounded box centred at (cx, cy) with half sizes (hx, hy); negative inside.</summary>
    internal static float RoundedBox(float x, float y, float cx, float cy, float hx, float hy, float radius)
    {
        var q = new Vector2(MathF.Abs(x - cx) - hx + radius, MathF.Abs(y - cy) - hy + radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    internal static float Segment(float x, float y, Vector2 a, Vector2 b)
    {
        var p = new Vector2(x, y);
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + (ab * t));
    }

    private static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, t);
}
