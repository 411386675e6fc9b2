using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>
/// The root of a UI tree, drawn over the scene. Its rectangle is always the reference resolution
/// (portrait by default), scaled as a whole to fit the window and centred with bars beside it, so
/// the layout is the same at every window size. Its children draw in sibling order. A canvas below
/// another canvas is an ordinary part of the outer one's tree. A world-space canvas instead stands
/// in the 3D scene at its transform, its rectangle its own size, and is drawn and hit through its
/// <see cref="WorldCamera"/> (before the screen's canvases, over the 3D picture).
/// </summary>
public sealed class Canvas : UIBehaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080, 1920);

    private int _fittedWidth = -1;
    private int _fittedHeight = -1;
    private CanvasRenderMode _renderMode;
    private Camera? _worldCamera;

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    public CanvasRenderMode RenderMode
    {
        get => _renderMode;
        set => CanvasSystem.Set(ref _renderMode, value);
    }

    /// <summary>The camera a world-space canvas is seen through; without an active one it is neither drawn nor hit.</summary>
    public Camera? WorldCamera
    {
        get => _worldCamera;
        set => CanvasSystem.Set(ref _worldCamera, value);
    }

    public bool IsWorldSpace => _renderMode == CanvasRenderMode.WorldSpace;

    /// <summary>Root canvases draw from low to high sorting order; equal ones in the order they were enabled.</summary>
    public int SortingOrder { get; set; }

    /// <summary>
    /// The layers whose graphics this root canvas draws. Elements left on the Default layer are the
    /// canvas's own and always draw; hidden ones still lay out and catch pointers.
    /// </summary>
    public LayerMask CullingMask { get; set; } = LayerMask.Everything;

    internal bool Draws(GameObject go) => go.Layer == 0 || CullingMask.Contains(go.Layer);

    /// <summary>Screen pixels per canvas unit at the last layout.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>Where the canvas sat on the screen at the last layout (window pixels).</summary>
    public Rect ScreenRect { get; internal set; }

    public bool IsRootCanvas => Transform.Parent?.GetComponentInParent<Canvas>() is not { IsActiveAndEnabled: true };

    /// <summary>Maps a screen point (window pixels, y down) to a point in this canvas's space (y up, origin at its centre).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        FitToScreen();
        return Vector2.Transform(screen, ScreenToCanvasMatrix);
    }

    public Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        FitToScreen();
        return Vector2.Transform(canvasPoint, CanvasToScreenMatrix);
    }

    /// <summary>A world point of this canvas's elements (such as <see cref="Transform.Position"/>) on the screen.</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        Matrix4x4.Invert(Transform.LocalToWorld, out var toCanvas);
        var p = Vector3.Transform(world, toCanvas);
        return CanvasToScreen(new Vector2(p.X, p.Y));
    }

    /// <summary>The world point on the canvas's plane under a screen point.</summary>
    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var p = ScreenToCanvas(screen);
        return Vector3.Transform(new Vector3(p, 0), Transform.LocalToWorld);
    }

    /// <summary>The root canvas an element belongs to, if any.</summary>
    public static Canvas? RootOf(Transform? transform)
    {
        Canvas? root = null;
        for (var t = transform; t != null; t = t.Parent)
        {
            if (t is RectTransform { Canvas: { } c })
            {
                root = c;
            }
        }

        return root;
    }

    private void FitToScreen()
    {
        var renderer = World.Current.Renderer;
        if (IsWorldSpace)
        {
            FitToCamera();
        }
        else if (renderer.Width != _fittedWidth || renderer.Height != _fittedHeight)
        {
            Fit(renderer.Width, renderer.Height);
        }
    }

    /// <summary>Whether the last fit found a world-space canvas in front of its live camera.</summary>
    internal bool InView { get; private set; } = true;

    /// <summary>
    /// Places a world-space canvas through its camera: the screen images of its local axes, taken
    /// at its origin, give the map from canvas to screen (so a far canvas is small, a turned one
    /// skewed, a mirrored one mirrored). False when it is out of view: no live camera, or behind it.
    /// </summary>
    internal bool FitToCamera()
    {
        const float Span = 100f;
        var camera = _worldCamera;
        InView = false;
        if (camera == null || camera.IsDestroyed || !camera.IsActiveAndEnabled)
        {
            return false;
        }

        var m = Transform.LocalToWorld;
        var origin = camera.WorldToScreenPoint(m.Translation);
        if (origin.Z <= camera.NearClipPlane)
        {
            return false;
        }

        var x = camera.WorldToScreenPoint(Vector3.Transform(new Vector3(Span, 0, 0), m));
        var y = camera.WorldToScreenPoint(Vector3.Transform(new Vector3(0, Span, 0), m));
        var toScreen = new Matrix3x2((x.X - origin.X) / Span, (x.Y - origin.Y) / Span, (y.X - origin.X) / Span, (y.Y - origin.Y) / Span, origin.X, origin.Y);
        CanvasToScreenMatrix = toScreen;
        Matrix3x2.Invert(toScreen, out var inverse);
        ScreenToCanvasMatrix = inverse;
        ScaleFactor = new Vector2(toScreen.M11, toScreen.M12).Length();
        ScreenRect = camera.PixelRect;
        InView = true;
        return true;
    }

    /// <summary>Whether a world-space canvas would land elsewhere now than at its last fit (its camera or it moved).</summary>
    internal bool MovedSinceFit()
    {
        var before = CanvasToScreenMatrix;
        bool wasInView = InView;
        return FitToCamera() != wasInView || CanvasToScreenMatrix != before;
    }

    internal Matrix3x2 CanvasToScreenMatrix { get; private set; } = Matrix3x2.Identity;

    internal Matrix3x2 ScreenToCanvasMatrix { get; private set; } = Matrix3x2.Identity;

    /// <summary>Fits the canvas to a screen of this size.</summary>
    internal void Fit(int screenWidth, int screenHeight)
    {
        var reference = ReferenceResolution;
        _fittedWidth = screenWidth;
        _fittedHeight = screenHeight;
        float scale = Math.Max(1e-4f, Math.Min(screenWidth / reference.X, screenHeight / reference.Y));
        float w = reference.X * scale;
        float h = reference.Y * scale;
        ScaleFactor = scale;
        ScreenRect = new Rect((screenWidth - w) / 2, (screenHeight - h) / 2, w, h);
        var center = ScreenRect.Center;
        CanvasToScreenMatrix = new Matrix3x2(scale, 0, 0, -scale, center.X, center.Y);
        Matrix3x2.Invert(CanvasToScreenMatrix, out var inverse);
        ScreenToCanvasMatrix = inverse;

        var rt = RectTransform;
        rt.AnchorMin = new Vector2(0.5f);
        rt.AnchorMax = new Vector2(0.5f);
        rt.Pivot = new Vector2(0.5f);
        rt.SizeDelta = reference;
        rt.AnchoredPosition = Vector2.Zero;
    }

    protected override void OnEnable()
    {
        RectTransform.Canvas = this;
        CanvasSystem.Ensure().Add(this);
    }

    protected override void OnDisable()
    {
        if (RectTransform.Canvas == this)
        {
            RectTransform.Canvas = null;
        }

        EngineSystem.Find<CanvasSystem>()?.Remove(this);
    }
}
