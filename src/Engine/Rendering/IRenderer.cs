using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>
/// The drawing half of a backend: the calls of one frame. Coordinates are window pixels, origin at
/// the top left, y down. Calls arrive only between <see cref="BeginFrame"/> and <see cref="EndFrame"/>.
/// Resources are made and released through <see cref="IGraphicsDevice"/>.
/// </summary>
public interface IRenderer
{
    /// <summary>Size of the drawing surface in pixels.</summary>
    int Width { get; }

    int Height { get; }

    void BeginFrame(Color clear);

    void EndFrame();

    void FillRect(Rect rect, Color color);

    void FillRoundedRect(Rect rect, float radius, Color color);

    void DrawRectLines(Rect rect, float thickness, Color color);

    void FillCircle(Vector2 center, float radius, Color color);

    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);

    /// <summary>
    /// Draws one line of text in the font with its top-left corner at <paramref name="position"/>;
    /// the pen moves by the font face's advances, so what is drawn is what was measured.
    /// </summary>
    void DrawText(Font font, string text, Vector2 position, float size, Color color);

    /// <summary>Draws one line of text in the game's font (<see cref="Font.Default"/>).</summary>
    void DrawText(string text, Vector2 position, float size, Color color) => DrawText(Font.Default, text, position, size, color);

    /// <summary>
    /// Draws a texture mapped onto a quad: corners and texture coordinates (0..1, origin at the top
    /// left of the texture) in the order top-left, top-right, bottom-right, bottom-left. A null
    /// texture fills the quad with the tint.
    /// </summary>
    void DrawQuad(Texture? texture, in Quad corners, in Quad uvs, Color tint);

    /// <summary>
    /// As <see cref="DrawQuad"/>, showing only the clockwise sector of the quad from its top centre
    /// (12 o'clock) to <paramref name="fill"/> × 360° (fill in 0..1).
    /// </summary>
    void DrawQuadRadialFill(Texture? texture, in Quad corners, in Quad uvs, Color tint, float fill);

    /// <summary>Limits drawing to the rectangle (inside any limit already set) until <see cref="PopClip"/>.</summary>
    void PushClip(Rect rect);

    void PopClip();

    /// <summary>
    /// Starts drawing 3D through a camera's view: the viewport is cleared as the view says and
    /// depth tested until <see cref="End3D"/>. Meshes are uploaded on first use.
    /// </summary>
    void Begin3D(in CameraView view, SceneLighting lighting);

    /// <summary>Draws one sub-mesh with a material at the model matrix (local to world).</summary>
    void DrawMesh(Mesh mesh, int subMesh, Material material, in Matrix4x4 model);

    /// <summary>Draws camera-facing squares of the given world sizes and colours (particles), untextured, blended.</summary>
    void DrawBillboards(ReadOnlySpan<Vector3> positions, ReadOnlySpan<float> sizes, ReadOnlySpan<Color> colors);

    void End3D();

    /// <summary>Sends what follows into the texture until <see cref="EndRenderTarget"/>; targets do not nest.</summary>
    void BeginRenderTarget(RenderTexture target, Color? clear);

    void EndRenderTarget();

    /// <summary>
    /// Blurs <paramref name="source"/> into <paramref name="destination"/> (the same size) with a
    /// separable Gaussian of the radius in pixels; outside a render target.
    /// </summary>
    void Blur(RenderTexture source, RenderTexture destination, float radius);
}
