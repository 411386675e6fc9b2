using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>A camera. The one tagged "MainCamera" is the main camera.</summary>
public sealed partial class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>The first enabled camera (in the order they were enabled) tagged as the main one, or null.</summary>
    public static Camera? Main
    {
        get
        {
            var cameras = World.Current.Registries.Of<Camera>();
            for (int i = 0; i < cameras.Count; i++)
            {
                var camera = cameras[i];
                if (camera.GameObject.Tag == MainCameraTag && camera.IsActiveAndEnabled)
                {
                    return camera;
                }
            }

            return null;
        }
    }

    public float FieldOfView { get; set; } = 60f;

    /// <summary>Whether the camera projects orthographically: the board's camera does.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units; the width follows the window's shape.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>What the frame is cleared to while this is the main camera.</summary>
    public Color BackgroundColor { get; set; } = new(49, 77, 121);

    protected override void OnEnable() => World.Current.Registries.Of<Camera>().Add(this);

    protected override void OnDisable() => World.Current.Registries.Of<Camera>().Remove(this);
}

/// <summary>A viewpoint the camera rig can blend to; the live one with the highest priority wins.</summary>
public sealed partial class VirtualCamera : Behaviour
{
    public int Priority { get; set; } = 10;

    protected override void OnEnable() => World.Current.Registries.Of<VirtualCamera>().Add(this);

    protected override void OnDisable() => World.Current.Registries.Of<VirtualCamera>().Remove(this);
}

/// <summary>The rig on the main camera that blends between virtual cameras.</summary>
public sealed partial class CameraBrain : Behaviour
{
    /// <summary>Seconds a blend to a newly chosen virtual camera takes.</summary>
    public float DefaultBlendTime { get; set; } = 2f;

    /// <summary>The enabled virtual camera with the highest priority (the one enabled last, on a tie).</summary>
    public VirtualCamera? ActiveVirtualCamera
    {
        get
        {
            var cameras = World.Current.Registries.Of<VirtualCamera>();
            VirtualCamera? best = null;
            for (int i = 0; i < cameras.Count; i++)
            {
                var v = cameras[i];
                if (v.IsActiveAndEnabled && (best == null || v.Priority >= best.Priority))
                {
                    best = v;
                }
            }

            return best;
        }
    }
}
