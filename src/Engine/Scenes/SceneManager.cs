namespace Motorsmith.Engine;

/// <summary>
/// Named scenes built by code. A load or unload completes in a later frame (frame phase 2), never
/// inside the call that asked for it.
/// </summary>
public static class SceneManager
{
    private static SceneSystem Scenes => World.Current.Scenes;

    public static Scene? ActiveScene => Scenes.ActiveScene;

    public static IReadOnlyList<Scene> LoadedScenes => Scenes.LoadedScenes;

    public static event Action<Scene, LoadSceneMode>? SceneLoaded
    {
        add => Scenes.SceneLoaded += value;
        remove => Scenes.SceneLoaded -= value;
    }

    public static event Action<Scene>? SceneUnloaded
    {
        add => Scenes.SceneUnloaded += value;
        remove => Scenes.SceneUnloaded -= value;
    }

    /// <summary>
    /// Registers the code that builds a scene. Objects created inside it belong to the new scene;
    /// their Awake runs once the whole scene is built. A load takes <paramref name="loadFrames"/>
    /// frames, which lets loading screens show progress.
    /// </summary>
    public static void Register(string name, Action<Scene> build, int loadFrames = 1) => Scenes.Register(name, build, loadFrames);

    public static bool IsRegistered(string name) => Scenes.IsRegistered(name);

    public static SceneOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => Scenes.LoadAsync(name, mode);

    public static SceneOperation UnloadSceneAsync(Scene scene) => Scenes.UnloadAsync(scene);

    /// <summary>Unloads the loaded scene of that name; the operation fails when there is none.</summary>
    public static SceneOperation UnloadSceneAsync(string name)
    {
        var scene = Scenes.GetSceneByName(name);
        return scene != null ? Scenes.UnloadAsync(scene) : Scenes.UnloadAsync(new Scene(name));
    }

    public static Scene? GetSceneByName(string name) => Scenes.GetSceneByName(name);

    public static void SetActiveScene(Scene scene) => Scenes.SetActiveScene(scene);

    /// <summary>Moves a root object, with its children, into another loaded scene.</summary>
    public static void MoveGameObjectToScene(GameObject go, Scene scene) => Scenes.MoveRoot(go, scene);

    /// <summary>Moves the object's root to the scene that survives single loads.</summary>
    public static void DontDestroyOnLoad(GameObject go) => Scenes.KeepAcrossLoads(go);
}
