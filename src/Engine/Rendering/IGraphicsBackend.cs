namespace Motorsmith.Engine;

/// <summary>
/// What a host draws with: one backend that makes resources (<see cref="IGraphicsDevice"/>) and
/// draws frames (<see cref="IRenderer"/>). Code that draws is handed only the renderer; code that
/// loads reaches the device through <see cref="Texture"/> and <see cref="Font"/>.
/// </summary>
public interface IGraphicsBackend : IGraphicsDevice, IRenderer
{
}
