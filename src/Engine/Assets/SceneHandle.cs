namespace Motorsmith.Engine;

/// <summary>
/// A scene load asked of a package. A handle the package refused at once (unknown location, package
/// not set up) is invalid and done, with the reason in <see cref="LastError"/>.
/// </summary>
public sealed class SceneHandle
{
    private readonly SceneOperation? _operation;
    private readonly string _refusal = string.Empty;
    private Action<SceneHandle>? _completed;

    internal SceneHandle(string location, string refusal)
    {
        Location = location;
        _refusal = refusal;
    }

    internal SceneHandle(string location, SceneOperation operation)
    {
        Location = location;
        _operation = operation;
        operation.Completed += OnOperationCompleted;
    }

    public string Location { get; }

    public bool IsValid => _operation != null;

    public bool IsDone => _operation?.IsDone ?? true;

    public float Progress => _operation?.Progress ?? 0f;

    public OperationStatus Status => _operation == null ? OperationStatus.Failed
        : !_operation.IsDone ? OperationStatus.Processing
        : _operation.Succeeded ? OperationStatus.Succeed : OperationStatus.Failed;

    public string LastError => _operation?.Error ?? _refusal;

    /// <summary>The loaded scene; null until the load is done and when it failed.</summary>
    public Scene? SceneObject => _operation?.Scene;

    /// <summary>Raised once when the load is done (not for a refused handle); a handler added after that runs at once.</summary>
    public event Action<SceneHandle> Completed
    {
        add
        {
            if (_operation == null)
            {
                return;
            }

            if (_operation.IsDone)
            {
                value(this);
            }
            else
            {
                _completed += value;
            }
        }

        remove => _completed -= value;
    }

    /// <summary>Lets a load started with its activation held back finish.</summary>
    public void ActivateScene()
    {
        if (_operation != null)
        {
            _operation.AllowSceneActivation = true;
        }
    }

    /// <summary>Unloads the scene this handle loaded; the operation fails when there is none.</summary>
    public UnloadSceneOperation UnloadAsync()
    {
        var scene = SceneObject;
        if (scene == null || !scene.IsLoaded)
        {
            return UnloadSceneOperation.Refused(Location, $"The scene '{Location}' is not loaded.");
        }

        return UnloadSceneOperation.For(SceneManager.UnloadSceneAsync(scene));
    }

    private void OnOperationCompleted(SceneOperation operation)
    {
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }
}
