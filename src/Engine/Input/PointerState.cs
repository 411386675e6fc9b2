using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>One pointer as sampled this frame. Ids: mouse buttons -1 (left), -2 (right), -3 (middle); touches from 0.</summary>
public sealed class PointerState
{
    internal PointerState(int id) => Id = id;

    public int Id { get; }

    public bool IsMouse => Id < 0;

    /// <summary>Screen pixels, origin top left, y down.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public bool IsDown { get; internal set; }

    public bool PressedThisFrame { get; internal set; }

    public bool ReleasedThisFrame { get; internal set; }

    internal Vector2 FrameStartPosition;

    /// <summary>Whether the pointer went anywhere or changed this frame.</summary>
    internal bool Active => PressedThisFrame || ReleasedThisFrame || Delta != Vector2.Zero;
}
