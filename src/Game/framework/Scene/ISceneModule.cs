namespace Framework;

/// <summary>The scene service: loads and unloads scenes from the asset packages.</summary>
public interface ISceneModule : IModule
{
}
