using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>Keeps the draw calls of the last frame, for tests that check what is on screen.</summary>
public sealed class RecordingRenderer(int width = 540, int height = 960) : NullRenderer(width, height)
{
    private readonly List<DrawCall> _current = new();

    public IReadOnlyList<DrawCall> LastFrame { get; private set; } = Array.Empty<DrawCall>();

    public Color LastClear { get; private set; }

    public int FramesDrawn { get; private set; }

    public IEnumerable<string> Texts => LastFrame.Where(c => c.Kind == "text").Select(c => c.Text!);

    public override void BeginFrame(Color clear)
    {
        _current.Clear();
        LastClear = clear;
    }

    public override void EndFrame()
    {
        LastFrame = _current.ToArray();
        FramesDrawn++;
    }

    public override void FillRect(Rect rect, Color color) => _current.Add(new DrawCall("rect", rect, color, null));

    public override void FillRoundedRect(Rect rect, float radius, Color color) => _current.Add(new DrawCall("rounded", rect, color, null));

    public override void DrawRectLines(Rect rect, float thickness, Color color) => _current.Add(new DrawCall("lines", rect, color, null));

    public override void FillCircle(Vector2 center, float radius, Color color) =>
        _current.Add(new DrawCall("circle", Rect.FromCenter(center, new Vector2(radius * 2)), color, null));

    public override void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) =>
        _current.Add(new DrawCall("line", new Rect(from.X, from.Y, to.X - from.X, to.Y - from.Y), color, null));

    public override void DrawText(string text, Vector2 position, float size, Color color) =>
        _current.Add(new DrawCall("text", new Rect(position.X, position.Y, MeasureText(text, size).X, size), color, text));
}

public readonly record struct DrawCall(string Kind, Rect Bounds, Color Color, string? Text);
