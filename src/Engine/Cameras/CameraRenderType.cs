namespace Motorsmith.Engine;

public enum CameraRenderType
{
    /// <summary>Draws on its own, in order of depth, then the overlays of its stack.</summary>
    Base,

    /// <summary>Draws only as part of a base camera's stack, over it, sharing its viewport.</summary>
    Overlay,
}
