using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>Draws nothing; text is measured with a fixed advance so layouts still have sizes.</summary>
public class NullRenderer(int width = 540, int height = 960) : IRenderer
{
    public int Width { get; set; } = width;

    public int Height { get; set; } = height;

    public virtual void BeginFrame(Color clear) { }

    public virtual void EndFrame() { }

    public virtual void FillRect(Rect rect, Color color) { }

    public virtual void FillRoundedRect(Rect rect, float radius, Color color) { }

    public virtual void DrawRectLines(Rect rect, float thickness, Color color) { }

    public virtual void FillCircle(Vector2 center, float radius, Color color) { }

    public virtual void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }

    public virtual void DrawText(string text, Vector2 position, float size, Color color) { }

    public virtual Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);
}
