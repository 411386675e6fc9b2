using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>
/// Draws a sprite centred on its object in world units, tinted, optionally flipped, at a sorting
/// order. Its size is <see cref="Size"/> when set, else the sprite's pixels over
/// <see cref="PixelsPerUnit"/>; the object's scale and rotation apply on top.
/// </summary>
public sealed class SpriteRenderer : WorldRenderer
{
    /// <summary>The placeholder's colour: plain, so a missing picture is seen and not mistaken for art.</summary>
    private static readonly Color PlaceholderColor = new(200, 200, 208, 220);

    private Sprite? _sprite;
    private Vector2? _size;
    private SpriteMaterial? _sharedMaterial;
    private SpriteMaterial? _ownMaterial;
    [NonSerialized]
    private Sprite? _uvSprite;
    [NonSerialized]
    private bool _uvFlipX;
    [NonSerialized]
    private bool _uvFlipY;
    [NonSerialized]
    private Quad _uvs;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            _sprite = value;
            if (value != null)
            {
                MissingSpriteName = null;
            }
        }
    }

    /// <summary>Tint and alpha.</summary>
    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>Sprite pixels in one world unit, for the default size.</summary>
    public float PixelsPerUnit { get; set; } = 100f;

    /// <summary>Width and height in world units; unset, the sprite's pixels over <see cref="PixelsPerUnit"/>.</summary>
    public Vector2 Size
    {
        get => _size ?? (_sprite != null ? _sprite.Size / PixelsPerUnit : (MissingSpriteName != null ? Vector2.One : Vector2.Zero));
        set => _size = value;
    }

    /// <summary>
    /// The name of a sprite that was asked for and not found. While set (and no sprite is), a plain
    /// placeholder is drawn, and the name is logged once.
    /// </summary>
    public string? MissingSpriteName { get; set; }

    /// <summary>The material the renderer draws with, possibly shared with others.</summary>
    public SpriteMaterial SharedMaterial
    {
        get => _ownMaterial ?? _sharedMaterial ?? SpriteMaterial.Default;
        set
        {
            _sharedMaterial = value ?? throw new ArgumentNullException(nameof(value));
            _ownMaterial = null;
        }
    }

    /// <summary>This renderer's own copy of its material, made on first use; changing it leaves the shared one alone.</summary>
    public SpriteMaterial Material => _ownMaterial ??= (_sharedMaterial ?? SpriteMaterial.Default).Copy();

    /// <summary>A copy of a renderer with its own material gets its own copy of that, not the same one.</summary>
    protected override void OnCopiedFrom(Component original) => _ownMaterial = ((SpriteRenderer)original)._ownMaterial?.Copy();

    internal override void DrawWorld(IRenderer renderer, in WorldDrawContext context)
    {
        var sprite = _sprite;
        if (sprite == null)
        {
            if (MissingSpriteName != null)
            {
                context.State.LogMissingSprite(MissingSpriteName);
                renderer.DrawQuad(null, Corners(context.LocalToScreen, Size), Quad.FullUv, PlaceholderColor * Color);
            }

            return;
        }

        var corners = Corners(context.LocalToScreen, Size);
        var uvs = Uvs(sprite);
        var material = SharedMaterial;
        if (material.Shading == SpriteShading.RadialFill)
        {
            float fill = Math.Clamp(material.GetFloat(SpriteMaterial.FillProperty), 0f, 1f);
            if (fill > 0f)
            {
                renderer.DrawQuadRadialFill(sprite.Texture, corners, uvs, Color, fill);
            }

            return;
        }

        renderer.DrawQuad(sprite.Texture, corners, uvs, Color);
    }

    private static Quad Corners(in Matrix3x2 toScreen, Vector2 size)
    {
        float hx = size.X / 2;
        float hy = size.Y / 2;
        return new Quad(
            Vector2.Transform(new Vector2(-hx, hy), toScreen),
            Vector2.Transform(new Vector2(hx, hy), toScreen),
            Vector2.Transform(new Vector2(hx, -hy), toScreen),
            Vector2.Transform(new Vector2(-hx, -hy), toScreen));
    }

    /// <summary>The sprite's texture coordinates, flipped; kept while sprite and flips stay.</summary>
    private Quad Uvs(Sprite sprite)
    {
        if (sprite != _uvSprite || FlipX != _uvFlipX || FlipY != _uvFlipY)
        {
            _uvs = ComputeUvs(sprite);
            _uvSprite = sprite;
            _uvFlipX = FlipX;
            _uvFlipY = FlipY;
        }

        return _uvs;
    }

    private Quad ComputeUvs(Sprite sprite)
    {
        var uv = sprite.UvRect;
        float u0 = uv.X;
        float u1 = uv.Right;
        float v0 = uv.Y;
        float v1 = uv.Bottom;
        if (FlipX)
        {
            (u0, u1) = (u1, u0);
        }

        if (FlipY)
        {
            (v0, v1) = (v1, v0);
        }

        return new Quad(new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u1, v1), new Vector2(u0, v1));
    }
}
