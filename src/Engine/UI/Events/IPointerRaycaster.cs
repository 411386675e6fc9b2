using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>Something pointers can hit: the canvases, and later the world's colliders.</summary>
public interface IPointerRaycaster
{
    /// <summary>Raycasters with a higher priority lie in front: all their hits come first.</summary>
    int RaycastPriority { get; }

    /// <summary>Appends the hits at the screen point, topmost first.</summary>
    void Raycast(Vector2 screenPoint, List<RaycastResult> results);
}
