namespace Motorsmith.Engine;

/// <summary>The deferred half of an asynchronous load: the package loads the asset when the operation runs.</summary>
internal sealed class AssetLoadOperation : AssetOperation
{
    private readonly AssetPackage _package;
    private readonly AssetHandle _handle;

    public AssetLoadOperation(AssetPackage package, AssetHandle handle)
    {
        _package = package;
        _handle = handle;
    }

    internal override void Execute()
    {
        _package.CompleteLoad(_handle);
        Finish(_handle.Status == OperationStatus.Succeed, _handle.LastError);
    }

    /// <summary>A waiter on the handle must never hang, so the handle fails with the operation.</summary>
    internal override void Abort(string error)
    {
        if (!_handle.IsDone)
        {
            _handle.Fail(error);
        }

        base.Abort(error);
    }
}
