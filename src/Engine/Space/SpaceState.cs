namespace Motorsmith.Engine;

/// <summary>The 3D state of one world that belongs to no object: the ambient light and the drawing's reused lists.</summary>
internal sealed class SpaceState
{
    public Color AmbientColor { get; set; } = new(90, 96, 110);

    public SceneLighting Lighting { get; } = new();

    public List<Camera> Cameras { get; } = new();

    public List<MeshDraw> Draws { get; } = new();
}
