namespace Framework;

/// <summary>A stage of the game's life: a state of the procedure machine.</summary>
public abstract class ProcedureBase : FsmState<IProcedureManager>
{
    protected internal override void OnInit(IFsm<IProcedureManager> procedureOwner) => base.OnInit(procedureOwner);

    protected internal override void OnEnter(IFsm<IProcedureManager> procedureOwner) => base.OnEnter(procedureOwner);

    protected internal override void OnUpdate(IFsm<IProcedureManager> procedureOwner) => base.OnUpdate(procedureOwner);

    protected internal override void OnLeave(IFsm<IProcedureManager> procedureOwner, bool isShutdown) => base.OnLeave(procedureOwner, isShutdown);

    protected internal override void OnDestroy(IFsm<IProcedureManager> procedureOwner) => base.OnDestroy(procedureOwner);

    /// <summary>
    /// Whether this procedure is still the current stage of a running game: an asynchronous step
    /// that ends after start-up has moved on, shut down or gone with its world does nothing more.
    /// </summary>
    protected bool IsCurrentIn(IFsm<IProcedureManager>? procedureOwner) =>
        procedureOwner != null && procedureOwner.CurrentState == this && GameEntry.FsmModule is Module { IsDestroyed: false };

    /// <summary>The stage as start-up names it: "Launch" for "GameLogic.ProcedureLaunch"; "Booting" before any.</summary>
    public static string StageName(string? typeName)
    {
        if (string.IsNullOrEmpty(typeName))
        {
            return "Booting";
        }

        string name = typeName[(typeName.LastIndexOf('.') + 1)..];
        return name.StartsWith("Procedure", StringComparison.Ordinal) && name.Length > "Procedure".Length ? name["Procedure".Length..] : name;
    }
}
