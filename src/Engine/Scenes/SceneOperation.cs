namespace Motorsmith.Engine;

/// <summary>A scene load or unload under way. It completes in a later frame, never in the call.</summary>
public sealed class SceneOperation
{
    private readonly Completion<SceneOperation> _completion;

    internal SceneOperation(string sceneName, bool isLoad)
    {
        _completion = new Completion<SceneOperation>(this);
        SceneName = sceneName;
        IsLoad = isLoad;
    }

    public string SceneName { get; }

    public bool IsLoad { get; }

    /// <summary>0 to 1; a load rests at 0.9 while activation is held back.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; private set; }

    public bool Succeeded { get; private set; }

    /// <summary>Why the operation failed; empty on success.</summary>
    public string Error { get; private set; } = string.Empty;

    /// <summary>The loaded scene (null until a load is done, and for unloads).</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>With false, a load waits at 0.9 and does not build its scene until set back to true.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    internal int FramesNeeded { get; init; } = 1;

    internal int FramesElapsed { get; set; }

    internal Scene? Target { get; init; }

    internal LoadSceneMode Mode { get; init; }

    /// <summary>Raised once when done; a handler added after that runs at once.</summary>
    public event Action<SceneOperation> Completed
    {
        add => _completion.Add(value);
        remove => _completion.Remove(value);
    }

    /// <summary>Awaitable form; resumes on the main thread.</summary>
    public Task<SceneOperation> AsTask() => _completion.Task;

    internal void Finish(bool success, string error)
    {
        if (IsDone)
        {
            return;
        }

        Succeeded = success;
        Error = error;
        if (success)
        {
            Progress = 1f;
        }

        IsDone = true;
        _completion.Fire($"Scene operation '{SceneName}' completion");
    }
}
