using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>
/// One object under a pointer. <see cref="Interactable"/> is false inside a non-interactable canvas
/// group: the hit still stops the pointer, but the group's components are not told.
/// </summary>
public readonly record struct RaycastResult(GameObject GameObject, Graphic? Graphic, Canvas? Canvas, Vector2 ScreenPosition, bool Interactable = true)
{
    public bool IsValid => GameObject is not null;
}
