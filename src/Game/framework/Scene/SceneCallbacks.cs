/*
 * Gives the scene events their signatures: each passes the scene's asset name first and the
 * caller's userData last, and only a failed load brings an error text with it, while a failed
 * unload does not.
 */
using Motorsmith.Engine;

namespace Framework;

public delegate void LoadSceneSuccessCallback(string sceneAssetName, Scene? scene, object? userData);

public delegate void LoadSceneFailureCallback(string sceneAssetName, string errorMessage, object? userData);

public delegate void LoadSceneUpdateCallback(string sceneAssetName, float progress, object? userData);

public delegate void LoadSceneDependencyAssetCallback(string sceneAssetName, string dependencyAssetName, int loadedCount, int totalCount, object? userData);

public delegate void UnloadSceneSuccessCallback(string sceneAssetName, object? userData);

public delegate void UnloadSceneFailureCallback(string sceneAssetName, object? userData);
