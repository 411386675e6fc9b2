using Motorsmith.Engine;

namespace Framework;

/// <summary>The asset service: loads assets and template objects from the asset packages.</summary>
public interface IResourceModule : IModule
{
    /// <summary>A new instance of the template at the location, under the parent (none: the scene root).</summary>
    GameObject LoadGameObject(string location, Transform? parent = null, string packageName = "");

    /// <summary>A new instance of the template, in a later frame; null when cancelled.</summary>
    Task<GameObject?> LoadGameObjectAsync(string location, Transform? parent = null, CancellationToken cancellationToken = default, string packageName = "");
}
