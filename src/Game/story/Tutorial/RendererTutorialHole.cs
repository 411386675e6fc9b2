using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// A hole over a board sprite: its world bounds, seen through the camera that draws the board,
/// brought onto the dimming image's canvas. Empty when there is no image, the image is on no
/// canvas, no camera draws the board, or the sprite is gone.
/// </summary>
public sealed class RendererTutorialHole : TutorialHole
{
    private Rect _worldRect;

    public RendererTutorialHole(SpriteRenderer renderer, TutorialFadeImage? fadeImage, bool isAutoUpdateEnabled = true)
        : base(isAutoUpdateEnabled)
    {
        Renderer = renderer;
        FadeImage = fadeImage;
        _worldRect = Compute();
    }

    public SpriteRenderer Renderer { get; }

    public TutorialFadeImage? FadeImage { get; set; }

    public Rect WorldRect => _worldRect;

    public override void UpdateRect() => Store(ref _worldRect, Compute());

    public override Rect GetWorldRect() => Compute();

    private Rect Compute()
    {
        if (FadeImage == null || FadeImage.IsDestroyed || Renderer.IsDestroyed)
        {
            return default;
        }

        var canvas = Canvas.RootOf(FadeImage.RectTransform);
        var camera = Camera.Main;
        if (canvas == null || camera == null)
        {
            return default;
        }

        // Our canvases always lie over the screen: the sprite's corners go to screen points through
        // the camera, then onto the canvas the image is on, where the other holes are.
        var (min, max) = WorldBounds();
        var a = canvas.ScreenToWorld(Flat(camera.WorldToScreenPoint(min)));
        var b = canvas.ScreenToWorld(Flat(camera.WorldToScreenPoint(max)));
        return Rect.FromMinMax(new Vector2(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y)), new Vector2(Math.Max(a.X, b.X), Math.Max(a.Y, b.Y)));
    }

    /// <summary>The axis-aligned world box of the sprite's quad, as drawn with the object's scale and rotation.</summary>
    private (Vector3 Min, Vector3 Max) WorldBounds()
    {
        var half = Renderer.Size / 2;
        var m = Renderer.Transform.LocalToWorld;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var corner = Vector3.Transform(new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, 0), m);
            min = Vector3.Min(min, corner);
            max = Vector3.Max(max, corner);
        }

        return (min, max);
    }

    private static Vector2 Flat(Vector3 screen) => new(screen.X, screen.Y);
}
