namespace Motorsmith.Engine;

/// <summary>
/// Something drawn in world units through the main (orthographic) camera in frame phase 7, before
/// the scene's overlays and the canvases: by <see cref="SortingOrder"/>, then tree order (parents
/// before children, siblings in order), so later ones appear on top.
/// </summary>
public abstract class WorldRenderer : Behaviour
{
    /// <summary>Higher draws later, on top.</summary>
    public int SortingOrder { get; set; }

    internal abstract void DrawWorld(IRenderer renderer, in WorldDrawContext context);
}
