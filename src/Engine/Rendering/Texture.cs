namespace Motorsmith.Engine;

/// <summary>
/// An image the backend can draw, made by <see cref="IRenderer.CreateTexture"/> or
/// <see cref="IRenderer.LoadTexture"/>. It lives until the backend releases it.
/// </summary>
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

    public int Width { get; }

    public int Height { get; }

    /// <summary>The backend's own handle; null for backends that draw nothing.</summary>
    public object? Native { get; internal set; }

    public bool IsReleased { get; internal set; }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
