using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// Asset package set-up: starts the set-up of the default package without blocking and, once it
/// has succeeded, moves on by play mode (editor simulation to login, offline to resource set-up).
/// A set-up that fails stops start-up here and says why on screen.
/// </summary>
public sealed class ProcedureInitPackage : ProcedureBase
{
    private IFsm<IProcedureManager>? _procedureOwner;

    private const string Stage = "Setting up the asset package";

    protected internal override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        _procedureOwner = procedureOwner;
        var resources = GameEntry.ResourceModule;
        if (resources == null)
        {
            StartupFailure.Report(Stage, "there is no resource service");
            return;
        }

        int playMode = resources.PlayMode;
        MainThread.Run(() => InitPackageSafely(resources, playMode), "Package set-up");
    }

    private async Task InitPackageSafely(IResourceModule resources, int playMode)
    {
        try
        {
            await InitPackage(resources, playMode);
        }
        catch (Exception e) when (IsCurrent)
        {
            StartupFailure.Report(Stage, e);
        }
    }

    private bool IsCurrent => IsCurrentIn(_procedureOwner);

    private async Task InitPackage(IResourceModule resources, int playMode)
    {
        var operation = await resources.InitPackage(string.Empty);
        if (!IsCurrent)
        {
            return;
        }

        if (operation is not { Status: OperationStatus.Succeed })
        {
            StartupFailure.Report(Stage, operation == null ? "the package was set up before" : string.IsNullOrEmpty(operation.Error) ? "the set-up did not succeed" : operation.Error);
            return;
        }

        GameEvent.Send("RefreshVersion");
        if (playMode == 0)
        {
            ChangeState<ProcedureLogin>(_procedureOwner!);
        }
        else if (playMode == 1)
        {
            ChangeState<ProcedureInitResources>(_procedureOwner!);
        }
        else
        {
            StartupFailure.Report(Stage, $"the play mode {playMode} has no next stage");
        }
    }
}
