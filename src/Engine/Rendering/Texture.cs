namespace Motorsmith.Engine;

/// <summary>
/// An image the backend can draw, made by <see cref="IGraphicsDevice.CreateTexture"/> or
/// <see cref="IGraphicsDevice.LoadTexture"/>. It lives until the backend releases it.
/// </summary>
[SharedAsset]
public sealed class Texture
{
    public Texture(string name, int width, int height, object? native = null)
    {
        Name = name;
        Width = width;
        Height = height;
        Native = native;
    }

    public string Name { get; }

    /// <summary>Makes a texture from RGBA pixels (4 bytes a pixel, rows from the top) on the current host's backend.</summary>
    public static Texture Create(string name, int width, int height, ReadOnlySpan<byte> rgba) =>
        World.Current.Graphics.CreateTexture(name, width, height, rgba);

    /// <summary>Decodes an image file's bytes (PNG); null when they are not an image.</summary>
    public static Texture? Load(string name, ReadOnlySpan<byte> encoded) => World.Current.Graphics.LoadTexture(name, encoded);

    /// <summary>Gives the texture back to the backend; it draws nothing afterwards.</summary>
    public void Release() => World.Current.Graphics.ReleaseTexture(this);

    public int Width { get; }

    public int Height { get; }

    /// <summary>The backend's own handle; null for backends that draw nothing.</summary>
    public object? Native { get; internal set; }

    public bool IsReleased { get; internal set; }

    /// <summary>Set by backends whose drawn-into textures hold their rows bottom first.</summary>
    internal bool FlipsVertically { get; set; }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
