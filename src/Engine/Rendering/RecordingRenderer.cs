using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>Keeps the draw calls of the last frame, for tests that check what is on screen.</summary>
public sealed class RecordingRenderer(int width = 540, int height = 960) : NullRenderer(width, height)
{
    private readonly List<DrawCall> _current = new();
    private readonly Stack<Rect> _clips = new();

    public IReadOnlyList<DrawCall> LastFrame { get; private set; } = Array.Empty<DrawCall>();

    public Color LastClear { get; private set; }

    public int FramesDrawn { get; private set; }

    public IEnumerable<string> Texts => LastFrame.Where(c => c.Kind == "text").Select(c => c.Text!);

    public override void BeginFrame(Color clear)
    {
        _current.Clear();
        _clips.Clear();
        LastClear = clear;
    }

    public override void EndFrame()
    {
        LastFrame = _current.ToArray();
        FramesDrawn++;
    }

    public override void FillRect(Rect rect, Color color) => Add("rect", rect, color, null);

    public override void FillRoundedRect(Rect rect, float radius, Color color) => Add("rounded", rect, color, null);

    public override void DrawRectLines(Rect rect, float thickness, Color color) => Add("lines", rect, color, null);

    public override void FillCircle(Vector2 center, float radius, Color color) =>
        Add("circle", Rect.FromCenter(center, new Vector2(radius * 2)), color, null);

    public override void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) =>
        Add("line", new Rect(from.X, from.Y, to.X - from.X, to.Y - from.Y), color, null);

    public override void DrawText(string text, Vector2 position, float size, Color color) =>
        Add("text", new Rect(position.X, position.Y, MeasureText(text, size).X, size), color, text);

    public override void DrawText(Font font, string text, Vector2 position, float size, Color color)
    {
        float width = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            width += font.Face.Advance(rune.Value, size);
        }

        Add("text", new Rect(position.X, position.Y, width, size), color, text);
    }

    /// <summary>Recorded with the texture's name as its text ("" for a plain colour).</summary>
    public override void DrawQuad(Texture? texture, in Quad corners, in Quad uvs, Color tint) =>
        Add("quad", corners.Bounds, tint, texture?.Name ?? string.Empty);

    /// <summary>Recorded as a quad of the kind "radial", with the fill.</summary>
    public override void DrawQuadRadialFill(Texture? texture, in Quad corners, in Quad uvs, Color tint, float fill) =>
        _current.Add(new DrawCall("radial", corners.Bounds, tint, texture?.Name ?? string.Empty, _clips.Count > 0 ? _clips.Peek() : null, fill));

    public override void PushClip(Rect rect)
    {
        var clip = _clips.Count > 0 ? _clips.Peek().Intersect(rect) : rect;
        _clips.Push(clip);
        _current.Add(new DrawCall("clip", clip, default, null));
    }

    public override void PopClip()
    {
        if (_clips.Count == 0)
        {
            throw new InvalidOperationException("PopClip without a matching PushClip.");
        }

        _clips.Pop();
        _current.Add(new DrawCall("unclip", default, default, null));
    }

    private void Add(string kind, Rect bounds, Color color, string? text) =>
        _current.Add(new DrawCall(kind, bounds, color, text, _clips.Count > 0 ? _clips.Peek() : null));
}

/// <summary>One recorded draw call; <see cref="Clip"/> is the clip rectangle in force, if any; <see cref="Fill"/> the share a radial fill shows.</summary>
public readonly record struct DrawCall(string Kind, Rect Bounds, Color Color, string? Text, Rect? Clip = null, float Fill = 1f);
