using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// Shapes of the item markers drawn in code with smooth edges: the clear bubble round a bubbled
/// item, and the ring and disc of the cooldown display.
/// </summary>
public static class BoardShapes
{
    private const int Size = 128;
    private const float Centre = Size / 2f;

    /// <summary>A soap bubble: almost clear inside, an iridescent rim, a highlight at the upper left.</summary>
    public static Sprite Bubble() => Draw("bubble", p =>
    {
        float r = Vector2.Distance(p, new Vector2(Centre)) / (Centre - 2);
        if (r > 1.02f)
        {
            return default;
        }

        float edge = Math.Clamp((1.02f - r) * 40, 0, 1);
        float rim = MathF.Pow(Math.Clamp(r, 0, 1), 6);
        float angle = MathF.Atan2(p.Y - Centre, p.X - Centre);
        var tint = Vector3.Lerp(new Vector3(150, 210, 255), new Vector3(240, 160, 235), (MathF.Sin(angle * 2) + 1) / 2);
        float glint = Math.Clamp(1 - (Vector2.Distance(p, new Vector2(Size * 0.34f, Size * 0.3f)) / (Size * 0.12f)), 0, 1);
        var colour = Vector3.Lerp(tint, new Vector3(255), glint);
        float alpha = (0.12f + (0.75f * rim) + (0.8f * glint)) * edge;
        return (colour, Math.Clamp(alpha, 0, 1));
    });

    /// <summary>A white ring, for the fill that runs round it.</summary>
    public static Sprite Ring() => Draw("cooldown ring", p =>
    {
        float r = Vector2.Distance(p, new Vector2(Centre));
        float outer = Centre - 2;
        float inner = Centre * 0.58f;
        float alpha = Math.Clamp(outer - r + 0.5f, 0, 1) * Math.Clamp(r - inner + 0.5f, 0, 1);
        return (new Vector3(255), alpha);
    });

    /// <summary>A white disc, tinted dark behind the ring.</summary>
    public static Sprite Disc() => Draw("cooldown disc", p =>
        (new Vector3(255), Math.Clamp(Centre - 1 - Vector2.Distance(p, new Vector2(Centre)) + 0.5f, 0, 1)));

    private static Sprite Draw(string name, Func<Vector2, (Vector3 Colour, float Alpha)> shade)
    {
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                var (colour, alpha) = shade(new Vector2(x + 0.5f, y + 0.5f));
                int i = ((y * Size) + x) * 4;
                pixels[i] = (byte)colour.X;
                pixels[i + 1] = (byte)colour.Y;
                pixels[i + 2] = (byte)colour.Z;
                pixels[i + 3] = (byte)(alpha * 255);
            }
        }

        return Sprite.FromTexture(Texture.Create(name, Size, Size, pixels));
    }
}
