using System.Numerics;

namespace Motorsmith.Engine;

// The camera's projection (perspective unless Orthographic) and its place in the drawing order.
public sealed partial class Camera
{
    [NonSerialized]
    private readonly List<Camera> _stack = new();

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Base cameras draw in order of depth, lower first.</summary>
    public float Depth { get; set; }

    /// <summary>The layers whose objects this camera draws.</summary>
    public LayerMask CullingMask { get; set; } = LayerMask.Everything;

    /// <summary>The part of the target it draws to, in 0..1 of its width and height from the top left.</summary>
    public Rect ViewportRect { get; set; } = new(0, 0, 1, 1);

    public CameraRenderType RenderType { get; set; } = CameraRenderType.Base;

    /// <summary>Overlay cameras drawn over this base camera, in order.</summary>
    public List<Camera> Stack => _stack;

    /// <summary>Drawn into this texture instead of the screen, when set.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The viewport in pixels of the target.</summary>
    public Rect PixelRect
    {
        get
        {
            float w = TargetTexture?.Width ?? Screen.Width;
            float h = TargetTexture?.Height ?? Screen.Height;
            var r = ViewportRect;
            return new Rect(r.X * w, r.Y * h, r.Width * w, r.Height * h);
        }
    }

    public float Aspect
    {
        get
        {
            var p = PixelRect;
            return p.Height > 0 ? p.Width / p.Height : 1f;
        }
    }

    /// <summary>World to camera space: +X right, +Y up, +Z along the view.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>Camera space to clip space: x and y to -1..1 (y up), depth from near to far to -1..1.</summary>
    public Matrix4x4 ProjectionMatrix => ProjectionFor(Aspect);

    internal Matrix4x4 ProjectionFor(float aspect)
    {
        {
            float n = NearClipPlane;
            float f = FarClipPlane;
            float depthScale = (f + n) / (f - n);
            if (Orthographic)
            {
                float h = OrthographicSize;
                return new Matrix4x4(
                    1f / (h * aspect), 0, 0, 0,
                    0, 1f / h, 0, 0,
                    0, 0, 2f / (f - n), 0,
                    0, 0, -(f + n) / (f - n), 1);
            }

            float y = 1f / MathF.Tan(SpaceMath.Radians(FieldOfView) * 0.5f);
            return new Matrix4x4(
                y / aspect, 0, 0, 0,
                0, y, 0, 0,
                0, 0, depthScale, 1,
                0, 0, -2f * f * n / (f - n), 0);
        }
    }

    /// <summary>
    /// The pixel a world point lands on (origin at the top left, y down) and, as z, its distance
    /// in front of the camera along the view (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(local, 1), ProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        var r = PixelRect;
        return new Vector3(r.X + ((clip.X / w * 0.5f) + 0.5f) * r.Width, r.Y + ((0.5f - (clip.Y / w * 0.5f)) * r.Height), local.Z);
    }

    /// <summary>The world point under a pixel (x, y) at distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => CameraToWorld(ScreenToCamera(new Vector2(screen.X, screen.Y), screen.Z));

    /// <summary>The ray from the camera through a pixel (origin at the top left, y down), starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var near = CameraToWorld(ScreenToCamera(screen, NearClipPlane));
        var far = CameraToWorld(ScreenToCamera(screen, NearClipPlane + 1f));
        return new Ray(near, far - near);
    }

    /// <summary>What a renderer needs to draw this camera's view.</summary>
    public CameraView View => new(ViewMatrix, ProjectionMatrix, Transform.Position, PixelRect, ClearFlags, BackgroundColor, GameObject.Name);

    private Vector3 ScreenToCamera(Vector2 screen, float depth)
    {
        var r = PixelRect;
        float nx = ((screen.X - r.X) / r.Width * 2f) - 1f;
        float ny = 1f - ((screen.Y - r.Y) / r.Height * 2f);
        if (Orthographic)
        {
            return new Vector3(nx * OrthographicSize * Aspect, ny * OrthographicSize, depth);
        }

        float tan = MathF.Tan(SpaceMath.Radians(FieldOfView) * 0.5f);
        return new Vector3(nx * tan * Aspect * depth, ny * tan * depth, depth);
    }

    private Vector3 CameraToWorld(Vector3 local) => Transform.Position + Vector3.Transform(local, Transform.Rotation);
}
