using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>Where a camera is, where it looks and how wide.</summary>
public readonly record struct CameraPose(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    /// <summary>Part of the way from <paramref name="from"/> to <paramref name="to"/> (0..1).</summary>
    public static CameraPose Lerp(in CameraPose from, in CameraPose to, float t) => new(
        Vector3.Lerp(from.Position, to.Position, t),
        Quaternion.Slerp(from.Rotation, to.Rotation, t),
        from.FieldOfView + ((to.FieldOfView - from.FieldOfView) * t));
}
