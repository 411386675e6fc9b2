namespace Motorsmith.Engine;

/// <summary>A camera. The one tagged "MainCamera" is the main camera.</summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>The first live, enabled camera tagged as the main one, or null.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var camera in GameObject.FindAllOfType<Camera>())
            {
                if (camera.GameObject.Tag == MainCameraTag && camera.IsActiveAndEnabled)
                {
                    return camera;
                }
            }

            return null;
        }
    }

    public float FieldOfView { get; set; } = 60f;
}

/// <summary>A viewpoint the camera rig can blend to; the live one with the highest priority wins.</summary>
public sealed class VirtualCamera : Behaviour
{
    public int Priority { get; set; } = 10;
}

/// <summary>The rig on the main camera that blends between virtual cameras.</summary>
public sealed class CameraBrain : Behaviour
{
    /// <summary>Seconds a blend to a newly chosen virtual camera takes.</summary>
    public float DefaultBlendTime { get; set; } = 2f;

    /// <summary>The live virtual camera with the highest priority (the later one on a tie).</summary>
    public VirtualCamera? ActiveVirtualCamera
    {
        get
        {
            VirtualCamera? best = null;
            foreach (var v in GameObject.FindAllOfType<VirtualCamera>())
            {
                if (v.IsActiveAndEnabled && (best == null || v.Priority >= best.Priority))
                {
                    best = v;
                }
            }

            return best;
        }
    }
}
