namespace Motorsmith.Engine;

/// <summary>What a camera clears in its viewport before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour (<see cref="Camera.BackgroundColor"/>) and depth.</summary>
    SolidColor,

    /// <summary>Depth only: it draws over what is there.</summary>
    DepthOnly,

    Nothing,
}
