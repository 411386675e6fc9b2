using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>What a world renderer draws with: its object's map to screen pixels and the camera's world-to-screen map.</summary>
internal readonly struct WorldDrawContext
{
    public WorldDrawContext(in Matrix3x2 localToScreen, in Matrix3x2 worldToScreen, float pixelsPerUnit, World2DState state)
    {
        LocalToScreen = localToScreen;
        WorldToScreen = worldToScreen;
        PixelsPerUnit = pixelsPerUnit;
        State = state;
    }

    /// <summary>The object's local units (y up) to screen pixels (y down).</summary>
    public Matrix3x2 LocalToScreen { get; }

    public Matrix3x2 WorldToScreen { get; }

    public float PixelsPerUnit { get; }

    public World2DState State { get; }
}
