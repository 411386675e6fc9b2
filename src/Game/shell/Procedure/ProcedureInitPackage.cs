using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// Asset package set-up: starts the set-up of the default package without blocking and, once it
/// has succeeded, moves on by play mode (editor simulation to login, offline to resource set-up).
/// A set-up that fails leaves the chain here; the package manager has logged why.
/// </summary>
public sealed class ProcedureInitPackage : ProcedureBase
{
    private IFsm<IProcedureManager>? _procedureOwner;

    protected internal override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        _procedureOwner = procedureOwner;
        var resources = GameEntry.ResourceModule;
        if (resources == null)
        {
            return;
        }

        int playMode = resources.PlayMode;
        MainThread.Run(() => InitPackage(resources, playMode), "Package set-up");
    }

    private async Task InitPackage(IResourceModule resources, int playMode)
    {
        var operation = await resources.InitPackage(string.Empty);
        if (operation is { Status: OperationStatus.Failed })
        {
            StartupFailure.Report("Setting up the asset package", operation.Error);
            return;
        }

        if (operation is not { Status: OperationStatus.Succeed } || _procedureOwner == null || _procedureOwner.CurrentState != this)
        {
            return;
        }

        GameEvent.Send("RefreshVersion");
        if (playMode == 0)
        {
            ChangeState<ProcedureLogin>(_procedureOwner);
        }
        else if (playMode == 1)
        {
            ChangeState<ProcedureInitResources>(_procedureOwner);
        }
    }
}
