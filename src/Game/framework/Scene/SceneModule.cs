/*
 * Runs each scene through a small state machine driven by its own events. LoadScene and
 * UnloadScene check the name lists, start the operation and note the name as in progress;
 * completion raises an event, and the handlers joined in Initialize move the name on. Initialize
 * must therefore run before the first load, or names would stay in progress. Additive scenes keep
 * their handles by name, while the main scene has a single slot of its own.
 */
using System.Collections;
using Motorsmith.Engine;

namespace Framework;

/// <summary>
/// Loads and unloads the scenes of the asset packages and keeps them in three lists (loading,
/// loaded, unloading) so that no scene is loaded or unloaded twice at once. Its own handlers run
/// before any other subscriber's; on a failure they raise, so other subscribers hear failures only
/// after the module has shut down.
/// </summary>
public sealed class SceneModule : Module, ISceneModule
{
    private readonly List<string> m_LoadingSceneAssetNames = new();
    private readonly List<string> m_LoadedSceneAssetNames = new();
    private readonly List<string> m_UnloadingSceneAssetNames = new();
    /// <summary>
    /// Handles of additive loads only, stored as soon as the load starts. An entry goes when its
    /// load fails or its unload begins.
    /// </summary>
    private readonly Dictionary<string, SceneHandle> m_SceneHandles = new();
    /// <summary>
    /// The handle of the latest main-scene load; until it is done, further main-scene requests are
    /// dropped.
    /// </summary>
    private SceneHandle? m_CurrentMainScene;
    /// <summary>
    /// Set when the load starts, so it can name a scene that is still loading.
    /// </summary>
    private string? m_CurrentMainSceneName;
    private LoadSceneDependencyAssetCallback? _loadSceneDependencyAsset;

    public event LoadSceneSuccessCallback? LoadSceneSuccessEvent;

    public event LoadSceneFailureCallback? LoadSceneFailureEvent;

    public event LoadSceneUpdateCallback? LoadSceneUpdateEvent;

    public event LoadSceneDependencyAssetCallback LoadSceneDependencyAssetEvent
    {
        add => _loadSceneDependencyAsset += value;
        remove => _loadSceneDependencyAsset -= value;
    }

    public event UnloadSceneSuccessCallback? UnloadSceneSuccessEvent;

    public event UnloadSceneFailureCallback? UnloadSceneFailureEvent;

    /// <summary>The name of the scene last loaded in place of the main scene.</summary>
    public string? CurrentMainSceneName => m_CurrentMainSceneName;

    /// <summary>
    /// Handlers run in the order they were added, so joining here first means that a later
    /// subscriber to the success event already finds SceneIsLoaded true.
    /// </summary>
    public override void Initialize()
    {
        LoadSceneSuccessEvent += OnLoadSceneSuccess;
        LoadSceneFailureEvent += OnLoadSceneFailure;
        UnloadSceneSuccessEvent += OnUnloadSceneSuccess;
        UnloadSceneFailureEvent += OnUnloadSceneFailure;
    }

    /// <summary>
    /// The module's handlers leave before the unloading starts: the failure handler throws, and a
    /// scene without a stored handle would otherwise end the loop early. With them gone nothing
    /// moves the names on, so the lists are cleared by hand.
    /// </summary>
    public override void Shutdown()
    {
        LoadSceneSuccessEvent -= OnLoadSceneSuccess;
        LoadSceneFailureEvent -= OnLoadSceneFailure;
        UnloadSceneSuccessEvent -= OnUnloadSceneSuccess;
        UnloadSceneFailureEvent -= OnUnloadSceneFailure;
        // Loops over a copy, so a subscriber that changes the list meanwhile does not break the
        // loop.
        foreach (string name in m_LoadedSceneAssetNames.ToArray())
        {
            if (!SceneIsUnloading(name))
            {
                UnloadScene(name);
            }
        }

        m_LoadedSceneAssetNames.Clear();
        m_LoadingSceneAssetNames.Clear();
        m_UnloadingSceneAssetNames.Clear();
    }

    public bool SceneIsLoading(string sceneAssetName) => m_LoadingSceneAssetNames.Contains(CheckName(sceneAssetName));

    public bool SceneIsLoaded(string sceneAssetName) => m_LoadedSceneAssetNames.Contains(CheckName(sceneAssetName));

    public bool SceneIsUnloading(string sceneAssetName) => m_UnloadingSceneAssetNames.Contains(CheckName(sceneAssetName));

    public void LoadScene(string sceneAssetName, LoadSceneMode sceneMode = LoadSceneMode.Single, Action<Scene?>? loadSceneCallback = null, bool suspendLoad = false, int priority = 100, string packageName = "", object? userData = null)
    {
        CheckName(sceneAssetName);
        // Tested before the loaded list, because a scene being unloaded is still in that list and
        // would otherwise raise the exception below instead of a warning.
        if (SceneIsUnloading(sceneAssetName))
        {
            EngineLog.Warning(Utility.Text.Format("Scene asset '{0}' is being unloaded.", sceneAssetName));
            return;
        }

        if (SceneIsLoading(sceneAssetName))
        {
            EngineLog.Warning(Utility.Text.Format("Scene asset '{0}' is being loaded.", sceneAssetName));
            return;
        }

        if (SceneIsLoaded(sceneAssetName))
        {
            throw new GameFrameworkException(Utility.Text.Format("Scene asset '{0}' is already loaded.", sceneAssetName));
        }

        SceneHandle handle;
        if (sceneMode == LoadSceneMode.Additive)
        {
            if (m_SceneHandles.ContainsKey(sceneAssetName))
            {
                return;
            }

            // A negative priority becomes 0; cast directly in an unchecked context, -1 would turn
            // into 4294967295.
            handle = ResourceManager.GetPackage(packageName).LoadSceneAsync(sceneAssetName, sceneMode, suspendLoad, (uint)Math.Max(0, priority));
            m_SceneHandles[sceneAssetName] = handle;
        }
        else
        {
            // A request made while another main scene loads ends here with no event, callback or
            // log entry.
            if (m_CurrentMainScene is { IsDone: false })
            {
                return;
            }

            handle = ResourceManager.GetPackage(packageName).LoadSceneAsync(sceneAssetName, sceneMode, suspendLoad, (uint)Math.Max(0, priority));
            m_CurrentMainScene = handle;
            m_CurrentMainSceneName = sceneAssetName;
        }

        // Must come before any result is raised, since the handlers take the name off again, even
        // for the invalid handle just below.
        m_LoadingSceneAssetNames.Add(sceneAssetName);
        if (!handle.IsValid)
        {
            // The handle is dropped before the event, as the module's failure handler throws out
            // of Invoke and nothing after it would run; the caller of LoadScene gets that
            // exception.
            Forget(sceneAssetName, handle);
            LoadSceneFailureEvent?.Invoke(sceneAssetName, handle.LastError, userData);
            return;
        }

        handle.Completed += done => OnLoadCompleted(sceneAssetName, done, loadSceneCallback, userData);
        StartRoutine(ReportProgress(sceneAssetName, handle, userData));
    }

    public void UnloadScene(string sceneAssetName, string packageName = "", object? userData = null)
    {
        CheckName(sceneAssetName);
        if (SceneIsUnloading(sceneAssetName))
        {
            throw new GameFrameworkException(Utility.Text.Format("Scene asset '{0}' is being unloaded.", sceneAssetName));
        }

        if (SceneIsLoading(sceneAssetName))
        {
            throw new GameFrameworkException(Utility.Text.Format("Scene asset '{0}' is being loaded.", sceneAssetName));
        }

        if (!SceneIsLoaded(sceneAssetName))
        {
            throw new GameFrameworkException(Utility.Text.Format("Scene asset '{0}' is not loaded yet.", sceneAssetName));
        }

        m_UnloadingSceneAssetNames.Add(sceneAssetName);
        // A scene loaded as the main scene puts no handle in the dictionary, so without an
        // additive entry under its name it takes this failure path.
        if (!m_SceneHandles.TryGetValue(sceneAssetName, out var handle) || handle.SceneObject == null)
        {
            UnloadSceneFailureEvent?.Invoke(sceneAssetName, userData);
            return;
        }

        m_SceneHandles.Remove(sceneAssetName);
        handle.UnloadAsync().Completed += op =>
        {
            // Only Failed counts as a failure; any other final status is reported as success.
            if (op.Status == OperationStatus.Failed)
            {
                UnloadSceneFailureEvent?.Invoke(sceneAssetName, userData);
            }
            else
            {
                UnloadSceneSuccessEvent?.Invoke(sceneAssetName, userData);
            }
        };
    }

    /// <summary>A load that ends in an error is a failure, and its handle is forgotten so the scene can be loaded again.</summary>
    private void OnLoadCompleted(string sceneAssetName, SceneHandle handle, Action<Scene?>? loadSceneCallback, object? userData)
    {
        if (handle.Status == OperationStatus.Failed)
        {
            Forget(sceneAssetName, handle);
            LoadSceneFailureEvent?.Invoke(sceneAssetName, handle.LastError, userData);
            return;
        }

        // The event goes first, so the lists are up to date when the callback runs. The callback
        // is for success only.
        LoadSceneSuccessEvent?.Invoke(sceneAssetName, handle.SceneObject, userData);
        loadSceneCallback?.Invoke(handle.SceneObject);
    }

    /// <summary>
    /// Removes the entry only if it is this very handle; for a main-scene load, which is never
    /// stored there, another handle under the same name stays.
    /// </summary>
    private void Forget(string sceneAssetName, SceneHandle handle)
    {
        if (m_SceneHandles.TryGetValue(sceneAssetName, out var kept) && kept == handle)
        {
            m_SceneHandles.Remove(sceneAssetName);
        }
    }

    /// <summary>One progress event a frame from the frame after the start, the last in the frame the load is done.</summary>
    private IEnumerator ReportProgress(string sceneAssetName, SceneHandle handle, object? userData)
    {
        // A load already done at the first step reports no progress at all.
        if (handle.IsDone)
        {
            yield break;
        }

        while (true)
        {
            yield return null;
            LoadSceneUpdateEvent?.Invoke(sceneAssetName, handle.Progress, userData);
            // Tested after the event, so the last progress is still sent: a load found done at the
            // third step gives three events.
            if (handle.IsDone)
            {
                yield break;
            }
        }
    }

    private void OnLoadSceneSuccess(string sceneAssetName, Scene? scene, object? userData)
    {
        m_LoadingSceneAssetNames.Remove(sceneAssetName);
        m_LoadedSceneAssetNames.Add(sceneAssetName);
    }

    /// <summary>
    /// The name is removed before the throw, so a later request for the scene is not turned away as
    /// still loading.
    /// </summary>
    private void OnLoadSceneFailure(string sceneAssetName, string errorMessage, object? userData)
    {
        m_LoadingSceneAssetNames.Remove(sceneAssetName);
        throw new GameFrameworkException(Utility.Text.Format("Load scene failure, scene asset name '{0}', error message '{1}'.", sceneAssetName, errorMessage));
    }

    private void OnUnloadSceneSuccess(string sceneAssetName, object? userData)
    {
        m_UnloadingSceneAssetNames.Remove(sceneAssetName);
        m_LoadedSceneAssetNames.Remove(sceneAssetName);
    }

    /// <summary>
    /// The name stays in the loaded list, so the scene still counts as loaded after a failed
    /// unload.
    /// </summary>
    private void OnUnloadSceneFailure(string sceneAssetName, object? userData)
    {
        m_UnloadingSceneAssetNames.Remove(sceneAssetName);
        throw new GameFrameworkException(Utility.Text.Format("Unload scene failure, scene asset name '{0}'.", sceneAssetName));
    }

    /// <summary>
    /// Hands the name back so that checks can be written inline; a null or empty name makes even
    /// the SceneIs queries throw rather than answer false.
    /// </summary>
    private static string CheckName(string sceneAssetName) =>
        string.IsNullOrEmpty(sceneAssetName) ? throw new GameFrameworkException("Scene asset name is invalid.") : sceneAssetName;
}
