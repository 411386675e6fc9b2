using System.Numerics;
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.World2D;

/// <summary>
/// A headless host with an orthographic main camera at the origin looking at the board: size 5
/// on an 800x1000 window, so one world unit is 100 pixels and (0, 0) is the screen's centre.
/// </summary>
internal sealed class BoardHost : IDisposable
{
    public BoardHost(int width = 800, int height = 1000)
    {
        Renderer = new RecordingRenderer(width, height);
        Host = new HeadlessHost(renderer: Renderer);
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.LocalPosition = new Vector3(0, 0, -10);
        Camera = go.AddComponent<Camera>();
        Camera.Orthographic = true;
        Camera.OrthographicSize = 5;
    }

    public HeadlessHost Host { get; }

    public RecordingRenderer Renderer { get; }

    public Camera Camera { get; }

    public SpriteRenderer Sprite(string name, Vector2 at, int order = 0, Transform? parent = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent);
        go.Transform.LocalPosition = new Vector3(at, 0);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = Picture(name);
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>A sprite of its own texture (the texture's name is what the recording shows): 200x100 pixels, 2 by 1 world units.</summary>
    public static Sprite Picture(string name) => Motorsmith.Engine.Sprite.FromTexture(new Texture(name, 200, 100));

    public BoxCollider2D Box(string name, Vector2 at, int order, Vector2? size = null, Transform? parent = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent);
        go.Transform.LocalPosition = new Vector3(at, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size ?? Vector2.One;
        box.Order = order;
        return box;
    }

    /// <summary>The names of the sprites drawn in the last frame, in draw order.</summary>
    public List<string> DrawnSprites() =>
        Renderer.LastFrame.Where(c => c.Kind is "quad" or "radial").Select(c => c.Text ?? string.Empty).ToList();

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose() => Host.Dispose();
}
