using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>One particle of an emitter, as it stands after the last step.</summary>
public struct Particle
{
    /// <summary>Where it is drawn.</summary>
    public Vector2 Position;

    /// <summary>Where velocity and gravity alone would have taken it.</summary>
    public Vector2 FreePosition;

    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public Color Color;
    public float Size;
}
