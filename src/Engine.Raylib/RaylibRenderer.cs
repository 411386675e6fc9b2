/*
 * Implements 2D drawing, textures, fonts and clipping on top of Raylib's batch. Draw calls belong
 * between BeginFrame and EndFrame, and the stack of clip rectangles must be balanced within that
 * span. An engine Texture carries its Raylib handle in Native; methods that use it check the
 * handle's type and IsReleased first. The batch may hold quads that are not yet drawn, so it is
 * flushed before a texture is unloaded or the screen is read. Loaded font faces are collected
 * here, and Dispose frees them while the window is still open.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;
using RlRect = Raylib_cs.Rectangle;

namespace Motorsmith.Engine.Raylib;

/// <summary>Resources and drawing on a Raylib window.</summary>
internal sealed partial class RaylibRenderer : IGraphicsBackend, IDisposable
{
    /// <summary>
    /// Each entry is already cut down to the one beneath it, so the top alone is the clip in force.
    /// </summary>
    private readonly Stack<Rect> _clips = new();
    private readonly List<RaylibFontFace> _faces = new();
    private readonly RadialFillShader _radialFill = new();

    public int Width => RL.GetScreenWidth();

    public int Height => RL.GetScreenHeight();

    public void BeginFrame(Color clear)
    {
        _clips.Clear();
        RL.BeginDrawing();
        RL.ClearBackground(Convert(clear));
    }

    public void EndFrame()
    {
        // A PushClip without its PopClip would leave the scissor on for the next frame, so it is
        // ended here.
        if (_clips.Count > 0)
        {
            _clips.Clear();
            RL.EndScissorMode();
        }

        RL.EndDrawing();
    }

    public void FillRect(Rect rect, Color color) => RL.DrawRectangleRec(Convert(rect), Convert(color));

    public void FillRoundedRect(Rect rect, float radius, Color color)
    {
        float shorter = Math.Min(rect.Width, rect.Height);
        // Raylib takes the rounding as a share of half the shorter side. A radius of 10 on a 100 x
        // 40 rectangle gives 20 / 40 = 0.5, and a radius of 30 gives 1.5, cut to 1. An empty
        // rectangle gets 0, which avoids dividing by zero.
        float roundness = shorter <= 0 ? 0 : Math.Clamp(2 * radius / shorter, 0f, 1f);
        RL.DrawRectangleRounded(Convert(rect), roundness, 12, Convert(color));
    }

    public void DrawRectLines(Rect rect, float thickness, Color color) => RL.DrawRectangleLinesEx(Convert(rect), thickness, Convert(color));

    public void FillCircle(Vector2 center, float radius, Color color) => RL.DrawCircleV(center, radius, Convert(color));

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => RL.DrawLineEx(from, to, thickness, Convert(color));

    public unsafe Texture CreateTexture(string name, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException("A texture needs a positive size and 4 bytes for each of its pixels.", nameof(rgba));
        }

        // The image only borrows the caller's pinned bytes while they are copied to the graphics
        // card. It must not be passed to UnloadImage, which would try to free memory Raylib does
        // not own.
        fixed (byte* pixels = rgba)
        {
            var image = new RlImage { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = RL.LoadTextureFromImage(image);
            RL.SetTextureFilter(texture, TextureFilter.Bilinear);
            return new Texture(name, width, height, texture);
        }
    }

    /// <summary>
    /// Decodes the bytes as a PNG and returns null when that yields no picture.
    /// </summary>
    public Texture? LoadTexture(string name, ReadOnlySpan<byte> encoded)
    {
        var image = RL.LoadImageFromMemory(".png", encoded.ToArray());
        if (image.Width <= 0 || image.Height <= 0)
        {
            return null;
        }

        try
        {
            // Pictures from files are mostly atlases drawn scaled down: mipmaps keep them smooth.
            var texture = RL.LoadTextureFromImage(image);
            RL.GenTextureMipmaps(ref texture);
            RL.SetTextureFilter(texture, TextureFilter.Trilinear);
            return new Texture(name, image.Width, image.Height, texture);
        }
        finally
        {
            // Frees the decoded copy in main memory, also when something above throws; the
            // uploaded texture does not need it.
            RL.UnloadImage(image);
        }
    }

    /// <summary>
    /// Replaces the whole picture; a 2 x 2 texture needs 16 bytes. The length is checked first, so
    /// a wrong one throws even for a released texture, while a right one is then ignored.
    /// </summary>
    public unsafe void UpdateTexture(Texture texture, ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != texture.Width * texture.Height * 4)
        {
            throw new ArgumentException("A texture's new pixels must be 4 bytes for each of its pixels.", nameof(rgba));
        }

        if (texture.IsReleased || texture.Native is not Texture2D native)
        {
            return;
        }

        fixed (byte* pixels = rgba)
        {
            RL.UpdateTexture(native, pixels);
        }
    }

    public void ReleaseTexture(Texture texture)
    {
        if (texture.IsReleased || texture.Native is not Texture2D native)
        {
            return;
        }

        // Waiting quads may still refer to this texture, so they are drawn before it goes.
        Rlgl.DrawRenderBatchActive();
        RL.UnloadTexture(native);
        texture.IsReleased = true;
    }

    public void DrawQuad(Texture? texture, in Quad corners, in Quad uvs, Color tint)
    {
        // Without a usable texture the quad samples Raylib's white default, which leaves the plain
        // tint.
        uint id = texture?.Native is Texture2D native && !texture.IsReleased ? native.Id : Rlgl.GetTextureIdDefault();
        var flipped = texture is { FlipsVertically: true } ? FlipV(uvs) : uvs;

        // Raylib draws quads counter-clockwise on screen (and culls the other way round), so a
        // mirrored quad is sent in the opposite order.
        var a = corners.TopLeft;
        var b = corners.BottomLeft;
        var c = corners.BottomRight;
        var d = corners.TopRight;
        // The shoelace sum, twice the signed area. With y pointing down, a unit square from (0, 0)
        // to (1, 1) gives -2 and takes the first branch; mirrored left to right it gives +2 and
        // takes the second.
        float area = Cross(a, b) + Cross(b, c) + Cross(c, d) + Cross(d, a);
        Rlgl.SetTexture(id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(0, 0, 1);
        if (area <= 0)
        {
            Vertex(corners.TopLeft, flipped.TopLeft);
            Vertex(corners.BottomLeft, flipped.BottomLeft);
            Vertex(corners.BottomRight, flipped.BottomRight);
            Vertex(corners.TopRight, flipped.TopRight);
        }
        else
        {
            Vertex(corners.TopLeft, flipped.TopLeft);
            Vertex(corners.TopRight, flipped.TopRight);
            Vertex(corners.BottomRight, flipped.BottomRight);
            Vertex(corners.BottomLeft, flipped.BottomLeft);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Draws the quad through the radial fill shader, with the fill limited to 0 to 1. If the
    /// shader does not begin, the quad is drawn in the ordinary way and End is not called.
    /// </summary>
    public void DrawQuadRadialFill(Texture? texture, in Quad corners, in Quad uvs, Color tint, float fill)
    {
        bool shaded = _radialFill.Begin(uvs.TopLeft, uvs.BottomRight, Math.Clamp(fill, 0f, 1f));
        DrawQuad(texture, corners, uvs, tint);
        if (shaded)
        {
            _radialFill.End();
        }
    }

    public void PushClip(Rect rect)
    {
        // A nested clip can only shrink the visible area: inside a clip from x 0 to 100, one from
        // 50 to 150 leaves 50 to 100.
        var clip = _clips.Count > 0 ? _clips.Peek().Intersect(rect) : rect;
        _clips.Push(clip);
        Scissor(clip);
    }

    /// <summary>
    /// Goes back to the enclosing clip, or to no clip after the last one. A surplus call is
    /// ignored.
    /// </summary>
    public void PopClip()
    {
        if (_clips.Count == 0)
        {
            return;
        }

        _clips.Pop();
        if (_clips.Count > 0)
        {
            Scissor(_clips.Peek());
        }
        else
        {
            RL.EndScissorMode();
        }
    }

    /// <summary>
    /// Returns a Font even when the file cannot be used; that one is made with the fixed face and
    /// the error. Faces that load are kept in _faces, which owns them until Dispose.
    /// </summary>
    public Font LoadFont(string path)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        var face = RaylibFontFace.Load(path, out string error);
        if (face == null)
        {
            return Font.InPlaceOf(path, error, FixedFontFace.Instance);
        }

        _faces.Add(face);
        EngineLog.Info($"Font '{Path.GetFileName(path)}' loaded: {face.Glyphs.GlyphCount} glyphs to start with.");
        return new Font(name, face);
    }

    /// <summary>Draws with the font's glyph pages; a font whose file could not be used draws nothing (its error was logged when it was loaded).</summary>
    public void DrawText(Font font, string text, Vector2 position, float size, Color color)
    {
        if (font.Face is RaylibFontFace face)
        {
            face.Draw(text, position, size, Convert(color));
        }
    }

    /// <summary>Writes what has been drawn so far this frame as a PNG.</summary>
    public bool SaveScreenshot(string path, out string error)
    {
        error = string.Empty;
        string full;
        try
        {
            full = Path.GetFullPath(path);
            // For a root path the directory is null, and the resulting ArgumentNullException is
            // caught below as an ArgumentException.
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            error = e.Message;
            return false;
        }

        // Raylib batches draw calls until the frame ends; flush them so the picture has them.
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            if (!RL.ExportImage(image, full))
            {
                // ExportImage reports only success or failure, so the reason is worked out from
                // whether a folder already has that path.
                error = Directory.Exists(full) ? "a folder has that name" : "the file cannot be created there";
                return false;
            }

            return true;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>
    /// Must run before the window closes, as unloading fonts needs its graphics context. The list
    /// is cleared so that a second call does not unload the faces again.
    /// </summary>
    public void Dispose()
    {
        foreach (var face in _faces)
        {
            face.Dispose();
        }

        _faces.Clear();
        _radialFill.Dispose();
    }

    private static void Vertex(Vector2 position, Vector2 uv)
    {
        // The texture coordinate has to come first, because rlgl attaches the current one to the
        // vertex that follows.
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(position.X, position.Y);
    }

    // Drawn-into textures hold their rows bottom first.
    private static Quad FlipV(in Quad q) => new(
        q.TopLeft with { Y = 1 - q.TopLeft.Y },
        q.TopRight with { Y = 1 - q.TopRight.Y },
        q.BottomRight with { Y = 1 - q.BottomRight.Y },
        q.BottomLeft with { Y = 1 - q.BottomLeft.Y });

    private static float Cross(Vector2 p, Vector2 q) => (p.X * q.Y) - (q.X * p.Y);

    /// <summary>
    /// Rounds outwards to whole pixels, so partly covered ones stay visible: x from 10.4 to 20.2
    /// becomes 10 to 21, a width of 11. Clips that do not overlap could give a negative size, which
    /// becomes 0 and hides everything.
    /// </summary>
    private static void Scissor(Rect r)
    {
        int x0 = (int)MathF.Floor(r.X);
        int y0 = (int)MathF.Floor(r.Y);
        int x1 = (int)MathF.Ceiling(r.Right);
        int y1 = (int)MathF.Ceiling(r.Bottom);
        RL.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static RlColor Convert(Color c) => new(c.R, c.G, c.B, c.A);

    private static RlRect Convert(Rect r) => new(r.X, r.Y, r.Width, r.Height);
}
