using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>One object under a pointer: what was hit, on which canvas (none for the world's raycasters), where.</summary>
public readonly record struct RaycastResult(GameObject GameObject, Graphic? Graphic, Canvas? Canvas, Vector2 ScreenPosition)
{
    public bool IsValid => GameObject is not null;
}
