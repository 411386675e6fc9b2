namespace Motorsmith.Engine;

/// <summary>What a virtual camera gives the real one besides its pose.</summary>
public sealed class CameraLens
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
}
