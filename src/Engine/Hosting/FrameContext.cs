namespace Motorsmith.Engine;

/// <summary>
/// What an engine system runs with in its phase: the frame's time, the renderer of the frame, the
/// device that makes resources, and (inside the engine) the world it belongs to.
/// </summary>
public readonly struct FrameContext
{
    internal FrameContext(World world) => World = world;

    internal World World { get; }

    public IRenderer Renderer => World.Graphics;

    public IGraphicsDevice Graphics => World.Graphics;

    /// <summary>Scaled seconds of this frame.</summary>
    public float DeltaTime => (float)World.Time.DeltaTime;

    public float UnscaledDeltaTime => (float)World.Time.UnscaledDeltaTime;

    /// <summary>Frames begun since the start; 1 during the first frame.</summary>
    public int FrameCount => World.Time.FrameCount;
}
