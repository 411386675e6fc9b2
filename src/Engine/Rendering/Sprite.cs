using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>
/// A region of a texture, with the borders that stay unstretched when the image is drawn sliced.
/// The region is in texture pixels, origin at the top left.
/// </summary>
[SharedAsset]
public sealed class Sprite
{
    public Sprite(Texture texture, Rect region, Borders border = default, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (region.X < 0 || region.Y < 0 || region.Right > texture.Width || region.Bottom > texture.Height || region.Width <= 0 || region.Height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(region), "The sprite's region must lie inside its texture.");
        }

        Texture = texture;
        Region = region;
        Border = border;
        Name = name ?? texture.Name;
    }

    /// <summary>The whole texture as one sprite.</summary>
    public static Sprite FromTexture(Texture texture, Borders border = default) =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), border);

    public string Name { get; }

    public Texture Texture { get; }

    public Rect Region { get; }

    /// <summary>Left, bottom, right and top borders in texture pixels, for 9-slice drawing.</summary>
    public Borders Border { get; }

    public bool HasBorder => Border.Left > 0 || Border.Right > 0 || Border.Top > 0 || Border.Bottom > 0;

    public Vector2 Size => Region.Size;

    /// <summary>The region in texture coordinates (0..1, origin at the top left).</summary>
    public Rect UvRect => new(Region.X / Texture.Width, Region.Y / Texture.Height, Region.Width / Texture.Width, Region.Height / Texture.Height);

    public override string ToString() => Name;
}

/// <summary>Four edge widths: the borders of a sliced sprite, or a padding.</summary>
public readonly record struct Borders(float Left, float Bottom, float Right, float Top)
{
    public static Borders All(float value) => new(value, value, value, value);
}
