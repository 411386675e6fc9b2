namespace Motorsmith.Engine;

/// <summary>
/// The resource half of a backend: what is made once and kept (textures and fonts; meshes,
/// materials and render targets join them here), as opposed to what is drawn each frame
/// (<see cref="IRenderer"/>). These calls may come at any time, in a frame or between frames.
/// </summary>
public interface IGraphicsDevice
{
    /// <summary>Makes a texture from RGBA pixels, 4 bytes a pixel, rows from the top.</summary>
    Texture CreateTexture(string name, int width, int height, ReadOnlySpan<byte> rgba);

    /// <summary>Decodes an image file's bytes (PNG) into a texture; null when they are not an image.</summary>
    Texture? LoadTexture(string name, ReadOnlySpan<byte> encoded);

    /// <summary>Replaces all of a texture's pixels (RGBA, 4 bytes a pixel, rows from the top, its own size).</summary>
    void UpdateTexture(Texture texture, ReadOnlySpan<byte> rgba);

    /// <summary>Gives a texture back; it draws nothing afterwards. Releasing twice does nothing.</summary>
    void ReleaseTexture(Texture texture);

    /// <summary>
    /// Loads a font file. When it cannot be read the font measures with <see cref="FixedFontFace"/>
    /// and an error is logged, so text still lays out.
    /// </summary>
    Font LoadFont(string path);

    /// <summary>Gives a mesh's uploaded copy back; its CPU data stays. Releasing twice does nothing.</summary>
    void ReleaseMesh(Mesh mesh);

    /// <summary>Makes a texture to draw into, RGBA with depth.</summary>
    RenderTexture CreateRenderTexture(string name, int width, int height);

    void ReleaseRenderTexture(RenderTexture target);
}
