namespace Motorsmith.Engine;

/// <summary>
/// A texture cameras and passes draw into (<see cref="IGraphicsDevice.CreateRenderTexture"/>); its
/// <see cref="Texture"/> draws like any other, in the UI too.
/// </summary>
[SharedAsset]
public sealed class RenderTexture
{
    public RenderTexture(string name, int width, int height, object? native = null)
    {
        Name = name;
        Width = width;
        Height = height;
        Native = native;
        Texture = new Texture(name, width, height, native);
    }

    /// <summary>Makes a render texture on the current host's backend.</summary>
    public static RenderTexture Create(string name, int width, int height) => World.Current.Graphics.CreateRenderTexture(name, width, height);

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>What it holds, to draw with.</summary>
    public Texture Texture { get; }

    public object? Native { get; internal set; }

    public bool IsReleased { get; internal set; }

    public void Release() => World.Current.Graphics.ReleaseRenderTexture(this);

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
