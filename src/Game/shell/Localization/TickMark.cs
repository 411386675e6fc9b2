/*
 * Create fills a 64 by 64 RGBA buffer, taking each pixel's alpha from its distance to the nearer
 * of two line segments.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>A white tick with smooth edges, drawn in code for tinting: the mark of a chosen entry.</summary>
public static class TickMark
{
    private const int Size = 64;
    private const float HalfWidth = 5;

    public static Sprite Create()
    {
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float distance = MathF.Min(Distance(p, new(14, 33), new(27, 46)), Distance(p, new(27, 46), new(51, 18))) - HalfWidth;
                int i = ((y * Size) + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                // The edge fades over one pixel: a distance of -0.5 or less gives 255, 0 gives
                // 127, 0.5 or more gives 0.
                pixels[i + 3] = (byte)(Math.Clamp(0.5f - distance, 0, 1) * 255);
            }
        }

        return Sprite.FromTexture(Texture.Create("tick", Size, Size, pixels));
    }

    private static float Distance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // The clamp keeps the nearest point between a and b, which rounds the stroke's ends.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + (ab * t));
    }
}
