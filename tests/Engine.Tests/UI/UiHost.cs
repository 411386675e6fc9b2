using System.Numerics;
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.UI;

/// <summary>
/// A headless host with one canvas. At the default window of 1080x1920 the canvas maps one to one
/// onto the screen, so a box placed at (x, y) from the canvas's top left is at screen (x, y).
/// </summary>
internal sealed class UiHost : IDisposable
{
    public UiHost(int width = 1080, int height = 1920)
    {
        Renderer = new RecordingRenderer(width, height);
        Host = new HeadlessHost(renderer: Renderer);
        var go = new GameObject("Canvas");
        go.AddComponent<RectTransform>();
        Canvas = go.AddComponent<Canvas>();
    }

    /// <summary>
    /// Narrow characters half the size wide, CJK ones the whole size, lines 1.25 sizes apart: for
    /// tests whose numbers are worked out by hand. The game's own font is measured in FontMetricsTests.
    /// </summary>
    public static Font FixedFont { get; } = new("fixed", FixedFontFace.Instance);

    public HeadlessHost Host { get; }

    public RecordingRenderer Renderer { get; }

    public Canvas Canvas { get; }

    public SimulatedInput Input => Host.Input;

    /// <summary>An image placed by its top-left corner and size, from its parent's top left (y down).</summary>
    public Image Box(string name, float x, float y, float width, float height, Transform? parent = null)
    {
        var rt = Element(name, parent);
        rt.SetTopLeft(x, y, width, height);
        return rt.GameObject.AddComponent<Image>();
    }

    public RectTransform Element(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent ?? Canvas.Transform);
        return rt;
    }

    /// <summary>The screen rectangle an element was last laid out at.</summary>
    public static Rect ScreenRect(Component c)
    {
        var rt = (RectTransform)c.Transform;
        return rt.PassScreenBounds;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>A vertical scroll view of 400 by 400 at (100, 100) whose content is 1200 tall.</summary>
    public (ScrollRect Scroll, RectTransform Content) ScrollView(MovementType movement = MovementType.Elastic, bool inertia = true)
    {
        var view = Box("View", 100, 100, 400, 400);
        view.GameObject.AddComponent<Mask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = movement;
        scroll.Inertia = inertia;
        var content = Element("Content", view.Transform);
        content.SetTopLeft(0, 0, 400, 1200);
        scroll.Content = content;
        return (scroll, content);
    }

    /// <summary>Press, then release a frame later, at one point.</summary>
    public void Tap(Vector2 at, int pointerId = 0)
    {
        Input.PointerDown(pointerId, at);
        Step();
        Input.PointerUp(pointerId, at);
        Step();
    }

    /// <summary>Press at one point, move in steps to another (a frame each), release there.</summary>
    public void Drag(Vector2 from, Vector2 to, int pointerId = 0, int steps = 4)
    {
        Input.PointerDown(pointerId, from);
        Step();
        for (int i = 1; i <= steps; i++)
        {
            Input.PointerMove(pointerId, Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }

        Input.PointerUp(pointerId, to);
        Step();
    }

    public List<RaycastResult> HitsAt(Vector2 at)
    {
        CanvasSystem.Ensure().UpdateLayout();
        var results = new List<RaycastResult>();
        EventSystem.Ensure().RaycastAll(at, results);
        return results;
    }

    public void Dispose() => Host.Dispose();
}
