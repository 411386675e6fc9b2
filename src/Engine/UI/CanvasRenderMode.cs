namespace Motorsmith.Engine;

/// <summary>Where a root canvas is drawn.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over the whole window, at the reference resolution scaled to fit.</summary>
    ScreenSpaceOverlay,

    /// <summary>In the 3D scene, at its transform, seen through its world camera.</summary>
    WorldSpace,
}
