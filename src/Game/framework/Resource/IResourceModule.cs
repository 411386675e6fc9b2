namespace Framework;

/// <summary>The asset service: loads assets and template objects from the asset packages.</summary>
public interface IResourceModule : IModule
{
}
