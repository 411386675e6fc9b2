/*
 * Entering starts a timed wait that only raises a flag; the per-frame update sees the flag and
 * changes to login, so the change is made from the stage's own update.
 */
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>Resource set-up: a second of game time, then login.</summary>
public sealed class ProcedureInitResources : ProcedureBase
{
    public const float Seconds = 1f;

    private bool m_InitResourcesComplete;

    protected internal override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        // Cleared before the wait starts; otherwise a second visit would leave on its first
        // update.
        m_InitResourcesComplete = false;
        MainThread.Run(Wait, "Resource set-up");
    }

    protected internal override void OnUpdate(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnUpdate(procedureOwner);
        if (m_InitResourcesComplete)
        {
            ChangeState<ProcedureLogin>(procedureOwner);
        }
    }

    private async Task Wait()
    {
        await MainThread.Delay(Seconds);
        m_InitResourcesComplete = true;
    }
}
