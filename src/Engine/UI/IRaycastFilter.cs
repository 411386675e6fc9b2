using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>A component beside a graphic that decides which of the graphic's points catch pointers.</summary>
public interface IRaycastFilter
{
    /// <summary>False lets a pointer at this screen point through to what lies behind.</summary>
    bool IsRaycastLocationValid(Vector2 screenPoint);
}
