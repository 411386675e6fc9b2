namespace Motorsmith.Engine;

/// <summary>
/// One holder of a loaded asset. The package keeps the asset while any handle of it is unreleased;
/// <see cref="Release"/> gives this one up. A handle stays valid until released or until its
/// package force-unloads everything.
/// </summary>
public sealed class AssetHandle
{
    private readonly Completion<AssetHandle> _completion;
    private AssetProvider? _provider;
    private bool _released;

    internal AssetHandle(AssetInfo info, Type? requestedType)
    {
        _completion = new Completion<AssetHandle>(this);
        AssetInfo = info;
        RequestedType = requestedType;
    }

    public AssetInfo AssetInfo { get; }

    internal Type? RequestedType { get; }

    public OperationStatus Status { get; private set; } = OperationStatus.Processing;

    public string LastError { get; private set; } = string.Empty;

    public bool IsDone => Status is OperationStatus.Succeed or OperationStatus.Failed;

    public float Progress => IsDone ? 1f : 0f;

    public bool IsValid => !_released && (_provider == null || !_provider.Destroyed);

    /// <summary>The asset; null until done, when the load failed, and once the handle is no longer valid.</summary>
    public object? AssetObject => IsValid ? _provider?.Asset : null;

    public T? GetAssetObject<T>()
        where T : class => AssetObject as T;

    /// <summary>Completes with the handle on the main thread in the frame the load is done.</summary>
    public Task<AssetHandle> Task => _completion.Task;

    /// <summary>Raised once when done; a handler added after that runs at once.</summary>
    public event Action<AssetHandle> Completed
    {
        add => _completion.Add(value);
        remove => _completion.Remove(value);
    }

    public void Release()
    {
        if (_released)
        {
            return;
        }

        _released = true;
        if (_provider != null)
        {
            _provider.RefCount--;
        }
    }

    internal void Succeed(AssetProvider provider)
    {
        _provider = provider;
        provider.RefCount++;
        Complete(OperationStatus.Succeed, string.Empty);
    }

    internal void Fail(string error) => Complete(OperationStatus.Failed, error);

    private void Complete(OperationStatus status, string error)
    {
        Status = status;
        LastError = error;
        _completion.Fire($"Asset handle '{AssetInfo.Location}' completion");
    }

    public override string ToString() => AssetInfo + " (" + Status + ")";
}
