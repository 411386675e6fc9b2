using Motorsmith.Engine;

namespace Framework;

/// <summary>The scene service: loads and unloads scenes from the asset packages, in addition to the open ones or in place of the main scene.</summary>
public interface ISceneModule : IModule
{
    event LoadSceneSuccessCallback LoadSceneSuccessEvent;

    event LoadSceneFailureCallback LoadSceneFailureEvent;

    event LoadSceneUpdateCallback LoadSceneUpdateEvent;

    /// <summary>Can be subscribed; it is never raised.</summary>
    event LoadSceneDependencyAssetCallback LoadSceneDependencyAssetEvent;

    event UnloadSceneSuccessCallback UnloadSceneSuccessEvent;

    event UnloadSceneFailureCallback UnloadSceneFailureEvent;

    void LoadScene(string sceneAssetName, LoadSceneMode sceneMode = LoadSceneMode.Single, Action<Scene?>? loadSceneCallback = null, bool suspendLoad = false, int priority = 100, string packageName = "", object? userData = null);

    void UnloadScene(string sceneAssetName, string packageName = "", object? userData = null);

    bool SceneIsLoading(string sceneAssetName);

    bool SceneIsLoaded(string sceneAssetName);

    bool SceneIsUnloading(string sceneAssetName);
}
