using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>
/// An orthographic camera's mapping between world units and screen pixels at one window size,
/// taken once and used for a whole pass (the sprite pass, a pointer's raycast).
/// </summary>
internal readonly struct OrthographicView
{
    private readonly Matrix4x4 _worldToCamera;
    private readonly Matrix4x4 _cameraToWorld;
    private readonly Vector2 _center;

    private OrthographicView(Matrix4x4 cameraToWorld, float orthographicSize, int width, int height)
    {
        _cameraToWorld = cameraToWorld;
        Matrix4x4.Invert(cameraToWorld, out _worldToCamera);
        _center = new Vector2(width / 2f, height / 2f);
        PixelsPerUnit = orthographicSize > 0 ? height / (2f * orthographicSize) : 0f;
    }

    /// <summary>Screen pixels for one world unit.</summary>
    public float PixelsPerUnit { get; }

    public static OrthographicView Current(Camera camera)
    {
        if (!camera.Orthographic)
        {
            throw new InvalidOperationException("Only an orthographic camera maps between the world and the screen.");
        }

        return new OrthographicView(camera.Transform.LocalToWorld, camera.OrthographicSize, Screen.Width, Screen.Height);
    }

    public Vector3 WorldToScreen(Vector3 world)
    {
        var local = Vector3.Transform(world, _worldToCamera);
        return new Vector3(_center.X + (local.X * PixelsPerUnit), _center.Y - (local.Y * PixelsPerUnit), local.Z);
    }

    /// <summary>World points of the plane z = 0 to screen pixels, as one map.</summary>
    public Matrix3x2 WorldToScreenMap =>
        PlanarTransform.Project(_worldToCamera) * new Matrix3x2(PixelsPerUnit, 0, 0, -PixelsPerUnit, _center.X, _center.Y);

    public Vector3 ScreenToWorld(Vector3 screen)
    {
        if (PixelsPerUnit <= 0)
        {
            return Vector3.Transform(new Vector3(0, 0, screen.Z), _cameraToWorld);
        }

        var local = new Vector3((screen.X - _center.X) / PixelsPerUnit, (_center.Y - screen.Y) / PixelsPerUnit, screen.Z);
        return Vector3.Transform(local, _cameraToWorld);
    }
}
