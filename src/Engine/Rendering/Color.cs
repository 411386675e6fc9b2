/*
 * Holds a colour as four bytes and does its arithmetic in wider types, rounding back to a byte for
 * each channel.
 */
namespace Motorsmith.Engine;

/// <summary>An sRGB colour with alpha, 8 bits a channel.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Transparent = new(0, 0, 0, 0);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        // The leading # is optional, because trimming accepts a string without one.
        var s = hex.TrimStart('#');
        if (s.Length is not (6 or 8) || !uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, null, out uint v))
        {
            throw new FormatException($"'{hex}' is not a colour of the form #RRGGBB or #RRGGBBAA.");
        }

        if (s.Length == 6)
        {
            // Six digits carry no alpha, so opaque is appended: FF8000 becomes FF8000FF, matching
            // the eight-digit layout unpacked below.
            v = (v << 8) | 0xFF;
        }

        return new Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    /// <summary>Channel by channel, as a tint darkens a colour.</summary>
    public static Color operator *(Color a, Color b) =>
        new((byte)((a.R * b.R + 127) / 255), (byte)((a.G * b.G + 127) / 255), (byte)((a.B * b.B + 127) / 255), (byte)((a.A * b.A + 127) / 255));

    /// <summary>
    /// Scales the present alpha and does not replace it: 200 with 0.5 gives 100. Clamping stops
    /// factors above 1 from wrapping the byte.
    /// </summary>
    public Color WithAlpha(float alpha) => this with { A = (byte)Math.Clamp(MathF.Round(A * alpha), 0, 255) };

    public static Color Lerp(Color a, Color b, float t)
    {
        // Keeping t within 0 to 1 keeps each result between its two ends, so the byte casts cannot
        // overflow. From 200 to 100 at 0.25 gives 175.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(
            (byte)MathF.Round(a.R + ((b.R - a.R) * t)),
            (byte)MathF.Round(a.G + ((b.G - a.G) * t)),
            (byte)MathF.Round(a.B + ((b.B - a.B) * t)),
            (byte)MathF.Round(a.A + ((b.A - a.A) * t)));
    }
}
