using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>
/// The narrow drawing surface that a backend implements. Coordinates are window pixels, origin at
/// the top left, y down. Calls arrive only between <see cref="BeginFrame"/> and <see cref="EndFrame"/>.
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

    /// <summary>Draws one line of text with its top-left corner at <paramref name="position"/>.</summary>
    void DrawText(string text, Vector2 position, float size, Color color);

    Vector2 MeasureText(string text, float size);
}
