/*
 * Implements the whole graphics backend without a screen: drawing calls have empty bodies, while
 * resource calls check their input and return objects that carry sizes and measurements but no
 * pixels. Releasing only marks the object. The methods are virtual so that RecordingRenderer can
 * override them, calling the base resource methods before it logs each call.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>
/// Draws nothing. Textures keep their sizes and fonts their files' own measurements, so layouts
/// come out as they do on the desktop.
/// </summary>
public class NullRenderer(int width = 540, int height = 960) : IGraphicsBackend
{
    /// <summary>
    /// Settable, so the surface can change size after construction.
    /// </summary>
    public int Width { get; set; } = width;

    public int Height { get; set; } = height;

    public virtual void BeginFrame(Color clear) { }

    public virtual void EndFrame() { }

    public virtual void FillRect(Rect rect, Color color) { }

    public virtual void FillRoundedRect(Rect rect, float radius, Color color) { }

    public virtual void DrawRectLines(Rect rect, float thickness, Color color) { }

    public virtual void FillCircle(Vector2 center, float radius, Color color) { }

    public virtual void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }

    public virtual void DrawText(Font font, string text, Vector2 position, float size, Color color) { }

    public virtual void DrawQuad(Texture? texture, in Quad corners, in Quad uvs, Color tint) { }

    public virtual void DrawQuadRadialFill(Texture? texture, in Quad corners, in Quad uvs, Color tint, float fill) { }

    public virtual void PushClip(Rect rect) { }

    public virtual void PopClip() { }

    public virtual void Begin3D(in CameraView view, SceneLighting lighting) { }

    public virtual void DrawMesh(Mesh mesh, int subMesh, Material material, in Matrix4x4 model) { }

    public virtual void DrawBillboards(ReadOnlySpan<Vector3> positions, ReadOnlySpan<float> sizes, ReadOnlySpan<Color> colors) { }

    public virtual void End3D() { }

    public virtual void BeginRenderTarget(RenderTexture target, Color? clear) { }

    public virtual void EndRenderTarget() { }

    public virtual void Blur(RenderTexture source, RenderTexture destination, float radius) { }

    public virtual void UpdateTexture(Texture texture, ReadOnlySpan<byte> rgba)
    {
        // The new pixels are checked and then dropped, since no texture here stores any. A 2 by 3
        // texture needs exactly 24 bytes.
        if (rgba.Length != texture.Width * texture.Height * 4)
        {
            throw new ArgumentException("A texture's new pixels must be 4 bytes for each of its pixels.", nameof(rgba));
        }
    }

    public virtual void ReleaseMesh(Mesh mesh)
    {
        // Clears the link to an uploaded copy and resets its version to -1. Repeating the call
        // leaves the same state.
        mesh.Native = null;
        mesh.NativeVersion = -1;
        mesh.IsReleased = true;
    }

    public virtual RenderTexture CreateRenderTexture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentException("A render texture needs a positive size.", nameof(width));
        }

        return new RenderTexture(name, width, height);
    }

    public virtual void ReleaseRenderTexture(RenderTexture target)
    {
        target.IsReleased = true;
        // The texture inside the target is marked as well, so code holding only that texture can
        // see it is gone.
        target.Texture.IsReleased = true;
    }

    public virtual Texture CreateTexture(string name, int width, int height, ReadOnlySpan<byte> rgba)
    {
        // Sizes are checked before the length, because two negative sides would multiply to a
        // positive byte count.
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException("A texture needs a positive size and 4 bytes for each of its pixels.", nameof(rgba));
        }

        return new Texture(name, width, height);
    }

    /// <summary>Reads only the size from the PNG header, so layouts that depend on it still work.</summary>
    public virtual Texture? LoadTexture(string name, ReadOnlySpan<byte> encoded)
    {
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        // The 8 signature bytes are followed by the first chunk's 4-byte length and 4-byte type,
        // which puts the width at 16 and the height at 20. Reading both takes 24 bytes, and
        // shorter input returns null instead of failing on a slice.
        if (encoded.Length < 24 || !encoded[..8].SequenceEqual(signature))
        {
            return null;
        }

        // PNG stores numbers with the high byte first, so 00 00 02 00 reads as 512. A value too
        // large for an int turns negative in the cast and is refused below along with zero.
        int w = (int)BinaryPrimitives.ReadUInt32BigEndian(encoded[16..]);
        int h = (int)BinaryPrimitives.ReadUInt32BigEndian(encoded[20..]);
        return w > 0 && h > 0 ? new Texture(name, w, h) : null;
    }

    public virtual void ReleaseTexture(Texture texture) => texture.IsReleased = true;

    public virtual Font LoadFont(string path)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        var metrics = FontMetrics.Load(path, out string error);
        // Unreadable metrics do not throw: the caller still gets a usable font, built from the
        // path, the error and the fixed face.
        if (metrics == null)
        {
            return Font.InPlaceOf(path, error, FixedFontFace.Instance);
        }

        return new Font(name, new FontFileFace(metrics));
    }
}
