using Framework;

namespace GameLogic;

/// <summary>
/// Login: the store, the adverts and the network count as ready at once; the backend's dependency
/// check reports on a worker thread, and once it has, preloading starts.
/// </summary>
public sealed class ProcedureLogin : ProcedureBase
{
    private bool _initIapDown;
    private bool _initAdsDown;
    private bool _hasInternet;

    // Written by the check's worker thread, read here each frame: release on write, acquire on read.
    private bool _syncDataDown;

    /// <summary>The thread that reported the check, for tests: 0 until it has.</summary>
    internal int SyncThreadId { get; private set; }

    public bool SyncDataDown => Volatile.Read(ref _syncDataDown);

    protected internal override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        _initAdsDown = true;
        BackendApp.CheckAndFixDependenciesAsync().ContinueWith(
            check =>
            {
                _ = BackendApp.DefaultInstance;
                SyncThreadId = Environment.CurrentManagedThreadId;
                Volatile.Write(ref _syncDataDown, true);
            },
            CancellationToken.None,
            TaskContinuationOptions.None,
            TaskScheduler.Default);
        _initIapDown = true;
        _hasInternet = true;
    }

    protected internal override void OnUpdate(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnUpdate(procedureOwner);
        if (_initIapDown && _initAdsDown && _hasInternet && SyncDataDown)
        {
            ChangeState<ProcedurePreload>(procedureOwner);
        }
    }
}
