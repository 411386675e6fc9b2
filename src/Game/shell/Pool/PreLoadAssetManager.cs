using Framework;

namespace GameLogic;

/// <summary>Keeps the assets that scene data lists referenced; the game neither fills nor reads the list.</summary>
public sealed class PreLoadAssetManager : Singleton<PreLoadAssetManager>
{
    public List<object> preloadAssets = new();
}
