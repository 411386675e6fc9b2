using System.Numerics;

namespace Motorsmith.Engine;

// Following, looking at and the lens of a virtual camera.
public sealed partial class VirtualCamera
{
    /// <summary>The object it stays with, at <see cref="FollowOffset"/> (world axes); null: it stays where its object is put.</summary>
    public Transform? Follow { get; set; }

    public Vector3 FollowOffset { get; set; }

    /// <summary>The object it keeps in the middle of the view; null: it looks along its object's forward.</summary>
    public Transform? LookAt { get; set; }

    public CameraLens Lens { get; set; } = new();

    /// <summary>Moves the object after its targets and gives the pose the real camera takes from it.</summary>
    public CameraPose UpdatePose()
    {
        var t = Transform;
        if (Follow != null && !Follow.IsDestroyed)
        {
            t.Position = Follow.Position + FollowOffset;
        }

        if (LookAt != null && !LookAt.IsDestroyed)
        {
            t.LookAt(LookAt.Position, Vector3.UnitY);
        }

        return new CameraPose(t.Position, t.Rotation, Lens.FieldOfView);
    }
}
