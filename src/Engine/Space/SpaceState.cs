namespace Motorsmith.Engine;

/// <summary>The 3D settings of one world that belong to no object: the ambient light.</summary>
internal sealed class SpaceState
{
    public Color AmbientColor { get; set; } = new(90, 96, 110);
}
