namespace Motorsmith.Engine;

/// <summary>Draw order bands of materials: lower queues draw first; from <see cref="Transparent"/> on, back to front.</summary>
public static class RenderQueue
{
    public const int Geometry = 2000;
    public const int Transparent = 3000;
    public const int Overlay = 4000;
}
